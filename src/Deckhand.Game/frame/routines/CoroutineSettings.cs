using Deckhand.Engine.Mathematics;

namespace Deckhand.Game.Frame.Routines;

/// <summary>Options of the value-running routines of <see cref="CoroutineTemplate"/>.</summary>
public sealed class CoroutineSettings
{
    /// <summary>Report the start value once before the delay.</summary>
    public bool invokeOnceBeforeDelay;

    /// <summary>Seconds to wait before the first run.</summary>
    public float delay;

    /// <summary>Run back from 1 to 0 after reaching 1.</summary>
    public bool pingPong;

    /// <summary>Run again after each end (the delay is not repeated).</summary>
    public bool repeat;

    /// <summary>Seconds to wait after each end (at least one frame).</summary>
    public float interval;

    /// <summary>Maps the time fraction to the reported progress.</summary>
    public AnimationCurve curve = CoroutineTemplate.LinearCurve;

    public CoroutineSettings()
    {
    }

    public CoroutineSettings(bool invokeOnceBeforeDelay, float delay, bool pingPong, bool repeat, float interval, AnimationCurve? curve)
    {
        this.invokeOnceBeforeDelay = invokeOnceBeforeDelay;
        this.delay = delay;
        this.pingPong = pingPong;
        this.repeat = repeat;
        this.interval = interval;
        this.curve = curve is null || curve.Length == 0 ? CoroutineTemplate.LinearCurve : curve;
    }
}
