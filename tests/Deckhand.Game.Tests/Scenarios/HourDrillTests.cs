using Deckhand.Engine;
using Deckhand.Engine.Core;
using Deckhand.Engine.Diagnostics;
using Deckhand.Game.Gameplay.Passengers;
using Deckhand.Game.Progression.Tiles;
using Xunit.Abstractions;

namespace Deckhand.Game.Tests.Scenarios;

/// <summary>Runs alone, after the others, so the managed heap it weighs is its own.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class HourDrillCollection
{
    public const string Name = "Hour drill";
}

[Collection(HourDrillCollection.Name)]
public class HourDrillTests
{
    /// <summary>Simulated minutes of the long form, played with <see cref="Variable"/> set.</summary>
    private const int LongMinutes = 60;
    private const int ShortMinutes = 3;
    public const string Variable = "DECKHAND_HOUR_DRILL";
    /// <summary>How much the managed heap may differ between the start and the end, after a full collection.</summary>
    private const long HeapMargin = 2 * 1024 * 1024;

    private readonly ITestOutputHelper output;

    public HourDrillTests(ITestOutputHelper output) => this.output = output;

    /// <summary>
    /// The whole ship left to its crew, voyage after voyage: nothing throws or logs an error, and
    /// what the game holds (its objects and the managed heap) is the same at the end as at the start.
    /// A few simulated minutes here; the hour with DECKHAND_HOUR_DRILL=1 (best with -c Release).
    /// </summary>
    [Fact]
    public void The_full_ship_runs_its_crew_for_an_hour_with_no_error_and_memory_flat()
    {
        int minutes = string.IsNullOrEmpty(Environment.GetEnvironmentVariable(Variable)) ? ShortMinutes : LongMinutes;
        var game = new DeckRunner(DeckRunner.TutorialDone());
        var rt = game.Runtime;
        using var _ = Runtime.Enter(rt);
        TilesManager.Instance!.UnlockAll();
        // A first voyage and port fill the pools and lists the ship keeps.
        game.Wait(120f);
        long heapBefore = GC.GetTotalMemory(forceFullCollection: true);
        int objectsBefore = Objects(rt);
        int errorsBefore = rt.Log.Count(LogLevel.Error);
        int warningsBefore = rt.Log.Count(LogLevel.Warning);

        int ports = 0, peakAboard = 0;
        var desk = Deckhand.Game.Gameplay.Voyage.ReceptionZone.Instance!;
        desk.OnReception += _ => ports++;
        for (int minute = 0; minute < minutes; minute++)
        {
            game.Wait(60f);
            peakAboard = Math.Max(peakAboard, rt.Scenes.FindAll<Customer>().Count);
        }

        long heapAfter = GC.GetTotalMemory(forceFullCollection: true);
        int objectsAfter = Objects(rt);
        output.WriteLine($"{minutes} min: {ports} check-ins, up to {peakAboard} passengers aboard; heap {heapBefore / 1024} KB -> {heapAfter / 1024} KB; objects {objectsBefore} -> {objectsAfter}; {rt.Log.Count(LogLevel.Warning) - warningsBefore} warnings");
        var errors = rt.Log.Entries.Where(e => e.Level == LogLevel.Error).Skip(errorsBefore).Select(e => e.ToString()).ToList();
        Assert.True(errors.Count == 0, "errors were logged:\n" + string.Join("\n", errors.Take(10)));
        var warnings = rt.Log.Entries.Where(e => e.Level == LogLevel.Warning).Skip(warningsBefore).Select(e => e.ToString()).ToList();
        Assert.True(warnings.Count == 0, "warnings were logged:\n" + string.Join("\n", warnings.Take(10)));
        Assert.True(ports > minutes, $"only {ports} check-ins in {minutes} minutes: the ship is not running");
        Assert.InRange(objectsAfter, 0, objectsBefore + peakAboard);
        Assert.InRange(heapAfter - heapBefore, -HeapMargin, HeapMargin);
    }

    private static int Objects(Runtime rt) => rt.Scenes.FindAll<Transform>(includeInactive: true).Count;
}
