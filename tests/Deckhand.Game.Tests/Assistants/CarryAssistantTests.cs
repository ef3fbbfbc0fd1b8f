/*
 * Drives a carry assistant through whole serving runs: a seat places an order, the assistant
 * fetches that product from a pick-up zone, brings it to the seat's drop-off zone and turns to the
 * next order or its idle spot. Build sets up the scene and hires the assistant, Order makes a seat
 * ask for a product, and PlayerServes lets a player deliver first. The tests run frames until a
 * condition holds, then read the agent's destination, the animation state and the list of waiting
 * seats. The destination tells what the assistant has decided before it has walked anywhere.
 */
using System.Numerics;
using Deckhand.Engine.Core;
using Deckhand.Engine.Diagnostics;
using Deckhand.Game.Frame.Types;
using Deckhand.Game.Gameplay.Assistants;
using Deckhand.Game.Gameplay.Passengers;
using Deckhand.Game.Gameplay.Player;
using Deckhand.Game.Tests.Passengers;
using Deckhand.Testing;

namespace Deckhand.Game.Tests.Assistants;

/// <summary>The carry assistant serving two seats of a restaurant from a food and a drinks pick-up zone.</summary>
public class CarryAssistantTests
{
    /// <summary>
    /// The room lies on one side and the pick-up zones on the other, with the idle spot between
    /// them. The zones are 2 m cubes, so food covers z 3 to 5 and drinks z -3 to -1, and a walker
    /// can cross one without touching the other. Tests that start the assistant elsewhere choose
    /// their points from these numbers.
    /// </summary>
    private static readonly Vector3 RoomAt = new(-6f, 0f, 0f);
    private static readonly Vector3 FoodAt = new(6f, 0f, 4f);
    private static readonly Vector3 DrinksAt = new(6f, 0f, -2f);
    private static readonly Vector3 IdleAt = new(0f, 0f, -8f);
    private static readonly Vector3 BinAt = new(8f, 0f, -8f);

    /// <summary>
    /// The built scene with the parts the tests act on. Disposing it disposes the scene, so a test
    /// holds only this in its using statement.
    /// </summary>
    private sealed class Restaurant : IDisposable
    {
        public required AssistantScene S;
        public required InteractibleRoom Room;
        public required RoomInteractionZone[] Seats;
        public required StackZone Food;
        public required StackZone Drinks;
        public required CarryAssistant Carrier;
        public required StackingController Stack;
        public required CustomerAnimator Animator;

        public string State => AssistantScene.State(Animator);

        public void Dispose() => S.Dispose();

        /// <summary>The seat orders <paramref name="type"/> as a passenger sitting down would make it.</summary>
        public void Order(int seat, ProductTypes type)
        {
            // Leaving a single type on the seat fixes which product it will ask for.
            Seats[seat].availableTypes.Clear();
            Seats[seat].availableTypes.Add(type);
            Seats[seat].StartInteraction();
        }

        /// <summary>
        /// Looks at where the agent is going, not where it stands, so it holds as soon as a
        /// decision is made. The distance is measured flat, with 0.3 m of tolerance.
        /// </summary>
        public bool Heading(Vector3 to) => AssistantScene.Flat(Carrier.agent!.Destination, to) < 0.3f;

        /// <summary>Runs until the assistant carries something, and returns what.</summary>
        public ProductTypes Fetched(float within = 6f)
        {
            Assert.True(S.RunUntil(() => Stack.HasAnyItem, within), "nothing was stacked");
            // With the default capacity of 1 this is the whole load; with a larger one it is only
            // the first item.
            return Stack.Products[0].Type;
        }
    }

