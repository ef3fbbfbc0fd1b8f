/*
 * Runs a cleaning assistant in a simulated scene and checks which dirty spot it picks, where its
 * agent is sent and which animation state results. Build sets up two unlocked cabins, gives the
 * assistant their spots in near-then-far order and normally hires it by calling Unlock and then
 * LateUnlock. Tests then dirty spots by hand, advance simulated time and read the outcome through
 * Cabins. Many destinations are checked straight after SetDirty with no frame run, so the choice
 * has to be made inside that call.
 */
using System.Numerics;
using Deckhand.Engine.Core;
using Deckhand.Engine.Diagnostics;
using Deckhand.Game.Gameplay.Assistants;
using Deckhand.Game.Gameplay.Passengers;
using Deckhand.Game.Tests.Passengers;

namespace Deckhand.Game.Tests.Assistants;

/// <summary>The cleaning assistant looking after the spots of two cabins, one near its idle spot and one far.</summary>
public class CleaningAssistantTests
{
    /// <summary>
    /// The near cabin is 4 units from the idle spot and the far one about 17 (6 across, 16 along),
    /// so picking by distance and picking by order give different targets.
    /// </summary>
    private static readonly Vector3 IdleAt = new(0f, 0f, -8f);
    private static readonly Vector3 NearCabinAt = new(4f, 0f, -8f);
    private static readonly Vector3 FarCabinAt = new(-6f, 0f, 8f);

    private sealed class Cabins : IDisposable
    {
        public required AssistantScene S;
        public required IdleRoom Near;
        public required IdleRoom Far;
        public required CleaningAssistant Cleaner;
        public required CustomerAnimator Animator;
        /// <summary>
        /// Filled by the OnCleaned handlers that Build attaches, in order of completion. A spot
        /// cleaned twice appears twice, which is what lets a test prove it was cleaned once.
        /// </summary>
        public readonly List<CleaningZone> Cleaned = new();

        public string State => AssistantScene.State(Animator);

        /// <summary>
        /// Compares the agent's destination, not its position, so it turns true as soon as a target
        /// is set, before any walking.
        /// </summary>
        public bool Heading(Vector3 to) => AssistantScene.Flat(Cleaner.agent!.Destination, to) < 0.3f;

        /// <summary>
        /// A running total over the whole scene log; the tests expect one entry per spot the
        /// assistant cleans.
        /// </summary>
        public int CleanLines => S.Log(LogLevel.Info).Count(e => e.Message == "Clean");

        public void Dispose() => S.Dispose();
    }

    /// <summary>
    /// The order of spots becomes the order of zonesToClear, which decides the working order for
    /// spots already dirty at hiring. The assistant comes back still locked; the caller unlocks it.
    /// </summary>
    private static CleaningAssistant Cleaner(AssistantScene s, string name, Vector3 at, Vector3 idleAt, IEnumerable<CleaningZone> spots)
    {
        var idle = s.Spot(name + " idle", idleAt);
        return s.Assistant<CleaningAssistant>(name, AssistantScene.CleaningLayer, at, carries: false,
            LayerMask.Of(AssistantScene.SpotLayer), (a, p) =>
            {
                a.animator = p.Animator;
                a.agent = p.Agent;
                a.idlePosition = idle;
                a.zonesToClear.AddRange(spots);
                a.interactionController = p.Dispatcher;
                a.data = AssistantScene.Table();
            }, cleaning: LayerMask.Of(AssistantScene.SpotLayer));
    }

    /// <summary>
    /// With hire false the test makes the unlock calls itself. The beforeHire action runs once
    /// everything is wired but while the assistant is still locked.
    /// </summary>
    private static Cabins Build(bool hire = true, Action<Cabins>? beforeHire = null)
    {
        var s = new AssistantScene();
        var near = s.P.Cabin(NearCabinAt);
        var far = s.P.Cabin(FarCabinAt);
        s.P.Start();
        near.UnlockWithoutInterstitial();
        far.UnlockWithoutInterstitial();
        var cleaner = Cleaner(s, "cleaner", IdleAt, IdleAt, near.cleaningZones.Concat(far.cleaningZones));
        s.Rt.RunFrames(2);
        var c = new Cabins { S = s, Near = near, Far = far, Cleaner = cleaner, Animator = cleaner.animator! };
        // Subscribed before beforeHire and the unlocking, so no cleaning can go unrecorded.
        foreach (var spot in cleaner.zonesToClear) spot.OnCleaned += z => c.Cleaned.Add(z);
        beforeHire?.Invoke(c);
        if (hire)
        {
            cleaner.Unlock();
            cleaner.LateUnlock();
        }
        return c;
    }

