using Deckhand.Desktop;
using Deckhand.Engine;
using Deckhand.Engine.Diagnostics;
using Deckhand.Engine.Input;
using Deckhand.Engine.Storage;
using Deckhand.Game.Content.Scenes;
using Deckhand.Game.Content.Tuning;
using Deckhand.Game.Progression.Tiles;
using Plumbrook.Analytics;

namespace Deckhand.Bench;

/// <summary>
/// The whole ship bought, as a player's save: the headless game buys every tile through the tile
/// manager and quits, and its stored preferences are the file the desktop game reads at start.
/// </summary>
public static class FullShip
{
    /// <summary>Writes the save under <paramref name="xdgDataHome"/>, where the desktop game looks with XDG_DATA_HOME set to it.</summary>
    public static void WriteSave(string xdgDataHome)
    {
        var log = new Log();
        using var prefs = Open(xdgDataHome, log);
        var rt = Start(prefs);
        using (Runtime.Enter(rt))
        {
            var manager = TilesManager.Instance ?? throw new InvalidOperationException("The ship has no tile manager.");
            manager.UnlockAll();
            rt.RunSeconds(2f);
            int locked = manager.tiles.Count(t => !t.Unlocked);
            if (locked > 0) throw new InvalidOperationException($"{locked} tiles stayed locked.");
            // A player with the whole ship is long past the first ten minutes, whose playtime
            // counter writes the preferences every second: the figures are the ship's alone.
            PlaytimeAnalytics.SavePlaytime(PlaytimeAnalytics.BenchmarkTimeInSeconds + 1);
        }
        rt.Quit();
        if (prefs.LastWriteFailed) throw new InvalidOperationException($"The save could not be written to {prefs.Path}.");
    }

    /// <summary>The headless game on the save under <paramref name="xdgDataHome"/>, on the deck with the curtain up.</summary>
    public static Runtime Start(IPreferences prefs)
    {
        var rt = Runtime.CreateHeadless(seed: 7, screen: new ScreenInfo(Deckhand.Desktop.Program.DefaultWidth, Deckhand.Desktop.Program.DefaultHeight), prefs: prefs, buildList: GameBuild.Scenes);
        rt.Scenes.LoadScene(0);
        if (!rt.RunUntil(() => rt.Scenes.GetSceneByName(FrameSettings.ShipSceneName) is not null, 10f))
            throw new InvalidOperationException("The ship never loaded.");
        rt.RunSeconds(1.5f); // the tiles load and the curtain lifts
        return rt;
    }

    public static FilePreferences Open(string xdgDataHome, Log log) =>
        new(Path.Combine(DataPaths.DataDirectory(xdgDataHome, xdgDataHome), FilePreferences.FileName), log);
}
