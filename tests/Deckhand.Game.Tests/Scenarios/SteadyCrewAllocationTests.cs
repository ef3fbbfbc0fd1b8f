using Deckhand.Engine;
using Deckhand.Game.Content.Tuning;
using Deckhand.Game.Gameplay.Passengers;
using Deckhand.Game.Gameplay.Player;
using Deckhand.Game.Gameplay.Voyage;
using Deckhand.Testing;

namespace Deckhand.Game.Tests.Scenarios;

/// <summary>The full ship worked by its real crew, every assistant hired, the player standing by.</summary>
public class SteadyCrewAllocationTests
{
    [Fact]
    public void The_full_ship_with_every_assistant_at_work_allocates_nothing_voyage_after_voyage()
    {
        const int Voyage = 2820;
        var game = new DeckRunner();
        var rt = game.Runtime;
        using var _ = Runtime.Enter(rt);
        game.Buy(ProgressionTuning.Cabin3, ProgressionTuning.Cabin4, ProgressionTuning.Kitchen, ProgressionTuning.Restaurant,
            ProgressionTuning.RestaurantSeats, ProgressionTuning.Bar, ProgressionTuning.Pool, ProgressionTuning.HireCarry,
            ProgressionTuning.HireCoal, ProgressionTuning.HireCleaning, ProgressionTuning.HireFish, ProgressionTuning.HireReception);

        // What the crew does, counted by the game's own events (the handlers are made here, not per call).
        int arrivals = 0, handedOut = 0, served = 0, cleaned = 0, checkedIn = 0, landed = 0;
        SettingMover.Instance!.OnStopAction += () => arrivals++;
        foreach (var zone in rt.Scenes.FindAll<StackZone>()) zone.OnStack += () => handedOut++;
        foreach (var drop in rt.Scenes.FindAll<UnstackProductZone>()) drop.OnUnstacked += () => landed++;
        foreach (var seat in rt.Scenes.FindAll<RoomInteractionZone>()) seat.OnBecomeDirty += (dirty, _, _) => { if (!dirty) served++; };
        foreach (var spot in rt.Scenes.FindAll<CleaningZone>(includeInactive: true)) spot.OnCleaned += _ => cleaned++;
        ReceptionZone.Instance!.OnReception += _ => checkedIn++;

        // Warm-up: the piles have filled to their tops, every product, passenger and kept tween the crew needs
        // has been made, and the rare firsts of a long run (a passenger's first visit to some seat) are behind.
        rt.RunFrames(18 * Voyage);
        int[] before = { arrivals, handedOut, landed, served, cleaned, checkedIn };
        long allocated = SteadyAllocation.Measure(() => rt.RunFrames(2 * Voyage));
        int[] after = { arrivals, handedOut, landed, served, cleaned, checkedIn };

        Assert.All(Enumerable.Range(0, before.Length), i => Assert.True(after[i] - before[i] >= 2,
            $"ports, products handed out, products delivered, orders served, spots cleaned, check-ins: {string.Join(", ", after.Zip(before, (a, b) => a - b))}"));
        Assert.True(allocated == 0, $"{allocated} bytes over {2 * Voyage} frames ({(double)allocated / (2 * Voyage):F1} a frame)");
        Assert.Equal(0, rt.Log.Count(Deckhand.Engine.Diagnostics.LogLevel.Error));
    }
}
