/*
 * Checks where a passenger goes next: after a night in its cabin, while it wanders, when it
 * crosses a sleep zone and when it reaches the exit. A PassengerScene is filled with rooms or an
 * exit trigger, started, and then given passengers that are set moving by StartWalking or
 * SetDestination. RunUntil advances the scene until a condition holds or its time limit passes,
 * and the assertions then read the agent's destination, the animator state and the room counts.
 * Rooms are unlocked after Start, and the moment of unlocking decides which choices a passenger
 * has.
 */
using System.Numerics;
using Deckhand.Engine.Core;
using Deckhand.Engine.Physics;
using Deckhand.Game.Gameplay.Passengers;

namespace Deckhand.Game.Tests.Passengers;

public class PassengerTests
{
    private static readonly Vector3 CabinAt = new(4f, 0f, 0f);
    private static readonly Vector3 OtherCabinAt = new(4f, 0f, 8f);
    private static readonly Vector3 RoomAt = new(-4f, 0f, 6f);

    public enum Goal { Exit, Seat, OtherCabin, Wander }

    /// <summary>
    /// The rows fix an order of preference: leaving beats a seat, a seat beats another cabin, and
    /// wandering remains when nothing is free. In (false, true, true) both a seat and a cabin are
    /// on offer, and the seat wins.
    /// </summary>
    [Theory]
    [InlineData(true, true, true, Goal.Exit)]
    [InlineData(true, false, false, Goal.Exit)]
    [InlineData(false, true, true, Goal.Seat)]
    [InlineData(false, false, true, Goal.Seat)]
    [InlineData(false, true, false, Goal.OtherCabin)]
    [InlineData(false, false, false, Goal.Wander)]
    public void After_its_cabin_a_passenger_goes_where_the_dispatch_sends_it(bool hasToLeave, bool cabinFree, bool roomFree, Goal goal)
    {
        using var s = new PassengerScene();
        var cabin = s.Cabin(CabinAt);
        var other = s.Cabin(OtherCabinAt);
        var room = s.Room(RoomAt, 1, maxCount: 3);
        s.Start();
        cabin.UnlockWithoutInterstitial();
        var p = s.SpawnAt(Vector3.Zero);
        p.StartWalking();
        // The options below change after the passenger has fallen asleep, so the choice under test
        // is the one made on waking, not the one StartWalking made.
        Assert.True(s.RunUntil(() => p.animator!.CurrentState == AnimationStates.Sleep, 5f));

        if (hasToLeave) p.HasToLeave();
        if (cabinFree) other.UnlockWithoutInterstitial();
        if (roomFree)
        {
            room.Unlock();
            room.SetAvailable();
        }
        Assert.Equal(AnimationStates.Sleep, p.animator!.CurrentState); // a sleeper finishes its night first
        // The cleaning zone stops being clear when the night ends, so the run halts at waking and
        // the new destination is read while the passenger is still on its way there.
        Assert.True(s.RunUntil(() => !cabin.cleaningZones[0].IsClear, PassengerScene.SleepTime + 2f));

        var target = goal switch
        {
            Goal.Exit => PassengerScene.ExitPoint,
            Goal.Seat => room.interactionZones[0].Transform.Position,
            Goal.OtherCabin => other.SleepZone!.Position,
            _ => PassengerScene.WalkPoints[0],
        };
        Assert.True(PassengerScene.FlatDistance(p.agent!.Destination, target) < 0.3f, $"heads for {p.agent.Destination}, not {goal} at {target}");
        Assert.Equal(AnimationStates.Walk, p.animator.CurrentState);
        Assert.Equal(goal == Goal.Wander, p.IsWandering);
        // A passenger holds at most the one place it heads for: in the Exit and Wander rows both
        // references must be null, so the cabin it slept in has been let go.
        Assert.Equal(goal == Goal.Seat ? room : null, p.CurrentInteractableRoom);
        Assert.Equal(goal == Goal.OtherCabin ? other : null, p.CurrentIdleRoom);
        // A room that was never opened still counts its three.
        Assert.Equal(roomFree ? (goal == Goal.Seat ? 1 : 0) : 3, room.CurrentCustomerCount);
        Assert.Equal((3, 15UL), PassengerScene.OnPile(cabin.moneyStack!));
    }

