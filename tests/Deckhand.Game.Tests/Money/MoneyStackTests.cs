using System.Numerics;
using Deckhand.Engine.Core;
using Deckhand.Engine.Diagnostics;
using Bill = Deckhand.Game.Gameplay.Player.Money;

namespace Deckhand.Game.Tests.Money;

public class MoneyStackTests
{
    private const float Tolerance = 1e-3f;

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
        for (int c = 0; c < held.Length; c++)
            for (int i = 0; i < held[c]; i++)
                new SceneObject("Held", s.Pile.stackPoints[c]);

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
        AssertNear(s.Pile.spawnPos!.Position, bill.Transform.Position);
        AssertNear(Vector3.Zero, bill.Transform.LocalScale);

        float highest = float.MinValue;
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
        using var s = new MoneyScene(poolSize: 4, columns: 1);
        s.Pile.Stack(2, 20);
        s.Rt.RunSeconds(MoneyScene.PileJump + 0.1f);
        var bottom = s.BillsOnPile()[0];
        var top = s.BillsOnPile()[1];

        Assert.True(s.Touch(bottom._colliders[0]));
        s.Rt.RunSeconds(1f);
        s.Pile.Stack(1, 20);
        s.Rt.RunSeconds(MoneyScene.PileJump + 0.1f);

        var added = s.BillsOnPile().Single(b => b != top);
        AssertNear(new Vector3(0f, 0.15f, 0f), top.Transform.LocalPosition);
        AssertNear(new Vector3(0f, 0.15f, 0f), added.Transform.LocalPosition);
    }

    [Fact]
    public void A_pile_skips_the_bills_its_exhausted_pool_cannot_give()
    {
        using var s = new MoneyScene(poolSize: 3);
        s.Pile.Stack(5, 20);
        s.Rt.RunSeconds(MoneyScene.PileJump + 0.1f);

        Assert.Equal(2, s.Pile.stackPoints[0].ChildCount);
        Assert.Equal(1, s.Pile.stackPoints[1].ChildCount);
        Assert.DoesNotContain(s.Rt.Log.Entries, e => e.Level == LogLevel.Error);

        // Once a bill is collected and back in its pool, the pile can lay it again.
        Assert.True(s.Touch(s.BillsOnPile()[0]._colliders[0]));
        s.Rt.RunSeconds(1f);
        s.Pile.Stack(2, 30);
        Assert.Single(s.BillsOnPile(), b => b.Price == 30);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < Tolerance, $"expected {expected}, got {actual}");
}
