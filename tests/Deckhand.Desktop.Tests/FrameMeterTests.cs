/*
 * Feeds FrameMeter frame end times by hand, so its warm-up, window and statistics are checked
 * without a real clock.
 */
namespace Deckhand.Desktop.Tests;

public class FrameMeterTests
{
    [Fact]
    public void The_median_leaves_out_the_warm_up_and_is_not_moved_by_one_slow_frame()
    {
        var meter = new FrameMeter(warmUpSeconds: 1.0, windowSeconds: 0.1);
        double t = 0.0;
        meter.FrameEndedAt(t += 0.5); // warm-up frames, slow
        meter.FrameEndedAt(t += 0.6); // the measure starts here
        foreach (double frame in new[] { 0.010, 0.010, 0.050, 0.010, 0.012 })
        {
            Assert.False(meter.Done);
            meter.FrameEndedAt(t += frame);
        }
        // The five frames above add up to 0.092 s; this one makes 0.102 s and closes the 0.1 s
        // window.
        meter.FrameEndedAt(t += 0.010);

        Assert.True(meter.Done);
        Assert.Equal(10.0, meter.MedianMilliseconds, 6);
        Assert.Equal(102.0 / 6.0, meter.AverageMilliseconds, 6);
        Assert.Contains("median 10.00 ms over 6 frames", meter.Report(540, 960));
    }
}
