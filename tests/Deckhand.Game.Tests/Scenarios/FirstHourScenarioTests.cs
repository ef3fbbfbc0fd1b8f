using Deckhand.Engine;
using Xunit.Abstractions;

namespace Deckhand.Game.Tests.Scenarios;

/// <summary>
/// The first hour as one steady player meets it from a fresh save, through the stick and the pads
/// alone, with the game quit and launched again at seeded moments: the tutorial completes, the
/// ship is bought piece by piece, nothing on it stays stuck, and every launch finds what the last
/// quit left.
/// </summary>
public class FirstHourScenarioTests
{
    /// <summary>The suite's form: the first quarter hour, quit twice.</summary>
    private const float ShortMinutes = 15f;
    private const int ShortRestarts = 2;
    /// <summary>The whole ship in about an hour; the session may run a little past it to show how far past.</summary>
    private const float WholeShipBy = 65f;
    private const int HourRestarts = 5;

    /// <summary>Seconds of play without a coin gained before the road counts as stalled.</summary>
    private const float LongestIncomeGap = 180f;
    private const float LongestPurchaseGap = 4f;

    /// <summary>The longest each kind of stall may last, in seconds of play.</summary>
    public static readonly Dictionary<string, float> Bounds = new()
    {
        [RoadWatch.Passenger] = 240f,
        [RoadWatch.Asleep] = 240f,
        [RoadWatch.Order] = 150f,
        [RoadWatch.DirtyCabin] = 120f,
        [RoadWatch.IdleCarrier] = 5f,
        [RoadWatch.IdleCleaner] = 5f,
        [RoadWatch.IdleFisher] = 5f,
        [RoadWatch.IdleDesk] = 5f,
        [RoadWatch.Voyage] = Deckhand.Game.Content.Tuning.VoyageTuning.MoveTime * 1.5f,
    };

    private readonly ITestOutputHelper output;

    public FirstHourScenarioTests(ITestOutputHelper output) => this.output = output;

    [Fact]
    public void The_first_quarter_hour_quit_twice_completes_the_tutorial_never_stalls_and_every_launch_finds_the_ship_it_left()
    {
        var run = FirstHour.Play(ShortMinutes, ShortRestarts, seed: 7, RoadRuns.Frame);
        output.WriteLine(run.Summary());
        AssertSound(run, ShortRestarts);
    }

    [FullRoadFact]
    public void The_first_hour_quit_now_and_then_buys_the_whole_ship_and_never_stalls()
    {
        var run = FirstHour.Play(WholeShipBy + 5f, HourRestarts, seed: 11, Runtime.DefaultFrame);
        output.WriteLine(run.Summary());
        AssertSound(run, HourRestarts);
        Assert.True(run.AllBought, $"{run.PadsLeft} pads left after {run.Minutes:F0} min");
        Assert.True(run.Purchases[^1].Minute <= WholeShipBy, $"the last pad came at {run.Purchases[^1].Minute:F1} min");
    }

    private static void AssertSound(FirstHour run, int restarts)
    {
        Assert.Empty(run.Errors);
        Assert.True(run.TutorialCompleted, "the tutorial is not completed");
        Assert.Equal(run.StageCount, run.StagesDone.Count);
        Assert.Equal(restarts, run.Restarts.Count);
        foreach (var restart in run.Restarts) Assert.Equal(restart.Before, restart.After);
        Assert.True(run.Stalls.IncomeGap.Seconds <= LongestIncomeGap, run.Stalls.IncomeGap.ToString());
        float last = 0f;
        foreach (var p in run.Purchases)
        {
            Assert.True(p.Minute - last <= LongestPurchaseGap, $"{p.Name} came {p.Minute - last:F1} min after the pad before it");
            last = p.Minute;
        }
        Assert.True(run.Minutes - last <= LongestPurchaseGap || run.AllBought, $"no pad bought in the last {run.Minutes - last:F1} min");
        foreach (var (kind, bound) in Bounds)
            Assert.True(run.Stalls.SecondsOf(kind) <= bound, $"{kind}: {run.Stalls.Longest.GetValueOrDefault(kind)}");
    }
}
