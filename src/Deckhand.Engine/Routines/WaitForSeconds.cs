namespace Deckhand.Engine.Routines;

/// <summary>Waits scaled seconds (at least one frame; frozen while the time scale is 0). Safe to cache and reuse.</summary>
public sealed class WaitForSeconds
{
    public WaitForSeconds(float seconds) => Seconds = seconds;

    /// <summary>Read when a routine yields the wait, so one kept wait can serve waits of any length.</summary>
    public float Seconds { get; set; }
}
