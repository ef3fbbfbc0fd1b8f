using OVCore;

namespace OVGDPR;

/// <summary>Whether the layer may track the player: at once, and again two seconds later for late listeners.</summary>
public static class GDPREvents
{
    private sealed class Hub
    {
        public Action<bool>? canTrack;
        public Action<bool>? delayedCanTrack;
    }

    private static Hub H => LayerState.Of<Hub>();

    public static event Action<bool>? GDPRCanTrackEvent { add => H.canTrack += value; remove => H.canTrack -= value; }
    public static event Action<bool>? DelayedGDPRCanTrackEvent { add => H.delayedCanTrack += value; remove => H.delayedCanTrack -= value; }

    public static void RaiseCanTrack(bool canTrack) => H.canTrack?.Invoke(canTrack);
    public static void RaiseDelayedCanTrack(bool canTrack) => H.delayedCanTrack?.Invoke(canTrack);
}
