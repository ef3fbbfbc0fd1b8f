/*
 * Passes full-screen ad start and finish notices from whoever raises them to whoever subscribes.
 * The subscriber lists live in one hub object fetched through LayerState on each access, and
 * raising with no subscribers does nothing.
 */
using OVCore;

namespace OVAds;

/// <summary>Any full-screen ad (interstitial or rewarded) starting and finishing.</summary>
public static class AdEvents
{
    private sealed class Hub
    {
        public Action? started;
        public Action? finished;
    }

    private static Hub H => LayerState.Of<Hub>();

    public static event Action? OnFullscreenAdStartedEvent { add => H.started += value; remove => H.started -= value; }
    public static event Action? OnFullscreenAdFinishedEvent { add => H.finished += value; remove => H.finished -= value; }

    public static void RaiseFullscreenAdStarted() => H.started?.Invoke();
    public static void RaiseFullscreenAdFinished() => H.finished?.Invoke();
}
