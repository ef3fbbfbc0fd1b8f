/*
 * Plays the purchase of the ship's tiles and checks the order in which pads are offered, what each
 * purchase changes, and what a restart keeps. Two tests buy the cheapest offered pad until none is
 * left: one checks that the whole ship opens and the stars add up, the other holds the order
 * against the table from SheetSteps. The rest check the tiles' callback lists, repeated unlocking,
 * the ground under the pads and a restart of the level. Tests call Unlock and then wait in game
 * time before they look again, since the next offers and levels are read from the running scene.
 */
using Deckhand.Engine;
using Deckhand.Game.Content.Tuning;
using Deckhand.Game.Frame.Levels;
using Deckhand.Game.Frame.Save;
using Deckhand.Game.Frame.Types;
using Deckhand.Game.Progression.Tiles;
using Deckhand.Game.Tests.Scenarios;

namespace Deckhand.Game.Tests.Content;

public class ProgressionRoadTests
{
    /// <summary>
    /// A pad is on offer when its tile is still unbought and its buy logic is active along with its
    /// parents. The list is a snapshot, so it has to be taken again after each purchase.
    /// </summary>
    private static List<Tile> Offered(IEnumerable<Tile> tiles) =>
        tiles.Where(t => !t.Unlocked && t.tileBuyLogic!.SceneObject.ActiveInHierarchy).ToList();

    /// <summary>
    /// The loop ends as soon as nothing is offered, whether or not the ship is complete; the check
    /// that each tile is unlocked is what catches a pad that never came up.
    /// </summary>
    [Fact]
    public void Buying_the_cheapest_offered_pad_again_and_again_opens_the_whole_ship()
    {
        var game = new DeckRunner();
        var rt = game.Runtime;
        using var _ = Runtime.Enter(rt);
        var manager = TilesManager.Instance!;
        var tiles = manager.tiles;
        Assert.Equal(tiles.Count, manager.AllTiles.Count); // no id taken twice
        Assert.All(tiles, t => Assert.True(t.Id >= 0));
        Assert.Contains(tiles, t => t.AvailableFromStart);

        int stars = 0;
        var bought = new List<string>();
        while (true)
        {
            var offered = Offered(tiles);
            if (offered.Count == 0) break;
            // The sort is stable, so pads of equal cost keep the order of the manager's list.
            var next = offered.OrderBy(t => t.Cost).First();
            // A new area is only ever offered once the saved stars reach its threshold.
            if (next.tileBuyLogic!.isNewArea) Assert.True(SLS.Data.Game.Progress.Value >= next.tileBuyLogic.starsToUnlock, next.Name);
            next.Unlock();
            // Summed here independently of the save, to be compared with the saved total and with
            // the star bar after the loop.
            stars += next.startsReward;
            bought.Add(next.Name);
            // Gives the purchase time to bring up the next pads; an empty offer read too early
            // would end the road.
            game.Wait(1f);
        }

        Assert.All(tiles, t => Assert.True(t.Unlocked, $"{t.Name} was never offered; bought: {string.Join(", ", bought)}"));
        Assert.Equal(stars, SLS.Data.Game.Progress.Value);
        // The star bar's ceiling for a saved total is exactly what the whole road gives, and the
        // road's stars fill the bar to its last threshold.
        var bar = ProgressBar.Instance!;
        Assert.Equal(stars, bar.maxProgress);
        Assert.Equal(bar.StarsDictionary.Values.Max(), stars);
        Assert.All(rt.Scenes.FindAll<Deckhand.Game.Gameplay.Passengers.IdleRoom>(), c => Assert.Equal(3, c.Level));
        Assert.Equal(0, rt.Log.Count(Deckhand.Engine.Diagnostics.LogLevel.Error));
    }