    /// <summary>
    /// Capacity 1 means the first item fills the stack. A marker is an extra trigger box on the
    /// interaction layer, and hire: false leaves both unlock steps to the test.
    /// </summary>
    private static Restaurant Build(int capacity = 1, bool withBin = false, bool hire = true, Vector3? idleAt = null, Vector3? marker = null)
    {
        var s = new AssistantScene();
        var room = s.P.Room(RoomAt, seats: 2);
        s.P.Start();
        room.Unlock();
        room.SetAvailable();
        var seats = room.interactionZones.ToArray();
        // Both the player and the assistant may drop goods at a seat, which the tests with
        // PlayerServes depend on.
        foreach (var seat in seats) seat.unstackZone!.whoCanUnstack = LayerMask.Of(AssistantScene.PlayerLayer, AssistantScene.CarryLayer);
        var food = s.PickUp("food", FoodAt, ProductTypes.Food, AssistantScene.CarryLayer);
        var drinks = s.PickUp("drinks", DrinksAt, ProductTypes.Drinks, AssistantScene.CarryLayer);
        SceneObject? bin = null;
        if (withBin)
        {
            bin = s.Trigger("bin", BinAt, AssistantScene.ZoneLayer, new Vector3(2f));
            var garbage = bin.AddComponent<GarbageBin>();
            garbage.whoCanDestroy = LayerMask.Of(AssistantScene.PlayerLayer, AssistantScene.CarryLayer);
            garbage.destroyPoint = s.P.Point("bin inside", BinAt, bin.Transform);
            garbage.delay = 0.2f;
            bin.SetActive(true);
        }
        // The box is 4 m wide and only 0.6 m deep, and its layer is the one the carrier's
        // dispatcher is set to react to.
        if (marker is { } markerAt) s.Trigger("marker", markerAt, AssistantScene.InteractionLayer, new Vector3(4f, 2f, 0.6f)).SetActive(true);
        var idle = s.Spot("carrier idle", idleAt ?? IdleAt);
        StackingController? stack = null;
        CustomerAnimator? animator = null;
        // Everything the carrier refers to is set in this callback, which runs before its object
        // is switched on.
        var carrier = s.Assistant<CarryAssistant>("carrier", AssistantScene.CarryLayer, idleAt ?? IdleAt, carries: true, LayerMask.Of(AssistantScene.InteractionLayer), (a, p) =>
        {
            a.agent = p.Agent;
            a.workingZones.AddRange(seats);
            a.idlePosition = idle;
            // Food goes in first, and the order matters: the first zone of the list decides
            // whether any run may start.
            a.stackZones.Add(food);
            a.stackZones.Add(drinks);
            a.stacking = p.Stack;
            a.garbageBin = bin;
            a.data = AssistantScene.Table();
            a.animator = p.Animator;
            p.Stack!.maxStackCount = capacity;
            stack = p.Stack;
            animator = p.Animator;
        });
        s.Rt.RunFrames(2);
        if (hire)
        {
            // Hiring takes two calls in this order, and an order may arrive between them.
            carrier.Unlock();
            carrier.LateUnlock();
        }
        return new Restaurant { S = s, Room = room, Seats = seats, Food = food, Drinks = drinks, Carrier = carrier, Stack = stack!, Animator = animator! };
    }

    /// <summary>The player, carrying one <paramref name="type"/>, steps into the seat's drop-off zone.</summary>
    private static void PlayerServes(Restaurant r, int seat, ProductTypes type)
    {
        // The player is loaded far from the seat and moved in afterwards, so it enters the
        // drop-off zone with the goods already on its stack. The delivery is reported some frames
        // later, so callers wait for the seat to stop being dirty.
        var player = r.S.Player(new Vector3(-12f, 0f, 12f));
        Assert.True(player.Stack.Stack(r.S.Make(type, r.Seats[seat].UnstackPosition)));
        r.S.Put(player.Stack, r.Seats[seat].UnstackPosition);
    }

