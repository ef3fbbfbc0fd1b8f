/*
 * Checks what HasToLeave does to a passenger in eight situations, from wandering to sitting at a
 * seat with an open order. Ship builds a scene with one single-seat room and a number of cabins,
 * and its Visitors and Serve methods bring passengers into the queue and through the seat. The
 * test first steers a passenger into the situation, then calls HasToLeave, runs one frame and
 * compares whether it already heads for the exit. A second switch checks what is left behind: the
 * queue, the customer count, the order, the seat and the money pile.
 */
using System.Numerics;
using Deckhand.Engine.Physics;
using Deckhand.Game.Gameplay.Passengers;

namespace Deckhand.Game.Tests.Passengers;

public class PortArrivalTests
{
    private static readonly Vector3 RoomAt = new(-4f, 0f, 6f);

    public enum Situation
    {
        Wandering,
        InReceptionQueue,
        InRoomQueueNeverShifted,
        InRoomQueueAfterShift,
        SeatedAfterShiftWithOpenOrder,
        AsleepNeverWandered,
        AsleepAfterWandering,
        SeatedWithOpenOrder,
    }

    /// <summary>
    /// Stands at the reception and records whom it is told to release. It must call StartWalking
    /// itself, since that is what sends the released passenger on, here to the exit because it is
    /// already leaving.
    /// </summary>
    private sealed class Desk : IReceptionQueue
    {
        public readonly List<Customer> Released = new();

        public void ResetReception(Customer customer)
        {
            Released.Add(customer);
            customer.StartWalking();
        }
    }

    private sealed class Ship : IDisposable
    {
        public readonly PassengerScene S = new();
        public readonly InteractibleRoom Room;
        public readonly RoomInteractionZone Seat;
        public readonly List<IdleRoom> Cabins = new();
        /// <summary>
        /// Goes up whenever the seat reports that it no longer needs anything, so a served order
        /// counts as well as a withdrawn one.
        /// </summary>
        public int OrdersWithdrawn;
        public int SeatFreed;

        /// <summary>
        /// Start has to run before the room is unlocked and opened, and the seat's events are
        /// hooked up before any passenger exists, so the counters miss nothing. Cabins stand 2.5
        /// apart along z: four of them lie at -2, 0.5, 3 and 5.5.
        /// </summary>
        public Ship(int cabins)
        {
            Room = S.Room(RoomAt, 1, maxCount: 6);
            for (int i = 0; i < cabins; i++) Cabins.Add(S.Cabin(new Vector3(2f, 0f, -2f + 2.5f * i)));
            S.Start();
            Room.Unlock();
            Room.SetAvailable();
            Seat = Room.interactionZones[0];
            Seat.OnBecomeDirty += (needs, _, _) => { if (!needs) OrdersWithdrawn++; };
            Seat.OnBecomeAvailable += () => SeatFreed++;
        }

        /// <summary>Passengers that slept in the cabins and went for the room, in the order they went.</summary>
        public List<Customer> Visitors()
        {
            var passengers = new List<Customer>();
            foreach (var cabin in Cabins)
            {
                cabin.UnlockWithoutInterstitial();
                var p = S.SpawnAt(cabin.SleepZone!.Position + new Vector3(-1.5f, 0f, 0f));
                p.StartWalking();
                passengers.Add(p);
            }
            var order = new List<Customer>();
            Assert.True(S.RunUntil(() =>
            {
                foreach (var p in passengers)
                    if (p.CurrentInteractableRoom == Room && !order.Contains(p)) order.Add(p);
                return order.Count == passengers.Count;
            }, 10f));
            return order;
        }

        /// <summary>Waits for <paramref name="p"/> to order at the seat, then serves it and lets it finish.</summary>
        public void Serve(Customer p)
        {
            Assert.True(S.RunUntil(() => Seat.IsDirty && Seat.CurrentCustomer == p, 12f), "no order from the expected passenger");
            Seat.OnRefill();
            Assert.True(S.RunUntil(() => p.CurrentZone is null, 5f));
        }

        public void Dispose() => S.Dispose();
    }

    /// <summary>
    /// The agent must be enabled, so a destination left in a switched-off agent does not count as
    /// leaving.
    /// </summary>
    private static bool HeadsForExit(Customer p) =>
        p.agent!.Enabled && PassengerScene.FlatDistance(p.agent.Destination, PassengerScene.ExitPoint) < 0.3f;

