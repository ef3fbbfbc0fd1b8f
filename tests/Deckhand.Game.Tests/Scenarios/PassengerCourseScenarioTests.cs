/*
 * Follows passengers and the player through check-in, sleep, cleaning, a served order and a
 * cabin's upgrade panel. Each scenario builds its own game, and the two with passengers deliver
 * coal before serving, because the desk stays shut without it. Progress is awaited with RunUntil
 * and a limit in seconds, so a stalled step fails there instead of hanging.
 */
using Deckhand.Engine;
using Deckhand.Game.Gameplay.Passengers;

namespace Deckhand.Game.Tests.Scenarios;

public class PassengerCourseScenarioTests
{
    [Fact]
    public void Boarded_passengers_sleep_in_the_open_cabins_and_leave_them_dirty_and_paid()
    {
        var game = new DeckRunner();
        var rt = game.Runtime;
        using var _ = Runtime.Enter(rt);
        var cabins = rt.Scenes.FindAll<IdleRoom>().Where(c => c.IsUnlocked).ToList();
        Assert.Equal(2, cabins.Count);
        // A coal in the furnace opens the desk; the player checks the passengers in.
        game.DeliverCoal();
        // A passenger counts once a cabin is assigned or once asleep, so passing from one state to
        // the other cannot lower the total.
        Assert.True(game.ServeAtDesk(() => rt.Scenes.FindAll<Customer>().Count(c => c.CurrentIdleRoom is not null || c.IsAsleep) >= 2), "nobody was checked in");
        Assert.True(rt.RunUntil(() => rt.Scenes.FindAll<Customer>().Any(c => c.IsAsleep), 20f), "nobody fell asleep");
        int dirty = 0;
        // Attached before any more frames run, so a cabin dirtied from here on is counted.
        foreach (var cabin in cabins) cabin.OnRoomBecomeDirty += () => dirty++;
        Assert.True(rt.RunUntil(() => dirty == cabins.Count, 30f), $"dirty cabins: {dirty}");
        // Each stay lays the level's bills at the cabin's door.
        foreach (var cabin in cabins)
            Assert.True(cabin.moneyStack!.stackPoints.Sum(p => p.ChildCount) >= 1, cabin.Name);

        // The player cleans the first cabin spot by spot, and the cabin is free again.
        var first = cabins[0];
        bool freed = false;
        // The flag latches: once the cabin has been reported available it stays true, even if a
        // new passenger takes the cabin and a later event says otherwise.
        first.OnAvailable += (_, available) => freed |= available;
        var centre = first.Transform.Position;
        Assert.True(game.WalkTo(new System.Numerics.Vector3(centre.X - 2.8f, 0f, centre.Z)));
        foreach (var spot in first.cleaningZones)
        {
            Assert.True(game.WalkTo(spot.Transform.Position, reach: 0.2f));
            Assert.True(rt.RunUntil(() => spot.IsClear, 3f), $"{spot.Name} stayed dirty");
        }
        Assert.True(freed);
        // A waiting passenger may claim the cabin as soon as it is clean, so either outcome is
        // accepted.
        Assert.True(first.IsAvailable || rt.Scenes.FindAll<Customer>().Any(c => c.CurrentIdleRoom == first));
        Assert.Equal(0, rt.Log.Count(Deckhand.Engine.Diagnostics.LogLevel.Error));
    }