    /// <summary>The designer sheet's road: the step at which each pad is meant to be bought.</summary>
    private static Dictionary<int, int> SheetSteps()
    {
        // Maps a tile's id to its step. Tiles may share a step, and the loops below fill in the
        // levels by counting up from a base id, so the ids of one group must follow one another.
        var steps = new Dictionary<int, int>
        {
            // The first cabins are open from the start.
            [ProgressionTuning.Cabin1] = 0, [ProgressionTuning.Cabin2] = 0, [ProgressionTuning.Cabin3] = 1, [ProgressionTuning.Cabin4] = 2, [ProgressionTuning.Kitchen] = 3,
            [ProgressionTuning.Restaurant] = 4, [ProgressionTuning.HireCarry] = 5, [ProgressionTuning.RestaurantSeats] = 7,
            [ProgressionTuning.EngineLevel2] = 8, [ProgressionTuning.Bar] = 9, [ProgressionTuning.Cabin5] = 10,
            [ProgressionTuning.Cabin6] = 10, [ProgressionTuning.HireCoal] = 11, [ProgressionTuning.HireCleaning] = 12,
            // The engine's last level, not on the sheet, comes with the pool.
            [ProgressionTuning.Pool] = 13, [ProgressionTuning.EngineLevel3] = 13, [ProgressionTuning.HireFish] = 14,
            [ProgressionTuning.Cabin7] = 15, [ProgressionTuning.Cabin8] = 15, [ProgressionTuning.HireReception] = 16,
        };
        // Cabins 1 to 4 go to level 2 at step 6; the later cabins' second levels come with them.
        for (int i = 0; i < 8; i++) steps[ProgressionTuning.CabinLevel2 + i] = i < 4 ? 6 : steps[ProgressionTuning.Cabin1 + i];
        for (int i = 0; i < 8; i++) steps[ProgressionTuning.CabinLevel3 + i] = 17;
        // Player levels are added to the base by their own number, so the first id is PlayerLevel
        // + 2, not PlayerLevel itself.
        for (int level = 2; level <= 5; level++) steps[ProgressionTuning.PlayerLevel + level] = 18;
        for (int i = 0; i < ProgressionTuning.LevelledAssistants; i++)
        {
            steps[ProgressionTuning.AssistantLevel2 + i] = 19;
            steps[ProgressionTuning.AssistantLevel3 + i] = 19;
        }
        return steps;
    }

    /// <summary>
    /// Steps may repeat or skip ahead but never go back: after a tile of step 5 one of step 7
    /// passes, while a step 5 tile after step 7 fails.
    /// </summary>
    [Fact]
    public void A_player_buying_the_cheapest_pad_on_offer_keeps_to_the_order_of_the_designer_sheet()
    {
        var game = new DeckRunner();
        var rt = game.Runtime;
        using var _ = Runtime.Enter(rt);
        var tiles = TilesManager.Instance!.tiles;
        var steps = SheetSteps();
        // Both id lists must match exactly: a tile without a step would break the lookup in the
        // loop, and a step without a tile would be an order nobody tests.
        Assert.Equal(tiles.Select(t => t.Id).OrderBy(id => id), steps.Keys.OrderBy(id => id));
        var road = new List<string>();
        int step = 0;
        // Ties in cost go to the lower id, which fixes the road; the pattern ends the loop when
        // FirstOrDefault finds no offer and returns null.
        while (Offered(tiles).OrderBy(t => t.Cost).ThenBy(t => t.Id).FirstOrDefault() is { } next)
        {
            road.Add($"{next.Name} (step {steps[next.Id]})");
            Assert.True(steps[next.Id] >= step, $"{next.Name} of step {steps[next.Id]} came after step {step}: {string.Join(", ", road)}");
            step = steps[next.Id];
            // Paid up first, as a pad is, then bought.
            next.tileBuyLogic!.Init(0);
            next.Unlock();
            game.Wait(0.5f);
        }
        Assert.All(tiles, t => Assert.True(t.Unlocked, t.Name));
    }

