/*
 * Plays passengers visiting a room of seats in simulated time and checks seating, queueing,
 * ordering, payment and the release of the seat. Passengers reach the room either directly, by a
 * call to CheckForUse, or through Board, which lets them sleep in a cabin first and waits until
 * the room is their current one. Setup order matters: the room and its cabins are made before
 * s.Start(), and Open runs after it. Several checks sit just before and just after the moment
 * something is due, so a changed duration in the game shows up as a failed test.
 */
using System.Numerics;
using Deckhand.Engine.Diagnostics;
using Deckhand.Game.Frame.Types;
using Deckhand.Game.Gameplay.Passengers;

namespace Deckhand.Game.Tests.Passengers;

public class VisitedRoomTests
{
    private static readonly Vector3 RoomAt = new(-4f, 0f, 6f);

    /// <summary>
    /// Only builds the room; unlocking it is left to Open, once the scene has started. maxCount
    /// covers seated and waiting passengers together, so 2 seats with a maxCount of 4 leave 2
    /// places in the queue.
    /// </summary>
    private static InteractibleRoom OpenRoom(PassengerScene s, int seats, bool ordering = true, int maxCount = 5, RoomType type = RoomType.Restaurant)
    {
        var room = s.Room(RoomAt, seats, type, maxCount, ordering);
        return room;
    }

    private static void Open(InteractibleRoom room)
    {
        room.Unlock();
        room.SetAvailable();
    }

    /// <summary>Cabins in a row on the far side of the deck; made before the directory starts.</summary>
    private static List<IdleRoom> Cabins(PassengerScene s, int count)
    {
        var cabins = new List<IdleRoom>();
        // Three cabins would stand at x = 6 with z = -12, -9 and -6, across the deck from the room
        // at x = -4.
        for (int i = 0; i < count; i++) cabins.Add(s.Cabin(new Vector3(6f, 0f, -12f + 3f * i)));
        return cabins;
    }

    /// <summary>A passenger per cabin that sleeps there and then goes for the room; in the order they went.</summary>
    private static List<Customer> Board(PassengerScene s, InteractibleRoom room, List<IdleRoom> cabins)
    {
        var passengers = new List<Customer>();
        foreach (var cabin in cabins)
        {
            // The cabin is unlocked before its passenger sets out, 1.5 away from the sleep zone
            // along x.
            cabin.UnlockWithoutInterstitial();
            var p = s.SpawnAt(cabin.SleepZone!.Position + new Vector3(-1.5f, 0f, 0f));
            p.StartWalking();
            passengers.Add(p);
        }
        var order = new List<Customer>();
        Assert.True(s.RunUntil(() =>
        {
            // The condition is asked repeatedly while time runs, and Contains keeps a passenger at
            // the place where it was first seen. Passengers first seen in the same check are added
            // in cabin order. Callers read from the result who has the seat and who waits.
            foreach (var p in passengers)
                if (p.CurrentInteractableRoom == room && !order.Contains(p)) order.Add(p);
            return order.Count == passengers.Count;
        }, PassengerScene.SleepTime + 5f), "not every passenger went for the room");
        return order;
    }

