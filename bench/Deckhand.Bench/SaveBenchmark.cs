using System.Diagnostics;
using System.Globalization;
using Deckhand.Engine;
using Deckhand.Engine.Diagnostics;
using Deckhand.Engine.Storage;
using Deckhand.Game.Frame.Save;
using Deckhand.Game.Gameplay.Assistants;
using Deckhand.Game.Progression.Tiles;
using Plumbrook.Analytics;

namespace Deckhand.Bench;

/// <summary>
/// The save benchmark: the headless game with every tile bought and every assistant hired at its
/// top level, over the real file store with its writer thread on, as the desktop runs it. Prints the
/// full save's size and the time the frame thread spends per save (the tree and the tiles turned to
/// text, the store's copy handed to the writer), median and worst, against a write on the frame.
/// </summary>
public static class SaveBenchmark
{
    private const int WarmUpSaves = 300;

    public static int Run(int saves)
    {
        string temp = Path.Combine(Path.GetTempPath(), "deckhand-bench-save-" + Guid.NewGuid().ToString("N"));
        try
        {
            var log = new Log();
            using var prefs = FullShip.Open(temp, log);
            prefs.StartBackgroundWrites();
            var rt = FullShip.Start(prefs);
            using var _ = Runtime.Enter(rt);
            Complete(rt);

            prefs.Flush();
            long size = new FileInfo(prefs.Path).Length;
            Console.WriteLine(Invariant($"save: full save {size} bytes ({size / 1024.0:F1} KB; target at most 8 KB), every tile bought, every assistant at its top level"));

            var coins = SLS.Data.Game.Coins;
            // Long enough in wall time for the runtime to recompile the save's code optimised.
            var warm = Stopwatch.StartNew();
            while (warm.Elapsed.TotalSeconds < 2.0)
            {
                coins.Value++;
                SaveGame(prefs);
                Thread.Sleep(0);
            }
            // The two parts of it: the saved texts written from the game's state, and the store's copy handed to the writer.
            var texts = Measure(saves, () =>
            {
                coins.Value++;
                SaveLoadSystem.Instance!.WriteNow();
                TilesSLS.Instance!.Save();
            });
            var handOff = Measure(saves, () =>
            {
                prefs.SetInt(PlaytimeAnalytics.PlaytimeKey, (int)(++coins.Value % 1000));
                prefs.Save();
            });
            var frame = Measure(saves, () =>
            {
                coins.Value++;
                SaveGame(prefs);
            });
            Console.WriteLine(Invariant($"save: frame thread per save {Text(frame)} over {saves} saves (target at most 0.1 ms)"));
            Console.WriteLine(Invariant($"save:   of which the saved texts {Text(texts)}"));
            Console.WriteLine(Invariant($"save:   of which the store's copy for the writer {Text(handOff)} (the playtime counter's save each second)"));

            // What the frame paid before the writer thread: the same save written on the spot.
            var onFrame = Measure(Math.Min(saves, 200), () =>
            {
                coins.Value++;
                SaveGame(prefs);
                prefs.Flush();
            });
            Console.WriteLine(Invariant($"save: written on the frame instead {Text(onFrame)}"));
            rt.Quit();
            int errors = rt.Log.Count(LogLevel.Error) + log.Count(LogLevel.Error) + log.Count(LogLevel.Warning);
            if (errors > 0) Console.WriteLine($"save: {errors} errors or warnings were logged");
            return 0;
        }
        finally
        {
            try { Directory.Delete(temp, recursive: true); }
            catch (IOException) { }
        }
    }

    /// <summary>Buys every tile, then every assistant level, as a player would over an hour.</summary>
    private static void Complete(Runtime rt)
    {
        var manager = TilesManager.Instance ?? throw new InvalidOperationException("The ship has no tile manager.");
        manager.UnlockAll();
        rt.RunSeconds(2f);
        var crew = AssistantsSaveManager.Instance ?? throw new InvalidOperationException("The ship has no assistants.");
        foreach (var assistant in crew.assistants)
            while (assistant.CanUpgrade) assistant.Upgrade();
        rt.RunSeconds(2f);
    }

    /// <summary>The game's whole save: the tree and the tiles in one batch, then the store's save.</summary>
    private static void SaveGame(IPreferences prefs)
    {
        using (prefs.BeginBatch())
        {
            SaveLoadSystem.Instance!.WriteNow();
            TilesSLS.Instance!.Save();
        }
        prefs.Save();
    }

    private readonly record struct Figures(double Median, double Percentile99, double Worst);

    private static Figures Measure(int count, Action save)
    {
        for (int i = 0; i < WarmUpSaves; i++) save();
        var ms = new double[count];
        for (int i = 0; i < count; i++)
        {
            long start = Stopwatch.GetTimestamp();
            save();
            ms[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;

            // Saves come at most a few a second; let the writer catch up as it would between them.
            Thread.Sleep(1);
        }
        Array.Sort(ms);
        return new Figures(ms[count / 2], ms[count * 99 / 100], ms[^1]);
    }

    private static string Text(Figures f) => Invariant($"median {f.Median:F4} ms, 99th percentile {f.Percentile99:F4} ms, worst {f.Worst:F4} ms");

    private static string Invariant(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}
