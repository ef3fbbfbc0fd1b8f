/*
 * Checks when a pad is offered to the player and when the object covering a new area is hidden.
 * Saved stars and bought tiles are written as JSON into in-memory preferences, or a tile is bought
 * during the test, and the pads' active state is read afterwards. An ordinary pad depends on
 * availableFromStart or on the tile in tileToCheck, and a new-area pad on its star count. The rule
 * is applied at Load and again when a tile is bought, and only the second of these takes
 * tilesToCheck into account.
 */
using Deckhand.Engine.Core;
using Deckhand.Engine.Storage;
using Deckhand.Game.Frame.Save;
using Deckhand.Game.Progression.Tiles;

namespace Deckhand.Game.Tests.Tiles;

public class PadVisibilityTests
{
    public enum Gate { None, FromStart, CheckBought, CheckLocked, NewAreaEnoughStars, NewAreaTooFewStars }

    /// <summary>
    /// Builds the two saved documents a fixture loads from. The tiles argument is the inside of a
    /// JSON object, such as "1":{"Cost":0}, where a cost of 0 means bought; an empty string means
    /// no tile has been saved.
    /// </summary>
    private static MemoryPreferences Saved(int stars, string tiles)
    {
        var prefs = new MemoryPreferences();
        prefs.SetString(SaveLoadSystem.DataKey, "{\"Game\":{\"Progress\":{\"Value\":" + stars + "}}}");
        prefs.SetString(TilesSLS.DataKey, "{\"TilesData\":{\"Value\":{" + tiles + "}}}");
        return prefs;
    }

    [Theory]
    [InlineData(Gate.None, false)]
    [InlineData(Gate.FromStart, true)]
    [InlineData(Gate.CheckBought, true)]
    [InlineData(Gate.CheckLocked, false)]
    [InlineData(Gate.NewAreaEnoughStars, true)]
    [InlineData(Gate.NewAreaTooFewStars, false)]
    public void At_load_a_pad_is_offered_only_when_its_rule_holds(Gate gate, bool offered)
    {
        // Tile 1 is bought, tile 2 is not; 12 stars are saved.
        using var f = new TilesFixture(Saved(12, "\"1\":{\"Cost\":0}"));
        // These two tiles are added first because the configuration of tile 3 refers to them.
        var bought = f.AddTile(1, 100);
        var locked = f.AddTile(2, 100);
        var cover = new SceneObject("Cover");
        var t = f.AddTile(3, 100, p =>
        {
            switch (gate)
            {
                case Gate.FromStart: p.Tile.availableFromStart = true; break;
                case Gate.CheckBought: p.Tile.tileToCheck = bought.Tile; break;
                case Gate.CheckLocked: p.Tile.tileToCheck = locked.Tile; break;
                case Gate.NewAreaEnoughStars:
                case Gate.NewAreaTooFewStars:
                    p.Pad.isNewArea = true;
                    p.Pad.whatToHide = cover;
                    // The save holds 12 stars, so 12 and 13 lie on either side of the limit:
                    // having exactly the required number is enough.
                    p.Pad.starsToUnlock = gate == Gate.NewAreaEnoughStars ? 12 : 13;
                    // The watched tile is not bought, yet the pad with enough stars is still
                    // offered, so at load the stars alone decide.
                    p.Pad.tilesToCheck = new List<Tile> { locked.Tile };
                    break;
            }
        });
        f.Load();

        Assert.Equal(offered, t.PadObject.ActiveSelf);
        // The cover is the opposite of the pad: hidden once the area is offered, shown until then.
        if (t.Pad.isNewArea) Assert.Equal(!offered, cover.ActiveSelf);
        Assert.Equal("100", t.LabelText.Value);
    }