    [Fact]
    public void Dirty_spots_are_cleaned_in_the_order_they_got_dirty_not_by_distance_then_it_walks_to_its_idle_spot()
    {
        using var c = Build();
        Assert.Equal("Idle", c.State);
        c.S.Run(2.1f); // after the appearance

        // Dirtying the whole far cabin queues both its spots, and the first becomes the target at
        // once. The near spot, dirtied last, joins the end of the list without diverting the
        // assistant, although it is closer.
        c.Far.SetDirty();
        c.Near.cleaningZones[0].SetDirty();
        var order = new[] { c.Far.cleaningZones[0], c.Far.cleaningZones[1], c.Near.cleaningZones[0] };
        Assert.Equal(order, c.Cleaner.WorkingZones);
        Assert.Same(c.Far.cleaningZones[0], c.Cleaner.CurrentZone);
        Assert.True(c.Heading(c.Far.cleaningZones[0].Transform.Position));
        Assert.Equal("Walk", c.State);

        // Entering a spot stops it where it stands while the spot cleans itself.
        Assert.True(c.S.RunUntil(() => c.State == "Idle", 8f));
        // The tolerance is wide because the assistant halts on entering the spot's trigger, short
        // of its centre.
        Assert.True(AssistantScene.Near(c.Cleaner, c.Far.cleaningZones[0].Transform.Position, 0.8f));
        Assert.True(c.Far.cleaningZones[0].IsCleaning);
        Assert.Equal(1, c.CleanLines);

        Assert.True(c.S.RunUntil(() => c.Cleaned.Count == 3, 20f));
        Assert.Equal(order, c.Cleaned);
        Assert.Empty(c.Cleaner.WorkingZones);
        // Checked as soon as the third spot has reported, so the walk back must already be ordered
        // by then, without a pause.
        Assert.True(c.Heading(IdleAt));
        Assert.Equal("Walk", c.State);
        Assert.Equal(3, c.CleanLines);
    }

    [Fact]
    public void A_lone_spot_getting_dirty_sends_it_to_that_spot()
    {
        using var c = Build();
        var spot = c.Far.cleaningZones[1];
        spot.SetDirty();
        Assert.Same(spot, c.Cleaner.CurrentZone);
        Assert.True(c.Heading(spot.Transform.Position));
        Assert.True(c.S.RunUntil(() => spot.IsClear, 10f));
        Assert.True(c.Heading(IdleAt));
    }

    [Fact]
    public void Spots_dirty_at_hiring_are_taken_in_the_designers_order()
    {
        using var c = Build(beforeHire: c =>
        {
            // Dirtied as far 1, near 0, far 0, yet expected as near 0, far 0, far 1: hiring
            // collects dirty spots by their place in zonesToClear, not by when they got dirty.
            // Near 1 is clean and so is left out.
            c.Far.cleaningZones[1].SetDirty();
            c.Near.cleaningZones[0].SetDirty();
            c.Far.cleaningZones[0].SetDirty();
        });
        Assert.Equal(new[] { c.Near.cleaningZones[0], c.Far.cleaningZones[0], c.Far.cleaningZones[1] }, c.Cleaner.WorkingZones);
        Assert.True(c.Heading(c.Near.cleaningZones[0].Transform.Position));
        Assert.Equal("Walk", c.State);
    }

    [Fact]
    public void Hired_with_nothing_dirty_it_stays_where_it_is()
    {
        using var c = Build(hire: false);
        // Moved about 6 units off the idle spot, so that staying put can be told apart from
        // walking there or already standing there.
        c.Cleaner.agent!.Warp(new Vector3(2f, 0f, -2f));
        c.Cleaner.Unlock();
        c.Cleaner.LateUnlock();
        Assert.Equal("Idle", c.State);
        c.S.Run(1f);
        Assert.True(AssistantScene.Near(c.Cleaner, new Vector3(2f, 0f, -2f), 0.05f));
    }

    [Fact]
    public void A_spot_the_player_cleans_first_leaves_the_list_and_the_assistant_chooses_again_at_once()
    {
        using var c = Build();
        c.Far.cleaningZones[0].SetDirty();
        c.Near.cleaningZones[0].SetDirty();
        Assert.True(c.Heading(c.Far.cleaningZones[0].Transform.Position));
        var player = c.S.Player(new Vector3(-12f, 0f, 12f));
        // The player is set directly on the spot the assistant has only begun walking to, so the
        // cleaning is not the assistant's own.
        c.S.Put(player.Stack, c.Far.cleaningZones[0].Transform.Position);

        Assert.True(c.S.RunUntil(() => c.Far.cleaningZones[0].IsClear, 3f));
        Assert.Equal(new[] { c.Near.cleaningZones[0] }, c.Cleaner.WorkingZones);
        Assert.True(c.Heading(c.Near.cleaningZones[0].Transform.Position));
    }

