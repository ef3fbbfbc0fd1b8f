/*
 * Exercises a zone that takes products off a walker's stack, counts landings towards a refill, and
 * then either starts the count again or holds it full. Seat builds the zone and Carrying loads a
 * walker standing outside it, so nothing is taken until MoveTo brings the walker to Inside.
 * Handlers have to be attached before that move, because the first product leaves on entry. Run
 * then lets the landings play out, and the checks compare the walker's remaining products with the
 * zone's count and events.
 */
using System.Numerics;
using Deckhand.Engine.Core;
using Deckhand.Game.Frame.Types;
using Deckhand.Game.Gameplay.Player;

namespace Deckhand.Game.Tests.Carrying;

public class UnstackProductZoneTests
{
    private static readonly Vector3 Inside = Vector3.Zero;

    /// <summary>
    /// Sets up either one shared landing point or an array with one point per product of the
    /// refill, so both ways of choosing a target can be tested.
    /// </summary>
    private static UnstackProductZone Seat(CarryScene s, int countToRefill, bool withJumpPos = true, bool destroy = true, bool hold = false) =>
        s.Zone<UnstackProductZone>("seat", Inside, z =>
        {
            z.whoCanUnstack = CarryScene.Walkers;
            z.countToRefill = countToRefill;
            z.toDestroyProduct = destroy;
            z.holdCountWhenFull = hold;
            z.SetType(ProductTypes.Food);
            if (withJumpPos) z.jumpPos = s.Point("table", new Vector3(0f, 1f, 3f));
            else
            {
                z.jumpPoses = new Transform[countToRefill];
                for (int i = 0; i < countToRefill; i++) z.jumpPoses[i] = s.Point("plate " + i, new Vector3(i, 1f, 3f));
            }
        });

    private static StackingController Carrying(CarryScene s, int count, ProductTypes type = ProductTypes.Food)
    {
        // The walker is filled at Away so that no product is taken during setup; the capacity of 8
        // leaves room above the largest load used here, 6.
        var walker = s.Walker("player", CarryScene.Away, capacity: 8);
        for (int i = 0; i < count; i++) s.Fill(walker, type);
        return walker;
    }

    [Fact]
    public void Five_products_for_a_refill_of_three_land_one_every_1_2_s_and_refill_once()
    {
        using var s = new CarryScene();
        var zone = Seat(s, countToRefill: 3);
        var walker = Carrying(s, 5);
        var log = new List<string>();
        var landedAt = new List<float>();
        float start = 0f;
        // The lambda captures the variable start, not its value, so the assignment just before the
        // move is the one the landing times are measured from.
        zone.OnUnstacked += () => { log.Add("unstacked"); landedAt.Add(s.Now - start); };
        zone.OnRefill += () => log.Add("refill " + zone.IsFull);

        start = s.Now;
        s.MoveTo(walker, Inside);
        // One product leaves during the entry itself, before Run is called: 5 - 1 = 4.
        Assert.Equal(4, walker.Products.Count);
        s.Run(7f);

        // The refill follows the third landing and still sees IsFull true; the count then starts
        // again, so the last two landings leave it at 5 - 3 = 2.
        Assert.Equal(new[] { "unstacked", "unstacked", "unstacked", "refill True", "unstacked", "unstacked" }, log);
        // Landings are due at 1.0, 2.2, 3.4, 4.6 and 5.8 seconds, each within 0.05, which is why
        // the run lasts 7 seconds.
        for (int i = 0; i < 5; i++) Assert.InRange(landedAt[i], 1f + 1.2f * i - 0.05f, 1f + 1.2f * i + 0.05f);
        Assert.False(walker.HasAnyItem);
        Assert.Equal(2, zone.Count);
        Assert.False(zone.IsEmpty);
    }

    [Fact]
    public void Without_a_single_point_the_products_land_on_the_points_in_count_order()
    {
        using var s = new CarryScene();
        var zone = Seat(s, countToRefill: 3, withJumpPos: false, destroy: false);
        var walker = Carrying(s, 3);
        // Copied before the move because the walker's own list shrinks as products leave.
        var bottomToTop = new List<Product>(walker.Products);

        s.MoveTo(walker, Inside);
        s.Run(4f);

        for (int i = 0; i < 3; i++)
        {
            var pose = zone.jumpPoses[i];
            Assert.Equal(1, pose.ChildCount);
            // The stack empties from the top, so point 0 receives index 2, point 1 index 1 and
            // point 2 index 0.
            Assert.Same(bottomToTop[2 - i].Transform, pose.GetChild(0));
            Assert.True(Vector3.Distance(pose.Position, pose.GetChild(0).Position) < 1e-3f);
        }
    }

