using System.Diagnostics;

namespace Deckhand.Desktop;

/// <summary>Average frame time over a window of real time, after a warm-up that is left out.</summary>
public sealed class FrameMeter
{
    private readonly double _warmUp;
    private readonly double _window;
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private double _measureStart = -1;
    private int _frames;

    public FrameMeter(double warmUpSeconds, double windowSeconds)
    {
        _warmUp = warmUpSeconds;
        _window = windowSeconds;
    }

    public bool Done { get; private set; }

    public double AverageMilliseconds => _frames > 0 ? MeasuredSeconds * 1000.0 / _frames : 0.0;

    private double MeasuredSeconds { get; set; }

    /// <summary>Call once per finished frame.</summary>
    public void FrameEnded()
    {
        if (Done) return;
        double now = _clock.Elapsed.TotalSeconds;
        if (_measureStart < 0)
        {
            if (now >= _warmUp) _measureStart = now;
            return;
        }
        _frames++;
        MeasuredSeconds = now - _measureStart;
        if (MeasuredSeconds >= _window) Done = true;
    }

    public string Report(int width, int height)
    {
        double ms = AverageMilliseconds;
        double fps = ms > 0 ? 1000.0 / ms : 0.0;
        return string.Create(System.Globalization.CultureInfo.InvariantCulture, $"frame time: {ms:F2} ms ({fps:F0} fps) at {width}x{height}");
    }
}
