/*
 * Plays the ship through whole voyages and checks what its passengers do at a port. Both tests
 * build a DeckRunner, enter its runtime before reading any Instance, and hook OnStopAction on the
 * ship's mover to count ports. They then advance simulated time in steps and do the crew's work
 * between them. The handlers fire inside those steps, so they record what is true at the moment of
 * arrival for the assertions that follow. Both end by requiring an empty error log.
 */
using System.Numerics;
using Deckhand.Engine;
using Deckhand.Game.Content.Tuning;
using Deckhand.Game.Gameplay.Passengers;
using Deckhand.Game.Gameplay.Voyage;

namespace Deckhand.Game.Tests.Scenarios;

public class VoyageScenarioTests
{
    [Fact]
    public void One_whole_voyage_from_a_first_launch_boards_sails_pauses_resumes_arrives_and_turns_the_passengers_over()
    {
        var game = new DeckRunner();
        var rt = game.Runtime;
        using var _ = Runtime.Enter(rt);
        var mover = SettingMover.Instance!;
        var desk = ReceptionZone.Instance!;
        int pauses = 0, arrivals = 0;
        List<Customer> atArrival = new();
        float arrivedAt = 0f;
        mover.OnPause += () => pauses++;
        mover.OnStopAction += () =>
        {
            arrivals++;
            // Taken inside the handler, so the later checks follow the passengers present at the
            // stop and not those who board afterwards.
            atArrival = rt.Scenes.FindAll<Customer>();
            arrivedAt = rt.Time.Time;
        };

        // Passengers board and queue; nothing sails before the first coal.
        Assert.True(rt.RunUntil(() => desk.AllCustomers.Count > 0, 3f));
        Assert.False(mover.IsSailing);

        game.DeliverCoal();
        Assert.True(rt.RunUntil(() => mover.IsSailing, 2f));
        // Serving ends once two passengers have a cabin or are asleep, so there is somebody aboard
        // to turn over at the port.
        Assert.True(game.ServeAtDesk(() => rt.Scenes.FindAll<Customer>().Count(c => c.CurrentIdleRoom is not null || c.IsAsleep) >= 2));

        // Keep the furnace fed until the port; the ship waits at sea whenever the fuel runs out.
        for (int coal = 0; coal < 12 && arrivals == 0; coal++)
        {
            // Each round waits for one pause more than the last: with coal 0 it ends at the first
            // pause, with coal 1 at the second. The result is ignored, so after 20 seconds without
            // either event coal is delivered anyway.
            rt.RunUntil(() => arrivals > 0 || pauses > coal, 20f);
            if (arrivals > 0) break;
            game.DeliverCoal();
        }
        Assert.True(pauses >= 1, "the ship never paused at zero fuel");
        Assert.True(rt.RunUntil(() => arrivals == 1, 60f), "the ship never reached the port");

        // Everyone aboard heads for the exit, and those down the ramp wait ashore, switched off.
        Assert.NotEmpty(atArrival);
        // Timed from the arrival itself, not from here, since the run above may return some time
        // after the stop. The result is not checked; the assertions below decide.
        rt.RunUntil(() => rt.Time.Time > arrivedAt + 3.2f, 10f);
        Assert.All(atArrival, c => Assert.True(c.IsLeaving || !c.SceneObject.ActiveSelf, $"{c} stayed aboard"));
        Assert.Contains(atArrival, c => !c.SceneObject.ActiveSelf);

        // Three seconds after the arrival a new batch of 1.5 x the open cabins boards, one after another,
        // among them passengers back from ashore.
        rt.RunUntil(() => rt.Time.Time > arrivedAt + 6.5f, 10f);
        var newcomers = rt.Scenes.FindAll<Customer>().Where(c => !c.IsLeaving).ToList();
        Assert.Equal(ReceptionZone.BoardingCount(2, VoyageTuning.PassengersPerCabin), newcomers.Count);
        // Compared by reference: the same Customer object has to come back, not a new one that
        // looks alike.
        Assert.Contains(newcomers, c => atArrival.Any(a => ReferenceEquals(a, c)));
        Assert.Equal(0, rt.Log.Count(Deckhand.Engine.Diagnostics.LogLevel.Error));
    }

