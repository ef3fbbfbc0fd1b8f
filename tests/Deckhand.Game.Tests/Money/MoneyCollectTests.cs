/*
 * Follows bills from the pool to the pile, through a touch and the flight into the walker, and
 * back to the pool. Each test builds its own MoneyScene, lays bills, passes their colliders to
 * Touch and runs s.Rt to reach the next stage. Coins are credited a short delay after the touch,
 * when the bill is attached to the walker, and the bill becomes free again on landing. Bills are
 * reused, so several tests check that a delay, flight or flag from an earlier use does not act on
 * the same object later.
 */
using System.Numerics;
using Deckhand.Engine.Core;
using Deckhand.Engine.Diagnostics;
using Deckhand.Game.Frame.Pools;
using Deckhand.Game.Frame.Save;
using Bill = Deckhand.Game.Gameplay.Player.Money;

namespace Deckhand.Game.Tests.Money;

public class MoneyCollectTests
{
    /// <summary>
    /// Waits out the jump onto the pile before looking for the bill. Single throws unless exactly
    /// one bill there has this price, so the price must be unique on the pile.
    /// </summary>
    private static Bill LayOne(MoneyScene s, ulong price)
    {
        s.Pile.Stack(1, price);
        s.Rt.RunSeconds(MoneyScene.PileJump + 0.1f);
        return s.BillsOnPile().Single(b => b.Price == price);
    }