    [Fact]
    public void An_order_sends_it_to_the_pick_up_zone_of_that_product_then_to_the_seat_and_back_to_its_idle_spot()
    {
        using var r = Build();
        Assert.Equal("Idle", r.State);
        Assert.False(r.Carrier.IsWorking);

        r.Order(1, ProductTypes.Drinks);
        // No frame has run since the order: the assistant takes the job and sets its destination
        // within the seat's own call.
        Assert.True(r.Carrier.IsWorking);
        Assert.Same(r.Seats[1], r.Carrier.CurrentInteractionRoom);
        Assert.Equal(ProductTypes.Drinks, r.Carrier.CurrentTypeNeeded);
        Assert.Equal("Walk", r.State);
        Assert.True(r.Heading(DrinksAt));

        Assert.Equal(ProductTypes.Drinks, r.Fetched());
        // The zone feeds it once it is inside, before it reaches the centre, hence the wide
        // tolerance.
        Assert.True(AssistantScene.Near(r.Carrier, DrinksAt, 2f));
        Assert.Equal("WalkHold", r.State);
        // The load itself turns it round; by the time the test sees the item, the seat is already
        // the destination.
        Assert.True(r.Heading(r.Seats[1].UnstackPosition));

        // The drop-off zone takes the drinks off its stack: standing; then the seat reports the delivery.
        Assert.True(r.S.RunUntil(() => !r.Stack.HasAnyItem, 6f));
        Assert.Equal("Idle", r.State);
        Assert.True(AssistantScene.Near(r.Carrier, r.Seats[1].UnstackPosition, 1f));
        Assert.True(r.S.RunUntil(() => !r.Seats[1].IsDirty, 2f));
        Assert.False(r.Carrier.IsWorking);
        Assert.Empty(r.Carrier.CurrentZones);
        Assert.Equal("Walk", r.State);
        Assert.True(r.Heading(IdleAt));
        // The last seat stays here after the job is done, so IsWorking and CurrentZones tell
        // whether there is work, not this property.
        Assert.Same(r.Seats[1], r.Carrier.CurrentInteractionRoom);
        Assert.True(r.S.RunUntil(() => AssistantScene.Near(r.Carrier, IdleAt, 0.2f), 6f));
        Assert.Equal("Walk", r.State); // reaching a destination changes nothing
    }

    [Fact]
    public void The_first_pick_up_zone_gates_every_run_and_its_opening_restarts_the_work()
    {
        using var r = Build();
        // Food is closed although the order is for drinks, whose zone is open; the order is still
        // held back.
        r.Food.SetStacking(false);
        r.Order(0, ProductTypes.Drinks);
        Assert.False(r.Carrier.IsWorking);
        Assert.True(r.Heading(IdleAt));
        r.S.Run(3f);
        Assert.False(r.Stack.HasAnyItem);
        Assert.True(AssistantScene.Near(r.Carrier, IdleAt, 0.3f));
        // The refused order stays on the list, which is what lets the opening of the zone pick it
        // up.
        Assert.Single(r.Carrier.CurrentZones);

        r.Food.SetStacking(true);
        // No frame runs in between, so the zone's change of state itself restarts the work.
        Assert.True(r.Carrier.IsWorking);
        Assert.True(r.Heading(DrinksAt));
        Assert.Equal(ProductTypes.Drinks, r.Fetched());
    }

    [Fact]
    public void Orders_are_served_oldest_first_and_one_placed_during_a_run_waits_for_the_next_delivery_report()
    {
        using var r = Build();
        var served = new List<RoomInteractionZone>();
        // A seat reports with dirty false when it has been served, so the list records deliveries
        // in the order they happen.
        foreach (var seat in r.Seats) seat.OnBecomeDirty += (dirty, _, z) => { if (!dirty) served.Add(z); };

        r.Order(1, ProductTypes.Food);
        Assert.True(r.Heading(FoodAt));
        r.S.Run(0.5f);
        r.Order(0, ProductTypes.Drinks);
        // The list keeps the order of placing and still contains the seat being served.
        Assert.Equal(new[] { r.Seats[1], r.Seats[0] }, r.Carrier.CurrentZones);
        Assert.True(r.Heading(FoodAt)); // still the first run
        Assert.Same(r.Seats[1], r.Carrier.CurrentInteractionRoom);

        Assert.True(r.S.RunUntil(() => served.Count == 1, 10f));
        Assert.Same(r.Seats[1], served[0]);
        // The next job is chosen in the same report that ended the first, with no stop at the idle
        // spot.
        Assert.Same(r.Seats[0], r.Carrier.CurrentInteractionRoom);
        Assert.True(r.Heading(DrinksAt));
        Assert.True(r.S.RunUntil(() => served.Count == 2, 10f));
        Assert.Same(r.Seats[0], served[1]);
        Assert.True(r.Heading(IdleAt));
    }

