/*
 * Tests PlaytimeAnalytics, which counts seconds of real time in the "Playtime" preference and
 * sends a design event for each of the first ten minutes. Launch seeds the preference, initialises
 * the counter and steps the frame in which counting begins. The tests then run quarter-second
 * frames and compare the stored count, the number of saves and the events sent.
 */
using Deckhand.Engine;
using Deckhand.Engine.Storage;
using Deckhand.Vendors;
using Plumbrook.Analytics;

namespace Deckhand.Game.Tests.Services;

public class PlaytimeTests
{
    // Quarter-second frames add up exactly, so every counted second lands on a frame.
    private const float Frame = 0.25f;

    private static (Runtime Rt, MemoryPreferences Prefs) Launch(int? stored)
    {
        var prefs = new MemoryPreferences();
        if (stored is { } s) prefs.SetInt("Playtime", s);
        var rt = Runtime.CreateHeadless(prefs: prefs);
        using (Runtime.Enter(rt)) PlaytimeAnalytics.Initialize();
        rt.RunFrames(1, Frame); // the counter's start hook, where its first second begins
        return (rt, prefs);
    }

    private static string[] DesignEvents(Runtime rt) =>
        VendorSdks.Of(rt).Log.Of("analytics").Where(c => c.StartsWith("AddDesignEvent")).ToArray();

    [Fact]
    public void The_first_ten_minutes_send_each_minute_once_and_the_count_stops_at_601()
    {
        var (rt, prefs) = Launch(null);
        // Taken after the launch so that only saves made by the counting are compared.
        int flushes = prefs.SaveCount;
        rt.RunSeconds(59f, Frame);
        Assert.Empty(DesignEvents(rt));
        Assert.Equal(59, prefs.GetInt("Playtime"));
        Assert.Equal(59, prefs.SaveCount - flushes);

        // 59 + 700 seconds is far past the limit. Events go out at 60, 120 and so on up to 600,
        // and the count halts at 601, with one save for each second.
        rt.RunSeconds(700f, Frame);
        Assert.Equal(Enumerable.Range(1, 10).Select(m => $"AddDesignEvent(Playtime:{m})"), DesignEvents(rt));
        Assert.Equal(601, prefs.GetInt("Playtime"));
        Assert.Equal(601, prefs.SaveCount - flushes);
    }

    [Fact]
    public void The_count_goes_on_in_real_time_while_the_game_stands_still()
    {
        var (rt, prefs) = Launch(null);
        rt.Time.TimeScale = 0f;
        rt.RunSeconds(3f, Frame);
        Assert.Equal(3, prefs.GetInt("Playtime"));
    }

    /// <summary>
    /// From 115 the count passes 120 and sends minute 2, while 250 to 260 crosses no full minute. A
    /// stored 600 does not send minute 10 again: it takes one more second to 601 and stops there.
    /// </summary>
    [Theory]
    [InlineData(250, 10f, 260, new string[0])]
    [InlineData(115, 10f, 125, new[] { "AddDesignEvent(Playtime:2)" })]
    [InlineData(600, 10f, 601, new string[0])]
    [InlineData(601, 10f, 601, new string[0])]
    public void A_launch_goes_on_from_the_stored_count(int stored, float seconds, int after, string[] events)
    {
        var (rt, prefs) = Launch(stored);
        rt.RunSeconds(seconds, Frame);
        Assert.Equal(after, prefs.GetInt("Playtime"));
        Assert.Equal(events, DesignEvents(rt));
    }

    [Theory]
    [InlineData(600, true)]
    [InlineData(601, false)]
    public void The_counter_is_made_only_while_the_count_has_not_passed_ten_minutes(int stored, bool made)
    {
        var (rt, _) = Launch(stored);
        using var _ = Runtime.Enter(rt);
        var counter = rt.Scenes.FindFirst<PlaytimeAnalytics>();
        Assert.Equal(made, counter is not null);
        if (made)
        {
            Assert.Equal("PlaytimeAnalytics", counter!.SceneObject.Name);
            // The persistent scene keeps the counter alive when the game changes scenes.
            Assert.True(counter.SceneObject.Scene.IsPersistent);
        }
    }
}
