/*
 * Plays a first launch through to the purchase of one cabin and part of the next, quits, then
 * launches again to check that the store brought everything back. Two runners share one in-memory
 * store, and each is used inside its own Runtime.Enter scope. Steps build on each other: the coins
 * gathered from the desk and the cabins pay for cabin 3, and that purchase makes the cabin 4 pad
 * appear. Values noted just before the quit are compared with what the second launch loads.
 */
using System.Numerics;
using Deckhand.Engine;
using Deckhand.Engine.Storage;
using Deckhand.Game.Content.Tuning;
using Deckhand.Game.Frame.Save;
using Deckhand.Game.Gameplay.Passengers;
using Deckhand.Game.Progression.Tiles;

namespace Deckhand.Game.Tests.Scenarios;

public class FirstPurchaseScenarioTests
{
    /// <summary>
    /// Waypoint walked to before heading for either pad.
    /// </summary>
    private static readonly Vector3 Aisle = new(2f, 0f, 3f);

    private static Vector3 PadOf(Tile tile) => tile.tileBuyLogic!.Transform.Position;

    /// <summary>
    /// A pad counts as offered only when its parents are active too, which ActiveSelf alone would
    /// not show.
    /// </summary>
    private static List<Tile> OfferedPads() =>
        TilesManager.Instance!.AllTiles.Values.Where(t => t.tileBuyLogic!.SceneObject.ActiveInHierarchy).ToList();

