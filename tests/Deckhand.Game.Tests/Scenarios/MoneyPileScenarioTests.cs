using System.Numerics;
using Deckhand.Engine;
using Deckhand.Engine.Diagnostics;
using Deckhand.Game.Frame.Save;
using Deckhand.Game.Gameplay.Passengers;
using Deckhand.Game.Gameplay.Player;
using Deckhand.Game.Gameplay.Voyage;
using static Deckhand.Game.Content.Tuning.ProgressionTuning;
using Bill = Deckhand.Game.Gameplay.Player.Money;

namespace Deckhand.Game.Tests.Scenarios;

/// <summary>The money of a busy full ship: piles left alone for a while, then gathered by the player.</summary>
public class MoneyPileScenarioTests
{
    private const int Voyage = 2820; // frames from one port to the next, about

    [Fact]
    public void On_a_busy_full_ship_every_bill_paid_is_collected_and_the_coins_match_the_money_paid()
    {
        var game = new DeckRunner();
        var rt = game.Runtime;
        using var _ = Runtime.Enter(rt);
        game.Buy(Cabin3, Cabin4, Kitchen, Restaurant, RestaurantSeats, Bar, Pool, HireCarry, HireCoal, HireCleaning, HireFish, HireReception);

        // What every payer pays, counted from its own events, apart from what the piles make of it.
        ulong paid = 0;
        var desk = ReceptionZone.Instance!;
        desk.OnReception += _ => paid += (ulong)desk.moneySpawnCount * desk.amountPerBill;
        var cabins = rt.Scenes.FindAll<IdleRoom>().ToList();
        foreach (var cabin in cabins)
            cabin.OnRoomBecomeDirty += () => paid += (ulong)cabin.data!.RoomDatas[cabin.Level].MoneyCount * cabin.data.RoomDatas[cabin.Level].MoneyPerBill;
        var seats = rt.Scenes.FindAll<RoomInteractionZone>().ToList();
        foreach (var seat in seats)
            seat.OnInteractionEnd += () => paid += (ulong)seat.countPerOneUse * seat.pricePerOneCount;
        var piles = rt.Scenes.FindAll<MoneyStack>().Where(p => p.SceneObject.ActiveInHierarchy).ToList();
        ulong coinsAtStart = SLS.Data.Game.Coins.Value;

        // Nobody gathers for a while: the piles grow as tall as a busy ship makes them.
        rt.RunFrames(6 * Voyage);
        Assert.True(piles.Any(p => p.stackPoints.Any(c => c.ChildCount >= 14)) || piles.Any(p => p.Owed > 0) || Resting(piles).Count() > 100,
            "the piles never grew tall");

        // Then the player goes round every pile, standing on each until its bills have flown.
        var left = new List<string>();
        foreach (var pile in piles)
        {
            var before = Resting(new[] { pile }).ToHashSet();
            Assert.True(game.Travel(Flat(pile.Transform.Position), reach: 0.4f, maxSeconds: 40f), $"could not reach {Describe(pile)}");
            game.Wait(1.5f);
            int still = before.Count(b => Resting(new[] { pile }).Contains(b));
            if (still > 0) left.Add($"{still} of {before.Count} bills still on {Describe(pile)}");
        }

        Assert.Empty(left);
        ulong onPiles = Resting(piles).Aggregate(0ul, (s, b) => s + b.Price) + piles.Aggregate(0ul, (s, p) => s + p.Owed);
        Assert.True(paid > 1000, $"only {paid} paid");
        Assert.Equal(paid, SLS.Data.Game.Coins.Value - coinsAtStart + onPiles);
        Assert.True(rt.Log.Count(LogLevel.Error) == 0, string.Join(" | ", rt.Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message)));
    }

    /// <summary>More bills than any column may hold, paid at once onto a one-column pile (the desk's) and a two-column one (cabin 1's).</summary>
    [Theory]
    [InlineData("Desk Money", 25)]
    [InlineData("Money Pile", 45)]
    public void A_pile_paid_far_more_than_it_can_stack_is_gathered_whole_by_the_player_standing_on_it(string name, int bills)
    {
        var game = DeckRunner.Finished();
        var rt = game.Runtime;
        using var _ = Runtime.Enter(rt);
        var pile = rt.Scenes.FindAll<MoneyStack>().First(p => p.SceneObject.Name == name && p.SceneObject.ActiveInHierarchy);
        ulong coins = SLS.Data.Game.Coins.Value;
        pile.Stack(bills, 7);
        game.Wait(1f);
        Assert.All(pile.stackPoints, c => Assert.InRange(c.ChildCount, 1, Deckhand.Game.Content.Tuning.CarryTuning.BillsPerColumn));

        Assert.True(game.Travel(Flat(pile.Transform.Position), reach: 0.4f), $"could not reach {Describe(pile)}");
        game.Wait(1.5f);

        Assert.Empty(Resting(new[] { pile }));
        Assert.Equal(0ul, pile.Owed);
        Assert.Equal(coins + (ulong)bills * 7, SLS.Data.Game.Coins.Value);
    }

    private static IEnumerable<Bill> Resting(IEnumerable<MoneyStack> piles) =>
        piles.SelectMany(p => p.stackPoints).SelectMany(c => Enumerable.Range(0, c.ChildCount).Select(i => c.GetChild(i).SceneObject.GetComponent<Bill>()))
            .Where(b => b != null && !b.IsCollecting)!;

    private static Vector3 Flat(Vector3 p) => new(p.X, 0f, p.Z);

    private static string Describe(MoneyStack pile) => $"{pile.Transform.Parent?.SceneObject.Name}/{pile.SceneObject.Name} at {pile.Transform.Position}";
}
