namespace Deckhand.Testing;

/// <summary>
/// What a steady stretch of work allocates on the calling thread. Under load, with other tests running
/// beside, the runtime now and then charges a thread a few kilobytes of its own at no fixed moment, so
/// the stretch is run again, up to <see cref="Attempts"/> times, until one run comes out clean. Work that
/// really allocates does so in every run and is still caught; the least figure seen is returned.
/// </summary>
internal static class SteadyAllocation
{
    public const int Attempts = 5;

    public static long Measure(Action stretch)
    {
        long least = long.MaxValue;
        for (int i = 0; i < Attempts && least > 0; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            stretch();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }
}
