/*
 * Samples the running ship from Update and reports each stuck-looking condition to a StallLog
 * under a key; a stretch grows only while the same key is held in sample after sample. Begin looks
 * up the crew, cabins and zones once and subscribes to the coins and the ship's stops, while
 * passengers are looked up again in each sample. A sample runs the Watch methods and the furnace
 * check, then EndSample closes what was not held. Coin gains reach the log as they happen, outside
 * the sampling.
 */
using System.Globalization;
using System.Runtime.CompilerServices;
using Deckhand.Engine.Core;
using Deckhand.Game.Frame.Save;
using Deckhand.Game.Gameplay.Assistants;
using Deckhand.Game.Gameplay.Passengers;
using Deckhand.Game.Gameplay.Player;
using Deckhand.Game.Gameplay.Voyage;

namespace Deckhand.Game.Tests.Scenarios;

/// <summary>
/// An onlooker on the ship: a few times a second it reads the passengers, the seats, the cabins, the
/// crew and the voyage, and notes in a <see cref="StallLog"/> whatever stays stuck. It only reads.
/// </summary>
public sealed class RoadWatch : MonoBehaviour
{
    /// <summary>
    /// These texts are the keys of StallLog.Longest, so pass the same constants to SecondsOf: a
    /// kind it does not know gives 0, not an error.
    /// </summary>
    public const string Passenger = "passenger in one state and place", Asleep = "passenger asleep",
        Order = "order unserved with its server hired", DirtyCabin = "cabin dirty with the cleaner hired",
        IdleCarrier = "carrier idle with an order waiting", IdleCleaner = "cleaner idle with dirt waiting",
        IdleFisher = "fisher resting with the kitchen short", IdleDesk = "desk idle with its hand hired and a queue",
        Voyage = "furnace burning without an arrival";

    /// <summary>
    /// In seconds of play. A condition that clears and returns between two samples still counts as
    /// one stretch.
    /// </summary>
    private const float SampleEvery = 0.5f;

    private StallLog log = null!;
    /// <summary>
    /// Seconds played in earlier sessions, so that one log can span several sessions on one time
    /// line.
    /// </summary>
    private float playedBefore;
    private float nextSample;
    private ulong lastCoins;
    private int voyage;
    private List<Customer> passengers = new();
    private List<IdleRoom> cabins = new();
    private List<InteractibleRoom> rooms = new();
    private List<CarryAssistant> carriers = new();
    private List<CleaningAssistant> cleaners = new();
    private List<FishAssistant> fishers = new();
    private List<ReceptionAssistant> deskHands = new();
    private CoalRoom furnace = null!;
    private ReceptionZone desk = null!;
    private FishUnstackZone kitchen = null!;

    /// <summary>Arrivals at a port seen in this session.</summary>
    public int Arrivals => voyage;

    /// <summary>Starts watching the current runtime's ship; <paramref name="secondsBefore"/> of play came before this session.</summary>
    public static RoadWatch Begin(StallLog log, float secondsBefore)
    {
        var watch = new SceneObject("road watch").AddComponent<RoadWatch>();
        watch.log = log;
        watch.playedBefore = secondsBefore;
        var scenes = watch.Runtime.Scenes;
        // Inactive objects are included because these lists are not refreshed: an assistant hired
        // later is already in them, and IsUnlocked decides in each sample whether it counts.
        watch.cabins = scenes.FindAll<IdleRoom>(includeInactive: true);
        watch.rooms = scenes.FindAll<InteractibleRoom>(includeInactive: true);
        watch.carriers = scenes.FindAll<CarryAssistant>(includeInactive: true);
        watch.cleaners = scenes.FindAll<CleaningAssistant>(includeInactive: true);
        watch.fishers = scenes.FindAll<FishAssistant>(includeInactive: true);
        watch.deskHands = scenes.FindAll<ReceptionAssistant>(includeInactive: true);
        watch.furnace = scenes.FindFirst<CoalRoom>()!;
        watch.desk = ReceptionZone.Instance!;
        watch.kitchen = scenes.FindFirst<FishUnstackZone>(includeInactive: true)!;
        // Must be set before subscribing. Left at 0, a first change from 100 to 90 coins would
        // pass for income.
        watch.lastCoins = SLS.Data.Game.Coins.Value;
        SLS.Data.Game.Coins.OnValueChanged += watch.OnCoins;
        SettingMover.Instance!.OnStopAction += () => watch.voyage++;
        return watch;
    }

    private float Now => playedBefore + Time.Time;

    /// <summary>Stops listening, before the game quits.</summary>
    public void Finish()
    {
        SLS.Data.Game.Coins.OnValueChanged -= OnCoins;
        log.EndSession();
    }

    private void OnCoins(ulong coins)
    {
        // Only a rise is income, but spending must still move lastCoins: going 100, 80, 85, only
        // the last step is a gain.
        if (coins > lastCoins) log.Income(Now);
        lastCoins = coins;
    }

