/*
 * Checks the text form of the tiles' store and how it holds up against damage. Tests seed the
 * preferences before the fixture is built, because the store is read from them, and then compare
 * the map, the pads and the text written back. Damage falls into two groups: a store that cannot
 * be read is set aside and replaced by the previous copy or an empty map, while a negative or
 * repeated value is settled in place with a warning. The last tests cover how saving a tile and
 * quitting relate to the main save.
 */
using Deckhand.Engine.Diagnostics;
using Deckhand.Engine.Storage;
using Deckhand.Game.Frame.Save;
using Deckhand.Game.Progression.Tiles;

namespace Deckhand.Game.Tests.Tiles;

public class TilesStoreTests
{
    /// <summary>
    /// Tile 7 is registered first but tile 3 is paid first, so the expected order follows neither
    /// registration nor a later save. The text is compared whole, which fixes its layout too.
    /// </summary>
    [Fact]
    public void The_store_is_written_as_one_line_with_entries_in_the_order_first_saved()
    {
        using var f = new TilesFixture();
        var seven = f.AddTile(7, 400, p => p.Tile.availableFromStart = true, payTime: 0f);
        var three = f.AddTile(3, 100, p => p.Tile.availableFromStart = true, payTime: 0f);
        f.Load();

        f.Coins = 100;
        three.Pad.StartPay();
        f.Rt.RunSeconds(0.3f);
        three.Pad.StopPay();
        // 150 coins against a price of 400 leaves 250 in the record. The balance is exactly 0
        // after tile 3, so none of its coins reach tile 7.
        f.Coins = 150;
        seven.Pad.StartPay();
        f.Rt.RunSeconds(0.3f);
        seven.Pad.StopPay();
        // Saving tile 3 again keeps its place in front.
        f.Manager.SaveTile(three.Tile);

        Assert.Equal("{\"TilesData\":{\"Value\":{\"3\":{\"Cost\":0},\"7\":{\"Cost\":250}}}}", f.Prefs.GetString(TilesSLS.DataKey));
    }

    [Theory]
    [InlineData("{\"TilesData\":{\"Value\":{\"3\":{\"Cost\":0},\"7\":{\"Cost\":250}}}}")]
    [InlineData("{\"TilesData\":{\"Value\":{\"12\":{\"Cost\":18446744073709551615},\"0\":{\"Cost\":16777217}}}}")]
    [InlineData("{\"TilesData\":{\"Value\":{}}}")]
    public void A_saved_store_reads_back_and_writes_the_same_text(string text)
    {
        var prefs = new MemoryPreferences();
        prefs.SetString(TilesSLS.DataKey, text);
        using var f = new TilesFixture(prefs);

        // No tile is added and no frame is run, so the text written can only come from the map
        // that was read.
        f.Store.Save();

        Assert.Equal(text, prefs.GetString(TilesSLS.DataKey));
        Assert.False(prefs.HasKey(TilesSLS.CorruptDataKey));
    }

    [Fact]
    public void Costs_keep_every_bit_of_an_unsigned_64_bit_value()
    {
        var prefs = new MemoryPreferences();
        // 9007199254740993 is 2^53 + 1, the first whole number a double cannot hold, so a reader
        // that went through double would change it.
        prefs.SetString(TilesSLS.DataKey, "{\"TilesData\":{\"Value\":{\"5\":{\"Cost\":18446744073709551615},\"6\":{\"Cost\":9007199254740993}}}}");
        using var f = new TilesFixture(prefs);

        var map = f.Store.Data.TilesData.Value;
        Assert.Equal(ulong.MaxValue, map[5].Cost);
        Assert.Equal(9_007_199_254_740_993UL, map[6].Cost);
    }