    [Fact]
    public void The_player_serves_a_seated_order_and_collects_what_the_seat_pays()
    {
        var game = new DeckRunner();
        var rt = game.Runtime;
        using var _ = Runtime.Enter(rt);
        game.Buy(Deckhand.Game.Content.Tuning.ProgressionTuning.Kitchen, Deckhand.Game.Content.Tuning.ProgressionTuning.Restaurant, Deckhand.Game.Content.Tuning.ProgressionTuning.Bar, Deckhand.Game.Content.Tuning.ProgressionTuning.Pool);
        var seats = rt.Scenes.FindAll<RoomInteractionZone>();
        game.DeliverCoal();
        Assert.True(game.ServeAtDesk(() => rt.Scenes.FindAll<Customer>().Count(c => c.CurrentIdleRoom is not null || c.IsAsleep) >= 2), "nobody was checked in");
        RoomInteractionZone? ordering = null;
        // Wait for an order the pick-ups can serve straight away (drinks or towels).
        Assert.True(rt.RunUntil(() =>
        {
            // The "or" joins the two product patterns, so the active drop zone is required for
            // both. The match is kept in ordering for the rest of the test.
            ordering = seats.FirstOrDefault(s => s.unstackZone!.SceneObject.ActiveSelf
                && s.ProductType is Deckhand.Game.Frame.Types.ProductTypes.Drinks or Deckhand.Game.Frame.Types.ProductTypes.Towel);
            return ordering is not null;
        }, 90f), "no drinks or towel order came");

        // The search admits only drinks and towels, so anything other than drinks here is a towel
        // order.
        var pickup = ordering!.ProductType == Deckhand.Game.Frame.Types.ProductTypes.Drinks
            ? Deckhand.Game.Content.Ship.DeckPropsLayout.DrinksPickup
            : Deckhand.Game.Content.Ship.DeckPropsLayout.TowelPickup;
        var stack = game.Player.Stacking!;
        Assert.True(game.WalkTo(new System.Numerics.Vector3(0f, 0f, pickup.Z - 3f)));
        Assert.True(game.WalkTo(pickup));
        Assert.True(rt.RunUntil(() => stack.HasAnyItem, 2f));
        game.Wait(0.5f);

        // Read before the delivery, so the whole payment falls within the difference checked at
        // the end.
        ulong before = Deckhand.Game.Frame.Save.SLS.Data.Game.Coins.Value;
        var drop = ordering.UnstackPosition;
        Assert.True(game.WalkTo(new System.Numerics.Vector3(drop.X, 0f, drop.Z - 1.2f), reach: 0.3f));
        Assert.True(game.WalkTo(drop, reach: 0.3f));
        var pile = ordering.moneyStack!;
        Assert.True(rt.RunUntil(() => pile.stackPoints.Sum(p => p.ChildCount) > 0, 15f), "the seat laid no bills");
        // The wait above ends at the first bill; this second lets the others land before the
        // player steps on the pile.
        game.Wait(1f);
        var at = pile.Transform.Position;
        Assert.True(game.WalkTo(new System.Numerics.Vector3(at.X, 0f, at.Z - 0.9f), reach: 0.25f));
        Assert.True(game.WalkTo(at, reach: 0.3f));
        Assert.True(rt.RunUntil(() => Deckhand.Game.Frame.Save.SLS.Data.Game.Coins.Value > before, 3f));
        // Coins rise bill by bill, and the condition above holds from the first one, so the rest
        // need time to arrive.
        game.Wait(1f);
        // The match is exact: 4 bills of 5 would have to add 20, so a lost bill, or one gathered
        // from another pile on the way, fails it.
        Assert.Equal(before + (ulong)ordering.countPerOneUse * ordering.pricePerOneCount, Deckhand.Game.Frame.Save.SLS.Data.Game.Coins.Value);
    }

    [Fact]
    public void A_cabins_upgrade_panel_opens_from_its_spot_and_its_close_button_gives_the_camera_back()
    {
        var game = new DeckRunner();
        var rt = game.Runtime;
        using var _ = Runtime.Enter(rt);
        // Stepping on the spot opens the panel and stops the player short of its middle.
        var panel = game.StepOnFirstUpgradeSpot();
        Assert.True(panel.IsOpen);
        Assert.True(panel.panel!.ActiveSelf);
        // An open panel holds the player still, which gives the wait at the end something to
        // prove.
        Assert.False(game.Player.Movement!.CanMove);

        game.Tap(panel.closeButton!);
        Assert.False(panel.panel.ActiveSelf);
        // The panel hides at once on the tap, but movement may return later, so it is polled for
        // up to three seconds.
        Assert.True(rt.RunUntil(() => game.Player.Movement.CanMove, 3f));
    }
}
