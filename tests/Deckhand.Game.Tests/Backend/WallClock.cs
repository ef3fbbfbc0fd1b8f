using System.Diagnostics;
using Deckhand.Engine;

namespace Deckhand.Game.Tests.Backend;

/// <summary>
/// Steps a runtime with the wall time that passed, for answers that come over real HTTP. Its epoch
/// clock is the wall clock plus what a test skipped, so long waits are single long frames.
/// </summary>
internal sealed class WallClock
{
    private readonly Stopwatch _wall = Stopwatch.StartNew();
    private double _lastWall;
    private long _skipped;

    public Runtime Runtime { get; set; } = null!;

    /// <summary>When set, every frame is this long, whatever the wall clock did: the game runs ahead of the back end's answers.</summary>
    public float? FrameSeconds { get; init; }

    public long EpochMilliseconds() => DateTimeOffset.UtcNow.ToUnixTimeMilliseconds() + _skipped;

    public bool Until(Func<bool> done, double wallSeconds = 5)
    {
        var until = _wall.Elapsed.TotalSeconds + wallSeconds;
        while (_wall.Elapsed.TotalSeconds < until)
        {
            double now = _wall.Elapsed.TotalSeconds;
            Runtime.Step(FrameSeconds ?? (float)Math.Max(0.001, now - _lastWall));
            _lastWall = now;
            if (done()) return true;
            Thread.Sleep(FrameSeconds is null ? 2 : 0);
        }
        return done();
    }

    public void For(double wallSeconds) => Until(() => false, wallSeconds);

    /// <summary>One frame <paramref name="seconds"/> of real time long, the epoch clock moved on as far.</summary>
    public void Skip(float seconds)
    {
        _skipped += (long)(seconds * 1000f);
        Runtime.Step(seconds);
        _lastWall = _wall.Elapsed.TotalSeconds;
    }

    public void MoveClock(long ms) => _skipped += ms;
}
