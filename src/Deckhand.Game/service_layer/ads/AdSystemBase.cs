using System.Collections;
using Deckhand.Engine.Routines;

namespace OVAds;

/// <summary>One kind of ad with its switch and the provider it found by walking its list of provider names.</summary>
public abstract class AdSystemBase
{
    protected readonly AdsManager m_manager;
    protected AdsProviderBase? m_provider;
    protected bool m_adsEnabled = true;

    protected AdSystemBase(AdsManager manager) => m_manager = manager;

    /// <summary>The provider names to try, first available wins.</summary>
    public virtual IReadOnlyList<string> ProviderNames { get; } = new[] { MediationAdsProvider.NAME };

    public AdsProviderBase? Provider => m_provider;

    public bool AdsEnabled
    {
        get => m_adsEnabled;
        set => m_adsEnabled = value;
    }

    /// <summary>Walks the provider names until the manager hands out one.</summary>
    public IEnumerator FindProvider()
    {
        while (m_provider is null)
        {
            foreach (var name in ProviderNames)
            {
                var provider = m_manager.GetProvider(name);
                if (provider is null) continue;
                m_provider = provider;
                OnProviderFound();
                yield break;
            }
            yield return null;
        }
    }

    /// <summary>Hands the system a provider of the platform's own in place of the one it looked for.</summary>
    public void ReplaceProvider(AdsProviderBase provider)
    {
        m_provider = provider;
        OnProviderFound();
    }

    protected virtual void OnProviderFound() { }

    public virtual void CoreInitialisationCompleted() { }
}