    [Fact]
    public void Passengers_beyond_the_free_seats_queue_one_step_apart_and_close_up_when_the_head_is_seated()
    {
        using var s = new PassengerScene();
        var room = OpenRoom(s, seats: 2, ordering: false, maxCount: 4);
        s.Start();
        Open(room);
        var seats = room.interactionZones;
        // The four start at x = -10 with z from 6 to 9 and are offered to the room in list order,
        // which decides who sits and who queues.
        var ps = Enumerable.Range(0, 4).Select(i => s.SpawnAt(RoomAt + new Vector3(-6f, 0f, i))).ToList();
        foreach (var p in ps) room.CheckForUse(p);

        Assert.Same(seats[0], ps[0].CurrentZone);
        Assert.Same(seats[1], ps[1].CurrentZone);
        Assert.Equal(new[] { ps[2], ps[3] }, room.WaitingCustomers);
        // Queue place n lies n times queueOffset from the room, so the first waiting passenger
        // heads for one offset and the second for two.
        Assert.True(PassengerScene.FlatDistance(ps[2].agent!.Destination, RoomAt + room.queueOffset) < 0.3f);
        Assert.True(PassengerScene.FlatDistance(ps[3].agent!.Destination, RoomAt + 2f * room.queueOffset) < 0.3f);
        Assert.True(ps[2].interactor!.CanQueue);
        Assert.False(room.IsAvailable); // two seated and two waiting fill a room of four
        Assert.False(s.Directory.IsInteractableRoomAvailable());

        // Self-service: the first seated passenger leaves 3.1 s after sitting down; the head of the queue takes its seat.
        Assert.True(s.RunUntil(() => room.WaitingCustomers.Count == 1, 8f));
        Assert.Same(seats[0], ps[2].CurrentZone);
        // Two seated, now ps[1] and ps[2], plus ps[3] still waiting.
        Assert.Equal(3, room.CurrentCustomerCount);
        Assert.True(PassengerScene.FlatDistance(ps[3].agent!.Destination, RoomAt + room.queueOffset) < 0.3f);
        Assert.True(ps[3].IsInQueue);
        // Closing up is a walk, not a jump: the passenger is still moving at the moment of the
        // seat change and has to stand idle 0.55 s later.
        Assert.Equal(AnimationStates.Walk, ps[3].animator!.CurrentState);
        s.Run(0.55f);
        Assert.Equal(AnimationStates.Idle, ps[3].animator!.CurrentState);
    }

    [Fact]
    public void A_passenger_walking_to_the_queue_stops_angry_at_the_first_queue_stopper()
    {
        using var s = new PassengerScene();
        var room = OpenRoom(s, seats: 1, ordering: false);
        // Layer, place and trigger box are set while the object is inactive; it is switched on
        // complete, before the scene starts.
        var stopper = PassengerScene.Inactive("Stopper");
        stopper.Layer = PassengerScene.QueueLayer;
        stopper.Transform.Position = RoomAt + new Vector3(-3f, 0f, 0f);
        var box = stopper.AddComponent<Deckhand.Engine.Physics.BoxCollider>();
        box.IsTrigger = true;
        // Centred at x = -7 and 0.4 wide, the box spans x from -7.2 to -6.8, across the path of
        // the passenger that starts at x = -10.
        box.Size = new Vector3(0.4f, 2f, 4f);
        stopper.SetActive(true);
        s.Start();
        Open(room);
        // Takes the only seat, so that the second passenger has to queue.
        var seated = s.SpawnAt(RoomAt + new Vector3(0f, 0f, 1f));
        var queued = s.SpawnAt(RoomAt + new Vector3(-6f, 0f, 0f));
        room.CheckForUse(seated);
        room.CheckForUse(queued);

        Assert.True(s.RunUntil(() => queued.animator!.CurrentState == AnimationStates.Angry, 3f));
        Assert.False(queued.interactor!.CanQueue);
        s.Run(0.5f);
        // The bounds are x = -7.6 and -6.6, around the stopper. The extra half second shows that
        // the passenger really stays there and does not walk on after turning angry.
        Assert.InRange(queued.Transform.Position.X, RoomAt.X - 3.6f, RoomAt.X - 2.6f);
    }

