using Deckhand.Engine.Core;

namespace OVGDPR;

/// <summary>The start-up scene's consent text and pop-up template.</summary>
public sealed class GDPRInterface : MonoBehaviour, GDPRManager.IDelegate
{
    public GDPRData? m_data;
    public Template? m_popUp;

    public GDPRData? GetGDPRData() => m_data;
    public Template? GetPopUpTemplate() => m_popUp;
}
