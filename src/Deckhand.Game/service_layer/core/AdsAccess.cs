using Deckhand.Engine;
using Deckhand.Game.Content.Tuning;
using Deckhand.Game.Services.Analytics;

namespace Deckhand.Game.ServiceLayer.Core;

/// <summary>
/// The facade's ads. Until the service layer's ad manager exists, banners and interstitials go to the
/// game's own ad wrapper when its scene holds one; without it nothing shows.
/// </summary>
public sealed class AdsAccess
{
    /// <summary>Switches the banner on or off; asking for the state it is in already does nothing.</summary>
    public void SetBannerAdsEnabled(bool enabled)
    {
        var runtime = Runtime.Current;
        if (runtime is null) return;
        var state = AdsAccessState.Of(runtime);
        if (state.BannerEnabled == enabled) return;
        state.BannerEnabled = enabled;
        var ads = Provider(runtime);
        if (ads is null) return;
        if (enabled) ads.ShowBanner();
        else ads.HideBanner();
    }

    /// <summary>Whether the banner is switched on in the current running game.</summary>
    public bool BannerEnabled
    {
        get
        {
            var runtime = Runtime.Current;
            return runtime is not null && AdsAccessState.Of(runtime).BannerEnabled;
        }
    }

    /// <summary>
    /// Asks for an interstitial at <paramref name="location"/>. Within
    /// <see cref="ServiceSettings.InterstitialCooldown"/> of the last one shown it is refused and
    /// <paramref name="interstitialFinished"/> runs at once; with no interstitial ready the wrapper
    /// loads one and the callback never runs, nor does it without an ad wrapper.
    /// </summary>
    public void ShowInterstitialAd(string location, Action? interstitialFinished = null)
    {
        var runtime = Runtime.Current;
        if (runtime is null) return;
        var state = AdsAccessState.Of(runtime);
        state.Add(location);
        runtime.Log.Info("Interstitial asked for: " + location);
        var ads = Provider(runtime);
        if (ads is null) return;
        float now = runtime.Time.RealtimeSinceStartup;
        if (state.LastInterstitialAt is { } last && now - last < ServiceSettings.InterstitialCooldown)
        {
            runtime.Log.Info("Interstitial refused, too soon after the last: " + location);
            interstitialFinished?.Invoke();
            return;
        }
        if (ads.IsInterstitialAdReady(location)) state.LastInterstitialAt = now;
        ads.ShowInterstitialAd(location, interstitialFinished);
    }

    /// <summary>The placements asked for so far in the current running game, oldest first.</summary>
    public IReadOnlyList<string> RequestedInterstitials
    {
        get
        {
            var runtime = Runtime.Current;
            return runtime is null ? Array.Empty<string>() : AdsAccessState.Of(runtime).Placements;
        }
    }

    /// <summary>The scene's ad wrapper, looked up without the singleton's complaint when there is none.</summary>
    private static IAdProvider? Provider(Runtime runtime) =>
        runtime.Singletons.TryGet<AdMediationHelper>(out var helper) && helper != null ? helper : null;
}
