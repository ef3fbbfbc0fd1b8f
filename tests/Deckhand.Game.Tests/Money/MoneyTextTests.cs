/*
 * Checks the label that sums up collected money: how long a total lives, how it fades, how it is
 * written and how it bounces. The tests drive the label directly through Collected, with no bill
 * involved, and move time forward in steps chosen around its 1.5 s hide delay. Hides scheduled by
 * earlier bills keep running when later bills arrive, and the first two tests depend on that.
 */
using System.Numerics;
using Deckhand.Game.Frame.Utilities;

namespace Deckhand.Game.Tests.Money;

public class MoneyTextTests
{
    /// <summary>What a collected bill does to the label: shown at the touch, counted as its flight starts.</summary>
    private static void Collected(MoneyScene s, ulong amount)
    {
        s.Label.Enable();
        s.Label.AddText(amount);
    }

    [Fact]
    public void Bills_within_the_hide_delay_add_up_and_the_first_hide_ends_the_total()
    {
        // Bills come at 0, 0.5 and 1 s. The hide of the first falls at 1.5 s and closes the total
        // of 90, although the last bill is then only half a second old.
        using var s = new MoneyScene(poolSize: 1);
        var texts = new List<string>();

        Collected(s, 20);
        texts.Add(s.Text.Value);
        s.Rt.RunSeconds(0.5f);
        Assert.Equal(1f, s.Group.Alpha, 3);
        Collected(s, 20);
        texts.Add(s.Text.Value);
        s.Rt.RunSeconds(0.5f);
        Collected(s, 50);
        texts.Add(s.Text.Value);
        Assert.Equal(new[] { "+20", "+40", "+90" }, texts);

        s.Rt.RunSeconds(0.45f); // 1.45 s after the first bill
        Assert.True(s.Label.IsEnabled);
        s.Rt.RunSeconds(0.1f);
        Assert.False(s.Label.IsEnabled);
        s.Rt.RunSeconds(0.3f);
        Assert.Equal(0f, s.Group.Alpha, 3);

        // The total was closed at 1.5 s, so this bill starts again from 10 instead of making 100.
        Collected(s, 10);
        Assert.Equal("+10", s.Text.Value);
        Assert.Equal(10ul, s.Label.CurrentAmount);
    }

    [Fact]
    public void A_later_hide_fades_out_a_label_a_newer_bill_has_just_shown()
    {
        using var s = new MoneyScene(poolSize: 1);
        Collected(s, 20);
        s.Rt.RunSeconds(1f);
        Collected(s, 20);          // its hide falls at 2.5 s
        s.Rt.RunSeconds(0.6f);     // the first hide at 1.5 s ended the total
        Collected(s, 10);          // shown anew at 1.6 s
        Assert.Equal("+10", s.Text.Value);
        // At 2.1 s the label shown at 1.6 s is fully visible; the hide left over from the second
        // bill has yet to come.
        s.Rt.RunSeconds(0.5f);
        Assert.Equal(1f, s.Group.Alpha, 3);

        s.Rt.RunSeconds(0.7f);     // past 2.5 s and its fade
        Assert.False(s.Label.IsEnabled);
        Assert.Equal(0f, s.Group.Alpha, 3);
    }

    /// <summary>
    /// Below 1000 the number is written out, and a whole thousand drops its decimals. The last row
    /// adds up to 1,234,000, which is cut to two decimals as 1.23M.
    /// </summary>
    [Theory]
    [InlineData(new ulong[] { 1500 }, "+1.50K")]
    [InlineData(new ulong[] { 2000 }, "+2K")]
    [InlineData(new ulong[] { 999 }, "+999")]
    [InlineData(new ulong[] { 1000, 250, 250 }, "+1.50K")]
    [InlineData(new ulong[] { 1_200_000, 34_000 }, "+1.23M")]
    public void The_total_is_shown_in_the_short_number_form(ulong[] amounts, string expected)
    {
        using var s = new MoneyScene(poolSize: 1);
        // No time passes between the bills, so they all fall into one total.
        foreach (var a in amounts) Collected(s, a);
        Assert.Equal(expected, s.Text.Value);
    }

    [Fact]
    public void Showing_plays_one_light_haptic_and_fades_in_each_bill_bounces_the_label()
    {
        using var s = new MoneyScene(poolSize: 1);
        s.Label.bounceDuration = 0.2f;
        var played = Taptic.Package!.Played;
        // The list of played haptics may already hold entries, so the test compares counts instead
        // of expecting an exact length.
        int before = played.Count;

        Collected(s, 20);
        s.Rt.RunSeconds(0.25f);
        // After 0.25 s the 0.2 s bounce has ended at scale 1.2 while the fade is still under way.
        Assert.InRange(s.Group.Alpha, 0.05f, 0.95f);
        Assert.True(Vector3.Distance(new Vector3(1.2f), s.Group.Transform.LocalScale) < 1e-3f);

        Collected(s, 20);
        // A new bill puts the scale back to 1 at once; halfway through its bounce the scale must
        // lie strictly between 1 and 1.2.
        Assert.Equal(Vector3.One, s.Group.Transform.LocalScale);
        s.Rt.RunSeconds(0.1f);
        float mid = s.Group.Transform.LocalScale.X;
        Assert.InRange(mid, 1.01f, 1.19f);

        // Two bills were collected, but the label was already showing for the second, so one
        // haptic is expected.
        Assert.Equal(1, played.Count - before);
    }
}
