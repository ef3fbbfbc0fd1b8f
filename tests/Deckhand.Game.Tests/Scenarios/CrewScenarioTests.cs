/*
 * Plays a headless game with the crew tiles bought and the player left untouched, then checks that
 * the ship kept working for five voyages. Event handlers count arrivals, check-ins, fish, orders
 * and dirt, while the condition given to RunUntil doubles as a probe that samples idle time, coins
 * and positions as the game plays. Both write to the test's local variables, and each arrival
 * closes one voyage's counters and opens the next. The assertions come after the run, so a failure
 * reports totals or the longest spell rather than stopping at the first bad frame.
 */
using System.Numerics;
using Deckhand.Engine;
using Deckhand.Engine.Core;
using Deckhand.Engine.Diagnostics;
using Deckhand.Engine.Physics;
using Deckhand.Game.Content.Tuning;
using Deckhand.Game.Frame.Save;
using Deckhand.Game.Gameplay.Assistants;
using Deckhand.Game.Gameplay.Passengers;
using Deckhand.Game.Gameplay.Player;
using Deckhand.Game.Gameplay.Voyage;
using Deckhand.Game.Tests.Content;
using static Deckhand.Game.Content.Tuning.ProgressionTuning;

namespace Deckhand.Game.Tests.Scenarios;

/// <summary>With the whole crew hired the ship runs itself while the player stands still.</summary>
public class CrewScenarioTests
{
    /// <summary>
    /// Scales the time limit and the minimum amounts of work too: five voyages give 400 simulated
    /// seconds and at least 10 cleaned spots and 10 served orders.
    /// </summary>
    private const int Voyages = 5;
    /// <summary>The longest an assistant may stand still, at no work of its own, while work waits for it.</summary>
    private const float IdleBound = 3f;
    /// <summary>At level 1, from the post to the fishing spot, the catch, the pile and the kitchen.</summary>
    private const float FishRound = 20f;

    /// <summary>Per assistant: how long it has stood idle while its work waited, and the longest such spell.</summary>
    private sealed class IdleWatch
    {
        private readonly string name;
        private readonly Transform walker;
        private readonly Func<bool> workWaits;
        private readonly Func<bool> atWork;
        private Vector3 last;
        private float idle;

        public IdleWatch(string name, Component walker, Func<bool> workWaits, Func<bool> atWork)
        {
            this.name = name;
            this.walker = walker.Transform;
            this.workWaits = workWaits;
            this.atWork = atWork;
            // Seeds the position so that the first tick measures movement since construction, not
            // since the world's origin.
            last = walker.Transform.Position;
        }

        public float Longest { get; private set; }
        /// <summary>
        /// The time of the last tick that lengthened the record spell, hence when that spell ended,
        /// not when it began.
        /// </summary>
        public float LongestAt { get; private set; }

        public void Tick(float now, float dt)
        {
            var here = walker.Position;
            // Less than a thousandth of a unit moved since the last tick counts as standing.
            bool standing = Vector3.DistanceSquared(here, last) < 1e-6f;
            last = here;
            // The order matters, because atWork may update a remembered item count. It is asked
            // only while the assistant stands, so a change made on the move is noticed at the
            // first standing tick. Any tick that fails one of the three tests resets the spell, so
            // separate short waits never add up.
            if (standing && !atWork() && workWaits()) idle += dt;
            else idle = 0f;
            if (idle > Longest)
            {
                Longest = idle;
                LongestAt = now;
            }
        }

        public override string ToString() => $"{name} stood idle with work waiting for {Longest:F1} s (until {LongestAt:F1} s)";
    }

