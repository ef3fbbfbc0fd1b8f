/*
 * Follows coins from the player into a pad: how much each payment takes, when it happens, what
 * starts or stops it, and what is saved. Tests of the sums call StartPay directly, while tests of
 * the entry rules move the walker onto the pad and let WaitTime pass first. Payments come every
 * 0.2 s, the first one a full period after paying starts. Tests that count plays or close the
 * network also start the service layer, after Load and before the walker steps on.
 */
using Deckhand.Engine;
using Deckhand.Game.Progression.Tiles;
using Deckhand.Game.Content.Tuning;
using Deckhand.Game.Tests.ServiceLayer;
using OVCore;
using OVGameSettings;

namespace Deckhand.Game.Tests.Tiles;

public class PaymentTests
{
    private static int Plays => Umbrella.Core!.GetUseStats().GetNumberOfPlaysThisBoot();

    /// <summary>The service layer, with its network under the test's hand; a closed gate is an offline device the settings force to connect.</summary>
    private static CountingNetwork StartLayer(bool closedGate = false)
    {
        // The connection rule has to be in the settings before LayerRig starts with them; the
        // counting network is installed once the layer is running.
        var settings = LocalGameSettings.Document();
        if (closedGate) settings.forceConnectionSettings = new ForceConnectionSettings { enabled = true };
        LayerRig.Start(settings);
        var network = CountingNetwork.Install();
        network.Offline = closedGate;
        return network;
    }

    private const ulong IntMax = int.MaxValue;

    /// <summary>
    /// Each payment is price * 0.2 / payTime rounded up, limited by the coins held and the cost
    /// left. For 100 over 1.5 s that is 13.33, so 14: seven payments make 98 and the last takes 2.
    /// 16,777,217 is 2^24 + 1, which a float cannot hold, so it shows up any loss of precision. In
    /// the last row a tenth of the price would be twice int.MaxValue, so the cap doubles the count
    /// to 20.
    /// </summary>
    public static TheoryData<string, float, ulong, ulong, ulong[]> Schedules => new()
    {
        // name, payTime (payPeriod 0.2), price, coins, expected payments
        { "ten payments, the last one short", 2f, 999, 10_000, [100, 100, 100, 100, 100, 100, 100, 100, 100, 99] },
        { "7.5 payments round up to 14", 1.5f, 100, 10_000, [14, 14, 14, 14, 14, 14, 14, 2] },
        { "coins run out", 2f, 100, 35, [10, 10, 10, 5] },
        { "pay time 0 takes the whole price", 0f, 500, 10_000, [500] },
        { "pay time 0 takes all the coins", 0f, 500, 200, [200] },
        { "above single precision, paid exactly", 2f, 16_777_217, 16_777_217,
            [1_677_722, 1_677_722, 1_677_722, 1_677_722, 1_677_722, 1_677_722, 1_677_722, 1_677_722, 1_677_722, 1_677_719] },
        { "unsigned 64-bit maximum", 0f, ulong.MaxValue, ulong.MaxValue, [ulong.MaxValue] },
        { "amount saturates at int.MaxValue", 2f, 20 * IntMax, 20 * IntMax, Enumerable.Repeat(IntMax, 20).ToArray() },
    };

    [Theory]
    [MemberData(nameof(Schedules))]
    public void The_pad_pays_in_the_expected_steps_and_never_below_zero(string name, float payTime, ulong price, ulong coins, ulong[] expected)
    {
        using var f = new TilesFixture();
        var t = f.AddTile(1, price, p => p.Tile.availableFromStart = true, payTime);
        f.Load();
        f.Coins = coins;
        var payments = new List<ulong>();
        ulong last = coins;
        // Records each fall in the balance as one payment. It is subscribed after the coins are
        // set, because these are unsigned numbers and a rise would wrap round to a huge payment.
        f.Game.Coins.OnValueChanged += now => { payments.Add(last - now); last = now; };

        t.Pad.StartPay();
        // Two periods more than the schedule needs, so a payment too many would be recorded and
        // fail the comparison.
        f.Rt.RunSeconds(0.2f * (expected.Length + 2));

        Assert.True(expected.SequenceEqual(payments), $"{name}: paid {string.Join(", ", payments)}");
        // Added up by hand because LINQ's Sum has no overload for ulong.
        ulong paid = 0;
        foreach (var p in payments) paid += p;
        Assert.Equal(coins - paid, f.Coins);
        Assert.Equal(price - paid, t.Pad.GetCost);
        Assert.Equal(price == paid, t.Tile.Unlocked);
    }

