using System.Diagnostics;
using System.Globalization;
using Deckhand.Engine;
using Deckhand.Engine.Diagnostics;

namespace Deckhand.Bench;

/// <summary>
/// One crowd scene in its own headless runtime, warmed to its steady state, measured in as many
/// stretches as asked (so several runs can take turns and a changing machine load weighs on all alike).
/// </summary>
public sealed class CrowdRun
{
    private const float Frame = 1f / 60f;

    private readonly Runtime _rt = Runtime.CreateHeadless(seed: 7);
    private readonly string _name;
    private int _frames;
    private long _bytes;
    private int _collections;
    private double _milliseconds;

    public CrowdRun(int bodies, int triggers, int agents, int queue)
    {
        CrowdScene.Build(_rt, bodies, triggers, agents, queue);
        _name = $"{bodies} bodies, {triggers} trigger zones, {agents} agents{(queue > 0 ? $", {queue} queued on one spot" : "")}";
        // Paths planned, pair sets grown, the queue gathered, and long enough in wall time for the
        // runtime to finish recompiling hot code optimised, so the figure is the steady state.
        var warm = Stopwatch.StartNew();
        int warmFrames = 0;
        while (warmFrames < 600 || warm.Elapsed.TotalSeconds < 2.0)
        {
            _rt.Step(Frame);
            warmFrames++;
        }
    }

    /// <summary>Milliseconds a frame over every stretch measured so far.</summary>
    public double MsPerFrame => _milliseconds / _frames;

    public void Measure(int frames)
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        int gcBefore = GC.CollectionCount(0);
        var watch = Stopwatch.StartNew();
        _rt.RunFrames(frames, Frame);
        watch.Stop();
        _bytes += GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        _collections += GC.CollectionCount(0) - gcBefore;
        _milliseconds += watch.Elapsed.TotalMilliseconds;
        _frames += frames;
    }

    public void Report()
    {
        Console.WriteLine($"crowd: {_name}, {_frames} frames at 60 simulated fps");
        Console.WriteLine(Invariant($"crowd: {_frames / (_milliseconds / 1000):F0} simulated frames per second of wall time ({MsPerFrame:F3} ms a frame)"));
        Console.WriteLine(Invariant($"crowd: {(double)_bytes / _frames:F1} bytes allocated per frame ({_bytes} in all, {_collections} gen-0 collections)"));
        int errors = _rt.Log.Count(LogLevel.Error);
        if (errors > 0) Console.WriteLine($"crowd: {errors} errors were logged");
    }

    private static string Invariant(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}