    [Fact]
    public void An_ordering_seat_seats_takes_the_order_feeds_and_pays_then_reports_itself_free_twice()
    {
        using var s = new PassengerScene();
        var room = OpenRoom(s, seats: 1);
        var cabins = Cabins(s, 1);
        s.Start();
        Open(room);
        var seat = room.interactionZones[0];
        var orders = new List<(bool, ProductTypes)>();
        int freed = 0;
        // Opening and closing an order raise the same event, told apart by the first value: true
        // when a refill is needed, false when the need is over.
        seat.OnBecomeDirty += (needs, product, _) => orders.Add((needs, product));
        seat.OnBecomeAvailable += () => freed++;
        var p = Board(s, room, cabins)[0];

        Assert.True(s.RunUntil(() => seat.IsDirty, 12f), $"never ordered: at {p.Transform.Position} going to {p.agent!.Destination}, agent {p.agent.Enabled}, state {AnimationStates.NameOf(p.animator!.CurrentState)}, seat {seat.Transform.Position}");
        Assert.Equal(new[] { (true, ProductTypes.Food) }, orders);
        Assert.True(seat.unstackZone!.SceneObject.ActiveSelf);
        Assert.Equal("food", p.mainSprite!.Sprite);
        // Gives the passenger a second to settle, so that pose, position and scale are read at
        // rest and the unpaid pile is checked while the order is still open.
        s.Run(1f);
        Assert.Equal(AnimationStates.Sit, p.animator!.CurrentState);
        Assert.True(Vector3.Distance(p.Transform.Position, seat.pointToMoveCustomer!.Position) < 0.05f);
        Assert.Equal(Vector3.One, p.spriteTransform!.LocalScale);
        Assert.Equal(0, PassengerScene.OnPile(seat.moneyStack!).Count);

        seat.OnRefill(); // what the drop-off zone raises once the dish has landed
        Assert.False(seat.IsDirty);
        Assert.False(seat.unstackZone.SceneObject.ActiveSelf);
        Assert.Equal(AnimationStates.Eat, p.animator.CurrentState);
        // The meal is bracketed: 2.9 s after the refill the passenger still holds the seat, and at
        // 3.1 s it is gone.
        s.Run(2.9f);
        Assert.Same(seat, p.CurrentZone);
        s.Run(0.2f);
        Assert.Null(p.CurrentZone);
        Assert.Equal(1, freed);
        Assert.False(seat.IsOccupied);
        Assert.Equal(0, room.CurrentCustomerCount);
        s.Run(0.5f);
        // One visit pays three items worth 15 together, and they are on the pile within about half
        // a second of the visit's end.
        Assert.Equal((3, 15UL), PassengerScene.OnPile(seat.moneyStack!));
        // A second release follows about 1.5 s after the visit ended. The waits of 0.5 s and 1.1 s
        // add up to 1.6 s, just past it.
        s.Run(1.1f);
        Assert.Equal(2, freed);
        Assert.Equal(new[] { (true, ProductTypes.Food), (false, ProductTypes.Food) }, orders);
    }

    [Fact]
    public void The_late_step_of_a_meal_leaves_the_order_of_the_next_passenger_alone()
    {
        using var s = new PassengerScene();
        var room = OpenRoom(s, seats: 1);
        var cabins = Cabins(s, 2);
        s.Start();
        Open(room);
        var seat = room.interactionZones[0];
        int ordersTaken = 0;
        // Only openings count; the closing call with needs = false would otherwise raise the
        // number as well.
        seat.OnBecomeDirty += (needs, _, _) => { if (needs) ordersTaken++; };
        var order = Board(s, room, cabins);
        var (first, second) = (order[0], order[1]);
        Assert.True(s.RunUntil(() => seat.IsDirty, 12f));
        Assert.Same(first, seat.CurrentCustomer);
        s.Run(1f);

        seat.OnRefill();
        Assert.True(s.RunUntil(() => first.CurrentZone is null, 4f));
        float endedAt = s.Now;
        // The waiting passenger is sent at once, stands on the seat by the time its collider is back
        // after 1 s, and orders before the first meal's late step 1.5 s after the visit ended.
        Assert.True(s.RunUntil(() => seat.IsDirty, 3f), "the second passenger never ordered");
        // Guards the premise: an order taken later than this would come after the late step, and
        // the checks below would prove nothing.
        Assert.True(s.Now - endedAt < 1.5f, $"ordered {s.Now - endedAt} s after the visit ended");
        // At least 1.5 s have now passed since the first visit ended, so the late step has run
        // while the second order was open.
        s.Run(1.5f);
        Assert.Same(second, seat.CurrentCustomer);
        Assert.True(seat.IsDirty);
        Assert.True(seat.unstackZone!.SceneObject.ActiveSelf, "the late step hid the new order");
        Assert.Equal(2, ordersTaken); // one order per passenger: the new one was not reopened
        // The seat is taken again, so its collider must still be off; the late step may not switch
        // it back on.
        Assert.False(seat.SceneObject.GetComponent<Deckhand.Engine.Physics.Collider>()!.Enabled);
    }