    [Fact]
    public void An_empty_preference_gives_an_empty_map_and_every_tile_its_scene_price()
    {
        using var f = new TilesFixture();
        var t = f.AddTile(1, 500, p => p.Tile.availableFromStart = true);
        f.Load();

        // Loading a tile at its scene price does not create a record for it.
        Assert.Empty(f.Store.Data.TilesData.Value);
        Assert.Equal(500UL, t.Tile.Cost);
        Assert.Equal(500UL, t.Pad.GetCost);
    }

    /// <summary>
    /// A cut-off text, a null record, a missing or fractional cost, a null map holder and plain
    /// text each make the whole store unreadable. With no previous copy, the map starts empty and
    /// the tile goes back to its scene price of 200.
    /// </summary>
    [Theory]
    [InlineData("{\"TilesData\":{\"Value\":{\"3\":{\"Cost\":0}")]
    [InlineData("{\"TilesData\":{\"Value\":{\"3\":null}}}")]
    [InlineData("{\"TilesData\":{\"Value\":{\"3\":{}}}}")]
    [InlineData("{\"TilesData\":{\"Value\":{\"3\":{\"Cost\":1.5}}}}")]
    [InlineData("{\"TilesData\":null}")]
    [InlineData("not json")]
    public void An_unreadable_store_is_kept_aside_and_logged_before_anything_is_rewritten(string text)
    {
        var prefs = new RecordingPreferences();
        prefs.SetString(TilesSLS.DataKey, text);
        using var f = new TilesFixture(prefs);
        var t = f.AddTile(3, 200, p => p.Tile.availableFromStart = true);
        f.Load();

        Assert.Equal(text, prefs.GetString(TilesSLS.CorruptDataKey));
        Assert.True(f.Rt.Log.Contains(LogLevel.Error, TilesSLS.CorruptDataKey));
        // The copy was taken before the store's own key was written again.
        int kept = prefs.Writes.FindIndex(w => w.Key == TilesSLS.CorruptDataKey);
        // The search starts at index 1 because write 0 is the test's own seeding of the same key.
        // A result of -1 means the store was not written again, which is fine as well.
        int rewritten = prefs.Writes.FindIndex(1, w => w.Key == TilesSLS.DataKey);
        Assert.True(rewritten == -1 || kept < rewritten);
        Assert.Empty(f.Store.Data.TilesData.Value);
        Assert.Equal(200UL, t.Tile.Cost);
    }

    /// <summary>
    /// Here the damaged text is still JSON, but its shape is wrong. The previous copy supplies both
    /// records: tile 3 is bought and tile 4 costs 50 instead of 80. The damaged text is kept aside
    /// all the same.
    /// </summary>
    [Theory]
    [InlineData("{\"TilesData\":{\"Value\":{\"3\":null}}}")]
    [InlineData("{\"TilesData\":{\"Value\":{\"3\":{\"Cost\":\"free\"}}}}")]
    [InlineData("{\"TilesData\":{\"Value\":[]}}")]
    public void An_unreadable_store_is_read_from_the_previous_copy(string text)
    {
        var prefs = new MemoryPreferences();
        prefs.SetString(TilesSLS.DataKey, text);
        prefs.SetBackupString(TilesSLS.DataKey, "{\"TilesData\":{\"Value\":{\"3\":{\"Cost\":0},\"4\":{\"Cost\":50}}}}");
        using var f = new TilesFixture(prefs);
        var three = f.AddTile(3, 200, p => p.Tile.availableFromStart = true);
        var four = f.AddTile(4, 80, p => p.Tile.availableFromStart = true);
        f.Load();

        Assert.True(three.Tile.Unlocked);
        Assert.Equal(50UL, four.Pad.GetCost);
        Assert.Equal(text, prefs.GetString(TilesSLS.CorruptDataKey));
        // The key is reported as damaged to the preferences exactly once.
        Assert.Equal(new[] { TilesSLS.DataKey }, prefs.DamagedKeys);
        Assert.True(f.Rt.Log.Contains(LogLevel.Error, "previous copy"));
    }

