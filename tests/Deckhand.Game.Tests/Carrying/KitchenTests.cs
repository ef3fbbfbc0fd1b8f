/*
 * Tests a kitchen that turns delivered fish into dishes to carry away. Build joins an
 * UnstackProductZone for incoming fish and a StackZone for outgoing food through a
 * FishUnstackZone, which also drives the fish models, the plate models and the empty sign. Walkers
 * are moved between the two zones, and the tests compare what they carry with what the kitchen
 * shows and with ZoneIsFull.
 */
using System.Numerics;
using Deckhand.Engine.Core;
using Deckhand.Game.Frame.Types;
using Deckhand.Game.Gameplay.Player;

namespace Deckhand.Game.Tests.Carrying;

public class KitchenTests
{
    private static readonly Vector3 FishIn = new(0f, 0f, 0f);
    private static readonly Vector3 DishesOut = new(10f, 0f, 0f);

    private sealed class Kitchen
    {
        public required FishUnstackZone Zone;
        public required UnstackProductZone In;
        public required StackZone Out;
        public required Transform[] Fishes;
        public required Transform[] Plates;
        public required SceneObject EmptySign;
    }

    /// <summary>
    /// Creates both zones first, because the kitchen needs references to them, and activates the
    /// kitchen once its fields are set. Two frames then run before a test reads the starting state.
    /// The refill limit of three matches the three fish models and three plate models.
    /// </summary>
    private static Kitchen Build(CarryScene s)
    {
        var fishIn = s.Zone<UnstackProductZone>("kitchen fish in", FishIn, z =>
        {
            z.whoCanUnstack = CarryScene.Walkers;
            z.countToRefill = 3;
            z.jumpPos = s.Point("kitchen counter", new Vector3(0f, 1f, 2f));
        });
        var dishesOut = s.Zone<StackZone>("kitchen dishes out", DishesOut, z =>
        {
            z.whoCanStack = CarryScene.Walkers;
            z.stackInterval = 0.3f;
            z.type = ProductTypes.Food;
            z.product = CarryScene.ProductTemplate(ProductTypes.Food);
            z.spawnPos = s.Point("pass", DishesOut + Vector3.UnitY, z.Transform);
        });
        var fishes = new Transform[3];
        var plates = new Transform[3];
        for (int i = 0; i < 3; i++)
        {
            fishes[i] = s.Point("fish model " + i, new Vector3(i, 1f, 3f));
            // A model is hidden by a zero scale, not by switching its object off, so the tests
            // read LocalScale to tell what is visible.
            fishes[i].LocalScale = Vector3.Zero;
            plates[i] = s.Point("plate model " + i, new Vector3(i, 1f, 4f));
            plates[i].LocalScale = Vector3.Zero;
        }
        var sign = new SceneObject("empty sign");

        var o = new SceneObject("kitchen");
        o.SetActive(false);
        var kitchen = o.AddComponent<FishUnstackZone>();
        kitchen.unstackZone = fishIn;
        kitchen.stackZone = dishesOut;
        kitchen.emptyText = sign.Transform;
        kitchen.fishes = fishes;
        kitchen.plates = plates;
        o.SetActive(true);
        s.Rt.RunFrames(2);
        return new Kitchen { Zone = kitchen, In = fishIn, Out = dishesOut, Fishes = fishes, Plates = plates, EmptySign = sign };
    }

    /// <summary>
    /// Counts the models whose scale practically equals the given one: Vector3.One counts those
    /// shown, Vector3.Zero those hidden. A model halfway through a scale change counts as neither.
    /// </summary>
    private static int Shown(Transform[] models, Vector3 scale)
    {
        int n = 0;
        foreach (var m in models) if (Vector3.DistanceSquared(m.LocalScale, scale) < 1e-10f) n++;
        return n;
    }

