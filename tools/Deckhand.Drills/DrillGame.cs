using Deckhand.Engine;
using Deckhand.Engine.Diagnostics;
using Deckhand.Engine.Input;
using Deckhand.Engine.Storage;
using Deckhand.Game.Content.Scenes;
using Deckhand.Game.Content.Tuning;
using Deckhand.Game.Progression.Tiles;
using Deckhand.Vendors;

namespace Deckhand.Drills;

/// <summary>The real game, headless, over the store it is given: the scenes built, the ship loaded, the curtain up.</summary>
public static class DrillGame
{
    public const int Width = 540;
    public const int Height = 960;

    /// <summary>Starts the game; null when the ship never loads (what went wrong is in <paramref name="log"/>).</summary>
    public static Runtime? Start(IPreferences prefs, Log log, int seed, Func<long>? clock = null)
    {
        var rt = new Runtime(new RuntimeOptions
        {
            Log = log,
            Seed = seed,
            Screen = new ScreenInfo(Width, Height),
            Preferences = prefs,
            Clock = clock,
            BuildList = GameBuild.Scenes,
        });
        // Scripted play has no use for a full-screen ad: it closes each one as it opens.
        var ads = VendorSdks.Of(rt).Ads;
        ads.OnInterstitialOpened += () => ads.Screen.CloseFullscreen();
        rt.Scenes.LoadScene(0);
        if (!rt.RunUntil(() => rt.Scenes.GetSceneByName(FrameSettings.ShipSceneName) is not null, 10f)) return null;
        rt.RunSeconds(1f);
        return rt;
    }

    /// <summary>What each tile costs on a first launch, by id: what a pad's saved remainder is taken from.</summary>
    public static Dictionary<int, ulong> Prices()
    {
        var rt = Start(new MemoryPreferences(), new Log(), seed: 1) ?? throw new InvalidOperationException("The ship never loaded.");
        using var _ = Runtime.Enter(rt);
        var prices = new Dictionary<int, ulong>();
        foreach (var tile in TilesManager.Instance!.AllTiles.Values)
            prices[tile.Id] = tile.Unlocked ? 0 : tile.Cost;
        return prices;
    }
}