    [Fact]
    public void A_bill_registers_all_its_colliders()
    {
        using var s = new MoneyScene(poolSize: 2, collidersPerBill: 2);
        var bill = LayOne(s, 20);
        // Bills are looked up by collider, so each collider has to lead to the same instance; one
        // left out could be touched without effect.
        Assert.Same(bill, s.Registry.GetItem<Bill>(bill._colliders[0]));
        Assert.Same(bill, s.Registry.GetItem<Bill>(bill._colliders[1]));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void Coins_are_credited_as_the_flight_starts_and_the_bill_returns_to_the_pool_when_it_lands(int seed)
    {
        using var s = new MoneyScene(poolSize: 2, seed: seed);
        var bill = LayOne(s, 20);
        float? creditedAt = null;
        Transform? parentAtCredit = null;
        // Records time and parent inside the event, since a look after RunUntil could only show
        // the state at the end of that frame.
        SLS.Data.Game.Coins.OnValueChanged += _ =>
        {
            creditedAt = s.Rt.Time.Time;
            parentAtCredit = bill.Transform.Parent;
        };

        float touchedAt = s.Rt.Time.Time;
        Assert.True(s.Touch(bill._colliders[0]));
        // The touch alone pays nothing; the credit waits for the start of the flight.
        Assert.Equal(0ul, s.Coins);
        s.Rt.RunUntil(() => creditedAt.HasValue, 1f);

        Assert.Equal(20ul, s.Coins);
        float delay = creditedAt!.Value - touchedAt;
        // Accepts whatever delay the seed gives, up to 0.2 s plus two frames, about 0.233 s.
        Assert.InRange(delay, 0.01f, 0.2f + 2f / 60f);
        Assert.Same(s.Walker, parentAtCredit);
        Assert.True(bill.SceneObject.ActiveSelf, "the bill is still flying when the coins arrive");
        // Of the two pooled bills one is still in the air, so only one is free.
        Assert.Equal(1, s.Pools.FreeCount(s.BillTemplate));

        s.Rt.RunSeconds(MoneyScene.FlightJump + 2f / 60f);
        Assert.False(bill.SceneObject.ActiveSelf);
        Assert.Equal(2, s.Pools.FreeCount(s.BillTemplate));
        // Landing must not pay a second time.
        Assert.Equal(20ul, s.Coins);
    }

    [Fact]
    public void The_flight_ends_in_the_walker_at_full_size()
    {
        using var s = new MoneyScene(poolSize: 1);
        var bill = LayOne(s, 20);
        s.Touch(bill._colliders[0]);
        s.Rt.RunUntil(() => !bill.SceneObject.ActiveSelf, 1f);
        // Returned to the pool keeping its place: where the flight left it.
        Assert.True(Vector3.Distance(s.Walker.Position, bill.Transform.Position) < 1e-3f, $"{bill.Transform.Position}");
        Assert.True(Vector3.Distance(Vector3.One, bill.Transform.LocalScale) < 1e-3f, $"{bill.Transform.LocalScale}");
    }

    [Theory]
    [InlineData(2, 1)] // two colliders touched on the same frame
    [InlineData(2, 3)] // and the second one again a little later, while the bill flies
    [InlineData(1, 4)] // the same collider touched over and over
    public void A_bill_is_credited_once_however_often_its_colliders_are_touched(int colliders, int touchRounds)
    {
        using var s = new MoneyScene(poolSize: 1, collidersPerBill: colliders);
        var bill = LayOne(s, 20);
        for (int round = 0; round < touchRounds; round++)
        {
            foreach (var c in bill._colliders) s.Touch(c);
            // Four frames are about 0.07 s, so the later rounds reach the bill while it waits for
            // its flight or is flying.
            s.Rt.RunFrames(4);
        }
        s.Rt.RunSeconds(1f);

        Assert.Equal(20ul, s.Coins);
        Assert.Equal("+20", s.Text.Value);
        // Repeated touches must not return the bill more than once either: a pool of one shows
        // exactly one free.
        Assert.Equal(1, s.Pools.FreeCount(s.BillTemplate));
    }

    [Fact]
    public void Bills_touched_together_count_up_on_one_label()
    {
        using var s = new MoneyScene(poolSize: 3, columns: 3);
        s.Pile.Stack(2, 20);
        s.Pile.Stack(1, 50);
        s.Rt.RunSeconds(MoneyScene.PileJump + 0.1f);
        var seen = new List<string>();
        foreach (var bill in s.BillsOnPile()) s.Touch(bill._colliders[0]);
        // Twenty frames are about 0.33 s, longer than the longest delay before a flight, so all
        // three credits fall inside the loop.
        for (int i = 0; i < 20; i++)
        {
            s.Rt.RunFrames(1);
            // Keeps a text only when it differs from the last one, so the final entry is what the
            // label ends on: the sum 20 + 20 + 50 and not the price of the last bill.
            if (seen.Count == 0 || seen[^1] != s.Text.Value) seen.Add(s.Text.Value);
        }

        Assert.Equal(90ul, s.Coins);
        Assert.Equal("+90", seen[^1]);
        Assert.True(s.Label.IsEnabled);
    }

    [Fact]
    public void A_collider_without_a_bill_is_not_found()
    {
        using var s = new MoneyScene(poolSize: 1);
        var stranger = new SceneObject("Crate").AddComponent<Deckhand.Engine.Physics.BoxCollider>();
        Assert.False(s.Touch(stranger));
        s.Rt.RunSeconds(0.5f);
        Assert.Equal(0ul, s.Coins);
    }

    [Fact]
    public void A_bill_waiting_in_its_pool_is_not_taken()
    {
        using var s = new MoneyScene(poolSize: 2);
        var laid = LayOne(s, 20);
        // With a pool of two and one bill laid, exactly one other is left for Single to find.
        var waiting = s.PoolOrder().Single(b => b != laid);
        Assert.False(waiting.SceneObject.ActiveSelf);

        s.Touch(waiting._colliders[0]);
        s.Rt.RunSeconds(0.5f);
        Assert.Equal(0ul, s.Coins);
        // A flag set by this touch would stay with the bill and could block its collection once it
        // is handed out, which the second half of the test tries.
        Assert.False(waiting.IsCollecting);
        Assert.DoesNotContain(s.Rt.Log.Entries, e => e.Level == LogLevel.Error);

        // Handed out later, it is collected as usual.
        var next = LayOne(s, 30);
        Assert.Same(waiting, next);
        s.Touch(next._colliders[0]);
        s.Rt.RunSeconds(1f);
        Assert.Equal(30ul, s.Coins);
    }

    [Fact]
    public void Bills_laid_out_after_a_level_reload_are_collectable()
    {
        using var s = new MoneyScene(poolSize: 3);
        s.Pile.Stack(3, 20);
        s.Rt.RunSeconds(MoneyScene.PileJump + 0.1f);
        var before = s.BillsOnPile()[0];

        s.ReloadLevel();
        // A reload empties the registry and takes the bills back, so a collider known before it
        // finds nothing now.
        Assert.Null(s.Registry.GetItem<Bill>(before._colliders[0]));
        Assert.Equal(3, s.Pools.FreeCount(s.BillTemplate));

        s.Pile.Stack(3, 20);
        s.Rt.RunSeconds(MoneyScene.PileJump + 0.1f);
        // The reused bills must have been registered again when they were laid out, otherwise
        // Touch would return false.
        foreach (var bill in s.BillsOnPile()) Assert.True(s.Touch(bill._colliders[0]));
        s.Rt.RunSeconds(1f);
        Assert.Equal(60ul, s.Coins);
        Assert.Equal(3, s.Pools.FreeCount(s.BillTemplate));
    }

    [Fact]
    public void A_bill_in_flight_at_a_reload_leaves_its_reissued_self_on_the_pile()
    {
        using var s = new MoneyScene(poolSize: 1);
        var bill = LayOne(s, 20);
        s.Touch(bill._colliders[0]);
        // Stops just after the credit, with the bill attached to the walker and its flight still
        // under way.
        s.Rt.RunUntil(() => s.Coins > 0, 1f);
        Assert.Same(s.Walker, bill.Transform.Parent);

        s.ReloadLevel();
        var again = LayOne(s, 50);
        // A pool of one can only hand out the same object again, so the old flight and the new
        // bill share it.
        Assert.Same(bill, again);
        // Outlasts what was left of the old flight. Its end must neither pull the bill off the
        // pile nor send it back to the pool.
        s.Rt.RunSeconds(1f);

        Assert.True(again.SceneObject.ActiveSelf);
        Assert.Same(s.Pile.stackPoints[0], again.Transform.Parent);
        Assert.True(Vector3.Distance(Vector3.Zero, again.Transform.LocalPosition) < 1e-3f, $"{again.Transform.LocalPosition}");
        Assert.Equal(20ul, s.Coins);

        Assert.True(s.Touch(again._colliders[0]));
        s.Rt.RunSeconds(1f);
        // 20 from the first use and 50 from the second: the reissued bill pays its new price.
        Assert.Equal(70ul, s.Coins);
    }

    [Fact]
    public void A_bill_taken_back_before_its_flight_starts_pays_nothing()
    {
        using var s = new MoneyScene(poolSize: 1);
        var bill = LayOne(s, 20);
        s.Touch(bill._colliders[0]);
        // Comes in the same frame as the touch, so the delay before the flight is still pending
        // when the bill goes back.
        s.ReloadLevel();
        var again = LayOne(s, 50);
        // Longer than any delay the touch could have started. Had it survived the reload, the
        // reissued bill would now fly off and pay.
        s.Rt.RunSeconds(1f);

        Assert.Equal(0ul, s.Coins);
        Assert.Same(s.Pile.stackPoints[0], again.Transform.Parent);
        Assert.False(again.IsCollecting);
    }

    [Fact]
    public void The_effect_plays_at_the_bill_and_returns_to_its_pool_a_second_later()
    {
        using var s = new MoneyScene(poolSize: 1);
        var effect = new Template("Dollar", root => root.AddComponent<PoolObject>());
        s.Pools.CreatePool(effect, 1);
        var bill = LayOne(s, 20);
        bill.dollar = effect;

        bill.PlayParticle();
        // The effect's own pool of one is empty now, which shows that the instance was taken from
        // it.
        Assert.Equal(0, s.Pools.FreeCount(effect));
        // The instance stays a child of its pool's object while it is shown, so it can be found
        // there by name and index.
        var shown = s.Pools.Transform.Children.Single(c => c.SceneObject.Name == "Dollar pool").GetChild(0);
        Assert.True(shown.SceneObject.ActiveSelf);
        Assert.True(Vector3.Distance(bill.Transform.Position, shown.Position) < 1e-3f);

        // The checks at 0.9 s and 1.1 s enclose the one second after which the effect goes back.
        s.Rt.RunSeconds(0.9f);
        Assert.True(shown.SceneObject.ActiveSelf);
        s.Rt.RunSeconds(0.2f);
        Assert.False(shown.SceneObject.ActiveSelf);
        Assert.Equal(1, s.Pools.FreeCount(effect));
        Assert.DoesNotContain(s.Rt.Log.Entries, e => e.Level == LogLevel.Error);
    }
}