    [Fact]
    public void Levels_the_save_keeps_go_up_at_purchase_only_and_the_rest_reruns_at_every_load()
    {
        var game = new DeckRunner();
        using var _ = Runtime.Enter(game.Runtime);
        foreach (var tile in TilesManager.Instance!.tiles)
        {
            // A tile either upgrades a saved level once, or (re)opens what the scene rebuilds; never both.
            if (tile.onUnlockOnlyCallback.Count > 0) Assert.True(tile.callback.Count == 0 && tile.lateCallback.Count == 0, tile.Name);
            // A tile with no callback to run must at least have an object to show, or buying it
            // would do nothing.
            Assert.True(tile.onUnlockOnlyCallback.Count > 0 || tile.callback.Count > 0 || tile.tileObject != null, tile.Name);
            // What runs late runs at every load too: it follows something of the every-load list.
            if (tile.lateCallback.Count > 0) Assert.True(tile.callback.Count > 0, tile.Name);
        }
    }

    [Fact]
    public void A_bought_tile_unlocked_again_changes_nothing_and_unlocking_all_twice_buys_each_tile_once()
    {
        var game = new DeckRunner();
        var rt = game.Runtime;
        using var _ = Runtime.Enter(rt);
        var manager = TilesManager.Instance!;
        var first = rt.Scenes.FindAll<Deckhand.Game.Gameplay.Passengers.IdleRoom>().Single(c => c.index == 0);
        var level2 = manager.AllTiles[ProgressionTuning.CabinLevel2];
        // Unlocked straight through the manager's dictionary, without asking whether its pad is on
        // offer yet.
        level2.Unlock();
        game.Wait(1f);
        Assert.Equal(2, first.Level);
        int stars = SLS.Data.Game.Progress.Value;
        int saves = 0;
        // Subscribed after the first purchase, so the count starts at zero with that tile already
        // bought; it then runs on through both UnlockAll calls.
        manager.OnTileUnlock += _ => saves++;

        level2.Unlock();
        game.Wait(1f);
        Assert.Equal(2, first.Level);
        Assert.Equal(stars, SLS.Data.Game.Progress.Value);
        Assert.Equal(0, saves);

        // Counted before UnlockAll, since afterwards nothing is left to count. One event for each
        // of these tiles over two calls means the second call raised none.
        int toBuy = manager.tiles.Count(t => !t.Unlocked);
        manager.UnlockAll();
        game.Wait(1f);
        manager.UnlockAll();
        game.Wait(1f);
        Assert.All(rt.Scenes.FindAll<Deckhand.Game.Gameplay.Passengers.IdleRoom>(), c => Assert.Equal(3, c.Level));
        Assert.Equal(manager.tiles.Sum(t => t.startsReward), SLS.Data.Game.Progress.Value);
        Assert.Equal(toBuy, saves);
        Assert.Equal(0, rt.Log.Count(Deckhand.Engine.Diagnostics.LogLevel.Error));
    }

    [Fact]
    public void No_pad_lies_under_a_wall_a_counter_or_anything_else_solid_of_the_finished_ship()
    {
        var game = new DeckRunner();
        var rt = game.Runtime;
        using var _ = Runtime.Enter(rt);
        // Pad positions are taken before everything is bought and the solids after, so each pad is
        // held against what stands there at the end.
        var pads = TilesManager.Instance!.tiles.Select(t => (t.Name, At: t.tileBuyLogic!.Transform.Position)).ToList();
        TilesManager.Instance.UnlockAll();
        game.Wait(1f);
        // Triggers are left out because the player walks through them, and the deck because its
        // footprint would take in the pads that lie on it.
        var solids = rt.Scenes.FindAll<Deckhand.Engine.Physics.Collider>().Where(c => !c.IsTrigger && c.SceneObject.ActiveInHierarchy && c.SceneObject.Name != "Deck").ToList();
        float half = ProgressionTuning.PadSize / 2f;
        foreach (var (name, at) in pads)
            foreach (var solid in solids)
            {
                var b = solid.Bounds;
                // Two footprints overlap when their centres are closer than the sum of their half
                // sizes on both X and Z; height is ignored. With halves of 1 and 0.5, centres 1.4
                // apart overlap on that axis and centres 1.5 apart only touch, which passes.
                bool overlaps = MathF.Abs(at.X - b.Center.X) < half + b.Extents.X && MathF.Abs(at.Z - b.Center.Z) < half + b.Extents.Z;
                Assert.False(overlaps, $"the {name} pad at {at} lies under {solid.SceneObject.Name} ({b.Center} ± {b.Extents})");
            }
    }

