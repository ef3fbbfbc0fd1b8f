/*
 * Pins down how AnalyticsHelper pairs level starts with ends and when the stored level number,
 * AH_GA_Level, moves on. AnalyticsRig puts sends, log lines, preference writes and flushes into
 * one list, Steps, so the order between them can be checked. Its Sent list holds only the events,
 * without the Initialize call the rig makes itself.
 */
using Deckhand.Game.Services.Analytics;

namespace Deckhand.Game.Tests.Services;

public class AnalyticsEventTests
{
    /// <summary>
    /// With nothing stored the number is 1, the same as a stored 1.
    /// </summary>
    [Theory]
    [InlineData(null, "Level_1", "Analytics - StartLevel:1")]
    [InlineData(1, "Level_1", "Analytics - StartLevel:1")]
    [InlineData(12345, "Level_12345", "Analytics - StartLevel:12345")]
    public void A_level_start_is_named_after_the_stored_analytics_level(int? stored, string name, string line)
    {
        using var a = new AnalyticsRig(stored);
        AnalyticsHelper.StartLevel();
        Assert.Equal(new[] { $"send AddProgressionEvent(Start, {name})", "log " + line }, a.Steps);
    }

    [Fact]
    public void Completing_sends_logs_stores_the_next_number_and_flushes_then_clears_the_start()
    {
        using var a = new AnalyticsRig();
        AnalyticsHelper.StartLevel();
        a.Steps.Clear();

        AnalyticsHelper.CompleteLevel();
        // The event and the log line carry the finished level, 1. Only then is 2 stored and
        // flushed.
        Assert.Equal(new[]
        {
            "send AddProgressionEvent(Complete, Level_1)", "log Analytics - CompleteLevel:1", "store AH_GA_Level=2", "flush",
        }, a.Steps);

        // The completion used up the start, so neither a second completion nor a failure has
        // anything to end.
        a.Steps.Clear();
        AnalyticsHelper.CompleteLevel();
        AnalyticsHelper.FailLevel();
        Assert.Empty(a.Steps);

        AnalyticsHelper.StartLevel();
        Assert.Equal("send AddProgressionEvent(Start, Level_2)", a.Steps[0]);
    }

    [Fact]
    public void A_failure_sends_its_event_and_leaves_the_number()
    {
        using var a = new AnalyticsRig(3);
        AnalyticsHelper.StartLevel();
        AnalyticsHelper.FailLevel();
        AnalyticsHelper.StartLevel();
        Assert.Equal(new[]
        {
            "AddProgressionEvent(Start, Level_3)", "AddProgressionEvent(Fail, Level_3)", "AddProgressionEvent(Start, Level_3)",
        }, a.Sent);
        Assert.Contains("log Analytics - FailLevel:3", a.Steps);
        // The rig seeds the 3 through Prefs.Inner, past the recorder, so a "store" step could only
        // come from the helper.
        Assert.Equal(3, a.Prefs.GetInt("AH_GA_Level"));
        Assert.DoesNotContain(a.Steps, s => s.StartsWith("store") || s == "flush");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_end_with_no_start_since_launch_sends_nothing_and_keeps_the_number(bool won)
    {
        using var a = new AnalyticsRig();
        if (won) AnalyticsHelper.CompleteLevel();
        else AnalyticsHelper.FailLevel();
        Assert.Empty(a.Steps);
        Assert.False(a.Prefs.HasKey("AH_GA_Level"));
    }

    [Fact]
    public void A_second_start_without_an_end_sends_a_second_start_with_the_same_number()
    {
        using var a = new AnalyticsRig(2);
        AnalyticsHelper.StartLevel();
        AnalyticsHelper.StartLevel();
        AnalyticsHelper.CompleteLevel();
        AnalyticsHelper.CompleteLevel();
        Assert.Equal(new[]
        {
            "AddProgressionEvent(Start, Level_2)", "AddProgressionEvent(Start, Level_2)", "AddProgressionEvent(Complete, Level_2)",
        }, a.Sent);
        // Two starts and two completions raise the number once, from 2 to 3, because the first
        // completion clears both starts.
        Assert.Equal(3, a.Prefs.GetInt("AH_GA_Level"));
    }
}
