/*
 * Gives callers a narrow way to the consent manager: every call is forwarded unchanged, and no
 * consent state is kept here, so answers are always the manager's current ones.
 */
using OVServer;

namespace OVGDPR;

public sealed class GDPRAccess
{
    private readonly GDPRManager m_manager;

    public GDPRAccess(GDPRManager manager) => m_manager = manager;

    public GDPRManager Manager => m_manager;

    public bool HasGivenConsent() => m_manager.HasGivenConsent();
    public bool HasAnsweredGDPR() => m_manager.HasAnsweredGDPR();
    public bool DoesGDPRApply() => m_manager.DoesGDPRApply();
    public void SetConsentRecord(GDPRConsentRecord? record) => m_manager.SetConsentRecord(record);
}
