/*
 * Plays one long scenario across cabins, restaurant and player. Two passengers sleep and pay, the
 * player cleans one cabin, a diner is served a dish and pays at the seat, and the player collects
 * those bills. The player is moved by setting its position, and the trigger dispatcher reacts once
 * time runs. The phases build on one another: the cabin freed by cleaning is the one the diner
 * later returns to.
 */
using System.Numerics;
using Deckhand.Engine.Core;
using Deckhand.Game.Frame.Types;
using Deckhand.Game.Gameplay.Passengers;
using Deckhand.Game.Gameplay.Player;

namespace Deckhand.Game.Tests.Passengers;

public class PassengerScenarioTests
{
    [Fact]
    public void A_batch_sleeps_pays_the_player_cleans_serves_a_dish_and_collects_the_seats_bills()
    {
        using var s = new PassengerScene();
        var cabins = new[] { s.Cabin(new Vector3(5f, 0f, -4f)), s.Cabin(new Vector3(5f, 0f, 0f)) };
        // One seat for two passengers forces a queue, while the limit of 3 lets both into the
        // restaurant.
        var restaurant = s.Room(new Vector3(-4f, 0f, 6f), 1, RoomType.Restaurant, maxCount: 3);
        var seat = restaurant.interactionZones[0];
        s.Start();
        // Parked far from the spots, seats and piles, so its triggers do nothing until the test
        // moves it.
        var (stack, _) = s.Player(new Vector3(0f, 0f, -15f));
        foreach (var c in cabins) c.Unlock();
        restaurant.Unlock();
        restaurant.SetAvailable();

        var batch = new List<Customer>();
        for (int i = 0; i < 2; i++)
        {
            var p = s.Spawn();
            p.MoveToQueuePoint(PassengerScene.SpawnPoint + new Vector3(1f + i, 0f, 0f), 0.6f);
            batch.Add(p);
        }
        s.Run(1f);
        foreach (var p in batch) p.StartWalking(); // checked in
        // Cabins are given out in the order they were listed.
        Assert.Equal(new[] { cabins[0], cabins[1] }, batch.Select(p => p.CurrentIdleRoom));

        Assert.True(s.RunUntil(() => cabins.All(c => !c.CheckIfClear()), 15f), "the batch never left its cabins");
        s.Run(1f);
        Assert.All(cabins, c => Assert.Equal((3, 15UL), PassengerScene.OnPile(c.moneyStack!)));
        // Both cabins are still dirty, so neither may be offered.
        Assert.Empty(s.Directory.AvailableRooms);

        // The player cleans the first cabin spot by spot; it becomes free again.
        foreach (var spot in cabins[0].cleaningZones)
        {
            stack.Transform.Position = spot.Transform.Position;
            // Standing on the spot must last longer than its 1.5 s cleaning time.
            s.Run(1.7f);
            Assert.True(spot.IsClear);
        }
        stack.Transform.Position = new Vector3(0f, 0f, -15f);
        // A short run after moving away, so leaving the last spot is noticed.
        s.Rt.RunFrames(2);
        Assert.Equal(new[] { cabins[0] }, s.Directory.AvailableRooms);

        // One passenger orders at the restaurant's only seat; the other waits in the queue.
        Assert.True(s.RunUntil(() => seat.IsDirty, 10f), "nobody ordered");
        // Either passenger may arrive first, so the diner is read from the seat instead of being
        // assumed.
        var diner = seat.CurrentCustomer!;
        Assert.Contains(diner, batch);
        Assert.Equal(ProductTypes.Food, seat.ProductType);
        Assert.Equal(2, restaurant.CurrentCustomerCount);

        var dish = SceneObject.Instantiate(new Template("Dish", o => o.AddComponent<Product>().type = ProductTypes.Food),
            stack.Transform.Position, Quaternion.Identity).GetComponent<Product>()!;
        Assert.True(stack.Stack(dish));
        // The dish needs 0.25 s to move onto the stack, so the wait ends before the player goes to
        // the seat.
        s.Run(0.5f);
        stack.Transform.Position = seat.UnstackPosition;
        Assert.True(s.RunUntil(() => !seat.IsDirty, 4f), "the dish never landed");
        Assert.False(stack.HasAnyItem);
        Assert.Equal(AnimationStates.Eat, diner.animator!.CurrentState);

        // Payment comes after eating, so the limit is the eating time plus a margin; the seat lays
        // 3 bills of 5.
        Assert.True(s.RunUntil(() => PassengerScene.OnPile(seat.moneyStack!).Count == 3, seat.customerEatTime + 1.5f));
        s.Run(0.5f);
        // The waiting passenger is sent to the seat; the diner goes back to the cabin the player cleaned.
        Assert.Empty(restaurant.WaitingCustomers);
        Assert.Same(seat, batch.Single(p => p != diner).CurrentZone);
        Assert.Same(cabins[0], diner.CurrentIdleRoom);
        // Taken after the cabins have been paid for, so the difference below is the seat's money
        // alone. The cabins' bills still lie on their own piles.
        ulong before = s.Coins;
        foreach (var column in seat.moneyStack!.stackPoints)
        {
            // The columns are visited one after the other, each time with a pause for the touch
            // and the flight.
            stack.Transform.Position = column.Position + new Vector3(0f, 0.3f, 0f);
            s.Run(0.5f);
        }
        s.Run(1f);
        Assert.Equal(before + 15UL, s.Coins);
        Assert.Equal(0, PassengerScene.OnPile(seat.moneyStack!).Count);
    }
}
