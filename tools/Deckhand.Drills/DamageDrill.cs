using Deckhand.Engine;
using Deckhand.Engine.Diagnostics;
using Deckhand.Engine.Storage;
using Deckhand.Game.Frame.Save;
using Deckhand.Game.Progression.Tiles;

namespace Deckhand.Drills;

/// <summary>
/// Starts the real game on damaged saves (see <see cref="Damages"/>), each laid over a good file
/// with the good copy before it as the backup. The game must start with no crash on what was
/// saved, or on the last good copy or on defaults with a warning, and after two writes the backup
/// must still be a good copy, never the damaged one.
/// </summary>
public static class DamageDrill
{
    private readonly record struct Seen(ulong Coins, string Bought);

    public static bool Run(int count, int seed)
    {
        string root = Path.Combine(Path.GetTempPath(), "deckhand-damage-" + Guid.NewGuid().ToString("N"));
        var failures = new List<string>();
        var outcomes = new SortedDictionary<string, SortedDictionary<string, int>>(StringComparer.Ordinal);
        try
        {
            var (older, newer, texts, seenOlder, seenNewer) = GoodSaves(Path.Combine(root, "good"));
            var seenFresh = Look(new MemoryPreferences(), new Log()) ?? throw new InvalidOperationException("The ship never loaded.");
            var damages = Damages.Make(count, seed, newer, texts, (path, key, text) => WriteWith(path, newer, key, text));
            Console.WriteLine($"damage: {damages.Count} damaged saves, seed {seed}; good copies of {older.Length} and {newer.Length} bytes");
            for (int i = 0; i < damages.Count; i++)
            {
                string folder = Path.Combine(root, $"case-{i}");
                string outcome = Check(damages[i], folder, older, seenOlder, seenNewer, seenFresh, out string? failure);
                if (failure is not null) failures.Add($"#{i} {damages[i]}: {failure}");
                if (Environment.GetEnvironmentVariable("DRILL_VERBOSE") == "1") Console.WriteLine($"damage: #{i} {damages[i]}: {outcome}");
                var byKind = outcomes.TryGetValue(damages[i].Kind, out var k) ? k : outcomes[damages[i].Kind] = new SortedDictionary<string, int>(StringComparer.Ordinal);
                byKind[outcome] = byKind.GetValueOrDefault(outcome) + 1;
                try { Directory.Delete(folder, recursive: true); }
                catch (IOException) { }
            }
        }
        finally
        {
            try { Directory.Delete(root, recursive: true); }
            catch (IOException) { }
        }

        foreach (var (kind, byOutcome) in outcomes)
            Console.WriteLine($"damage: {kind,-20} {string.Join(", ", byOutcome.Select(o => $"{o.Value} {o.Key}"))}");
        foreach (string f in failures) Console.WriteLine("damage: FAIL " + f);
        Console.WriteLine(failures.Count == 0 ? "damage: passed" : $"damage: FAILED ({failures.Count})");
        return failures.Count == 0;
    }

    private static string Check(Damage damage, string folder, byte[] older, Seen seenOlder, Seen seenNewer, Seen seenFresh, out string? failure)
    {
        failure = null;
        Directory.CreateDirectory(folder);
        string path = Path.Combine(folder, FilePreferences.FileName);
        File.WriteAllBytes(path + ".bak", older);
        damage.Lay(path);
        var storeLog = new Log();
        var gameLog = new Log();
        try
        {
            string outcome;
            using (var prefs = new FilePreferences(path, storeLog))
            {
                var seen = Look(prefs, gameLog);
                if (seen is null)
                {
                    failure = "the ship never loaded";
                    return "crashed";
                }
                bool warned = storeLog.Count(LogLevel.Warning) + gameLog.Count(LogLevel.Warning) + gameLog.Count(LogLevel.Error) > 0;
                outcome = seen == seenNewer ? "as saved"
                    : seen == seenOlder ? "last good copy"
                    : seen == seenFresh ? "defaults"
                    : warned ? "mixed good copies" : "read as written";
                if (!warned && outcome is "last good copy" or "defaults") failure = $"the game fell back to {outcome} without a word";
                if (warned) outcome += " with a warning";
                // A second write rotates whatever the first one wrote into the backup.
                prefs.SetString("drill", "a second write");
                prefs.Flush();
            }
            if (Problem(path + ".bak") is { } bak) failure ??= $"the backup is no good copy after the writes: {bak}";
            if (Problem(path) is { } file) failure ??= $"the file is no good copy after the writes: {file}";
            return outcome;
        }
        catch (Exception e)
        {
            failure = $"{e.GetType().Name}: {e.Message}";
            return "crashed";
        }
    }