    /// <summary>
    /// The flag tells whether the exit is the destination one frame after HasToLeave. The two false
    /// rows finish what they are doing first: the sleeper its night, the seated passenger its
    /// order. Their counterparts with a true flag differ in what came before, a spell of wandering
    /// or a queue shift.
    /// </summary>
    [Theory]
    [InlineData(Situation.Wandering, true)]
    [InlineData(Situation.InReceptionQueue, true)]
    [InlineData(Situation.InRoomQueueNeverShifted, true)]
    [InlineData(Situation.InRoomQueueAfterShift, true)]
    [InlineData(Situation.SeatedAfterShiftWithOpenOrder, true)]
    [InlineData(Situation.AsleepNeverWandered, false)]
    [InlineData(Situation.AsleepAfterWandering, true)]
    [InlineData(Situation.SeatedWithOpenOrder, false)]
    public void At_a_port_arrival_each_passenger_leaves_at_once_or_at_its_next_step_and_no_room_keeps_it(Situation situation, bool atOnce)
    {
        // One cabin yields one visitor. The queue cases need a seated passenger, p and one behind
        // it, so three; after a shift one more has already been served, so four.
        using var ship = new Ship(situation switch
        {
            Situation.InRoomQueueAfterShift or Situation.SeatedAfterShiftWithOpenOrder => 4,
            Situation.InRoomQueueNeverShifted => 3,
            _ => 1,
        });
        var s = ship.S;
        Customer p;
        Customer? behind = null;
        var desk = new Desk();
        switch (situation)
        {
            case Situation.Wandering:
                ship.Cabins[0].SetUnavailable();
                p = s.SpawnAt(Vector3.Zero);
                p.StartWalking();
                s.Run(1f);
                Assert.True(p.IsWandering);
                break;
            case Situation.InReceptionQueue:
                // The desk must be registered before HasToLeave, which reaches it through the
                // singleton.
                s.Rt.Singletons.Set<IReceptionQueue>(desk);
                p = s.SpawnAt(PassengerScene.SpawnPoint);
                p.MoveToQueuePoint(PassengerScene.SpawnPoint + new Vector3(1f, 0f, 0f), 0.5f);
                s.Run(1f);
                break;
            case Situation.InRoomQueueNeverShifted:
            {
                var v = ship.Visitors(); // the first is seated, the other two wait where they first queued
                p = v[1];
                behind = v[2];
                // Waiting does not set IsInQueue; being moved up does. Hence the flag is false
                // here although the passenger is in WaitingCustomers, and true in the next case.
                Assert.False(p.IsInQueue);
                Assert.Equal(new[] { v[1], v[2] }, ship.Room.WaitingCustomers);
                break;
            }
            case Situation.InRoomQueueAfterShift:
            {
                var v = ship.Visitors();
                ship.Serve(v[0]); // the next is seated, the other two move up one place each
                p = v[2];
                behind = v[3];
                Assert.True(p.IsInQueue);
                Assert.Equal(new[] { v[2], v[3] }, ship.Room.WaitingCustomers);
                break;
            }
            case Situation.SeatedAfterShiftWithOpenOrder:
            {
                var v = ship.Visitors();
                ship.Serve(v[0]);
                // Serving v[0] moves v[2] up a place and serving v[1] seats it, so p reaches the
                // seat after a shift while v[3] still waits.
                ship.Serve(v[1]);
                p = v[2];
                behind = v[3];
                Assert.True(s.RunUntil(() => ship.Seat.IsDirty && ship.Seat.CurrentCustomer == p, 12f));
                s.Run(1f);
                Assert.True(p.IsInQueue); // its last placement was a queue shift
                break;
            }
            case Situation.AsleepNeverWandered:
                ship.Cabins[0].UnlockWithoutInterstitial();
                p = s.SpawnAt(Vector3.Zero);
                p.StartWalking();
                Assert.True(s.RunUntil(() => p.IsAsleep, 5f));
                break;
            case Situation.AsleepAfterWandering:
                ship.Cabins[0].SetUnavailable();
                p = s.SpawnAt(Vector3.Zero);
                p.StartWalking();
                s.Run(1f);
                // The freed cabin is taken when a new lap starts. A lap lasts at most 6 + 6 + 3 +
                // 3 + 3 = 21 seconds and one has passed, so 25 covers the remaining 20 and the
                // walk to bed.
                ship.Cabins[0].SetAvailable(true);
                Assert.True(s.RunUntil(() => p.IsAsleep, 25f));
                break;
            default:
            {
                p = ship.Visitors()[0];
                Assert.True(s.RunUntil(() => ship.Seat.IsDirty && ship.Seat.CurrentCustomer == p, 12f));
                break;
            }
        }
        // Taken before HasToLeave, because the checks below compare against these values.
        int countBefore = ship.Room.CurrentCustomerCount;
        int freedBefore = ship.SeatFreed;
        var seatPile = PassengerScene.OnPile(ship.Seat.moneyStack!);

        p.HasToLeave();
        s.Rt.RunFrames(1);

        Assert.True(atOnce == HeadsForExit(p), $"agent {p.agent!.Enabled} to {p.agent.Destination}, zone {p.CurrentZone}, room {p.CurrentInteractableRoom}, state {AnimationStates.NameOf(p.animator!.CurrentState)}");
        Assert.False(p.IsWandering);
        switch (situation)
        {
            case Situation.InReceptionQueue:
                Assert.Equal(new[] { p }, desk.Released);
                break;
            case Situation.InRoomQueueNeverShifted:
            case Situation.InRoomQueueAfterShift:
                Assert.Equal(new[] { behind! }, ship.Room.WaitingCustomers);
                Assert.Equal(countBefore - 1, ship.Room.CurrentCustomerCount);
                // Whether or not it had been shifted before, p held the first place, so the one
                // behind it must now head for that place, at queueOffset from the room.
                Assert.True(PassengerScene.FlatDistance(behind!.agent!.Destination, RoomAt + ship.Room.queueOffset) < 0.3f, "the queue did not close up");
                break;
            case Situation.SeatedAfterShiftWithOpenOrder:
                // Two were counted, p on the seat and one waiting. The seat has to be reset
                // completely, with order, unstack zone and collider, or the next passenger could
                // not use it.
                Assert.Equal(countBefore - 1, ship.Room.CurrentCustomerCount);
                Assert.False(ship.Seat.IsDirty);
                Assert.Equal(1 + 2, ship.OrdersWithdrawn); // two served orders, then this one withdrawn
                Assert.False(ship.Seat.unstackZone!.SceneObject.ActiveSelf);
                Assert.True(ship.Seat.SceneObject.GetComponent<Collider>()!.Enabled);
                Assert.Equal(freedBefore + 1, ship.SeatFreed);
                // The freed seat goes to the passenger still waiting.
                Assert.Same(ship.Seat, behind!.CurrentZone);
                Assert.Empty(ship.Room.WaitingCustomers);
                // Nothing planned for the leaver still runs: it is not fed, not released again, and pays nothing;
                // the next passenger sits down and orders.
                s.Run(6f);
                Assert.Equal(seatPile, PassengerScene.OnPile(ship.Seat.moneyStack!));
                Assert.Same(behind, ship.Seat.CurrentCustomer);
                Assert.True(ship.Seat.IsDirty);
                Assert.Equal(1, ship.Room.CurrentCustomerCount);
                Assert.True(HeadsForExit(p));
                break;
            case Situation.AsleepNeverWandered:
            case Situation.AsleepAfterWandering:
                // The cabin is soiled and paid for in both cases, even where the passenger already
                // headed for the exit at once.
                Assert.True(s.RunUntil(() => !ship.Cabins[0].cleaningZones[0].IsClear, PassengerScene.SleepTime + 1f));
                s.Run(0.1f);
                Assert.True(HeadsForExit(p));
                Assert.Equal(3, PassengerScene.OnPile(ship.Cabins[0].moneyStack!).Count);
                break;
            case Situation.SeatedWithOpenOrder:
                // HasToLeave left the order open, so the passenger must be served before it goes.
                // It then pays as usual, and the room's count falls to 0.
                Assert.True(ship.Seat.IsDirty);
                ship.Serve(p);
                s.Run(0.1f);
                Assert.True(HeadsForExit(p));
                s.Run(0.6f);
                Assert.Equal(3, PassengerScene.OnPile(ship.Seat.moneyStack!).Count);
                Assert.Equal(0, ship.Room.CurrentCustomerCount);
                break;
        }
    }
}
