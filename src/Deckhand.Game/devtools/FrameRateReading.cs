namespace Plumbrook.DeveloperUtilities;

/// <summary>The frame-rate reading the counter and the optimiser share, so both measure alike.</summary>
public static class FrameRateReading
{
    /// <summary>
    /// One frame of the count-down: a fresh whole-number rate once <paramref name="timer"/> runs
    /// out, else <paramref name="previous"/>. A frame time of 0 has no rate and keeps the previous one.
    /// </summary>
    public static float Next(ref float timer, float refresh, float smoothDeltaTime, float previous)
    {
        if (timer > 0f) timer -= smoothDeltaTime;
        else timer = refresh;
        if (timer > 0f || !(smoothDeltaTime > 0f)) return previous;
        return MathF.Truncate(1f / smoothDeltaTime);
    }
}