    /// <summary>The game on <paramref name="prefs"/> until the curtain is up, then quit (which writes); null when the ship never loads.</summary>
    private static Seen? Look(IPreferences prefs, Log log)
    {
        var rt = DrillGame.Start(prefs, log, seed: 1);
        if (rt is null) return null;
        using var _ = Runtime.Enter(rt);
        var seen = new Seen(SLS.Data.Game.Coins.Value, Bought());
        rt.Quit();
        return seen;
    }

    private static string Bought() =>
        string.Join(",", TilesManager.Instance!.AllTiles.Values.Where(t => t.Unlocked).Select(t => t.Id).Order());

    /// <summary>What is wrong with the store at <paramref name="path"/> as the next start would find it, or null when it is a good copy.</summary>
    private static string? Problem(string path)
    {
        var log = new Log();
        using var prefs = new FilePreferences(path, log);
        if (log.Entries.Count > 0) return string.Join(" | ", log.Entries.Select(e => e.Message));
        var notes = new List<string>();
        if (!Reads<SaveLoadData>(prefs, SaveLoadSystem.DataKey, notes, out string? data)) return data;
        if (!Reads<TilesSaveData>(prefs, TilesSLS.DataKey, notes, out string? tiles)) return tiles;
        return null;
    }

    private static bool Reads<T>(IPreferences prefs, string key, List<string> notes, out string? reason) where T : class
    {
        reason = null;
        string text = prefs.GetString(key);
        if (text.Length == 0 || SaveDataFormat.TryRead<T>(text, out _, out string why, notes)) return true;
        reason = $"\"{key}\" does not read: {why}";
        return false;
    }

    /// <summary>Two saves of the same play a purchase apart: the older becomes the backup, damage is made from the newer.</summary>
    private static (byte[] Older, byte[] Newer, Dictionary<string, string> Texts, Seen SeenOlder, Seen SeenNewer) GoodSaves(string folder)
    {
        Directory.CreateDirectory(folder);
        string path = Path.Combine(folder, FilePreferences.FileName);
        Play(path, coins: 111);
        Play(path, coins: 222);
        byte[] older = File.ReadAllBytes(path + ".bak"), newer = File.ReadAllBytes(path);
        var texts = new Dictionary<string, string>(StringComparer.Ordinal);
        using (var prefs = new FilePreferences(path, new Log()))
        {
            foreach (string key in new[] { SaveLoadSystem.DataKey, TilesSLS.DataKey }) texts[key] = prefs.GetString(key);
        }
        var seenNewer = Look(new FilePreferences(path, new Log()), new Log())!.Value;
        File.WriteAllBytes(path, older);
        var seenOlder = Look(new FilePreferences(path, new Log()), new Log())!.Value;
        return (older, newer, texts, seenOlder, seenNewer);
    }

    /// <summary>A session that buys the next pad outright and ends with <paramref name="coins"/>.</summary>
    private static void Play(string path, ulong coins)
    {
        using var prefs = new FilePreferences(path, new Log());
        var rt = DrillGame.Start(prefs, new Log(), seed: 1) ?? throw new InvalidOperationException("The ship never loaded.");
        using var _ = Runtime.Enter(rt);
        var next = TilesManager.Instance!.tiles.First(t => t != null && !t.Unlocked && t.tileBuyLogic != null && t.tileBuyLogic.SceneObject.ActiveInHierarchy);
        next.tileBuyLogic!.Init(0);
        next.Unlock();
        SLS.Data.Game.Coins.Value = coins;
        rt.RunSeconds(2f);
        rt.Quit();
    }

    /// <summary>A whole store file: the newer good one with <paramref name="key"/>'s text made <paramref name="text"/>.</summary>
    private static void WriteWith(string path, byte[] newer, string key, string text)
    {
        string staging = path + ".staging";
        Directory.CreateDirectory(staging);
        string file = Path.Combine(staging, FilePreferences.FileName);
        File.WriteAllBytes(file, newer);
        using (var prefs = new FilePreferences(file, new Log()))
        {
            prefs.SetString(key, text);
            prefs.Flush();
        }
        File.Copy(file, path, overwrite: true);
        Directory.Delete(staging, recursive: true);
    }
}