    /// <summary>
    /// A negative cost becomes 0, however large it is, so the tile counts as bought. Of repeated
    /// records or repeated costs the first readable one counts: 120 wins over 60, but "x" is passed
    /// over and 60 is used. Each case costs one warning.
    /// </summary>
    [Theory]
    [InlineData("\"3\":{\"Cost\":-4}", 0UL, 1)]
    [InlineData("\"3\":{\"Cost\":-99999999999999999999999}", 0UL, 1)]
    [InlineData("\"3\":{\"Cost\":120},\"3\":{\"Cost\":60}", 120UL, 1)]
    [InlineData("\"3\":{\"Cost\":\"x\"},\"3\":{\"Cost\":60}", 60UL, 1)]
    [InlineData("\"3\":{\"Cost\":70,\"Cost\":60}", 70UL, 1)]
    public void Negative_costs_read_as_bought_and_of_a_record_saved_twice_the_first_readable_wins(string map, ulong cost, int warnings)
    {
        var prefs = new MemoryPreferences();
        prefs.SetString(TilesSLS.DataKey, "{\"TilesData\":{\"Value\":{" + map + "}}}");
        using var f = new TilesFixture(prefs);
        var t = f.AddTile(3, 200, p => p.Tile.availableFromStart = true);
        f.Load();

        Assert.Equal(cost, t.Pad.GetCost);
        Assert.Equal(cost == 0, t.Tile.Unlocked);
        Assert.Equal(warnings, f.Rt.Log.Count(LogLevel.Warning));
        // These values are settled record by record, so the store is not treated as damaged and no
        // copy is set aside.
        Assert.Empty(prefs.DamagedKeys);
        Assert.False(prefs.HasKey(TilesSLS.CorruptDataKey));
    }

    [Fact]
    public void Saving_a_tile_changes_the_map_in_place_and_asks_no_main_save()
    {
        var prefs = new RecordingPreferences();
        using var f = new TilesFixture(prefs);
        var t = f.AddTile(2, 100, p => p.Tile.availableFromStart = true);
        f.Load();
        var map = f.Store.Data.TilesData.Value;
        int raised = 0;
        // Subscribed after the load, so the count covers SaveTile alone. The map is held by
        // reference for the same reason: a replaced map would fail the Same check.
        f.Store.Data.TilesData.OnValueChanged += _ => raised++;
        int dataWrites = prefs.WritesOf(SaveLoadSystem.DataKey);

        f.Manager.SaveTile(t.Tile);

        Assert.Same(map, f.Store.Data.TilesData.Value);
        Assert.Equal(0, raised);
        Assert.Equal(dataWrites, prefs.WritesOf(SaveLoadSystem.DataKey));
        // A tile nobody has paid for is recorded too, at its full price.
        Assert.Equal(100UL, map[2].Cost);
    }

    /// <summary>
    /// The 5 s delay is longer than the test runs, so the final balance can reach the main save
    /// only through the quit.
    /// </summary>
    [Fact]
    public void Quitting_writes_and_flushes_both_stores()
    {
        var prefs = new RecordingPreferences();
        using var f = new TilesFixture(prefs, saveDelay: 5f);
        var t = f.AddTile(1, 1000, p => p.Tile.availableFromStart = true);
        f.Load();
        f.Coins = 300;
        f.Rt.RunFrames(1);
        t.Pad.StartPay();
        f.Rt.RunSeconds(0.5f); // two payments of 100, the main save still held back by its window

        f.Rt.Quit();

        // 300 less two payments of 100 leaves 100 coins, and the price falls by the same 200, from
        // 1000 to 800. Both keys must tell the same story after the quit.
        Assert.Contains("\"Coins\":{\"Value\":100}", prefs.GetString(SaveLoadSystem.DataKey));
        Assert.Equal("{\"TilesData\":{\"Value\":{\"1\":{\"Cost\":800}}}}", prefs.GetString(TilesSLS.DataKey));
    }
}
