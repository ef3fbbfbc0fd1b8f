/*
 * Checks that buying a tile and upgrading a cabin each reach analytics as a completed "Game"
 * progression event. TilesFixture and PassengerScene supply the small worlds, and the vendor log
 * is filtered to progression events so that other analytics calls do not matter.
 */
using System.Numerics;
using Deckhand.Game.Tests.Passengers;
using Deckhand.Game.Tests.Tiles;
using Deckhand.Vendors;

namespace Deckhand.Game.Tests.Services;

public class ProgressEventTests
{
    [Theory]
    [InlineData("First cabin", new[] { "AddProgressionEvent(Complete, Game, First cabin unlocked)" })]
    [InlineData("", new string[0])]
    public void A_bought_tile_reports_its_label_under_game_and_a_tile_without_one_reports_nothing(string label, string[] sent)
    {
        using var f = new TilesFixture();
        var t = f.AddTile(1, 10, p =>
        {
            p.Tile.availableFromStart = true;
            p.Tile.name = label;
        }, payTime: 0f);
        // The tile is set up before the load, and the coins, given after it, match its price of
        // 10.
        f.Load();
        f.Coins = 10;
        t.Pad.StartPay();
        f.Rt.RunSeconds(0.3f);

        Assert.True(t.Tile.Unlocked);
        Assert.Equal(sent, VendorSdks.Of(f.Rt).Log.Of("analytics").Where(c => c.StartsWith("AddProgressionEvent")));
    }

    [Fact]
    public void A_cabin_upgrade_reports_the_cabin_and_its_level_after_the_upgrade()
    {
        using var s = new PassengerScene();
        var cabin = s.Cabin(new Vector3(4f, 0f, 4f));
        s.Start();
        cabin.UnlockWithoutInterstitial();
        cabin.Upgrade();
        cabin.Upgrade();

        // The unlock adds no event here. The two upgrades report levels 2 and 3, the level reached
        // and not the one left.
        Assert.Equal(new[]
        {
            $"AddProgressionEvent(Complete, Game, {cabin.Name} lvl: 2 upgraded)",
            $"AddProgressionEvent(Complete, Game, {cabin.Name} lvl: 3 upgraded)",
        }, VendorSdks.Of(s.Rt).Log.Of("analytics").Where(c => c.StartsWith("AddProgressionEvent")));
        Assert.Contains(s.Rt.Log.Entries, e => e.Message == cabin.Name + " lvl: 2 upgraded");
    }
}
