/*
 * Checks that DisplayCheck.Problem turns a DISPLAY value and the outcome of probing it into a
 * one-line reason, or null when the window can open.
 */
namespace Deckhand.Desktop.Tests;

public class DisplayCheckTests
{
    /// <summary>
    /// The blank row pairs " " with Answered: an unset display is reported whatever the probe said.
    /// </summary>
    [Theory]
    [InlineData(null, DisplayAnswer.NoAnswer, "DISPLAY is not set")]
    [InlineData("", DisplayAnswer.NoAnswer, "DISPLAY is not set")]
    [InlineData(" ", DisplayAnswer.Answered, "DISPLAY is not set")]
    [InlineData(":99", DisplayAnswer.NoAnswer, "DISPLAY=:99 does not answer")]
    [InlineData(":0", DisplayAnswer.NoX11Library, "libx11-6")]
    public void A_start_that_cannot_open_its_window_says_why_in_one_line(string? display, DisplayAnswer answer, string reason)
    {
        string? problem = DisplayCheck.Problem(display, answer);
        Assert.NotNull(problem);
        Assert.Contains(reason, problem);
        Assert.DoesNotContain('\n', problem);
        if (answer != DisplayAnswer.NoX11Library) Assert.Contains("xvfb-run", problem);
    }

    [Fact]
    public void A_display_that_answers_lets_the_window_open() =>
        Assert.Null(DisplayCheck.Problem(":0", DisplayAnswer.Answered));
}