    [Fact]
    public void Buying_a_tile_offers_the_pads_that_wait_for_it()
    {
        using var f = new TilesFixture();
        // Buying this tile gives exactly the 5 stars both new areas ask for, so they differ only
        // in which tile they watch.
        var first = f.AddTile(1, 50, p => { p.Tile.availableFromStart = true; p.Tile.startsReward = 5; }, payTime: 0f);
        var next = f.AddTile(2, 80, p => p.Tile.tileToCheck = first.Tile);
        var cover = new SceneObject("Cover");
        var area = f.AddTile(3, 90, p =>
        {
            p.Pad.isNewArea = true;
            p.Pad.whatToHide = cover;
            p.Pad.starsToUnlock = 5;
            p.Pad.tilesToCheck = new List<Tile> { first.Tile };
        });
        var elsewhere = f.AddTile(4, 90, p =>
        {
            p.Pad.isNewArea = true;
            p.Pad.starsToUnlock = 5;
            p.Pad.tilesToCheck = new List<Tile> { next.Tile };
        });
        f.Load();
        Assert.False(next.PadObject.ActiveSelf);
        Assert.False(area.PadObject.ActiveSelf);
        Assert.True(cover.ActiveSelf);

        f.Coins = 50;
        first.Pad.StartPay();
        f.Rt.RunSeconds(0.3f);

        Assert.True(first.Tile.Unlocked);
        Assert.False(first.PadObject.ActiveSelf);
        Assert.True(next.PadObject.ActiveSelf);
        Assert.True(area.PadObject.ActiveSelf);
        Assert.False(cover.ActiveSelf);
        // Its stars are there, but the tile bought is not one it watches: it waits for the next load.
        Assert.False(elsewhere.PadObject.ActiveSelf);
        f.Rt.Quit();

        // The second fixture reads the preferences the first one wrote, so the 5 stars carry over
        // and tile 4 is now offered at load. The using declarations are disposed in reverse order,
        // which leaves the inner runtime before the outer one.
        using var again = new TilesFixture(f.Prefs);
        again.AddTile(1, 50);
        again.AddTile(2, 80, p => p.Tile.tileToCheck = null);
        var reloaded = again.AddTile(4, 90, p =>
        {
            p.Pad.isNewArea = true;
            p.Pad.starsToUnlock = 5;
        });
        again.Load();
        Assert.True(reloaded.PadObject.ActiveSelf);
    }

    [Fact]
    public void A_pad_offered_under_a_standing_walker_starts_its_wait_at_once()
    {
        using var f = new TilesFixture();
        var first = f.AddTile(1, 50, p => p.Tile.availableFromStart = true, payTime: 0f);
        var next = f.AddTile(2, 80, p => p.Tile.tileToCheck = first.Tile, payTime: 0f);
        f.Load();
        // The walker is put on the second pad while that pad is still hidden, so no new step onto
        // it happens later; the pad has to notice who is already there.
        f.Walker.Transform.Position = next.PadPosition;
        f.Rt.RunFrames(3);

        f.Coins = 500;
        first.Pad.StartPay();
        f.Rt.RunSeconds(0.25f);
        Assert.True(next.PadObject.ActiveSelf);
        // Covers the wait and then one pay period, enough for a pad whose pay time is 0 to take
        // its whole price.
        f.Rt.RunSeconds(TilesFixture.WaitTime + 0.3f);

        Assert.True(next.Tile.Unlocked);
        // 500 less 50 for the first tile and 80 for the second.
        Assert.Equal(370UL, f.Coins);
    }

    /// <summary>
    /// Both tiles load as bought. The first cover starts inactive and must not be switched back on
    /// when its pad is withdrawn; the second starts active and has HideNewArea in its tile's
    /// callback to hide it.
    /// </summary>
    [Fact]
    public void Withdrawing_a_bought_new_area_leaves_its_cover_as_the_scene_set_it()
    {
        var prefs = new MemoryPreferences();
        prefs.SetString(TilesSLS.DataKey, "{\"TilesData\":{\"Value\":{\"1\":{\"Cost\":0},\"2\":{\"Cost\":0}}}}");
        using var f = new TilesFixture(prefs);
        var kept = new SceneObject("Kept cover");
        kept.SetActive(false);
        var hidden = new SceneObject("Hidden cover");
        f.AddTile(1, 100, p => { p.Pad.isNewArea = true; p.Pad.whatToHide = kept; });
        f.AddTile(2, 100, p =>
        {
            p.Pad.isNewArea = true;
            p.Pad.whatToHide = hidden;
            p.Tile.callback.Add("hide the cover", p.Pad.HideNewArea);
        });
        f.Load();

        Assert.False(kept.ActiveSelf);
        Assert.False(hidden.ActiveSelf);
    }
}