    protected override void Update()
    {
        // The first Update samples at once, as nextSample starts at 0. The next time is counted
        // from now, so a long frame is not followed by catch-up samples.
        if (Time.Time < nextSample) return;
        nextSample = Time.Time + SampleEvery;
        float now = Now;
        WatchPassengers(now);
        WatchSeats(now);
        WatchCabins(now);
        WatchCrew(now);
        // The key carries the voyage number, so an arrival starts a new stretch even if the
        // furnace burns on. A furnace that goes out ends the stretch too.
        if (furnace.IsWorking) log.Hold(Voyage, $"voyage {voyage}", $"voyage {voyage + 1}", now);
        // Must come after all the holds above, since it closes every stretch whose key was not
        // held since the last call.
        log.EndSample();
    }

    private void WatchPassengers(float now)
    {
        passengers = Runtime.Scenes.FindAll<Customer>();
        var c = CultureInfo.InvariantCulture;
        foreach (var p in passengers)
        {
            var at = p.Transform.Position;
            // The position is rounded to whole units, so small shuffles usually keep the same text
            // while a walking passenger keeps changing it.
            string state = string.Create(c, $"{(p.IsInQueue ? "queued " : "")}{(p.IsLeaving ? "leaving " : "")}{(p.IsWandering ? "wandering " : "")}"
                + $"cabin {p.CurrentIdleRoom?.Index.ToString(c) ?? "-"} room {p.CurrentInteractableRoom?.Name ?? "-"} seat {p.CurrentZone?.Name ?? "-"} at ({MathF.Round(at.X)}, {MathF.Round(at.Z)})");
            // The hash tells apart passengers of the same name. A sleeper's key leaves out state
            // and place, so one sleep stays one stretch; awake, any change of state begins a new
            // one.
            string key = $"{RuntimeHelpers.GetHashCode(p)} {(p.IsAsleep ? "asleep" : state)}";
            log.Hold(p.IsAsleep ? Asleep : Passenger, key, $"{p.Name} {(p.IsAsleep ? "asleep " : "")}{state}", now);
        }
    }

    private void WatchSeats(float now)
    {
        foreach (var carrier in carriers)
        {
            if (!carrier.IsUnlocked) continue;
            bool waiting = false;
            foreach (var seat in carrier.workingZones)
            {
                if (!seat.IsDirty || !seat.SceneObject.ActiveInHierarchy) continue;
                // Food waits on fish in the kitchen, which only the player or the fisher brings.
                if (seat.ProductType == Deckhand.Game.Frame.Types.ProductTypes.Food && kitchen.unstackZone!.Count == 0) continue;
                waiting = true;
                // Keyed by seat, not by carrier: two carriers serving the same seat hold one
                // stretch between them.
                log.Hold(Order, $"order {RuntimeHelpers.GetHashCode(seat)}", $"{seat.Name} wants {seat.ProductType}", now);
            }
            // Idleness counts only with an order that passed the checks above, so a carrier with
            // nothing it can bring is not stalled.
            if (waiting && !carrier.IsWorking) log.Hold(IdleCarrier, $"carrier {RuntimeHelpers.GetHashCode(carrier)}", carrier.Name, now);
        }
    }

    private void WatchCabins(float now)
    {
        foreach (var cleaner in cleaners)
        {
            if (!cleaner.IsUnlocked) continue;
            bool waiting = false;
            foreach (var cabin in cabins)
            {
                // A cabin counts only if this cleaner works one of its dirty zones. The key is the
                // cabin's, so the stretch runs on while any such zone is dirty, even if it is not
                // the one that began it.
                if (!cabin.IsUnlocked || !cabin.cleaningZones.Any(z => !z.IsClear && cleaner.WorkingZones.Contains(z))) continue;
                waiting = true;
                log.Hold(DirtyCabin, $"cabin {cabin.Index}", $"cabin {cabin.Index}", now);
            }
            if (waiting && cleaner.CurrentZone == null) log.Hold(IdleCleaner, $"cleaner {RuntimeHelpers.GetHashCode(cleaner)}", cleaner.Name, now);
        }
    }

    private void WatchCrew(float now)
    {
        var fishIn = kitchen.unstackZone!;
        foreach (var fisher in fishers)
            if (fisher.IsUnlocked && fisher.IsResting && fishIn.SceneObject.ActiveInHierarchy && fishIn.Count < fishIn.countToRefill)
                log.Hold(IdleFisher, $"fisher {RuntimeHelpers.GetHashCode(fisher)}", $"{fisher.Name} with {fishIn.Count} fish in", now);
        // The fixed key makes one stretch for the desk whichever hand is hired. The log keeps the
        // text of the first sample, so the queue length reported is the one at the start.
        foreach (var hand in deskHands)
            if (hand.IsUnlocked && desk.CanServe && desk.FreeCustomers.Count > 0 && !desk.IsServing)
                log.Hold(IdleDesk, "desk", $"{desk.FreeCustomers.Count} waiting", now);
    }
}
