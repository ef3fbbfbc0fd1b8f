using Deckhand.Engine;

namespace Deckhand.Game.ServiceLayer.Core;

/// <summary>The facade's ads; no-ops until the ad manager exists.</summary>
public sealed class AdsAccess
{
    public bool BannerEnabled { get; private set; }

    public void SetBannerAdsEnabled(bool enabled) => BannerEnabled = enabled;

    /// <summary>
    /// Asks for an interstitial at <paramref name="location"/>. With no ad manager yet nothing shows
    /// and <paramref name="interstitialFinished"/> never runs; the request is remembered per running
    /// game so the callers' gates can be checked.
    /// </summary>
    public void ShowInterstitialAd(string location, Action? interstitialFinished = null)
    {
        var runtime = Runtime.Current;
        if (runtime is null) return;
        InterstitialRequests.Of(runtime).Add(location);
        runtime.Log.Info("Interstitial asked for: " + location);
    }

    /// <summary>The placements asked for so far in the current running game, oldest first.</summary>
    public IReadOnlyList<string> RequestedInterstitials
    {
        get
        {
            var runtime = Runtime.Current;
            return runtime is null ? Array.Empty<string>() : InterstitialRequests.Of(runtime).Placements;
        }
    }
}