    [Fact]
    public void A_first_launch_earns_and_buys_cabin_3_then_a_quit_while_paying_for_cabin_4_loses_nothing()
    {
        var prefs = new MemoryPreferences();
        var game = new DeckRunner(prefs);
        var rt = game.Runtime;
        // Declared outside the scope because the second launch is checked against them.
        ulong coinsAtQuit;
        ulong cabin4Left;
        using (Runtime.Enter(rt))
        {
            var tiles = TilesManager.Instance!.AllTiles;
            var cabin3 = tiles[ProgressionTuning.Cabin3];
            var cabin4 = tiles[ProgressionTuning.Cabin4];
            // At a first launch the first cabins are open and only the cabin 3 pad is offered.
            Assert.True(tiles[ProgressionTuning.Cabin1].Unlocked && tiles[ProgressionTuning.Cabin2].Unlocked);
            Assert.Equal(new[] { cabin3 }, OfferedPads());
            Assert.False(cabin3.tileObject!.SceneObject.ActiveSelf);

            // Earn: coal for the furnace, passengers checked in at the desk, the desk's bills, then the cabins' bills.
            game.DeliverCoal();
            // The list is taken before cabin 3 is bought, so the bills waited for and collected
            // below come only from cabins already open.
            var cabins = rt.Scenes.FindAll<IdleRoom>().Where(c => c.IsUnlocked).ToList();
            // The whole first batch checked in: two to the cabins, one to wander.
            var desk = Deckhand.Game.Gameplay.Voyage.ReceptionZone.Instance!;
            // Both halves matter: an empty FreeCustomers alone would also hold before anyone had
            // boarded.
            Assert.True(game.ServeAtDesk(() => desk.AllCustomers.Count == Deckhand.Game.Gameplay.Voyage.ReceptionZone.BoardingCount(2, VoyageTuning.PassengersPerCabin) && desk.FreeCustomers.Count == 0), "the first batch was not checked in");
            Assert.True(game.WalkTo(VoyageTuning.Desk + VoyageTuning.DeskMoney, reach: 0.3f));
            Assert.True(rt.RunUntil(() => cabins.All(c => c.moneyStack!.stackPoints.Sum(p => p.ChildCount) > 0), 40f), "the cabins laid no bills");
            foreach (var cabin in cabins)
            {
                var pile = cabin.moneyStack!.Transform.Position;
                // Go along x = 2 to the pile's depth first, then turn sideways onto it.
                Assert.True(game.WalkTo(new Vector3(2f, 0f, pile.Z)));
                Assert.True(game.WalkTo(pile, reach: 0.3f));
                game.Wait(1f);
            }
            Assert.True(SLS.Data.Game.Coins.Value >= cabin3.Cost, $"only {SLS.Data.Game.Coins.Value} coins");

            // Buy cabin 3 on its pad: it drops into place, its pad goes and the cabin 4 pad comes.
            ulong before = SLS.Data.Game.Coins.Value;
            Assert.True(game.WalkTo(Aisle));
            Assert.True(game.WalkTo(PadOf(cabin3), reach: 0.3f));
            // While paying, bills fly from the player into the pad; they are looks only, and no coins come back.
            ulong lowest = SLS.Data.Game.Coins.Value;
            // Kept with |= because bills are under the pad only for moments; a single look after
            // the purchase could miss them.
            bool billsFlew = false;
            // The checks inside run at each poll. With lowest as a ratchet, coins going 50, 45, 45
            // pass, while a later 46 fails.
            Assert.True(rt.RunUntil(() =>
            {
                ulong now = SLS.Data.Game.Coins.Value;
                Assert.True(now <= lowest, $"coins rose from {lowest} to {now} while paying");
                lowest = now;
                var flying = cabin3.tileBuyLogic!.SceneObject.GetComponentsInChildren<Deckhand.Game.Frame.Pools.PoolObject>();
                Assert.DoesNotContain(flying, b => b is Deckhand.Game.Gameplay.Player.Money); // nothing the player could pick up again
                billsFlew |= flying.Length > 0;
                return cabin3.Unlocked;
            }, 6f), $"cabin 3 still costs {cabin3.buyLogic!.GetCost}");
            Assert.True(billsFlew);
            game.Wait(1f);
            // The lists count from zero, so index 2 is cabin 3. Exact equality also shows that no
            // coins came in since before was read.
            Assert.Equal(before - ProgressionTuning.CabinPrices[2], SLS.Data.Game.Coins.Value);
            Assert.True(cabin3.tileObject!.SceneObject.ActiveSelf);
            Assert.True(rt.Scenes.FindAll<IdleRoom>().Single(c => c.index == 2).IsUnlocked);
            Assert.Equal(new[] { cabin4 }, OfferedPads());
            Assert.Equal(ProgressionTuning.CabinStars[2], SLS.Data.Game.Progress.Value);

            // Start paying for cabin 4 and quit halfway.
            Assert.True(game.WalkTo(Aisle));
            Assert.True(game.WalkTo(new Vector3(2f, 0f, PadOf(cabin4).Z)));
            // Read before stepping on the pad, so the first coin paid is included in the
            // difference.
            ulong coins = SLS.Data.Game.Coins.Value;
            Assert.True(game.WalkTo(PadOf(cabin4), reach: 0.3f));
            // Cost stays the full price while GetCost is what remains, so this ends at the first
            // payment.
            Assert.True(rt.RunUntil(() => cabin4.buyLogic!.GetCost < cabin4.Cost, 3f));
            game.Wait(0.3f);
            coinsAtQuit = SLS.Data.Game.Coins.Value;
            cabin4Left = cabin4.buyLogic!.GetCost;
            // Coins gone must equal the price paid off: with a price of 100, going from 80 coins
            // to 50 must leave 70.
            Assert.Equal(coins - coinsAtQuit, cabin4.Cost - cabin4Left);
            // Proves the quit falls mid-payment; a finished purchase would leave no partial price
            // to restore.
            Assert.True(cabin4Left > 0);
            rt.Quit();
        }

        var again = new DeckRunner(prefs);
        using (Runtime.Enter(again.Runtime))
        {
            var tiles = TilesManager.Instance!.AllTiles;
            Assert.True(tiles[ProgressionTuning.Cabin3].Unlocked);
            Assert.False(tiles[ProgressionTuning.Cabin3].tileBuyLogic!.SceneObject.ActiveSelf);
            Assert.True(tiles[ProgressionTuning.Cabin3].tileObject!.SceneObject.ActiveSelf);
            Assert.True(again.Runtime.Scenes.FindAll<IdleRoom>().Single(c => c.index == 2).IsUnlocked);
            // Compared without any walking or waiting in this launch, so new income cannot hide a
            // loss.
            Assert.Equal(coinsAtQuit, SLS.Data.Game.Coins.Value);
            var cabin4 = tiles[ProgressionTuning.Cabin4];
            Assert.Equal(cabin4Left, cabin4.buyLogic!.GetCost);
            Assert.Equal(new[] { cabin4 }, OfferedPads());
        }
        Assert.Equal(0, rt.Log.Count(Deckhand.Engine.Diagnostics.LogLevel.Error));
    }
}
