/*
 * Covers what a paying pad works out and shows: the size of one payment, the price label, the
 * pulse and fill, the flying bills, and the bulk unlock. The payment sum is tested as a plain
 * static call, while the rest build a TilesFixture, add tiles, call Load and then step time. Tiles
 * are configured in the AddTile callback, before Load. Paying is started either directly with
 * StartPay or by walking onto the pad, which adds the wait before it.
 */
using System.Numerics;
using Deckhand.Engine.Core;
using Deckhand.Engine.UI;
using Deckhand.Game.Frame.Pools;
using Deckhand.Game.Progression.Tiles;
using PlayerComponent = Deckhand.Game.Gameplay.Player.Player;

namespace Deckhand.Game.Tests.Tiles;

public class PadPresentationTests
{
    /// <summary>
    /// One payment is remaining * payPeriod / payTime rounded up, so 999 * 0.2 / 2 = 99.9 gives
    /// 100. A pay time of 0 gives the largest ulong, in effect no limit, even when the period is 0
    /// too. A negative pay time, a zero period or nothing remaining gives 0, and a huge price stops
    /// at int.MaxValue.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.2f, 500UL, ulong.MaxValue)]
    [InlineData(0f, 0f, 500UL, ulong.MaxValue)]
    [InlineData(-1f, 0.2f, 500UL, 0UL)]
    [InlineData(2f, 0f, 500UL, 0UL)]
    [InlineData(2f, 0.2f, 0UL, 0UL)]
    [InlineData(2f, 0.2f, 999UL, 100UL)]
    [InlineData(2f, 0.2f, ulong.MaxValue, 2_147_483_647UL)]
    public void The_payment_amount_never_overflows_whatever_the_pay_time(float payTime, float payPeriod, ulong remaining, ulong expected)
    {
        Assert.Equal(expected, TileBuyLogic.PaymentAmount(remaining, payTime, payPeriod));
    }

    /// <summary>
    /// Below 1000 the number is shown whole. Above that, two decimals appear only when there is a
    /// fraction to show: 1000 is "1K" but 1500 is "1.50K".
    /// </summary>
    [Theory]
    [InlineData(999UL, "999")]
    [InlineData(1000UL, "1K")]
    [InlineData(1500UL, "1.50K")]
    [InlineData(2_500_000UL, "2.50M")]
    public void The_price_label_shows_the_remaining_cost_shortened(ulong cost, string text)
    {
        using var f = new TilesFixture();
        var t = f.AddTile(1, cost, p => p.Tile.availableFromStart = true);
        f.Load();

        Assert.Equal(text, t.LabelText.Value);
        t.Label.SetTextTiles(3, 7);
        Assert.Equal("3/7", t.LabelText.Value);
        Assert.Equal("land", t.Label.icon!.Sprite);
    }

    [Fact]
    public void While_paying_the_pad_pulses_and_fills_and_at_rest_it_returns_to_its_size()
    {
        using var f = new TilesFixture();
        Image? fill = null;
        var t = f.AddTile(1, 1000, p =>
        {
            p.Tile.availableFromStart = true;
            fill = new SceneObject("Fill", p.PadObject.Transform, isUI: true).AddComponent<Image>();
            fill.FillAmount = 0f;
            p.Pad.fillImage = fill;
        });
        f.Load();
        f.Coins = 5000;

        t.Pad.StartPay();
        float largest = 1f;
        // Thirty frames make the 0.5 s that the fill check relies on. The largest scale is kept
        // because a pulse may be at any phase on the last frame.
        for (int i = 0; i < 30; i++)
        {
            f.Rt.RunFrames(1);
            largest = MathF.Max(largest, t.PadObject.Transform.LocalScale.X);
        }
        Assert.True(t.Pad.IsPulsing);
        Assert.InRange(largest, 1.15f, 1.2001f);
        // A linear fill would be at about 0.17 here, below this range, so changing the ease breaks
        // the check.
        Assert.InRange(fill!.FillAmount, 0.25f, 0.35f); // 0.5 s of a 3 s fill with the default ease

        t.Pad.StopPay();
        float stoppedAt = fill.FillAmount;
        f.Rt.RunSeconds(0.2f);
        Assert.False(t.Pad.IsPulsing);
        Assert.Equal(Vector3.One, t.PadObject.Transform.LocalScale);
        // Stopping freezes the fill where it was, while the scale goes back to one.
        Assert.Equal(stoppedAt, fill.FillAmount);
    }

    [Fact]
    public void Bills_fly_from_the_player_onto_the_pad_while_paying_and_go_back_to_their_pool()
    {
        using var f = new TilesFixture();
        // The walker is switched off while the player component is added, so the component first
        // becomes active on a complete object.
        f.Walker.SetActive(false);
        f.Walker.AddComponent<PlayerComponent>();
        f.Walker.SetActive(true);
        var bill = new Template("Bill", root => root.AddComponent<PoolObject>());
        var pools = PoolManager.Instance!;
        pools.CreatePool(bill, 10);
        var t = f.AddTile(1, 1000, p =>
        {
            p.Tile.availableFromStart = true;
            p.Pad.money = bill;
            p.Pad.jumpDuration = 0.3f;
            p.Pad.jumpPower = 1f;
            p.Pad.delay = 0.1f;
        });
        f.Load();
        f.Coins = 5000;
        f.StepOn(t);
        f.Rt.RunSeconds(TilesFixture.WaitTime + 0.05f);

        Assert.True(t.Pad.IsPulsing);
        f.Rt.RunSeconds(0.1f);
        // Bills in flight are children of the pad, and the pool component tells them from the
        // pad's own children.
        var flying = t.PadObject.Transform.Children.Where(c => c.GetComponent<PoolObject>() != null).ToList();
        Assert.NotEmpty(flying);
        Assert.All(flying, c => Assert.True(c.LocalPosition.Length() < 3f));

        f.StepOff();
        // Longer than the 0.3 s jump, so bills already in the air when the walker leaves can land
        // and return; all ten must be free again.
        f.Rt.RunSeconds(0.5f);
        Assert.Equal(10, pools.FreeCount(bill));
    }

    [Fact]
    public void Unlocking_everything_buys_the_listed_tiles_in_order_without_payment()
    {
        using var f = new TilesFixture();
        var order = new List<int>();
        var a = f.AddTile(1, 100, p => p.Tile.callback.Add("order", () => order.Add(1)));
        var b = f.AddTile(2, 100, p => p.Tile.callback.Add("order", () => order.Add(2)));
        // Listed as 2 then 1, against both the ids and the order of creation, so the result shows
        // that UnlockAll follows this list.
        f.Manager.tiles.Add(b.Tile);
        f.Manager.tiles.Add(a.Tile);
        f.Load();

        f.Manager.UnlockAll();

        Assert.Equal(new[] { 2, 1 }, order);
        Assert.Equal(2, f.Manager.UnlockedTiles);
        Assert.Equal(0UL, f.Coins);
        // Bought without paying is still bought: the store keeps nothing left to pay, so a reload keeps them.
        Assert.Equal("{\"TilesData\":{\"Value\":{\"2\":{\"Cost\":0},\"1\":{\"Cost\":0}}}}", f.Prefs.GetString(TilesSLS.DataKey, ""));
    }
}
