using System.Numerics;
using Deckhand.Engine;
using Deckhand.Engine.Core;
using Deckhand.Engine.Input;
using Deckhand.Game.Content.Tuning;
using Deckhand.Game.Progression.Tiles;
using Deckhand.Game.Tests.Scenarios;
using static Deckhand.Game.Content.Tuning.ProgressionTuning;

namespace Deckhand.Game.Tests.Screens;

/// <summary>The world labels as a player sees them at 540 x 960, through the real camera over the real ship.</summary>
public class WorldLabelTests
{
    private const int Width = 540, Height = 960;

    private static DeckRunner Ship(int[] bought)
    {
        // Past the tutorial, so no camera shot moves the view while the labels are read.
        var game = new DeckRunner(DeckRunner.TutorialDone(), screen: new ScreenInfo(Width, Height));
        if (bought.Length > 0) game.Buy(bought);
        game.Wait(1.5f);
        return game;
    }

    /// <summary>Every label in sight is wholly on the screen, clear of the player and of every other label, and no larger than a third of the screen.</summary>
    private static void AssertReadable(Runtime rt, Vector3 player, string where)
    {
        var shown = WorldLabels.Shown(rt).Where(l => WorldLabels.Seen(l.Box, Width, Height)).ToList();
        var body = WorldLabels.PlayerBox(rt, player);
        foreach (var label in shown)
        {
            Assert.True(WorldLabels.OnScreen(label.Box, Width, Height), $"{where}: {label} is cut off at the screen's edge");
            Assert.False(WorldLabels.Overlap(label.Box, body), $"{where}: {label} covers the player at {body}");
            Assert.True(label.Box.Width <= Width / 3f && label.Box.Height <= Height / 3f, $"{where}: {label} swells past a third of the screen");
        }
        for (int a = 0; a < shown.Count; a++)
            for (int b = a + 1; b < shown.Count; b++)
                Assert.False(WorldLabels.Overlap(shown[a].Box, shown[b].Box), $"{where}: {shown[a]} overlaps {shown[b]}");
    }

    public static TheoryData<string, int[], string[]> FirstViews => new()
    {
        // A first launch: the first pad's price and the far cabins' star signs by the port rail.
        { "first launch", Array.Empty<int>(), new[] { "Tile 3 Cabin 3/Pad/Price", "Tile 7 Cabin 7/Locked", "Tile 8 Cabin 8/Locked" } },
        { "cabins 3 and 4 bought", new[] { Cabin3, Cabin4 }, new[] { "Tile 7 Cabin 7/Locked", "Tile 8 Cabin 8/Locked" } },
        { "restaurant bought", new[] { Cabin3, Cabin4, Kitchen, Restaurant }, new[] { "Tile 7 Cabin 7/Locked", "Tile 8 Cabin 8/Locked" } },
        // The waiter opens the four cabin upgrades in a row along the starboard cabins.
        { "waiter hired", new[] { Cabin3, Cabin4, Kitchen, Restaurant, HireCarry }, new[] { "Tile 30 Cabin 1 +/Pad/Price", "Tile 31 Cabin 2 +/Pad/Price", "Tile 7 Cabin 7/Locked", "Tile 8 Cabin 8/Locked" } },
    };

    [Theory]
    [MemberData(nameof(FirstViews))]
    public void The_first_view_shows_its_labels_whole_apart_and_clear_of_the_player(string save, int[] bought, string[] expected)
    {
        var game = Ship(bought);
        var rt = game.Runtime;
        using var _ = Runtime.Enter(rt);
        AssertReadable(rt, game.Position, save);
        var shown = WorldLabels.Shown(rt);
        foreach (var name in expected)
            Assert.True(shown.Any(l => l.Name.Contains(name) && l.Fade >= 1f), $"{save}: {name} is not shown; shown: {string.Join("; ", shown)}");
    }