    [Fact]
    public void An_interaction_collider_on_its_way_stops_it_until_the_next_decision()
    {
        // Halfway between (0, 0, -8) and (6, 0, -2) is (3, 0, -5). The marker spans x 1 to 5
        // there, so the straight way to the drinks has to cross it.
        var marker = Vector3.Lerp(IdleAt, DrinksAt, 0.5f);
        using var r = Build(marker: marker);
        r.Order(0, ProductTypes.Drinks);
        r.Order(1, ProductTypes.Food);
        Assert.True(r.S.RunUntil(() => r.State == "Idle", 4f));
        // Two more seconds show that it does not start again by itself, although two orders are
        // waiting.
        r.S.Run(2f);
        Assert.True(AssistantScene.Near(r.Carrier, marker, 1f));
        Assert.False(r.Stack.HasAnyItem);

        // The next decision event, a delivery report, sends it on.
        PlayerServes(r, 0, ProductTypes.Drinks);
        Assert.True(r.S.RunUntil(() => !r.Seats[0].IsDirty, 2f));
        // The player served seat 0, so the remaining order, food for seat 1, sets the new
        // destination.
        Assert.True(r.Heading(FoodAt));
        Assert.Equal(ProductTypes.Food, r.Fetched(8f));
    }

    [Fact]
    public void A_seat_that_ordered_between_the_two_unlock_steps_is_listed_once()
    {
        using var r = Build(hire: false);
        r.Carrier.Unlock();
        // The order falls after the first step and before the second, so both steps have a chance
        // to list the seat.
        r.Order(0, ProductTypes.Food);
        r.Carrier.LateUnlock();
        Assert.Single(r.Carrier.CurrentZones);

        Assert.True(r.S.RunUntil(() => !r.Seats[0].IsDirty, 10f));
        Assert.Empty(r.Carrier.CurrentZones);
        Assert.False(r.Carrier.IsWorking);
        Assert.True(r.Heading(IdleAt));
        // A second entry for the seat would start another fetch after the delivery; these two
        // seconds would bring it to light.
        r.S.Run(2f);
        Assert.False(r.Stack.HasAnyItem); // no second run for an order that was served
    }

    [Fact]
    public void A_seat_served_by_the_player_during_the_fetch_turns_an_empty_handed_assistant_to_the_next_seat()
    {
        using var r = Build();
        r.Order(0, ProductTypes.Drinks);
        r.Order(1, ProductTypes.Food);
        Assert.True(r.Heading(DrinksAt));

        PlayerServes(r, 0, ProductTypes.Drinks);
        Assert.True(r.S.RunUntil(() => !r.Seats[0].IsDirty, 2f));
        // The player has to finish before the assistant reaches the drinks. With goods in hand it
        // would be in the situation of the tests that follow.
        Assert.False(r.Stack.HasAnyItem);
        Assert.Same(r.Seats[1], r.Carrier.CurrentInteractionRoom);
        Assert.True(r.Heading(FoodAt));
        Assert.Equal(ProductTypes.Food, r.Fetched());
        Assert.True(r.S.RunUntil(() => !r.Seats[1].IsDirty, 8f));
    }

    [Fact]
    public void Goods_whose_seat_the_player_served_go_to_another_seat_waiting_for_them()
    {
        using var r = Build();
        r.Order(0, ProductTypes.Food);
        r.Order(1, ProductTypes.Food);
        Assert.Equal(ProductTypes.Food, r.Fetched());
        Assert.True(r.Heading(r.Seats[0].UnstackPosition));

        PlayerServes(r, 0, ProductTypes.Food);
        Assert.True(r.S.RunUntil(() => !r.Seats[0].IsDirty, 2f));
        // Seat 1 wants the same product, so the load is given a new seat and no second trip to the
        // food zone is made.
        Assert.Same(r.Seats[1], r.Carrier.CurrentInteractionRoom);
        Assert.True(r.Heading(r.Seats[1].UnstackPosition));
        Assert.Equal("WalkHold", r.State);
        Assert.True(r.S.RunUntil(() => !r.Seats[1].IsDirty, 6f));
        Assert.Empty(r.Carrier.CurrentZones);
    }

    [Fact]
    public void Goods_left_over_wait_on_its_stack_for_the_next_order_of_their_kind()
    {
        using var r = Build();
        r.Order(0, ProductTypes.Food);
        Assert.Equal(ProductTypes.Food, r.Fetched());
        PlayerServes(r, 0, ProductTypes.Food);
        Assert.True(r.S.RunUntil(() => !r.Seats[0].IsDirty, 2f));
        // There is no bin in this scene, so the full stack is kept while it walks home with no
        // job.
        Assert.False(r.Carrier.IsWorking);
        Assert.True(r.Heading(IdleAt));
        Assert.True(r.Stack.HasAnyItem);
        r.S.Run(3f);

        r.Order(1, ProductTypes.Food);
        Assert.True(r.Heading(r.Seats[1].UnstackPosition)); // straight from its stack, no second fetch
        Assert.True(r.S.RunUntil(() => !r.Seats[1].IsDirty, 8f));
    }