    [Fact]
    public void A_pool_passenger_lies_before_and_after_its_towel_and_an_empty_product_list_orders_coal()
    {
        using var s = new PassengerScene();
        var room = OpenRoom(s, seats: 1, type: RoomType.Pool);
        var cabins = Cabins(s, 1);
        s.Start();
        // Emptied before the room opens and long before a passenger orders, so the order has no
        // product to choose from and becomes Coal.
        room.interactionZones[0].availableTypes.Clear();
        Open(room);
        var seat = room.interactionZones[0];
        var p = Board(s, room, cabins)[0];
        Assert.True(s.RunUntil(() => seat.IsDirty, 12f));
        s.Run(1f);
        Assert.Equal(ProductTypes.Coal, seat.ProductType);
        // The picture is the pool's towel even though the product type is Coal.
        Assert.Equal("towel", p.mainSprite!.Sprite);
        Assert.Equal(AnimationStates.Sleep, p.animator!.CurrentState);
        seat.OnRefill();
        // In a restaurant the refill changes the pose from Sit to Eat; at the pool the passenger
        // goes on lying down.
        Assert.Equal(AnimationStates.Sleep, p.animator.CurrentState);
    }

    [Fact]
    public void A_self_service_seat_never_closes_waiting_for_nothing()
    {
        using var s = new PassengerScene();
        var room = OpenRoom(s, seats: 1, ordering: false);
        s.Start();
        Open(room);
        var seat = room.interactionZones[0];
        // Four passengers for one seat: one more than countToStop, and within the default maxCount
        // of 5, so the room can hold them all.
        var ps = Enumerable.Range(0, 4).Select(i => s.SpawnAt(RoomAt + new Vector3(-3f - i, 0f, 0f))).ToList();
        foreach (var p in ps) room.CheckForUse(p);

        // Each visit lasts 3.1 s; after countToStop (3) of them the seat would wait for a refill of None.
        Assert.True(s.RunUntil(() => ps.All(p => p.CurrentInteractableRoom is null && p.CurrentZone is null && p.CurrentInteraction is null), 30f),
            "a passenger stayed stuck at the seat");
        Assert.False(seat.unstackZone!.SceneObject.ActiveSelf);
        Assert.Equal(0, room.CurrentCustomerCount);
        // Four visits at 3 items worth 15 each give 12 items worth 60, so the visit after the
        // third was paid as well.
        Assert.Equal((12, 60UL), PassengerScene.OnPile(seat.moneyStack!));
        // The seat does reach its stop count, but logs a warning instead of opening an order that
        // nobody could fill.
        Assert.Contains(s.Log(LogLevel.Warning), e => e.Message.Contains("no product to be refilled"));
    }

    [Fact]
    public void A_passenger_destroyed_while_its_room_holds_it_is_dropped_from_the_queue_and_the_count()
    {
        using var s = new PassengerScene();
        var room = OpenRoom(s, seats: 1, ordering: false);
        var cabins = Cabins(s, 3);
        s.Start();
        Open(room);
        var order = Board(s, room, cabins);
        // The first to arrive has the only seat, which leaves a queue of two whose head is
        // destroyed next.
        Assert.Equal(new[] { order[1], order[2] }, room.WaitingCustomers);

        Deckhand.Engine.Core.EngineObject.Destroy(order[1].SceneObject);
        s.Rt.RunFrames(2);

        Assert.Equal(new[] { order[2] }, room.WaitingCustomers);
        // One seated and one waiting. A count left at 3 would keep a place taken by a passenger
        // that no longer exists.
        Assert.Equal(2, room.CurrentCustomerCount);
        // The survivor is sent from the second queue place up to the first.
        Assert.True(PassengerScene.FlatDistance(order[2].agent!.Destination, RoomAt + room.queueOffset) < 0.3f);
    }

    [Fact]
    public void A_passenger_walking_through_one_seat_to_its_own_neither_takes_that_seat_nor_stops_there()
    {
        using var s = new PassengerScene();
        var room = OpenRoom(s, seats: 2, ordering: false, maxCount: 4);
        s.Start();
        Open(room);
        var near = room.interactionZones[0];
        var far = room.interactionZones[1];
        near.SetOccupied(); // held for someone else, so the passenger is sent past it
        var p = s.SpawnAt(RoomAt);
        room.CheckForUse(p);
        Assert.Same(far, p.CurrentZone);

        Assert.True(s.RunUntil(() => far.CurrentCustomer == p, 10f), $"stopped at {p.Transform.Position}");
        // Crossing the near seat's zone must leave no customer and no counted interaction there,
        // because the passenger was assigned to the far one.
        Assert.Null(near.CurrentCustomer);
        Assert.Equal(0, near.CurrentInteractionsCount);
    }
}