    [Fact]
    public void Labels_hold_still_while_nothing_moves_but_the_pulsing_warning()
    {
        // No coal yet: the HUD's warning pulses over the top of the screen, where far labels sit.
        var game = Ship(new[] { Cabin3, Cabin4, Kitchen, Restaurant });
        var rt = game.Runtime;
        using var _ = Runtime.Enter(rt);
        game.Wait(2f); // the desk's own no-coal sign pops up meanwhile
        string Seen() => string.Join("; ", WorldLabels.Shown(rt).Select(l => $"{l.Name} {l.Box.X:0},{l.Box.Y:0} {l.Fade:0.00}"));
        var first = Seen();
        for (int frame = 0; frame < 180; frame++)
        {
            rt.RunFrames(1);
            Assert.Equal(first, Seen());
        }
    }

    public static TheoryData<string, int[]> Saves => new()
    {
        { "first launch", Array.Empty<int>() },
        { "restaurant bought", new[] { Cabin3, Cabin4, Kitchen, Restaurant } },
        { "bar and seats bought", new[] { Cabin3, Cabin4, Kitchen, Restaurant, HireCarry, RestaurantSeats, EngineLevel2, CabinLevel2, CabinLevel2 + 1, CabinLevel2 + 2, Bar } },
    };

    [Theory]
    [MemberData(nameof(Saves))]
    public void At_every_ring_and_pad_the_labels_near_it_stay_readable_and_off_the_player(string save, int[] bought)
    {
        var game = Ship(bought);
        var rt = game.Runtime;
        using var _ = Runtime.Enter(rt);
        var stands = Stands(rt);
        Assert.NotEmpty(stands);
        foreach (var (name, at) in stands)
        {
            var player = game.Player;
            player.Transform.Position = at;
            game.Wait(1.5f);
            var where = $"{save}, standing at {name} {at}";
            AssertReadable(rt, game.Position, where);
            // What the player stands at is what it needs to read: a label that close never gives way.
            var near = rt.UI.Canvases.Where(c => c.SceneObject.GetComponent<Deckhand.Game.Content.Visuals.WorldLabel>() is not null && Drawn(rt, c) && Flat(c.Transform.Position - game.Position) < NearLabel);
            foreach (var canvas in near)
                Assert.True(canvas.Fade >= 1f, $"{where}: {canvas.Transform.Parent?.SceneObject.Name}/{canvas.SceneObject.Name} gave way (fade {canvas.Fade:0.00}); shown: {string.Join("; ", WorldLabels.Shown(rt))}");
        }
    }

    private const float NearLabel = 2.5f;

    private static float Flat(Vector3 d) => MathF.Sqrt(d.X * d.X + d.Z * d.Z);

    private static bool Drawn(Runtime rt, Deckhand.Engine.UI.Canvas canvas)
    {
        var items = new List<Deckhand.Engine.UI.UIDrawItem>();
        rt.UI.CollectDrawItems(canvas, items);
        return items.Any(i => i.Rect.Width > 0f && i.Rect.Height > 0f && i.Graphic is not Deckhand.Engine.UI.Image { FillAmount: <= 0f });
    }

    /// <summary>Where the player stands to work: every station's ring on the floor and every pad on offer.</summary>
    private static List<(string Name, Vector3 At)> Stands(Runtime rt)
    {
        var stands = new List<(string, Vector3)>();
        foreach (var o in rt.Scenes.FindAll<Transform>())
        {
            var so = o.SceneObject;
            if (!so.ActiveInHierarchy) continue;
            if (so.Name == "Ring" && o.Parent is { } station) stands.Add((station.SceneObject.Name, Flatten(o.Position)));
        }
        foreach (var tile in TilesManager.Instance!.tiles)
        {
            var pad = tile.tileBuyLogic!;
            if (!tile.Unlocked && pad.SceneObject.ActiveInHierarchy) stands.Add(($"the {tile.Name} pad", Flatten(pad.Transform.Position)));
        }
        return stands;
    }

    private static Vector3 Flatten(Vector3 p) => p with { Y = 0f };
}
