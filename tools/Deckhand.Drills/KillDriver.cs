using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Deckhand.Engine;
using Deckhand.Engine.Diagnostics;
using Deckhand.Engine.Storage;
using Deckhand.Game.Frame.Save;
using Deckhand.Game.Progression.Tiles;
using PlayerCharacter = Deckhand.Game.Gameplay.Player.Player;

namespace Deckhand.Drills;

/// <summary>
/// The process the kill drill kills: the real game headless over the real file store with its writer
/// thread on, as the desktop runs them, stepped in real time. Scripted play earns coins four times a
/// second and spends them on the pads in the ship's order, standing on each until it is bought. Every
/// change of what the store holds is printed as <c>state &lt;unix ms&gt; &lt;coins&gt; &lt;paid&gt; &lt;earned&gt;</c>.
/// </summary>
public static class KillDriver
{
    private const ulong Grant = 40;
    private static readonly TimeSpan s_grantPeriod = TimeSpan.FromSeconds(0.25);
    private static readonly TimeSpan s_frame = TimeSpan.FromSeconds(1 / 60.0);
    /// <summary>A pad that stopped taking coins (they ran out) starts again when the player steps off and on.</summary>
    private static readonly TimeSpan s_stalled = TimeSpan.FromSeconds(0.8);

    public static int Run(string dataHome, int seed)
    {
        var prices = DrillGame.Prices();
        var log = new Log();
        log.AddSink(new ConsoleLogSink(LogLevel.Warning));
        using var prefs = new FilePreferences(Path.Combine(dataHome, "Deckhand", FilePreferences.FileName), log);
        prefs.StartBackgroundWrites();
        var rt = DrillGame.Start(prefs, log, seed, () => DateTimeOffset.UtcNow.ToUnixTimeMilliseconds());
        if (rt is null)
        {
            Console.WriteLine("never-loaded");
            return 1;
        }
        using var _ = Runtime.Enter(rt);
        var loaded = SaveState.From(prefs, prices);

        var coins = SLS.Data.Game.Coins;
        ulong earned = loaded.Earned;
        if (!prefs.HasKey(SaveState.EarnedKey)) earned = coins.Value + loaded.Paid;
        ulong known = coins.Value;
        bool granting = false;
        coins.OnValueChanged += value =>
        {
            if (value > known)
            {
                earned += value - known;
                if (!granting) Console.WriteLine($"income {value - known}");
                using (prefs.BeginBatch())
                {
                    SaveLoadSystem.Instance!.WriteNow();
                    prefs.SetString(SaveState.EarnedKey, earned.ToString(CultureInfo.InvariantCulture));
                }
            }
            known = value;
        };
        using (prefs.BeginBatch())
        {
            SaveLoadSystem.Instance!.WriteNow();
            TilesSLS.Instance!.Save();
            prefs.SetString(SaveState.EarnedKey, earned.ToString(CultureInfo.InvariantCulture));
        }
        Console.WriteLine($"ready {Now()} {loaded}");

        var player = PlayerCharacter.Instance!;
        var rest = player.Transform.Position;
        var clock = Stopwatch.StartNew();
        var last = clock.Elapsed;
        var nextGrant = s_grantPeriod;
        var state = SaveState.From(prefs, prices);
        Tile? pad = null;
        var paidAt = TimeSpan.Zero;
        while (true)
        {
            var now = clock.Elapsed;
            float dt = (float)Math.Clamp((now - last).TotalSeconds, 0.001, 0.1);
            last = now;
            rt.Step(dt);

            if (now >= nextGrant)
            {
                nextGrant += s_grantPeriod;
                granting = true;
                using (prefs.BeginBatch()) coins.Value += Grant;
                granting = false;
            }

            var next = NextPad();
            if (next != pad || (next is not null && now - paidAt > s_stalled))
            {
                // Off the pad for a frame, then onto the next one: its trigger sees the player come in.
                player.Transform.Position = rest;
                rt.Step(1 / 60f);
                if (next is not null) player.Transform.Position = next.tileBuyLogic!.Transform.Position;
                pad = next;
                paidAt = now;
            }

            var saved = SaveState.From(prefs, prices);
            if (saved != state)
            {
                if (saved.Paid != state.Paid) paidAt = now;
                state = saved;
                Console.WriteLine($"state {Now()} {state}");
            }
            var spare = s_frame - (clock.Elapsed - now);
            if (spare > TimeSpan.Zero) Thread.Sleep(spare);
        }
    }

    /// <summary>The first pad of the ship's order that is on show and not bought.</summary>
    private static Tile? NextPad()
    {
        var tiles = TilesManager.Instance!.tiles;
        for (int i = 0; i < tiles.Count; i++)
        {
            var tile = tiles[i];
            if (tile != null && !tile.Unlocked && tile.tileBuyLogic != null && tile.tileBuyLogic.SceneObject.ActiveInHierarchy)
                return tile;
        }
        return null;
    }

    private static long Now() => DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
}