    [Fact]
    public void Fish_in_show_fish_and_plates_and_dishes_out_hide_them_again()
    {
        using var s = new CarryScene();
        var k = Build(s);
        Assert.False(k.Out.CanStack);
        Assert.True(k.EmptySign.ActiveSelf);

        var walker = s.Walker("player", CarryScene.Away, capacity: 8);
        // Four fish for three places, with drinks among them. The zone must reach past the drinks
        // for its third fish, which leaves the bottom fish and the drinks.
        s.Fill(walker, ProductTypes.Fish, ProductTypes.Fish, ProductTypes.Drinks, ProductTypes.Fish, ProductTypes.Fish);
        s.MoveTo(walker, FishIn);
        s.Run(4f);

        Assert.Equal(3, Shown(k.Fishes, Vector3.One));
        Assert.Equal(3, Shown(k.Plates, Vector3.One));
        Assert.False(k.EmptySign.ActiveSelf);
        Assert.True(k.Out.CanStack);
        Assert.True(k.Zone.ZoneIsFull);

        // Full: standing on, or coming back, takes no more fish.
        s.Run(3f);
        s.MoveTo(walker, CarryScene.Away);
        // A fresh entry could start the intake again, so the walker leaves and returns to show
        // that the limit still holds.
        s.MoveTo(walker, FishIn);
        s.Run(3f);
        Assert.Equal(new[] { ProductTypes.Fish, ProductTypes.Drinks }, new[] { walker.Products[0].Type, walker.Products[1].Type });
        Assert.Equal(2, walker.Products.Count);
        Assert.True(k.Zone.ZoneIsFull);
        Assert.Equal(3, Shown(k.Fishes, Vector3.One));

        s.MoveTo(walker, DishesOut);
        // Three dishes at 0.3 s apart are out after about 0.6 s. They join the fish and the drinks
        // already carried, which makes five products.
        s.Run(1.5f);

        Assert.Equal(5, walker.Products.Count);
        Assert.Equal(3, Shown(k.Fishes, Vector3.Zero));
        Assert.Equal(3, Shown(k.Plates, Vector3.Zero));
        // Taking the last dish resets the kitchen as a whole: the dishes zone closes, the sign
        // returns and the fish zone counts as empty again.
        Assert.False(k.Out.CanStack);
        Assert.True(k.EmptySign.ActiveSelf);
        Assert.True(k.In.IsEmpty);
        Assert.False(k.Zone.ZoneIsFull);
    }

    /// <summary>
    /// Both cases free one place by taking one dish. They differ in whether the cook with the spare
    /// fish enters again or has been standing in the zone all along.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void After_a_dish_goes_out_the_kitchen_takes_one_fish_more_and_shows_it(bool cookStays)
    {
        using var s = new CarryScene();
        var k = Build(s);
        var cook = s.Walker("assistant", CarryScene.Away, capacity: 8, layer: CarryScene.AssistantLayer);
        s.Fill(cook, ProductTypes.Fish, ProductTypes.Fish, ProductTypes.Fish, ProductTypes.Fish);
        s.MoveTo(cook, FishIn);
        s.Run(4f);
        Assert.True(k.Zone.ZoneIsFull);
        // The cook brought four fish and the kitchen kept three, so one is left for the place that
        // opens later.
        Assert.Single(cook.Products);
        if (!cookStays) s.MoveTo(cook, CarryScene.Away);
        // A capacity of one makes the waiter take exactly one dish, which leaves two in the
        // kitchen.
        var waiter = s.Walker("player", CarryScene.Away + Vector3.UnitX, capacity: 1);

        s.MoveTo(waiter, DishesOut);
        s.Run(1f);
        Assert.Single(waiter.Products);
        // The in-between state of two fish can be checked only when the cook is away. A cook who
        // stayed may already have filled the gap during the last second.
        if (!cookStays)
        {
            Assert.Equal(2, Shown(k.Fishes, Vector3.One));
            Assert.False(k.Zone.ZoneIsFull);
            s.MoveTo(cook, FishIn);
        }
        // A cook who never left gives its last fish all the same, as soon as there is room.
        s.Run(1.5f);
        Assert.Empty(cook.Products);
        Assert.True(k.Zone.ZoneIsFull);
        Assert.Equal(3, Shown(k.Fishes, Vector3.One));
        Assert.Equal(3, Shown(k.Plates, Vector3.One));
    }
}
