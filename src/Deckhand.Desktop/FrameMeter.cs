using System.Diagnostics;
using System.Globalization;

namespace Deckhand.Desktop;

/// <summary>
/// Frame times over a window of real time, after a warm-up that is left out: the average and the
/// median, which a stray slow frame (a collection, the window manager) does not move.
/// </summary>
public sealed class FrameMeter
{
    /// <summary>Room for the frames of a long uncapped window, taken up front so measuring allocates nothing.</summary>
    private const int MaxFrames = 1 << 17;

    private readonly double _warmUp;
    private readonly double _window;
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private readonly double[] _frames = new double[MaxFrames];
    private double _measureStart = -1;
    private double _last;
    private int _count;

    public FrameMeter(double warmUpSeconds, double windowSeconds)
    {
        _warmUp = warmUpSeconds;
        _window = windowSeconds;
    }

    public bool Done { get; private set; }

    public double AverageMilliseconds => _count > 0 ? MeasuredSeconds * 1000.0 / _count : 0.0;

    public double MedianMilliseconds => Median(_frames.AsSpan(0, _count)) * 1000.0;

    private double MeasuredSeconds { get; set; }

    /// <summary>Call once per finished frame.</summary>
    public void FrameEnded() => FrameEndedAt(_clock.Elapsed.TotalSeconds);

    /// <summary>The same, at a given time in seconds since the meter was made.</summary>
    public void FrameEndedAt(double now)
    {
        if (Done) return;
        if (_measureStart < 0)
        {
            if (now >= _warmUp) _measureStart = _last = now;
            return;
        }
        if (_count < _frames.Length) _frames[_count++] = now - _last;
        _last = now;
        MeasuredSeconds = now - _measureStart;
        if (MeasuredSeconds >= _window || _count == _frames.Length) Done = true;
    }

    public string Report(int width, int height)
    {
        double ms = AverageMilliseconds;
        double fps = ms > 0 ? 1000.0 / ms : 0.0;
        return string.Create(CultureInfo.InvariantCulture,
            $"frame time: {ms:F2} ms ({fps:F0} fps) at {width}x{height}, median {MedianMilliseconds:F2} ms over {_count} frames");
    }

    /// <summary>The middle value (the mean of the middle two for an even count); sorts the span.</summary>
    public static double Median(Span<double> values)
    {
        if (values.Length == 0) return 0.0;
        values.Sort();
        int mid = values.Length / 2;
        return values.Length % 2 == 1 ? values[mid] : (values[mid - 1] + values[mid]) / 2.0;
    }
}
