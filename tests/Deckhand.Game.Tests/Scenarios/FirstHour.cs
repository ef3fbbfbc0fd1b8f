using System.Globalization;
using System.Text;
using Deckhand.Engine;
using Deckhand.Engine.Diagnostics;
using Deckhand.Engine.Storage;
using Deckhand.Engine.Tests.Storage;
using Deckhand.Game.Frame.Save;
using Deckhand.Game.Progression.Tiles;
using TutorialController = Deckhand.Game.Progression.Tutorial.Tutorial;

namespace Deckhand.Game.Tests.Scenarios;

/// <summary>
/// A first launch played by a <see cref="RoadPlayer"/> on one store, quit and launched again at
/// seeded moments as a player would: each restart notes the ship before the quit and as the next
/// launch loads it. A <see cref="RoadWatch"/> looks on the whole time.
/// </summary>
public sealed class FirstHour
{
    /// <summary>A quit and the launch after it: when, and what the ship was before and after.</summary>
    public readonly record struct Restart(float Minute, List<string> Before, List<string> After);

    private readonly List<RoadPlayer.Purchase> purchases = new();
    private readonly List<Restart> restarts = new();
    private readonly List<string> errors = new();
    private readonly Dictionary<string, float> stageDone = new();

    private FirstHour() { }

    public StallLog Stalls { get; } = new();
    public IReadOnlyList<RoadPlayer.Purchase> Purchases => purchases;
    public IReadOnlyList<Restart> Restarts => restarts;
    public IReadOnlyList<string> Errors => errors;

    /// <summary>The minute of play each tutorial stage was first seen completed.</summary>
    public IReadOnlyDictionary<string, float> StagesDone => stageDone;

    public int StageCount { get; private set; }
    public bool TutorialCompleted { get; private set; }
    public bool AllBought { get; private set; }
    public int PadCount { get; private set; }
    public int PadsLeft { get; private set; }
    public float Minutes { get; private set; }
    public int Arrivals { get; private set; }

    /// <summary>
    /// Plays a fresh save for up to <paramref name="minutes"/>, or until every pad is bought, with
    /// <paramref name="restartCount"/> quits at minutes drawn from <paramref name="seed"/>.
    /// </summary>
    public static FirstHour Play(float minutes, int restartCount, int seed, float frame)
    {
        var run = new FirstHour();
        var random = new Random(seed);
        // Spread over the session, one in each of its equal parts, none in the first minute.
        var at = Enumerable.Range(0, restartCount)
            .Select(i => (i + (float)random.NextDouble()) * minutes / (restartCount + 1) + 1f)
            .Append(float.MaxValue).ToList();
        using var folder = new TempFolder();
        string path = folder.File(FilePreferences.FileName);
        int next = 0;
        while (true)
        {
            // Each launch opens the store afresh: only what reached the file carries over.
            using var store = new FilePreferences(path, new Log());
            var game = new DeckRunner(store, seed: seed + next) { Frame = frame };
            var rt = game.Runtime;
            using var _ = Runtime.Enter(rt);
            if (next > 0) run.restarts[^1] = run.restarts[^1] with { After = ShipState.Read(rt) };
            var watch = RoadWatch.Begin(run.Stalls, run.Minutes * 60f);
            var player = new RoadPlayer(game, minutesBefore: run.Minutes);
            var tutorial = rt.Scenes.FindFirst<TutorialController>()!;
            var tiles = TilesManager.Instance!;
            foreach (var stage in tutorial.stages)
                if (stage.IsCompleted) run.stageDone.TryAdd(stage.type.ToString(), run.Minutes);
            foreach (var stage in tutorial.stages)
                stage.OnStageComplete += (s, type) => run.stageDone.TryAdd(type.ToString(), player.Minutes);
            if (at[next] < minutes) game.QuitAt = rt.Time.Time + (at[next] - run.Minutes) * 60f;
            game.OnQuitting += () => run.restarts.Add(new Restart(player.Minutes, ShipState.Read(rt), new List<string>()));
            player.Play(minutes, () => tiles.AllTiles.Values.All(t => t.Unlocked));
            run.purchases.AddRange(player.Purchases);
            run.errors.AddRange(rt.Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message));
            run.Minutes = player.Minutes;
            run.Arrivals += watch.Arrivals;
            run.StageCount = tutorial.stages.Count;
            run.TutorialCompleted = SLS.Data.Game.TutorialCompleted.Value;
            run.AllBought = tiles.AllTiles.Values.All(t => t.Unlocked);
            run.PadCount = tiles.AllTiles.Count;
            run.PadsLeft = tiles.AllTiles.Values.Count(t => !t.Unlocked);
            watch.Finish();
            if (!rt.QuitRequested) break;
            next++;
        }
        return run;
    }

    /// <summary>The pads bought in each minute of play.</summary>
    public string PerMinute()
    {
        var c = CultureInfo.InvariantCulture;
        var text = new StringBuilder();
        foreach (var minute in purchases.GroupBy(p => (int)p.Minute))
            text.AppendLine(c, $"  minute {minute.Key,2}: {string.Join(", ", minute.Select(p => p.Name))}");
        return text.ToString();
    }

    public string Summary()
    {
        var c = CultureInfo.InvariantCulture;
        var text = new StringBuilder();
        text.AppendLine(c, $"{purchases.Count} pads bought in {Minutes:F1} min, {PadsLeft} of {PadCount} left, {Arrivals} arrivals, tutorial {(TutorialCompleted ? "completed" : "not completed")}");
        text.AppendLine("Tutorial: " + string.Join(", ", stageDone.Select(s => string.Create(c, $"{s.Key} at {s.Value:F1} min"))));
        text.AppendLine("Pads bought per minute:");
        text.Append(PerMinute());
        text.AppendLine("Restarts: " + string.Join(", ", restarts.Select(r => string.Create(c, $"minute {r.Minute:F1}"))));
        text.AppendLine("Longest stalls:");
        text.AppendLine(Stalls.Table());
        return text.ToString();
    }
}
