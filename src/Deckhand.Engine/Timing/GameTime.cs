namespace Deckhand.Engine.Timing;

/// <summary>
/// Frame time. Scaled values follow <see cref="TimeScale"/>; unscaled and real values do not.
/// Headless runs advance real time by the simulated frame too, so they stay deterministic.
/// </summary>
public sealed class GameTime
{
    private const float SmoothingFactor = 0.2f;
    private readonly Func<long> _epochClock;
    private float _timeScale = 1f;

    internal GameTime(Func<long> epochClock) => _epochClock = epochClock;

    /// <summary>Seconds of the fixed physics step.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>A long frame is cut to this many seconds so physics never spirals.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    /// <summary>Scaled seconds of this frame (inside a physics step: the fixed step).</summary>
    public float DeltaTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled frame time smoothed over recent frames.</summary>
    public float SmoothDeltaTime { get; private set; }

    /// <summary>Scaled seconds since start.</summary>
    public float Time { get; private set; }

    public double TimeAsDouble { get; private set; }

    public float UnscaledTime { get; private set; }

    /// <summary>Real seconds since start-up; advances even while the time scale is 0.</summary>
    public float RealtimeSinceStartup { get; private set; }

    public float FixedTime { get; private set; }

    /// <summary>Number of the frame that is running (or that ran last, between frames); the first is 1.</summary>
    public long FrameCount { get; private set; }

    public bool InFixedStep { get; private set; }

    /// <summary>The frame rate the host aims for; -1 means as fast as it can.</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>Milliseconds since 1970-01-01 UTC, from the runtime's clock.</summary>
    public long EpochMilliseconds => _epochClock();

    private float _frameDelta;
    private float _accumulator;

    internal void BeginFrame(float realDelta)
    {
        if (realDelta < 0f || float.IsNaN(realDelta)) realDelta = 0f;
        FrameCount++;
        RealtimeSinceStartup += realDelta;
        float clamped = MathF.Min(realDelta, MaximumDeltaTime);
        UnscaledDeltaTime = clamped;
        UnscaledTime += clamped;
        _frameDelta = clamped * _timeScale;
        DeltaTime = _frameDelta;
        Time += _frameDelta;
        TimeAsDouble += _frameDelta;
        SmoothDeltaTime = FrameCount == 1 ? _frameDelta : SmoothDeltaTime + (_frameDelta - SmoothDeltaTime) * SmoothingFactor;
        _accumulator += _frameDelta;
    }

    /// <summary>True while another fixed step is due this frame; sets the step's time.</summary>
    internal bool NextFixedStep()
    {
        if (_accumulator + 1e-6f < FixedDeltaTime || FixedDeltaTime <= 0f)
        {
            InFixedStep = false;
            DeltaTime = _frameDelta;
            return false;
        }
        _accumulator -= FixedDeltaTime;
        FixedTime += FixedDeltaTime;
        InFixedStep = true;
        DeltaTime = FixedDeltaTime;
        return true;
    }

    internal void EndFixedSteps()
    {
        InFixedStep = false;
        DeltaTime = _frameDelta;
    }

    internal void EndFrame() { }
}
