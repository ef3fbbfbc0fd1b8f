using Xunit.Abstractions;

namespace Deckhand.Game.Tests.Scenarios;

/// <summary>
/// The pace of the road as a steady player meets it on a first launch: it keeps the furnace fed,
/// checks passengers in, cleans, serves and collects, and pays for the cheapest pad on offer as
/// soon as it can, through the pads alone; the crew it hires takes its jobs over.
/// </summary>
public class RoadPaceScenarioTests
{
    /// <summary>Whole minutes; the sheet asks for the first purchase within three.</summary>
    private const float FirstPurchaseBy = 3f;
    /// <summary>In the first twenty minutes a purchase about every two: between these many, never a gap past the longest.</summary>
    private const int FewestEarly = 7, MostEarly = 15;
    private const float LongestGap = 4f;
    /// <summary>The whole ship in about an hour.</summary>
    private const float WholeShipBy = 65f;

    private readonly ITestOutputHelper output;

    public RoadPaceScenarioTests(ITestOutputHelper output) => this.output = output;

    [Fact]
    public void A_steady_player_buys_its_first_pad_within_three_minutes_and_then_one_about_every_two()
    {
        var run = RoadRuns.Sailing.Value;
        output.WriteLine(run.Table());
        Assert.Empty(run.Errors);
        Assert.NotEmpty(run.Purchases);
        Assert.True(run.Purchases[0].Minute <= FirstPurchaseBy, $"the first pad came at {run.Purchases[0].Minute:F1} min");
        Assert.InRange(run.Purchases.Count(p => p.Minute <= RoadRuns.FirstMinutes), FewestEarly, MostEarly);
        AssertNoLongGap(run);
    }

    [FullRoadFact]
    public void A_steady_player_buys_every_pad_of_the_ship_within_about_an_hour()
    {
        var run = RoadRun.Play(WholeShipBy + 5f, sailing: true);
        output.WriteLine(run.Table());
        Assert.Empty(run.Errors);
        Assert.True(run.AllBought, $"{run.PadCount - run.Purchases.Count - 2} pads left after {run.Minutes:F0} min");
        Assert.True(run.Purchases[^1].Minute <= WholeShipBy, $"the last pad came at {run.Purchases[^1].Minute:F1} min");
        AssertNoLongGap(run);
    }

    private static void AssertNoLongGap(RoadRun run)
    {
        float last = 0f;
        foreach (var p in run.Purchases)
        {
            Assert.True(p.Minute - last <= LongestGap, $"{p.Name} came {p.Minute - last:F1} min after the pad before it");
            last = p.Minute;
        }
    }
}
