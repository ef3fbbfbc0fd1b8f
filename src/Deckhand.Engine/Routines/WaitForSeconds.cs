namespace Deckhand.Engine.Routines;

/// <summary>Waits scaled seconds (at least one frame; frozen while the time scale is 0). Safe to cache and reuse.</summary>
public sealed class WaitForSeconds
{
    public WaitForSeconds(float seconds) => Seconds = seconds;

    public float Seconds { get; }
}