    [Fact]
    public void Goods_picked_up_on_the_way_to_the_idle_spot_after_its_seat_was_served_do_not_send_it_to_that_seat()
    {
        // The line from (-3, 4.5) to (12, 4) passes x 6 at about z 4.2, inside the food zone. Both
        // the way to the food and the way home thus lead into it.
        var idleAt = new Vector3(12f, 0f, 4f);
        using var r = Build(idleAt: idleAt);
        r.Carrier.agent!.Warp(new Vector3(-3f, 0f, 4.5f));
        r.Order(0, ProductTypes.Food);
        Assert.True(r.Heading(FoodAt));
        PlayerServes(r, 0, ProductTypes.Food);
        Assert.True(r.S.RunUntil(() => !r.Seats[0].IsDirty, 2f));
        Assert.True(r.Heading(idleAt));

        // Its way home leads through the food zone, which feeds it.
        Assert.Equal(ProductTypes.Food, r.Fetched());
        // Its last seat is still remembered and the goods would fit that seat's order, but the
        // order is served, so the load must not change the destination.
        Assert.True(r.Heading(idleAt));
        Assert.False(r.Carrier.IsWorking);
    }

    [Fact]
    public void Goods_of_another_kind_a_zone_on_its_way_hands_it_do_not_take_it_to_a_seat_that_ordered_something_else()
    {
        // Capacity 3 leaves room for the food after the zone on the way has handed over drinks;
        // with 1 the stack would be full.
        using var r = Build(capacity: 3);
        // Its way to the food leads straight through the drinks zone.
        r.Carrier.agent!.Warp(DrinksAt + new Vector3(0f, 0f, -4f));
        r.S.Rt.RunFrames(1);
        r.Order(0, ProductTypes.Food);
        Assert.True(r.Heading(FoodAt));

        Assert.Equal(ProductTypes.Drinks, r.Fetched());
        // The load is no reason to go to the seat, because what it holds is not what the seat
        // ordered.
        Assert.True(r.Heading(FoodAt));
        Assert.True(r.S.RunUntil(() => !r.Seats[0].IsDirty, 10f), "the food order was never served");
        Assert.True(r.Stack.HasThisType(ProductTypes.Drinks)); // kept for the next order of drinks
    }

    [Fact]
    public void Goods_it_came_by_while_standing_in_its_seats_drop_off_zone_are_taken_all_the_same()
    {
        using var r = Build();
        r.Order(0, ProductTypes.Food);
        // In the drop-off zone empty-handed: the zone finds nothing to take, and is done with it.
        r.Carrier.agent!.Warp(r.Seats[0].UnstackPosition);
        r.S.Rt.RunFrames(3);
        // Food reaches its stack without its stepping in again, as at a pick-up zone that overlaps the drop-off.
        Assert.True(r.Stack.Stack(r.S.Make(ProductTypes.Food, r.Seats[0].UnstackPosition)));
        // Its destination is now the place where it already stands, so no new entry into the zone
        // will trigger the hand-over.
        Assert.True(r.Heading(r.Seats[0].UnstackPosition));
        Assert.True(r.S.RunUntil(() => !r.Seats[0].IsDirty, 6f), "the drop-off never took the food it stood in with");
    }

    [Fact]
    public void A_full_stack_of_goods_nobody_waits_for_goes_into_the_bin_before_the_next_run()
    {
        using var r = Build(withBin: true);
        // Seat 0 is served by the player, which leaves one food on a stack of capacity 1 and only
        // an order for drinks. Nothing can be fetched until the stack is emptied.
        r.Order(0, ProductTypes.Food);
        r.Order(1, ProductTypes.Drinks);
        Assert.Equal(ProductTypes.Food, r.Fetched());
        PlayerServes(r, 0, ProductTypes.Food);

        Assert.True(r.S.RunUntil(() => !r.Seats[0].IsDirty, 2f));
        Assert.True(r.Carrier.IsDumping);
        Assert.True(r.Heading(BinAt));
        Assert.True(r.S.RunUntil(() => !r.Stack.HasAnyItem, 8f));
        // The bin takes the item first and the assistant sets off for the drinks a little later,
        // so this waits up to a second.
        Assert.True(r.S.RunUntil(() => r.Heading(DrinksAt), 1f));
        Assert.Equal(ProductTypes.Drinks, r.Fetched(8f));
        Assert.True(r.S.RunUntil(() => !r.Seats[1].IsDirty, 8f));
    }

