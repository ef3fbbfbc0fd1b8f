namespace Deckhand.Engine.Routines;

/// <summary>Waits real seconds, whatever the time scale. Safe to cache and reuse.</summary>
public sealed class WaitForSecondsRealtime
{
    public WaitForSecondsRealtime(float seconds) => Seconds = seconds;

    /// <summary>Read when a routine yields the wait, so one kept wait can serve waits of any length.</summary>
    public float Seconds { get; set; }
}