    [Fact]
    public void With_every_assistant_hired_the_ship_sails_five_voyages_while_the_player_stands_still()
    {
        var game = new DeckRunner();
        var rt = game.Runtime;
        using var _ = Runtime.Enter(rt);
        game.Buy(Cabin3, Cabin4, Kitchen, Restaurant, RestaurantSeats, Bar, Pool, HireCarry, HireCoal, HireCleaning, HireFish, HireReception);
        var player = game.Player;
        var standsAt = player.Transform.Position;

        var mover = SettingMover.Instance!;
        var desk = ReceptionZone.Instance!;
        var room = rt.Scenes.FindFirst<CoalRoom>()!;
        var kitchen = rt.Scenes.FindFirst<FishUnstackZone>()!;
        var carry = rt.Scenes.FindFirst<CarryAssistant>()!;
        var cleaner = rt.Scenes.FindFirst<CleaningAssistant>()!;
        var stoker = rt.Scenes.FindFirst<CoalAssistant>()!;
        var fisher = rt.Scenes.FindFirst<FishAssistant>()!;
        var seats = carry.workingZones;
        var spots = cleaner.zonesToClear;

        int arrivals = 0, pauses = 0, checkedIn = 0, fishLanded = 0, stillQueued = 0, fullEarly = 0;
        var checkedInPerVoyage = new List<int>();
        // Per voyage: the fish the kitchen got, and how long it was short of fish.
        var fishPerVoyage = new List<(int Fish, float Short)>();
        int fishThisVoyage = 0, checkedThisVoyage = 0;
        float shortThisVoyage = 0f;
        mover.OnPause += () => pauses++;
        mover.OnStopAction += () =>
        {
            // Store the voyage's totals before zeroing them; the first voyage counts from the
            // moment these handlers are attached.
            arrivals++;
            stillQueued += desk.FreeCustomers.Count;
            checkedInPerVoyage.Add(checkedThisVoyage);
            fishPerVoyage.Add((fishThisVoyage, shortThisVoyage));
            checkedThisVoyage = fishThisVoyage = 0;
            shortThisVoyage = 0f;
        };
        desk.OnReception += _ => { checkedIn++; checkedThisVoyage++; };
        kitchen.unstackZone!.OnUnstacked += () => { fishLanded++; fishThisVoyage++; };

        // Maps a seat to the time its order was placed. Serving removes the entry and records the
        // wait, so whatever is left at the end is still unserved.
        var ordered = new Dictionary<RoomInteractionZone, float>();
        var orderWaits = new List<float>();
        foreach (var seat in seats)
            seat.OnBecomeDirty += (dirty, _, s) =>
            {
                if (dirty) ordered[s] = rt.Time.Time;
                else if (ordered.Remove(s, out float since)) orderWaits.Add(rt.Time.Time - since);
            };
        var dirtySince = new Dictionary<CleaningZone, float>();
        var dirtSpells = new List<float>();
        foreach (var spot in spots)
        {
            spot.OnBecomeDirty += s => dirtySince[s] = rt.Time.Time;
            spot.OnCleaned += s => { if (dirtySince.Remove(s, out float since)) dirtSpells.Add(rt.Time.Time - since); };
        }

        var pickups = new[] { carry.stackZones[0], carry.stackZones[1], carry.stackZones[2] };
        // An order counts against the waiter only if an active pick-up of the right type has goods
        // to hand out; a seat asking for something unavailable is not waiting work.
        bool Servable(RoomInteractionZone seat) => seat.IsDirty && pickups.Any(p => p.Type == seat.ProductType && p.CanStack && p.SceneObject.ActiveInHierarchy);
        // Each carrier has its own remembered count, since Changed overwrites the one it is given.
        int carried = 0, fishCarried = 0, stokerCarried = 0;
        var watches = new[]
        {
            new IdleWatch("the carry assistant", carry, () => seats.Any(Servable), () => Changed(carry.stacking!, ref carried)),
            new IdleWatch("the coal assistant", stoker, () => !room.IsFull && stoker.zone!.CanStack, () => Changed(stoker.stacking!, ref stokerCarried) || stoker.showel!.ActiveSelf),
            new IdleWatch("the cleaning assistant", cleaner, () => spots.Any(s => !s.IsClear), () => cleaner.IsCleaning),
            new IdleWatch("the fish assistant", fisher, () => !kitchen.unstackZone.IsFull, () => fisher.IsFishing || Changed(fisher.stacking!, ref fishCarried)),
        };
        float deskIdle = 0f, deskIdleLongest = 0f;

        // The boxes are read once, before the voyages are played, so colliders under a Rigidbody,
        // which may move away from their box, are left out.
        var solids = rt.Scenes.FindAll<Collider>()
            .Where(c => !c.IsTrigger && c.SceneObject.Layer == Layers.Default && c.SceneObject.Name != "Deck" && c.SceneObject.GetComponentInParent<Rigidbody>() is null)
            .Select(c => (Name: ShipRing.Describe(c.SceneObject), Box: c.Bounds)).ToList();
        var walkers = new Component[] { carry, cleaner, stoker, fisher };
        var throughSolids = new List<string>();
        var coinsRose = new List<string>();

        float step = 0f;
        int dumps = 0;
        bool wasDumping = false;
        // Adds DeltaTime on each check, so the sums are true seconds only while the condition is
        // checked once per frame.
        bool done = rt.RunUntil(() =>
        {
            float now = rt.Time.Time, dt = rt.Time.DeltaTime;
            foreach (var w in watches) w.Tick(now, dt);
            // Counts the start of a dump, not each frame it lasts.
            if (carry.IsDumping && !wasDumping) dumps++;
            wasDumping = carry.IsDumping;
            if (room.IsFull && room.CurrentCoalAmount < room.MaxCoalCount) fullEarly++;
            // Time with room for more fish. A voyage without any fish passes if this stayed under
            // 20 s: 12 s is excused, 25 s is not.
            if (!kitchen.unstackZone.IsFull) shortThisVoyage += dt;
            bool deskWaits = desk.CanServe && desk.IsThereFreeCustomers();
            deskIdle = deskWaits && !desk.IsServing ? deskIdle + dt : 0f;
            deskIdleLongest = MathF.Max(deskIdleLongest, deskIdle);
            // Keeps the first sighting only. It compares with zero, so the purchases above must
            // leave the player without coins.
            if (SLS.Data.Game.Coins.Value != 0 && coinsRose.Count == 0) coinsRose.Add($"coins rose to {SLS.Data.Game.Coins.Value} at {now:F1} s");
            // The overlap check compares each walker with each solid, so it runs about ten times a
            // second instead of every frame, and stops recording after five finds.
            if ((step += dt) >= 0.1f)
            {
                step = 0f;
                foreach (var w in walkers)
                    foreach (var (name, box) in solids)
                        if (Inside(w.Transform.Position, box) && throughSolids.Count < 5) throughSolids.Add($"{w.SceneObject.Name} inside {name} at {now:F1} s");
            }
            return arrivals >= Voyages;
        }, Voyages * 80f);

        Assert.True(done, $"{arrivals} arrivals in {rt.Time.Time:F0} s");
        Assert.Equal(0, pauses); // the furnace never ran out at sea
        Assert.Equal(0, fullEarly);
        Assert.True(checkedInPerVoyage.All(n => n > 0), string.Join(", ", checkedInPerVoyage));
        Assert.Equal(0, stillQueued); // nobody boarded was still queuing when the ship came in
        Assert.True(deskIdleLongest < 2f, $"the desk stood still with passengers waiting for {deskIdleLongest:F1} s");
        // The kitchen gets fish on every voyage it has room for them long enough for a round to the fishing spot and back.
        Assert.True(fishPerVoyage.All(v => v.Fish > 0 || v.Short < FishRound), string.Join(", ", fishPerVoyage));
        Assert.True(dirtSpells.Count >= 2 * Voyages, $"{dirtSpells.Count} spots cleaned");
        Assert.True(orderWaits.Count >= 2 * Voyages, $"{orderWaits.Count} orders served");
        // What is waiting at the end got dirty or was ordered lately.
        Assert.All(dirtySince.Values, since => Assert.True(rt.Time.Time - since < 30f, $"a spot dirty since {since:F1} s"));
        // Finished waits are in the lists; these are the open ones, which would otherwise escape
        // notice if an order were never served.
        Assert.All(ordered.Values, since => Assert.True(rt.Time.Time - since < 30f, $"an order waiting since {since:F1} s"));
        Assert.All(watches, w => Assert.True(w.Longest <= IdleBound, w.ToString()));
        Assert.Empty(throughSolids);
        // No pick-up on the waiter's ways loads it with goods nobody ordered.
        Assert.Equal(0, dumps);

        // Nothing pays coins but bills the player collects, and it never moved to collect one.
        Assert.True(Vector3.Distance(standsAt, player.Transform.Position) < 0.01f);
        Assert.Empty(coinsRose);
        // Bills lie as children of the stack points, so counting children proves payment was laid
        // out though no coins were credited.
        Assert.True(desk.moneyStack!.stackPoints.Sum(p => p.ChildCount) > 0, "the desk laid no bills");
        Assert.True(seats.Any(s => s.moneyStack!.stackPoints.Sum(p => p.ChildCount) > 0), "no seat laid bills");
        Assert.True(rt.Log.Count(LogLevel.Error) == 0, string.Join(" | ", rt.Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message)));
    }

    /// <summary>
    /// Compares the item count with the one seen at the previous call and stores the new one, so a
    /// change is reported once. With 0 remembered and 2 carried, the first call returns true and
    /// the next false. One item gained and one lost between calls goes unnoticed.
    /// </summary>
    private static bool Changed(StackingController stack, ref int seen)
    {
        int now = stack.Products.Count;
        bool changed = now != seen;
        seen = now;
        return changed;
    }

    /// <summary>
    /// Ignores height and excludes the edges: with centre X 2 and extent 1, a walker at 2.9 is
    /// within the box on that axis and one at 3 is not.
    /// </summary>
    private static bool Inside(Vector3 p, Bounds box) =>
        MathF.Abs(p.X - box.Center.X) < box.Extents.X && MathF.Abs(p.Z - box.Center.Z) < box.Extents.Z;
}