    [Fact]
    public void A_passenger_gone_before_its_order_comes_sends_the_assistant_on_to_its_next_job()
    {
        using var r = Build();
        // A real passenger is used here instead of Order, because the job has to end with the
        // passenger's disappearance and not with a delivery.
        var passenger = r.S.P.SpawnAt(RoomAt + new Vector3(-3f, 0f, 2f));
        r.Room.CheckForUse(passenger);
        Assert.True(r.S.RunUntil(() => r.Seats[0].IsDirty, 6f));
        Assert.True(r.Carrier.IsWorking);
        Assert.True(r.Heading(FoodAt));
        r.Order(1, ProductTypes.Drinks);

        SceneObject.Destroy(passenger.SceneObject);
        // One frame lets the destruction take effect before the list is read.
        r.S.Rt.RunFrames(1);
        // Seat 0 has left the list without being served, and the assistant has already turned to
        // seat 1.
        Assert.Equal(new[] { r.Seats[1] }, r.Carrier.CurrentZones);
        Assert.Same(r.Seats[1], r.Carrier.CurrentInteractionRoom);
        Assert.True(r.Heading(DrinksAt));
        Assert.True(r.S.RunUntil(() => !r.Seats[1].IsDirty, 10f));
        Assert.False(r.Carrier.IsWorking);
        Assert.True(r.Heading(IdleAt));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Standing_in_a_pick_up_zone_that_was_off_when_it_came_it_steps_out_and_back_in_once_the_zone_is_on(bool playerCameAndWent)
    {
        using var r = Build();
        // Only the drinks are off. Food, the first zone, stays on, so the run may start and the
        // assistant walks to a zone that gives it nothing.
        r.Drinks.SetStacking(false);
        r.Order(0, ProductTypes.Drinks);
        Assert.True(r.S.RunUntil(() => AssistantScene.Near(r.Carrier, DrinksAt, 0.2f), 6f));
        r.S.Run(1f);
        Assert.False(r.Stack.HasAnyItem);
        // In the second case a player enters and leaves the closed zone while the assistant waits
        // inside; this must not keep the assistant from being fed later.
        if (playerCameAndWent)
        {
            var player = r.S.Player(new Vector3(12f, 0f, -2f));
            r.S.Put(player.Stack, DrinksAt + new Vector3(0.5f, 0f, 0f));
            r.S.Run(0.5f);
            r.S.Put(player.Stack, new Vector3(12f, 0f, -2f));
        }

        // The assistant is already inside, so switching the zone on brings no new entry; it has to
        // leave and come back to be fed.
        r.Drinks.SetStacking(true);
        Assert.Equal(ProductTypes.Drinks, r.Fetched(4f));
        Assert.True(r.S.RunUntil(() => !r.Seats[0].IsDirty, 8f));
    }

    [Fact]
    public void Waiting_in_a_zone_and_walking_about_allocates_nothing_per_frame()
    {
        using var r = Build();
        r.Drinks.SetStacking(false);
        r.Order(0, ProductTypes.Drinks);
        Assert.True(r.S.RunUntil(() => AssistantScene.Near(r.Carrier, DrinksAt, 0.2f), 6f));
        // The extra second lets it come to rest, so that only waiting is measured.
        r.S.Run(1f);
        long waiting = SteadyAllocation.Measure(() => r.S.Rt.RunFrames(100));
        Assert.True(waiting <= 0, $"{waiting} bytes over 100 frames of waiting");
        Assert.False(r.Stack.HasAnyItem);

        // Sends it from the drinks to the idle spot, about 8.5 m away, so at speed 5 it is still
        // on its way when the 20 frames are over.
        r.Carrier.SetIdle();
        r.S.Rt.RunFrames(2);
        long walking = SteadyAllocation.Measure(() => r.S.Rt.RunFrames(20));
        Assert.True(walking <= 0, $"{walking} bytes over 20 frames of walking");
        // Confirms that the measured frames were spent walking; a standing agent would make the
        // result above meaningless.
        Assert.True(r.Carrier.agent!.Velocity.Length() > 1f);
    }
}
