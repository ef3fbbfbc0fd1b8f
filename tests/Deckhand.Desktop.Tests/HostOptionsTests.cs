/*
 * Checks that HostOptions.Parse yields either a filled options object with a null error, or null
 * with a readable reason. Expected and parsed options are separate instances, so these tests rely
 * on HostOptions comparing by value.
 */
namespace Deckhand.Desktop.Tests;

public class HostOptionsTests
{
    [Fact]
    public void All_options_parse_together()
    {
        var o = HostOptions.Parse(new[] { "--frames", "120", "--screenshot", "/tmp/a b.png", "--measure", "2.5", "--startup", "--region", "gb" }, out var error);
        Assert.Null(error);
        Assert.Equal(new HostOptions { Frames = 120, ScreenshotPath = "/tmp/a b.png", MeasureSeconds = 2.5f, Startup = true, Region = "GB" }, o);
    }

    [Fact]
    public void No_arguments_run_until_closed()
    {
        var o = HostOptions.Parse(Array.Empty<string>(), out _);
        Assert.Equal(new HostOptions(), o);
    }

    /// <summary>
    /// A following option is not taken as a missing value, as in "--screenshot --frames 3". NaN is
    /// refused although it parses as a float, and a region needs exactly two letters.
    /// </summary>
    [Theory]
    [InlineData("--frames")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "ten")]
    [InlineData("--screenshot")]
    [InlineData("--screenshot", "--frames", "3")]
    [InlineData("--measure", "-1")]
    [InlineData("--measure", "NaN")]
    [InlineData("--demo-walk")]
    [InlineData("--region")]
    [InlineData("--region", "GBR")]
    [InlineData("--region", "G1")]
    public void Bad_arguments_are_refused_with_a_reason(params string[] args)
    {
        var o = HostOptions.Parse(args, out var error);
        Assert.Null(o);
        Assert.False(string.IsNullOrWhiteSpace(error));
    }
}