    [Fact]
    public void With_four_restaurant_seats_no_leaving_passenger_stands_about_while_the_voyages_go_on()
    {
        const float Sample = 0.5f;
        // Still time grows in steps of Sample, so 3.0 seconds passes and 3.5 fails.
        const float MaxStill = 3f;
        var game = new DeckRunner();
        var rt = game.Runtime;
        using var _ = Runtime.Enter(rt);
        game.Buy(ProgressionTuning.Cabin3, ProgressionTuning.Cabin4, ProgressionTuning.Kitchen, ProgressionTuning.Restaurant, ProgressionTuning.RestaurantSeats);
        var mover = SettingMover.Instance!;
        var furnace = rt.Scenes.FindAll<CoalRoom>().Single();
        var cabins = rt.Scenes.FindAll<IdleRoom>().Where(c => c.IsUnlocked).ToList();
        var seats = rt.Scenes.FindAll<RoomInteractionZone>().Where(s => s.Type == Deckhand.Game.Frame.Types.RoomType.Restaurant).ToList();
        Assert.Equal(4, seats.Count(s => !s.IsOccupied));
        int arrivals = 0;
        // Guards the test against passing for nothing: without a leaving passenger in a queue at
        // some port, the case it is about never happened.
        bool queuedAtArrival = false;
        var waitingForSeats = new List<Customer>();
        mover.OnStopAction += () =>
        {
            arrivals++;
            // The list is the one gathered just before the current wait, so it is up to half a
            // second old, while IsLeaving is read now. One matching port is enough, as the flag is
            // never cleared.
            queuedAtArrival |= waitingForSeats.Any(c => c != null && c.IsLeaving);
        };

        // The player keeps the desk; the furnace, the dirt and the orders are seen to as assistants would,
        // slowly enough that the restaurant's seats fill and passengers queue for them.
        Assert.True(game.WalkTo(VoyageTuning.Desk + VoyageTuning.DeskRing, reach: 0.25f));
        // When each dirty spot or unserved seat was first seen waiting; read and written only by
        // Due.
        var waited = new Dictionary<object, float>();
        var still = new Dictionary<Customer, (Vector3 At, float Seconds)>();
        float worst = 0f;
        string worstWho = "";
        // Ends at the fourth port or at 400 seconds of game time; the count asserted after the
        // loop tells the two apart.
        while (arrivals < 4 && rt.Time.Time < 400f)
        {
            if (furnace.CurrentCoalAmount == 0) furnace.OnUnstack();
            foreach (var cabin in cabins)
                foreach (var spot in cabin.cleaningZones)
                    if (Due(spot, !spot.IsClear, 5f)) spot.Clean();
            foreach (var seat in seats)
                if (Due(seat, seat.IsDirty, 40f)) seat.OnRefill();
            // Refilled before the wait, because the arrival handler runs during it and reads this
            // list.
            waitingForSeats.Clear();
            foreach (var room in rt.Scenes.FindAll<InteractibleRoom>()) waitingForSeats.AddRange(room.WaitingCustomers);
            game.Wait(Sample);
            foreach (var p in rt.Scenes.FindAll<Customer>())
            {
                var at = p.Transform.Position;
                // Passengers who are asleep or whose agent is off are not expected to walk, so
                // their still time goes back to zero.
                bool standing = p.IsLeaving && p.agent!.Enabled && !p.IsAsleep;
                // Compares with the previous sample only, so moving less than 0.05 in half a
                // second counts as standing. A first sighting gives 0, the next still sample 0.5,
                // then 1.0.
                float seconds = standing && still.TryGetValue(p, out var before) && Vector3.Distance(before.At, at) < 0.05f
                    ? before.Seconds + Sample : 0f;
                still[p] = (at, seconds);
                if (seconds > worst)
                {
                    worst = seconds;
                    worstWho = $"{p.Name} at {at}, room {p.CurrentInteractableRoom?.Name}, seat {p.CurrentZone?.Name}";
                }
            }
        }
        Assert.Equal(4, arrivals);
        Assert.True(queuedAtArrival, "no passenger was waiting for a seat when the ship came in");
        Assert.True(worst <= MaxStill, $"a leaving passenger stood still for {worst} s: {worstWho}");
        Assert.Equal(0, rt.Log.Count(Deckhand.Engine.Diagnostics.LogLevel.Error));

        // Answers true once something has waited for the given seconds, then forgets it, so the
        // next true needs a full new wait. A spot first seen dirty at 10 s with a delay of 5 is
        // due at the first check from 15 s on. If the need ends earlier, its entry is dropped.
        bool Due(object what, bool waiting, float after)
        {
            if (!waiting)
            {
                waited.Remove(what);
                return false;
            }
            // The first sighting stores the current time and yields it, so the difference is zero
            // and nothing is due yet.
            float since = waited.TryGetValue(what, out var t) ? t : waited[what] = rt.Time.Time;
            if (rt.Time.Time - since < after) return false;
            waited.Remove(what);
            return true;
        }
    }
}

