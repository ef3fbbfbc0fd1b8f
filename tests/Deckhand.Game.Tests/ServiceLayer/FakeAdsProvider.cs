/*
 * Stands in for a real ad network in the gate tests: it notes each placement shown and holds the
 * ad's end callback until Finish is called.
 */
using Deckhand.Engine.Core;
using OVAds;

namespace Deckhand.Game.Tests.ServiceLayer;

/// <summary>An ad provider whose readiness and capping the test sets, and whose ads end when the test says.</summary>
internal sealed class FakeAdsProvider : AdsProviderBase
{
    public bool Ready = true;
    public bool Capped;
    public readonly List<string> Shown = new();
    private Action? finished;

    public override string Name => "fake";
    public override void Initialise(SceneObject owner) { }
    public override void SetConsent(bool canTrack) { }
    public override void DoOnApplicationPause(bool paused) { }
    public override bool IsInterstitialReady() => Ready;
    public override bool IsInterstitialCapped(string placement) => Capped;

    public override void ShowInterstitial(string placement, Action onFinished)
    {
        Shown.Add(placement);
        finished = onFinished;
    }

    /// <summary>
    /// The field is emptied before the callback runs, so a second Finish does nothing and an ad
    /// started from inside the callback keeps its own.
    /// </summary>
    public void Finish()
    {
        var f = finished;
        finished = null;
        f?.Invoke();
    }

    public static void Reward() => RaiseRewardedRewarded();

    /// <summary>
    /// Ready is set first, so a listener that checks it during the event finds an ad.
    /// </summary>
    public void BecomeReady()
    {
        Ready = true;
        RaiseInterstitialReady();
    }

    public override void LoadAndShowBanner() { }
    public override void DestroyBanner() { }
    public override bool IsBannerLoaded => false;
}
