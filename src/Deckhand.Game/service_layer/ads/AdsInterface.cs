using Deckhand.Engine.Core;

namespace OVAds;

/// <summary>The start-up scene's ads settings: the ad-mediation key for every kind of ad.</summary>
public sealed class AdsInterface : MonoBehaviour, AdsManager.IDelegate
{
    public string m_mediationAppKey = string.Empty;

    public string GetMediationAppKey() => m_mediationAppKey;
}