    [Fact]
    public void The_tile_is_bought_pay_time_after_paying_began_plus_the_wait()
    {
        using var f = new TilesFixture();
        var t = f.AddTile(1, 999, p => p.Tile.availableFromStart = true, payTime: 2f);
        f.Load();
        f.Coins = 5000;
        float? boughtAt = null;
        t.Tile.OnUnlocked += () => boughtAt = f.Rt.Time.Time;

        f.StepOn(t);
        f.Rt.RunFrames(2); // the physics step that finds the walker on the pad
        float entered = f.Rt.Time.Time;
        Assert.True(f.Rt.RunUntil(() => boughtAt.HasValue, 4f));

        // 999 over 2 s is ten payments, the tenth landing 2 s after paying starts, so the purchase
        // comes at the wait plus 2 s. The margin of 0.1 s is half a period, too small to hide a
        // payment more or less.
        Assert.InRange(boughtAt!.Value - entered, TilesFixture.WaitTime + 2f - 0.1f, TilesFixture.WaitTime + 2f + 0.1f);
        Assert.Equal(4001UL, f.Coins);
    }

    /// <summary>
    /// Running dry stops the pulse but leaves the pay state held, and while it is held new coins
    /// change nothing. Only stepping off releases it, so that the next entry can start paying
    /// again.
    /// </summary>
    [Fact]
    public void Coins_running_out_stall_the_pad_until_the_walker_steps_off_and_on_again()
    {
        using var f = new TilesFixture();
        var t = f.AddTile(1, 100, p => p.Tile.availableFromStart = true, payTime: 2f);
        f.Load();
        f.Coins = 35;

        f.StepOn(t);
        f.Rt.RunSeconds(TilesFixture.WaitTime + 1.5f);
        // Payments of 10, 10, 10 and 5 use up the 35 coins and leave 65 of the price.
        Assert.Equal(0UL, f.Coins);
        Assert.Equal(65UL, t.Pad.GetCost);
        Assert.Equal("65", t.LabelText.Value);
        Assert.False(t.Pad.IsPulsing);
        Assert.True(t.Pad.IsPayHeld);

        // More coins do not restart paying while the walker stays on.
        f.Coins = 1000;
        f.Rt.RunSeconds(1f);
        Assert.Equal(1000UL, f.Coins);

        f.StepOff();
        f.Rt.RunFrames(3);
        Assert.False(t.Pad.IsPayHeld);
        Assert.Contains("{\"1\":{\"Cost\":65}}", f.Prefs.GetString(TilesSLS.DataKey));

        // On again: the amount is worked out afresh from the remaining 65 (6.5 a payment, so 7).
        var payments = new List<ulong>();
        // Reset after the 1000 coins were added, so the first difference is a payment.
        ulong last = f.Coins;
        f.Game.Coins.OnValueChanged += now => { payments.Add(last - now); last = now; };
        f.StepOn(t);
        f.Rt.RunSeconds(TilesFixture.WaitTime + 2.3f);
        // Nine payments of 7 make 63 and the last takes the remaining 2.
        Assert.Equal(new ulong[] { 7, 7, 7, 7, 7, 7, 7, 7, 7, 2 }, payments);
        Assert.True(t.Tile.Unlocked);
    }

    [Fact]
    public void No_coins_means_no_pulse_and_no_payment_but_the_play_is_still_recorded()
    {
        using var f = new TilesFixture();
        var t = f.AddTile(1, 100, p => p.Tile.availableFromStart = true);
        f.Load();
        var network = StartLayer();

        f.StepOn(t);
        f.Rt.RunSeconds(TilesFixture.WaitTime + 0.5f);

        // Unlike a pad that runs dry while paying, a walker who arrives with no coins never gets
        // the pay state held.
        Assert.False(t.Pad.IsPayHeld);
        Assert.False(t.Pad.IsPulsing);
        Assert.Equal(100UL, t.Pad.GetCost);
        Assert.Equal(1, Plays);
        Assert.Equal(1, network.Asked);
    }

    [Fact]
    public void A_closed_network_gate_pays_nothing_for_that_entry()
    {
        using var f = new TilesFixture();
        var t = f.AddTile(1, 100, p => p.Tile.availableFromStart = true);
        f.Load();
        var network = StartLayer(closedGate: true);
        f.Coins = 500;

        f.StepOn(t);
        f.Rt.RunSeconds(TilesFixture.WaitTime + 1f);

        Assert.Equal(500UL, f.Coins);
        Assert.False(t.Pad.IsPayHeld);
        // The refused entry leaves one popup open, and the 500 coins stay untouched.
        Assert.Equal(1, PopUpBase.s_popupsActive);
    }