    [Fact]
    public void Without_a_free_cabin_a_passenger_wanders_the_five_points_and_takes_a_cabin_at_the_next_lap()
    {
        using var s = new PassengerScene();
        var cabin = s.Cabin(CabinAt);
        s.Start();
        var p = s.SpawnAt(Vector3.Zero);
        // The cabin is still locked, so StartWalking finds none to take and the first lap begins
        // at once.
        p.StartWalking();
        Assert.True(p.IsWandering);
        Assert.Null(p.CurrentIdleRoom);

        // The first destination is entered by hand because the poll below records changes. Entries
        // 0 to 4 are therefore lap one, and entry 5, seen when Count reaches 6, opens lap two.
        var changes = new List<(float At, Vector3 To)> { (s.Now, p.agent!.Destination) };
        bool unlocked = false;
        float lapTwoAt = -1f;
        s.RunUntil(() =>
        {
            var d = p.agent.Destination;
            if (Vector3.Distance(d, changes[^1].To) > 0.01f) changes.Add((s.Now, d));
            if (changes.Count == 6 && lapTwoAt < 0f) lapTwoAt = s.Now;
            // Free a cabin in the middle of the second lap: it is taken only when the third lap starts.
            if (changes.Count == 7 && !unlocked)
            {
                cabin.UnlockWithoutInterstitial();
                unlocked = true;
            }
            return p.CurrentIdleRoom is not null;
        }, 60f);

        // FindIndex gives -1 for a destination near none of the points, which would break the
        // expected sequence. The sixth entry is point 0 again and proves that the lap repeats.
        var points = changes.Take(6).Select(c => Array.FindIndex(PassengerScene.WalkPoints, w => PassengerScene.FlatDistance(w, c.To) < 0.3f)).ToArray();
        Assert.Equal(new[] { 0, 1, 2, 3, 4, 0 }, points);
        // Neighbouring entries are paired, so six times give five intervals; waits[0] runs from
        // heading for point 0 to heading for point 1, walking included.
        var waits = changes.Take(6).Zip(changes.Skip(1).Take(5), (a, b) => b.At - a.At).ToArray();
        var bounds = new[] { (4f, 6f), (4f, 6f), (2f, 3f), (2f, 3f), (2f, 3f) };
        for (int i = 0; i < 5; i++) Assert.InRange(waits[i], bounds[i].Item1 - 0.02f, bounds[i].Item2 + 0.02f);

        Assert.Same(cabin, p.CurrentIdleRoom);
        float lapThreeAt = changes[^1].At;
        Assert.True(PassengerScene.FlatDistance(p.agent.Destination, cabin.SleepZone!.Position) < 0.3f);
        Assert.Equal(11, changes.Count); // five points of the second lap, then the cabin
        // By the bounds above a lap lasts at least 4 + 4 + 2 + 2 + 2 = 14 seconds. Twelve leaves
        // some slack but still rules out a cabin taken right after it was unlocked, early in the
        // lap.
        Assert.True(lapThreeAt > lapTwoAt + 12f);
    }

    [Fact]
    public void A_passenger_with_a_cabin_sleeps_on_its_own_bed_wherever_it_meets_a_sleep_zone_and_one_without_walks_through()
    {
        using var s = new PassengerScene();
        var own = s.Cabin(CabinAt);
        // Stays locked, so it cannot be given to the sleeper, and lies at the origin, on the
        // straight line from x = -3 to the sleeper's own cabin at x = 4.
        var crossed = s.Cabin(new Vector3(0f, 0f, 0f));
        s.Start();
        own.UnlockWithoutInterstitial();

        var sleeper = s.SpawnAt(new Vector3(-3f, 0f, 0f));
        sleeper.StartWalking(); // its way to its cabin crosses the other cabin's sleep zone first
        Assert.True(s.RunUntil(() => sleeper.animator!.CurrentState == AnimationStates.Sleep, 4f));
        s.Run(1.3f);
        Assert.True(PassengerScene.FlatDistance(sleeper.Transform.Position, own.PositionForSleep!.Position) < 0.05f, $"at {sleeper.Transform.Position}, lay down at {sleeper.PointBeforeSleep}");

        // This one never gets StartWalking, so it holds no cabin when it enters the zone.
        var walker = s.SpawnAt(new Vector3(-3f, 0f, 0.5f));
        walker.SetDestination(new Vector3(3f, 0f, 0.5f));
        Assert.True(s.RunUntil(() => walker.Transform.Position.X > 2.5f, 4f));
        Assert.Equal(AnimationStates.Walk, walker.animator!.CurrentState);
        Assert.True(crossed.cleaningZones[0].IsClear);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_exit_sends_leaving_passengers_ashore_to_board_again_destroys_any_other_and_leaves_the_rest(bool leaving)
    {
        using var s = new PassengerScene();
        var exit = PassengerScene.Inactive("Exit");
        exit.Layer = PassengerScene.ExitLayer;
        exit.Transform.Position = PassengerScene.ExitPoint;
        var box = exit.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(1f, 2f, 1f);
        exit.AddComponent<DestroyTrigger>().destroyLayer = LayerMask.Of(PassengerScene.PassengerLayer);
        exit.SetActive(true);
        // The crate overlaps the exit from the start, but its layer is not in destroyLayer, so it
        // has to survive both rows.
        var other = PassengerScene.Inactive("Crate");
        other.Layer = PassengerScene.ZoneLayer;
        other.Transform.Position = PassengerScene.ExitPoint;
        other.AddComponent<BoxCollider>().Size = new Vector3(0.3f);
        s.Rt.Physics.MarkDynamic(other);
        other.SetActive(true);
        s.Start();

        var p = s.SpawnAt(new Vector3(-8f, 0f, 0f));
        if (leaving) p.HasToLeave();
        p.SetDestination(PassengerScene.ExitPoint);
        // Either outcome ends the run. For a destroyed passenger p == null is true although the
        // variable still refers to the object, and one sent ashore is merely inactive.
        Assert.True(s.RunUntil(() => p == null || !p.SceneObject.ActiveSelf, 5f), "never reached the exit");
        Assert.True(other != null);
        if (!leaving)
        {
            Assert.True(p == null);
            Assert.False(s.Rt.Physics.IsMarkedDynamic(p!.SceneObject));
            return;
        }
        Assert.Equal(new[] { p }, s.Spawner.Ashore);

        // It boards again as a new passenger, when its template is drawn, at the spawn point.
        Customer? again = null;
        // Spawn may hand out other passengers first, hence up to 20 draws. ReferenceEquals tests
        // identity, unaffected by how == treats destroyed objects.
        for (int i = 0; i < 20 && again is null; i++)
        {
            var next = s.Spawner.Spawn()!;
            if (ReferenceEquals(next, p)) again = next;
        }
        Assert.Same(p, again);
        Assert.True(p.SceneObject.ActiveSelf);
        Assert.False(p.IsLeaving);
        Assert.Equal(s.Spawner.spawnPosition, p.Transform.Position);
        Assert.Empty(s.Spawner.Ashore);
    }
}
