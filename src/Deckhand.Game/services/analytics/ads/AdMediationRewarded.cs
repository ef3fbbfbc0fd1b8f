using Deckhand.Vendors.Ads;

namespace Deckhand.Game.Services.Analytics;

/// <summary>
/// The mediation SDK's rewarded video: shows it when one is available and tells the caller whether
/// it was rewarded, a video closed before its reward answering false. The SDK loads the first video
/// itself; failed shows count for the back-off, which is never reset.
/// </summary>
public sealed class AdMediationRewarded
{
    private const string Name = nameof(AdMediationRewarded);

    private readonly AdMediationSdk sdk;

    public int retryAttempt;
    public Action<bool>? callback;

    public event Action? OnShowSuccessed;
    public event Action<float>? OnLoadFailed;

    // A video is on the screen and has not answered yet: closing it without a reward answers false.
    private bool awaitingResult;

    public AdMediationRewarded(AdMediationSdk sdk)
    {
        this.sdk = sdk;
        sdk.OnRewardedVideoAvailabilityChanged += AvailabilityChanged;
        sdk.OnRewardedVideoRewarded += Rewarded;
        sdk.OnRewardedVideoShowFailed += ShowFailed;
        sdk.OnRewardedVideoOpened += Opened;
        sdk.OnRewardedVideoClosed += Closed;
        sdk.OnRewardedVideoStarted += Started;
        sdk.OnRewardedVideoEnded += Ended;
        sdk.OnRewardedVideoClicked += Clicked;
    }

    public bool IsReady => sdk.IsRewardedVideoAvailable();

    /// <summary>Shows a video; with none available it returns without calling <paramref name="callback"/>.</summary>
    public void ShowRewardVideo(Action<bool>? callback)
    {
        this.callback = callback;
        if (!sdk.IsRewardedVideoAvailable())
        {
            AdLog.Info(Name, "Rewarded video not available");
            return;
        }
        AdLog.Info(Name, "Show rewarded video");
        awaitingResult = true;
        sdk.ShowRewardedVideo();
    }

    public void Load()
    {
        AdLog.Info(Name, "Load rewarded video");
        sdk.LoadRewardedVideo();
    }

    public void Dispose()
    {
        sdk.OnRewardedVideoAvailabilityChanged -= AvailabilityChanged;
        sdk.OnRewardedVideoRewarded -= Rewarded;
        sdk.OnRewardedVideoShowFailed -= ShowFailed;
        sdk.OnRewardedVideoOpened -= Opened;
        sdk.OnRewardedVideoClosed -= Closed;
        sdk.OnRewardedVideoStarted -= Started;
        sdk.OnRewardedVideoEnded -= Ended;
        sdk.OnRewardedVideoClicked -= Clicked;
    }

    private void AvailabilityChanged(bool available) =>
        AdLog.Info(Name, "RewardedVideoAvailabilityChangedEvent: " + (available ? "True" : "False"));

    private void Rewarded(AdPlacement placement)
    {
        AdLog.Info(Name, "RewardedVideoAdRewardedEvent: " + placement.Name);
        awaitingResult = false;
        OnShowSuccessed?.Invoke();
        callback?.Invoke(true);
    }

    private void ShowFailed(AdError error)
    {
        AdLog.Error(Name, "RewardedVideoAdShowFailedEvent", error);
        awaitingResult = false;
        OnLoadFailed?.Invoke(AdBackoff.Next(ref retryAttempt));
        callback?.Invoke(false);
    }

    private void Opened() => AdLog.Info(Name, "RewardedVideoAdOpenedEvent");
    private void Closed()
    {
        AdLog.Info(Name, "RewardedVideoAdClosedEvent");
        if (!awaitingResult) return;
        awaitingResult = false;
        callback?.Invoke(false);
    }
    private void Started() => AdLog.Info(Name, "RewardedVideoAdStartedEvent");
    private void Ended() => AdLog.Info(Name, "RewardedVideoAdEndedEvent");
    private void Clicked(AdPlacement placement) => AdLog.Info(Name, "RewardedVideoAdClickedEvent: " + placement.RewardName);
}
