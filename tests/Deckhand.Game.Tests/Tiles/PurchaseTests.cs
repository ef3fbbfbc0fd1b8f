/*
 * Checks what follows the last payment on a tile: stars are added, callbacks run, the purchase is
 * stored, a haptic plays and the stars fly to the progress bar. Tiles here have a pay time of 0,
 * so one payment, 0.2 s after StartPay, completes the purchase. The star count changes at once,
 * while the bar's text waits for the flying sprites to land, so the two are checked separately.
 */
using System.Numerics;
using Deckhand.Engine.Diagnostics;
using Deckhand.Game.Progression.Tiles;
using Deckhand.Vendors.Haptics;

namespace Deckhand.Game.Tests.Tiles;

public class PurchaseTests
{
    [Fact]
    public void The_purchase_runs_its_steps_in_order()
    {
        using var f = new TilesFixture();
        var t = f.AddTile(1, 40, p =>
        {
            p.Tile.availableFromStart = true;
            p.Tile.name = "First cabin";
            p.Tile.startsReward = 4;
            p.Tile.lateCallbackDelay = 0.5f;
        }, payTime: 0f);
        f.Load();
        // The fixture's own list of calls is reused, so the entries added here fall into one
        // sequence with the tile's callbacks.
        var steps = t.Calls;
        f.Game.Progress.OnValueChanged += v => steps.Add("stars " + v);
        // The checks inside this handler capture the state at the moment of the event: piece
        // shown, purchase stored, haptic not yet played. If the event never came, the missing
        // "OnTileUnlock" step would fail the test below.
        f.Manager.OnTileUnlock += tile =>
        {
            Assert.Same(t.Tile, tile);
            Assert.True(tile.Unlocked);
            Assert.True(t.PieceObject.ActiveSelf);
            // The pad's label is already shrinking away, and the store already holds the purchase.
            f.Rt.Tweens.Complete(t.LabelAnimator.Transform);
            Assert.Equal(Vector3.Zero, t.LabelAnimator.Transform.LocalScale);
            Assert.Equal("{\"TilesData\":{\"Value\":{\"1\":{\"Cost\":0}}}}", f.Prefs.GetString(TilesSLS.DataKey));
            Assert.Equal(1, f.Manager.UnlockedTiles);
            Assert.DoesNotContain(nameof(HapticPreset.LightImpact), f.Haptics.Played);
            steps.Add("OnTileUnlock");
        };

        f.Coins = 40;
        t.Pad.StartPay();
        f.Rt.RunSeconds(0.25f);

        Assert.Equal(new[] { "stars 4", "OnUnlocked", "callback", "unlock only", "OnTileUnlock" }, steps);
        Assert.Equal(new[] { nameof(HapticPreset.LightImpact) }, f.Haptics.Played);
        Assert.True(f.Rt.Log.Contains(LogLevel.Info, "First cabin unlocked"));
        // The bar still shows the old state until the stars land.
        Assert.Equal("0/10", f.BarProgress.Text());
        // Takes the clock past the late callback's 0.5 s delay, which had not run out at the first
        // comparison.
        f.Rt.RunSeconds(0.6f);
        Assert.Equal(new[] { "stars 4", "OnUnlocked", "callback", "unlock only", "OnTileUnlock", "late" }, steps);
        Assert.False(t.PadObject.ActiveSelf);
        Assert.True(f.Rt.RunUntil(() => f.BarProgress.Text() == "4/10", 3f));
    }

    [Fact]
    public void A_tile_without_a_label_sends_no_analytics_event()
    {
        using var f = new TilesFixture();
        var t = f.AddTile(1, 10, p => p.Tile.availableFromStart = true, payTime: 0f);
        f.Load();
        f.Coins = 10;
        t.Pad.StartPay();
        f.Rt.RunSeconds(0.3f);

        Assert.True(t.Tile.Unlocked);
        // The tile is given no name here, and a named one logs its name followed by " unlocked",
        // so that ending is what must be absent.
        Assert.DoesNotContain(f.Rt.Log.Entries, e => e.Message.EndsWith(" unlocked"));
    }

    [Fact]
    public void The_stars_fly_from_the_pad_and_the_bar_updates_once_when_the_last_one_lands()
    {
        using var f = new TilesFixture();
        var t = f.AddTile(1, 10, p => { p.Tile.availableFromStart = true; p.Tile.startsReward = 3; }, payTime: 0f);
        f.Load();
        int levelUps = 0;
        f.Bar.OnLevelUp += _ => levelUps++;
        f.Coins = 10;
        t.Pad.StartPay();
        // Just past the payment at 0.2 s, so the stars are counted but their flight has hardly
        // begun.
        f.Rt.RunSeconds(0.21f);
        Assert.True(t.Tile.Unlocked);
        Assert.Equal(3, f.Game.Progress.Value);

        // Delay, three sprites a frame apart, the pop, then the flight to the bar.
        f.Rt.RunSeconds(TilesFixture.FlightDelay + TilesFixture.PopTime + 0.05f);
        Assert.Equal("0/10", f.BarProgress.Text());
        Assert.True(f.Rt.RunUntil(() => f.BarProgress.Text() == "3/10", 3f));
        Assert.True(f.Bar.particleSplash!.IsPlaying);
        // All the star sprites are back; the number must match the size of the fixture's star
        // pool.
        Assert.Equal(40, Pools(f));
        // Three stars out of the ten needed must not raise the level.
        Assert.Equal(0, levelUps);
    }

    private static int Pools(TilesFixture f) => Deckhand.Game.Frame.Pools.PoolManager.Instance!.FreeCount(f.Star);
}

internal static class TextExtensions
{
    /// <summary>
    /// Reads the value afresh on each call, so a RunUntil condition can poll it.
    /// </summary>
    public static string Text(this Deckhand.Engine.UI.Text text) => text.Value;
}