    [Fact]
    public void Restarting_the_level_rebuilds_the_ship_with_what_was_bought_and_upgraded()
    {
        var game = new DeckRunner();
        var rt = game.Runtime;
        using var _ = Runtime.Enter(rt);
        game.Buy(ProgressionTuning.Cabin3, ProgressionTuning.Cabin4, ProgressionTuning.Kitchen, ProgressionTuning.Restaurant, ProgressionTuning.HireCarry, ProgressionTuning.CabinLevel2, ProgressionTuning.RestaurantSeats, ProgressionTuning.EngineLevel2);
        int stars = SLS.Data.Game.Progress.Value;

        // Kept so that the wait below can tell the new manager from the old one; UnlockedTiles
        // above zero then shows that the new one has taken up bought tiles.
        var before = TilesManager.Instance;
        GameC.Instance!.RestartLevel();
        // Asked without the singleton's lookup, which would log while no ship is loaded.
        Assert.True(rt.RunUntil(() => rt.Singletons.TryGet<TilesManager>(out var now) && now != null && !ReferenceEquals(now, before) && now.UnlockedTiles > 0, 5f));
        game.Wait(1f);

        // Looked up again after the restart, because tiles held from before belong to the ship
        // that was replaced.
        var tiles = TilesManager.Instance!.AllTiles;
        foreach (int id in new[] { ProgressionTuning.Cabin3, ProgressionTuning.Cabin4, ProgressionTuning.Kitchen, ProgressionTuning.Restaurant })
        {
            Assert.True(tiles[id].Unlocked, $"{tiles[id].Name} cost {tiles[id].Cost} store {Deckhand.Game.Progression.Tiles.TilesSLS.Instance!.Data.TilesData.Value.GetValueOrDefault(id)?.Cost}");
            Assert.True(tiles[id].tileObject!.SceneObject.ActiveSelf, tiles[id].Name);
            Assert.False(tiles[id].tileBuyLogic!.SceneObject.ActiveSelf, tiles[id].Name);
        }
        var cabins = rt.Scenes.FindAll<Deckhand.Game.Gameplay.Passengers.IdleRoom>();
        Assert.Equal(2, cabins.Single(c => c.index == 0).Level); // kept by the save, not bought again
        // Indexes 1 to 3 are cabins 2 to 4, which were opened but not upgraded, so they must come
        // back at level 1.
        Assert.All(cabins.Where(c => c.index is >= 1 and < 4), c => Assert.True(c.IsUnlocked && c.Level == 1, c.Name));
        Assert.True(rt.Scenes.FindAll<Deckhand.Game.Gameplay.Passengers.InteractibleRoom>().Single(r => r.Type == RoomType.Restaurant).IsUnlocked);
        // Opening the saved tiles again must not pay their stars a second time.
        Assert.Equal(stars, SLS.Data.Game.Progress.Value);
        // The next pads are offered again: cabin 2's level 2 and the stoker; cabin 1's level 3 and the
        // engine's level 3 wait for tiles still to buy (the clerk, the pool).
        Assert.True(tiles[ProgressionTuning.HireCoal].tileBuyLogic!.SceneObject.ActiveSelf);
        Assert.True(tiles[ProgressionTuning.CabinLevel2 + 1].tileBuyLogic!.SceneObject.ActiveSelf);
        Assert.False(tiles[ProgressionTuning.CabinLevel3].tileBuyLogic!.SceneObject.ActiveSelf);
        Assert.False(tiles[ProgressionTuning.EngineLevel3].tileBuyLogic!.SceneObject.ActiveSelf);
        Assert.True(rt.Log.Count(Deckhand.Engine.Diagnostics.LogLevel.Error) == 0, string.Join(" | ", rt.Log.Entries.Where(e => e.Level == Deckhand.Engine.Diagnostics.LogLevel.Error).Select(e => e.Message)));

    }
}
