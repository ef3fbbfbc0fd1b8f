/*
 * Checks what tiles become when a saved game is loaded: still for sale at the saved price, already
 * bought, or repaired. Each test puts records in the tiles' store through Saved or starts with
 * none, adds tiles to a TilesFixture, runs the load frames, and then reads the tile, its pad and
 * its piece. A cost of 0 means bought, and a tile without a record takes its scene price. The last
 * test goes on to buy a tile and follows its obstacle.
 */
using System.Numerics;
using Deckhand.Engine.Navigation;
using Deckhand.Engine.Storage;
using Deckhand.Game.Progression.Tiles;

namespace Deckhand.Game.Tests.Tiles;

public class TileLoadTests
{
    /// <summary>
    /// Wraps the given records in the store's JSON. An empty argument gives a valid store with no
    /// records, which is not the same as a missing key.
    /// </summary>
    private static MemoryPreferences Saved(string map)
    {
        var prefs = new MemoryPreferences();
        prefs.SetString(TilesSLS.DataKey, "{\"TilesData\":{\"Value\":{" + map + "}}}");
        return prefs;
    }

    /// <summary>
    /// The record's 120 must win over the scene's 500 in the tile, the pad and the label alike. The
    /// piece stays inactive at zero scale until the tile is bought.
    /// </summary>
    [Fact]
    public void A_saved_record_overrides_the_scene_price()
    {
        using var f = new TilesFixture(Saved("\"1\":{\"Cost\":120}"));
        var t = f.AddTile(1, 500, p => p.Tile.availableFromStart = true);
        f.Load();

        Assert.Equal(120UL, t.Tile.Cost);
        Assert.Equal(120UL, t.Pad.GetCost);
        Assert.Equal("120", t.LabelText.Value);
        Assert.Equal("coin", t.Label.icon!.Sprite);
        Assert.False(t.Tile.Unlocked);
        Assert.True(t.PadObject.ActiveSelf);
        Assert.False(t.PieceObject.ActiveSelf);
        Assert.Equal(Vector3.Zero, t.PieceObject.Transform.LocalScale);
    }

    /// <summary>
    /// Both rows end as bought, one through a record of 0 and one through a scene price of 0. Only
    /// the callback and late callback lists may run; the unlock-only list and OnUnlocked belong to
    /// the moment of purchase.
    /// </summary>
    [Theory]
    [InlineData("saved as bought", "\"1\":{\"Cost\":0}", 700UL)]
    [InlineData("scene price 0 and no record", "", 0UL)]
    public void A_bought_tile_reruns_its_every_load_lists_and_nothing_else(string name, string map, ulong scenePrice)
    {
        var prefs = Saved(map);
        using var f = new TilesFixture(prefs);
        var t = f.AddTile(1, scenePrice, p => p.Tile.lateCallbackDelay = 0.5f);
        // Read after the tile is added and before the load, so the comparison below shows that
        // loading a bought tile leaves the stored text as it was, even when it had no record.
        string before = prefs.GetString(TilesSLS.DataKey);
        f.Load();

        Assert.True(t.Tile.Unlocked, name);
        Assert.Equal(new[] { "callback" }, t.Calls);
        f.Rt.RunSeconds(0.6f);
        Assert.Equal(new[] { "callback", "late" }, t.Calls);
        // No stars, no haptic, no save: the purchase happened in an earlier session.
        Assert.Equal(0, f.Game.Progress.Value);
        Assert.Empty(f.Haptics.Played);
        Assert.Equal(before, prefs.GetString(TilesSLS.DataKey));
        Assert.DoesNotContain(f.Rt.Log.Entries, e => e.Message.Contains("unlocked"));
        Assert.Equal(1, f.Manager.UnlockedTiles);
        Assert.False(t.PadObject.ActiveSelf);
        Assert.True(t.PieceObject.ActiveSelf);
        Assert.Equal(new Vector3(2f), t.PieceObject.Transform.LocalScale);
    }