    [Fact]
    public void DestroyProduct_removes_only_the_last_landed_product()
    {
        using var s = new CarryScene();
        var zone = Seat(s, countToRefill: 2, destroy: false);
        var walker = Carrying(s, 2);
        var products = new List<Product>(walker.Products);

        s.MoveTo(walker, Inside);
        s.Run(3f);
        // The bottom product, index 0, leaves the stack last and therefore lands last, so it is
        // the one removed.
        zone.DestroyProduct();
        s.Rt.RunFrames(1);

        Assert.True(products[0] == null, "the last to land goes");
        Assert.True(products[1] != null, "an earlier one stays where it landed");
        // With the last landed product already gone, a further call must not throw, or the test
        // fails.
        zone.DestroyProduct();
    }

    [Fact]
    public void Only_products_of_the_zone_type_are_taken_and_a_walker_who_left_keeps_losing_them()
    {
        using var s = new CarryScene();
        var zone = Seat(s, countToRefill: 5);
        var walker = s.Walker("player", CarryScene.Away, capacity: 8);
        s.Fill(walker, ProductTypes.Food, ProductTypes.Drinks, ProductTypes.Food, ProductTypes.Drinks);

        s.MoveTo(walker, Inside);
        // The walker leaves right after entering, so the second Food product has to be taken while
        // it is already away.
        s.MoveTo(walker, CarryScene.Away);
        s.Run(3f);

        Assert.Equal(new[] { ProductTypes.Drinks, ProductTypes.Drinks }, new[] { walker.Products[0].Type, walker.Products[1].Type });
        Assert.Equal(2, zone.Count);
    }

    [Fact]
    public void Switching_the_zone_off_stops_taking_but_a_product_in_flight_still_lands()
    {
        using var s = new CarryScene();
        var zone = Seat(s, countToRefill: 5);
        var walker = Carrying(s, 3);
        int landed = 0;
        zone.OnUnstacked += () => landed++;

        s.MoveTo(walker, Inside);
        s.Run(0.2f);
        // At 0.2 seconds the first product is still in flight and the second has not left the
        // stack, so one lands and 3 - 1 = 2 stay.
        zone.SceneObject.SetActive(false);
        s.Run(4f);

        Assert.Equal(1, landed);
        Assert.Equal(2, walker.Products.Count);
    }

    [Fact]
    public void A_held_stock_stays_full_takes_no_more_and_takes_again_after_a_loss()
    {
        using var s = new CarryScene();
        var zone = Seat(s, countToRefill: 3, hold: true);
        var walker = Carrying(s, 6);
        int refills = 0;
        zone.OnRefill += () => refills++;

        // Leaving and entering again runs two routines side by side; the stock still never overfills.
        s.MoveTo(walker, Inside);
        s.MoveTo(walker, CarryScene.Away);
        s.MoveTo(walker, Inside);
        s.Run(6f);
        Assert.True(zone.IsFull);
        Assert.Equal(3, zone.Count);
        Assert.Equal(3, walker.Products.Count);
        Assert.Equal(1, refills);

        s.MoveTo(walker, CarryScene.Away);
        s.MoveTo(walker, Inside);
        s.Run(3f);
        Assert.Equal(3, walker.Products.Count);

        // One loss opens one place, so the next visit takes a single product, from 3 down to 2.
        zone.OnProductLost();
        Assert.False(zone.IsFull);
        s.MoveTo(walker, CarryScene.Away);
        s.MoveTo(walker, Inside);
        s.Run(3f);
        Assert.Equal(2, walker.Products.Count);
        Assert.True(zone.IsFull);

        // Five losses against a stock of three show that the count stops at zero.
        for (int i = 0; i < 5; i++) zone.OnProductLost();
        Assert.True(zone.IsEmpty);
        Assert.Equal(0, zone.Count);
    }
}