    [Fact]
    public void A_walker_who_leaves_before_the_wait_pays_nothing_yet_the_play_is_recorded()
    {
        using var f = new TilesFixture();
        var t = f.AddTile(1, 100, p => p.Tile.availableFromStart = true);
        f.Load();
        var network = StartLayer();
        f.Coins = 500;

        f.StepOn(t);
        // Half the wait is long enough for the entry to be noticed and recorded, but not for
        // paying to begin.
        f.Rt.RunSeconds(TilesFixture.WaitTime / 2f);
        f.StepOff();
        f.Rt.RunSeconds(TilesFixture.WaitTime + 1f);

        Assert.Equal(500UL, f.Coins);
        Assert.Equal(1, Plays);
    }

    /// <summary>
    /// The first entry's wait is not cancelled by leaving; when it ends, what counts is that the
    /// walker is on the pad again.
    /// </summary>
    [Fact]
    public void Leaving_and_coming_back_within_the_wait_starts_paying_when_the_first_wait_ends()
    {
        using var f = new TilesFixture();
        var t = f.AddTile(1, 1000, p => p.Tile.availableFromStart = true);
        f.Load();
        var network = StartLayer();
        f.Coins = 5000;

        f.StepOn(t);
        f.Rt.RunFrames(2);
        float entered = f.Rt.Time.Time;
        f.Rt.RunSeconds(0.1f);
        f.StepOff();
        // Gives the physics step time to see the walker gone; without it, the two moves could pass
        // as one unbroken stay.
        f.Rt.RunFrames(2);
        f.StepOn(t);
        Assert.True(f.Rt.RunUntil(() => t.Pad.IsPayHeld, 1f));
        // A wait restarted by the second entry would end more than 0.1 s later, outside this range
        // of 0.05 s.
        Assert.InRange(f.Rt.Time.Time - entered, TilesFixture.WaitTime - 0.05f, TilesFixture.WaitTime + 0.05f);

        // The second entry's wait records a second play and finds paying already held.
        f.Rt.RunSeconds(0.3f);
        Assert.Equal(2, Plays);
        Assert.True(t.Pad.IsPayHeld);
    }

    [Fact]
    public void Walkers_on_other_layers_do_not_count()
    {
        using var f = new TilesFixture();
        var t = f.AddTile(1, 100, p => p.Tile.availableFromStart = true);
        f.Load();
        var network = StartLayer();
        f.Coins = 500;
        f.Walker.Layer = TilesFixture.OtherLayer;

        f.StepOn(t);
        f.Rt.RunSeconds(TilesFixture.WaitTime + 1f);

        // The walker is filtered out at the trigger itself, so not even a play is recorded.
        Assert.Empty(t.Trigger.Interacters);
        Assert.Equal(500UL, f.Coins);
        Assert.Equal(0, Plays);
    }

    [Fact]
    public void Every_payment_saves_the_remaining_cost()
    {
        using var f = new TilesFixture();
        var t = f.AddTile(4, 100, p => p.Tile.availableFromStart = true);
        f.Load();
        f.Coins = 35;

        t.Pad.StartPay();
        // Time for one payment, at 0.2 s; the next 0.2 s brings the second. Each takes 10, and the
        // store must follow without waiting for paying to stop.
        f.Rt.RunSeconds(0.25f);
        Assert.Equal("{\"TilesData\":{\"Value\":{\"4\":{\"Cost\":90}}}}", f.Prefs.GetString(TilesSLS.DataKey));
        f.Rt.RunSeconds(0.2f);
        Assert.Equal("{\"TilesData\":{\"Value\":{\"4\":{\"Cost\":80}}}}", f.Prefs.GetString(TilesSLS.DataKey));
    }

    [Fact]
    public void A_walker_on_two_pads_pays_into_both_within_the_coins_left()
    {
        using var f = new TilesFixture();
        var a = f.AddTile(1, 100, p => p.Tile.availableFromStart = true);
        var b = f.AddTile(2, 100, p => p.Tile.availableFromStart = true);
        // The pads are half a unit apart and the walker stands midway between them, so both
        // triggers hold it at once.
        b.Root.Transform.Position = a.Root.Transform.Position + new System.Numerics.Vector3(0.5f, 0f, 0f);
        f.Load();
        f.Coins = 55;

        f.Walker.Transform.Position = a.PadPosition + new System.Numerics.Vector3(0.25f, 0f, 0f);
        f.Rt.RunSeconds(TilesFixture.WaitTime + 2f);

        Assert.Equal(0UL, f.Coins);
        // The two prices make 200 and 55 coins are spent, leaving 145. How the pads share the
        // coins is left open, except that both must have received some.
        Assert.Equal(145UL, a.Pad.GetCost + b.Pad.GetCost);
        Assert.True(a.Pad.GetCost < 100 && b.Pad.GetCost < 100);
    }
}