    [Fact]
    public void A_spot_listed_twice_is_cleaned_once_and_its_leftover_entry_is_never_chosen_while_it_stays_clean()
    {
        using var c = Build(hire: false);
        c.Cleaner.Unlock();
        var spot = c.Near.cleaningZones[0];
        // Dirtied between the two calls, the spot is entered twice: once by its own event, which
        // Unlock has made the assistant listen to, and once by LateUnlock gathering what is dirty.
        spot.SetDirty();
        c.Cleaner.LateUnlock();
        Assert.Equal(new[] { spot, spot }, c.Cleaner.WorkingZones);

        Assert.True(c.S.RunUntil(() => spot.IsClear, 8f));
        // Cleaning takes out one entry only. The other stays listed but is passed over because its
        // spot is clean, so the assistant goes to idle.
        Assert.Equal(new[] { spot }, c.Cleaner.WorkingZones);
        Assert.True(c.Heading(IdleAt));
        c.S.Run(3f);
        Assert.True(AssistantScene.Near(c.Cleaner, IdleAt, 0.2f));
        Assert.Single(c.Cleaned);
    }

    [Fact]
    public void A_walker_leaving_a_spot_they_shared_does_not_stop_the_assistants_cleaning()
    {
        using var c = Build();
        var spot = c.Near.cleaningZones[0];
        spot.SetDirty();
        Assert.True(c.S.RunUntil(() => spot.IsCleaning, 6f));
        var player = c.S.Player(new Vector3(12f, 0f, -12f));
        // Offset by 0.2 so that both stand in the same spot; the player is then taken away again
        // while the cleaning is still under way.
        c.S.Put(player.Stack, spot.Transform.Position + new Vector3(0.2f, 0f, 0f));
        c.S.Run(0.2f);
        c.S.Put(player.Stack, new Vector3(12f, 0f, -12f));

        // The limit is one full cleaning time plus half a second, so the check fails if the
        // player's exit halts the work.
        Assert.True(c.S.RunUntil(() => spot.IsClear, spot.cleaningTime + 0.5f));
    }

    [Fact]
    public void A_dirty_spot_it_does_not_look_after_stops_it_on_the_way_and_once_clean_it_goes_on()
    {
        using var c = Build();
        var target = c.Far.cleaningZones[0];
        // Someone else's spot lying on the straight way from the idle spot to the far cabin.
        var way = Vector3.Lerp(IdleAt, target.Transform.Position, 0.4f);
        var other = c.S.P.Cabin(way - new Vector3(1f, 0f, 1f), spots: 1);
        other.UnlockWithoutInterstitial();
        c.S.Rt.RunFrames(1);
        // This spot is not in zonesToClear, so dirtying it gives the assistant no target. It can
        // only matter when the assistant walks into it.
        other.cleaningZones[0].SetDirty();
        c.S.Rt.RunFrames(1);

        target.SetDirty();
        Assert.True(c.S.RunUntil(() => other.cleaningZones[0].IsClear, 8f));
        Assert.True(c.S.RunUntil(() => target.IsClear, 8f));
        Assert.True(c.Heading(IdleAt));
    }

    [Fact]
    public void Every_port_arrival_makes_each_listed_cleaning_assistant_choose_hired_or_not()
    {
        using var s = AssistantScene.WithVoyage(cabins: 1);
        var cabin = s.V!.Cabins[0];
        var hired = Cleaner(s, "hired", new Vector3(-4f, 0f, -4f), IdleAt, cabin.cleaningZones);
        var locked = Cleaner(s, "locked", new Vector3(4f, 0f, -4f), new Vector3(6f, 0f, -10f), cabin.cleaningZones);
        s.V.Mover.assistants.Add(hired);
        s.V.Mover.assistants.Add(locked);
        s.V.Start(1);
        hired.Unlock();
        hired.LateUnlock();
        s.Run(2.1f);
        // Nothing is dirty, so hiring alone has not moved it. Any destination seen after OnStop
        // therefore comes from the port arrival.
        Assert.True(AssistantScene.Near(hired, new Vector3(-4f, 0f, -4f), 0.05f));

        s.V.Mover.OnStop();
        Assert.True(AssistantScene.Flat(hired.agent!.Destination, IdleAt) < 0.3f);
        // The locked assistant has its own idle spot, so its destination cannot be mistaken for
        // the hired one's.
        Assert.True(AssistantScene.Flat(locked.agent!.Destination, new Vector3(6f, 0f, -10f)) < 0.3f);
        Assert.Equal("Walk", AssistantScene.State(hired.animator!));
        Assert.Empty(locked.WorkingZones);
    }
}