    [Fact]
    public void Bought_tiles_run_their_lists_in_registration_order_and_drop_their_pieces_into_place_again()
    {
        var order = new List<int>();
        // The records are saved as 9 then 4 while the tiles are added as 4 then 9, so the expected
        // order can only come from registration.
        using var f = new TilesFixture(Saved("\"9\":{\"Cost\":0},\"4\":{\"Cost\":0}"));
        var first = f.AddTile(4, 10, p =>
        {
            p.Tile.callback.Add("order", () => order.Add(4));
            p.Piece.enableDrop = true;
        });
        f.AddTile(9, 10, p => p.Tile.callback.Add("order", () => order.Add(9)));
        // Two frames instead of Load's five, so the piece is still high in its drop when its
        // height is read. It then has to land on its own local height of 1.
        f.Rt.RunFrames(2);

        Assert.Equal(new[] { 4, 9 }, order);
        Assert.True(first.PieceObject.Transform.LocalPosition.Y > 5f);
        f.Rt.RunSeconds(0.4f);
        Assert.Equal(1f, first.PieceObject.Transform.LocalPosition.Y, 3);
    }

    /// <summary>
    /// A saved cost is limited to the scene price: 900 against 500 becomes 500 with a warning,
    /// while 500 and 1 are kept. With a price of 0, a saved 50 becomes 0 and the tile counts as
    /// bought.
    /// </summary>
    [Theory]
    [InlineData(900UL, 500UL, 500UL, 1)]
    [InlineData(500UL, 500UL, 500UL, 0)]
    [InlineData(1UL, 500UL, 1UL, 0)]
    [InlineData(0UL, 500UL, 0UL, 0)]
    [InlineData(50UL, 0UL, 0UL, 1)]
    public void A_saved_cost_above_the_price_is_brought_to_the_price_and_only_a_cost_up_to_it_reopens_a_pad(ulong saved, ulong price, ulong cost, int warnings)
    {
        using var f = new TilesFixture(Saved("\"1\":{\"Cost\":" + saved + "}"));
        var t = f.AddTile(1, price, p => p.Tile.availableFromStart = true);
        f.Load();

        Assert.Equal(cost, t.Tile.Cost);
        Assert.Equal(cost, t.Pad.GetCost);
        Assert.Equal(cost == 0, t.Tile.Unlocked);
        Assert.Equal(cost != 0, t.PadObject.ActiveSelf);
        Assert.Equal(warnings, f.Rt.Log.Count(Deckhand.Engine.Diagnostics.LogLevel.Warning));
        // The next write of the store carries the repaired cost.
        Assert.Equal(cost, f.Store.Data.TilesData.Value[1].Cost);
    }

    [Fact]
    public void Of_two_tiles_with_one_id_only_the_first_registered_loads()
    {
        using var f = new TilesFixture(Saved("\"5\":{\"Cost\":0}"));
        var first = f.AddTile(5, 100);
        var second = f.AddTile(5, 100);
        f.Load();

        Assert.True(first.Tile.Unlocked);
        Assert.False(second.Tile.Unlocked);
        Assert.Empty(second.Calls);
        // The second tile's pad never gets a price, so it reads 0 although the scene says 100.
        // That 0 does not mean bought here, as Unlocked is still false.
        Assert.Equal(0UL, second.Pad.GetCost);
        Assert.Same(first.Tile, f.Manager.AllTiles[5]);
    }

    [Fact]
    public void A_locked_piece_keeps_walkers_out_until_its_show_animation_ends()
    {
        using var f = new TilesFixture();
        var t = f.AddTile(1, 50, p =>
        {
            p.Tile.availableFromStart = true;
            p.Piece.enableObstacle = true;
            p.Piece.navMeshObstacle = p.Root.AddComponent<NavMeshObstacle>();
            // Switched off beforehand so that finding it on after the load proves the locked piece
            // did it.
            p.Piece.navMeshObstacle.Enabled = false;
        }, payTime: 0f);
        f.Load();
        Assert.True(t.Piece.navMeshObstacle!.Enabled);

        // Exactly the price, so the pad can be paid off in full. At 0.25 s the tile is bought but
        // the way must still be blocked; at 0.4 s it must be open.
        f.Coins = 50;
        t.Pad.StartPay();
        f.Rt.RunSeconds(0.25f);
        Assert.True(t.Tile.Unlocked);
        Assert.True(t.Piece.navMeshObstacle.Enabled);
        f.Rt.RunSeconds(0.15f); // a third of the show time
        Assert.False(t.Piece.navMeshObstacle.Enabled);
    }
}
