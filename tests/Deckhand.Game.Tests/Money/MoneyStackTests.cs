/*
 * Checks how a money pile chooses a column and height for a new bill, how the bill travels there,
 * and what happens to money that does not fit. Each test builds its own MoneyScene, calls
 * Pile.Stack, runs the clock past the jump and then reads the bills' parents, local positions and
 * prices. Collecting goes through MoneyScene.Touch, followed by a second of run time so the flight
 * can end and the coins arrive.
 */
using System.Numerics;
using Deckhand.Engine.Core;
using Deckhand.Engine.Diagnostics;
using Bill = Deckhand.Game.Gameplay.Player.Money;

namespace Deckhand.Game.Tests.Money;

public class MoneyStackTests
{
    private const float Tolerance = 1e-3f;

    /// <summary>
    /// Each row gives the objects already held per column, the bills to lay, the column expected
    /// for each bill and its local height. Height is 0.15 times the count before the bill lands. In
    /// the last row the empty column takes three bills at 0, 0.15 and 0.3; then both hold 3, the
    /// tie goes to column 0, and the fourth bill lies at 3 x 0.15 = 0.45.
    /// </summary>
    public static TheoryData<int[], int, int[], float[]> Layouts => new()
    {
        // Already holding 2, 1, 1: the first of the lowest columns wins, then the next one.
        { new[] { 2, 1, 1 }, 2, new[] { 1, 2 }, new[] { 0.15f, 0.15f } },
        // An empty pile of two columns fills them in turn: bills 1, 3, 5 left, 2, 4 right.
        { new[] { 0, 0 }, 5, new[] { 0, 1, 0, 1, 0 }, new[] { 0f, 0f, 0.15f, 0.15f, 0.3f } },
        { new[] { 3, 0 }, 4, new[] { 1, 1, 1, 0 }, new[] { 0f, 0.15f, 0.3f, 0.45f } },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Each_bill_goes_to_the_first_lowest_column_at_the_height_of_its_count(
        int[] held, int count, int[] expectedColumns, float[] expectedHeights)
    {
        using var s = new MoneyScene(poolSize: 10, columns: held.Length);
        // Plain objects without a Bill are enough here, because the pile goes by the number of
        // children in a column.
        for (int c = 0; c < held.Length; c++)
            for (int i = 0; i < held[c]; i++)
                new SceneObject("Held", s.Pile.stackPoints[c]);

        // Captured before stacking, so laid[i] is the i-th bill the pool hands out and lines up
        // with the expected arrays.
        var laid = s.PoolOrder().Take(count).ToList();
        s.Pile.Stack(count, 20);
        s.Rt.RunSeconds(MoneyScene.PileJump + 0.1f);

        for (int i = 0; i < count; i++)
        {
            var bill = laid[i];
            Assert.Same(s.Pile.stackPoints[expectedColumns[i]], bill.Transform.Parent);
            AssertNear(new Vector3(0f, expectedHeights[i], 0f), bill.Transform.LocalPosition);
            AssertNear(new Vector3(2f), bill.Transform.LocalScale);
            Assert.Equal(20ul, bill.Price);
        }
    }

    [Fact]
    public void A_bill_starts_unscaled_at_the_start_point_and_jumps_in_an_arc()
    {
        using var s = new MoneyScene(poolSize: 2);
        s.Pile.Stack(1, 20);
        var bill = s.BillsOnPile().Single();
        // No frame has run since Stack, so this reads the state the call itself leaves behind.
        AssertNear(s.Pile.spawnPos!.Position, bill.Transform.Position);
        AssertNear(Vector3.Zero, bill.Transform.LocalScale);

        float highest = float.MinValue;
        // The loop has to outlast the jump, because the last assertion expects the bill at rest on
        // the column's origin.
        for (int i = 0; i < 30; i++)
        {
            s.Rt.RunFrames(1);
            highest = MathF.Max(highest, bill.Transform.LocalPosition.Y);
        }
        // The start point is 1 above the column; the arc tops out 2 above the straight line.
        Assert.True(highest > 1.5f, $"highest local height {highest}");
        AssertNear(Vector3.Zero, bill.Transform.LocalPosition);
    }

    [Fact]
    public void A_new_bill_takes_the_height_of_the_count_even_where_a_bill_still_rests()
    {
        // With a single column the two bills rest at 0 and 0.15. Taking the bottom one leaves a
        // count of 1, so the next bill goes to 1 x 0.15, the same height as the bill still lying
        // there.
        using var s = new MoneyScene(poolSize: 4, columns: 1);
        s.Pile.Stack(2, 20);
        s.Rt.RunSeconds(MoneyScene.PileJump + 0.1f);
        var bottom = s.BillsOnPile()[0];
        var top = s.BillsOnPile()[1];

        Assert.True(s.Touch(bottom._colliders[0]));
        // The collected bill must have left the column before the next Stack, or it would still be
        // counted.
        s.Rt.RunSeconds(1f);
        s.Pile.Stack(1, 20);
        s.Rt.RunSeconds(MoneyScene.PileJump + 0.1f);

        var added = s.BillsOnPile().Single(b => b != top);
        AssertNear(new Vector3(0f, 0.15f, 0f), top.Transform.LocalPosition);
        AssertNear(new Vector3(0f, 0.15f, 0f), added.Transform.LocalPosition);
    }

    /// <summary>Pool size, columns, bills a column holds, bills paid: what fits is laid, the rest is added to the bills lying there.</summary>
    [Theory]
    [InlineData(3, 2, int.MaxValue, 5, 3)]
    [InlineData(10, 2, 2, 7, 4)]
    [InlineData(10, 1, 3, 3, 3)]
    [InlineData(2, 3, 1, 6, 2)]
    public void A_pile_never_loses_money_to_an_exhausted_pool_or_a_full_column(int pool, int columns, int perColumn, int paid, int laid)
    {
        using var s = new MoneyScene(poolSize: pool, columns: columns);
        // Capacity is the smaller of the pool size and columns x perColumn. For 10, 2, 2, 7 that
        // is 4 bills, which together carry 7 x 20 = 140; for 3, 2, unlimited, 5 the pool stops at
        // 3 bills carrying 100.
        s.Pile.maxPerColumn = perColumn;
        s.Pile.Stack(paid, 20);
        s.Rt.RunSeconds(MoneyScene.PileJump + 0.1f);

        var bills = s.BillsOnPile();
        Assert.Equal(laid, bills.Count);
        Assert.All(s.Pile.stackPoints, c => Assert.True(c.ChildCount <= perColumn, $"{c.ChildCount} bills in a column"));
        Assert.Equal((ulong)paid * 20, bills.Aggregate(0ul, (sum, b) => sum + b.Price));
        // Nothing stays owed, because bills lying on the pile could take the surplus.
        Assert.Equal(0ul, s.Pile.Owed);
        Assert.DoesNotContain(s.Rt.Log.Entries, e => e.Level == LogLevel.Error);

        // Collected, each bill pays what it carries.
        ulong coins = s.Coins;
        foreach (var bill in bills) Assert.True(s.Touch(bill._colliders[0]));
        s.Rt.RunSeconds(1f);
        Assert.Equal(coins + (ulong)paid * 20, s.Coins);
    }

    [Fact]
    public void Money_paid_onto_a_full_pile_whose_bills_are_all_being_collected_is_laid_once_one_has_flown()
    {
        using var s = new MoneyScene(poolSize: 4, columns: 1);
        // One column of one bill makes the pile full, and touching that bill means it can no
        // longer take extra value.
        s.Pile.maxPerColumn = 1;
        s.Pile.Stack(1, 20);
        s.Rt.RunSeconds(MoneyScene.PileJump + 0.1f);
        var first = s.BillsOnPile().Single();
        Assert.True(s.Touch(first._colliders[0]));

        s.Pile.Stack(2, 30);
        // With no room and no resting bill to add to, 2 x 30 is held as a debt. Once the first
        // bill has gone, the debt is laid as one bill of 60, not two of 30.
        Assert.Equal(60ul, s.Pile.Owed);
        s.Rt.RunSeconds(1f);

        var laid = s.BillsOnPile().Single();
        Assert.NotSame(first, laid);
        Assert.Equal(60ul, laid.Price);
        Assert.Equal(0ul, s.Pile.Owed);
    }

    /// <summary>
    /// Compares by distance rather than per component, so rounding left by the jump does not fail a
    /// test.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < Tolerance, $"expected {expected}, got {actual}");
}
