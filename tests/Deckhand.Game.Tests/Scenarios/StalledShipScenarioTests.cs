using Xunit.Abstractions;

namespace Deckhand.Game.Tests.Scenarios;

/// <summary>
/// A ship kept sailing against one left stalled at sea, the player otherwise playing the same:
/// the stalled ship's passengers keep cycling through the cabins and seats, the sailing ship's
/// are swapped at every port and pay for their passage at the desk.
/// </summary>
public class StalledShipScenarioTests
{
    /// <summary>How much more a minute a sailing ship must pay, so the lead is no accident of one session.</summary>
    private const float Lead = 1.25f;

    private readonly ITestOutputHelper output;

    public StalledShipScenarioTests(ITestOutputHelper output) => this.output = output;

    [Fact]
    public void Keeping_the_ship_sailing_pays_better_a_minute_than_leaving_it_stalled_at_sea()
    {
        // The stalled session here, the sailing one shared with the pace test, which plays it meanwhile.
        var stalled = RoadRuns.Stalled.Value;
        var sailing = RoadRuns.Sailing.Value;
        output.WriteLine($"sailing {sailing.PerMinute:F0} coins a minute, stalled {stalled.PerMinute:F0}, over {RoadRuns.FirstMinutes:F0} min");
        output.WriteLine(stalled.Table());
        Assert.Empty(stalled.Errors);
        Assert.True(sailing.PerMinute > Lead * stalled.PerMinute, $"sailing {sailing.PerMinute:F0} a minute, stalled {stalled.PerMinute:F0}");
    }
}
