/*
 * Tests the rules of StackingController, the pile of products a walker carries. Products come in
 * through Stack, which may refuse them, and leave through GetProduct, TryToUnstack or
 * DestroyStack. The tests check capacity, the rule for coal, the slot positions and which events
 * each way out raises. Products take time to jump or fly, so a test checks the list right after a
 * call and the positions or destroyed objects after running the clock.
 */
using System.Numerics;
using Deckhand.Engine.Core;
using Deckhand.Game.Frame.Types;
using Deckhand.Game.Gameplay.Player;

namespace Deckhand.Game.Tests.Carrying;

public class StackingControllerTests
{
    private const float Near = 1e-3f;

    [Fact]
    public void Capacity_counts_the_anchor_so_a_thrown_product_frees_its_place_before_it_lands()
    {
        using var s = new CarryScene();
        var stack = s.Walker("player", Vector3.Zero, capacity: 3);
        s.Fill(stack, ProductTypes.Food, ProductTypes.Food, ProductTypes.Food);
        Assert.False(stack.Stack(s.Make(ProductTypes.Food)));

        var bin = s.Point("bin", new Vector3(5f, 0f, 0f));
        // The throw moves the product under the bin at once, which is why it can be fetched as the
        // bin's first child while it is still in the air.
        stack.TryToUnstack(bin);
        var thrown = bin.GetChild(0).SceneObject;

        Assert.True(stack.Stack(s.Make(ProductTypes.Drinks)));
        Assert.True(thrown != null, "the thrown product has not landed yet");
        // The drinks took the freed place, so the stack is full again although one of the four
        // products made so far is on its way out.
        Assert.False(stack.Stack(s.Make(ProductTypes.Food)));
        s.Run(0.4f);
        Assert.True(thrown == null);
        Assert.Equal(3, stack.Products.Count);
    }

    // Offered one after the other to a stack of capacity 3; '+' accepted, '-' refused.
    [Theory]
    [InlineData("Coal", "+")]
    [InlineData("Coal Coal", "+-")]
    [InlineData("Coal Fish Food", "+--")]
    [InlineData("Fish Coal Food", "+++")]
    [InlineData("Fish Coal Coal Food", "+++-")]
    [InlineData("Drinks Food Coal", "+++")]
    [InlineData("Food Food Food Coal", "+++-")]
    public void Only_a_lone_piece_of_coal_refuses_more(string offered, string expected)
    {
        using var s = new CarryScene();
        var stack = s.Walker("player", Vector3.Zero, capacity: 3);
        var raised = new List<bool>();
        stack.OnStack += isCoal => raised.Add(isCoal);
        var accepted = new List<ProductTypes>();

        var result = "";
        foreach (var name in offered.Split(' '))
        {
            var type = Enum.Parse<ProductTypes>(name);
            var product = s.Make(type);
            bool ok = stack.Stack(product);
            result += ok ? "+" : "-";
            if (ok) accepted.Add(type);
            else Assert.Null(product.Transform.Parent);
            s.Run(0.3f);
        }

        Assert.Equal(expected, result);
        // OnStack is raised once per accepted product and tells whether it was coal; refusals
        // raise nothing.
        Assert.Equal(accepted.ConvertAll(t => t == ProductTypes.Coal), raised);
    }

    [Fact]
    public void A_lone_coal_refuses_until_it_is_gone_and_then_the_stack_takes_again()
    {
        using var s = new CarryScene();
        var stack = s.Walker("player", Vector3.Zero, capacity: 3);
        s.Fill(stack, ProductTypes.Coal);
        Assert.False(stack.Stack(s.Make(ProductTypes.Fish)));

        Assert.NotNull(stack.GetProduct(ProductTypes.Coal));
        Assert.True(stack.Stack(s.Make(ProductTypes.Fish)));
        // This coal is accepted because the fish already lies below it.
        Assert.True(stack.Stack(s.Make(ProductTypes.Coal)));
    }

    /// <summary>
    /// Slot i lies at height i * stackOffset above the anchor, so an offset of 0.7 puts the third
    /// product at 1.4. The products start out turned and scattered to show that both position and
    /// rotation are brought into line.
    /// </summary>
    [Fact]
    public void Products_rest_on_their_slots_with_no_rotation_once_they_land()
    {
        using var s = new CarryScene();
        var stack = s.Walker("player", Vector3.Zero);
        stack.stackOffset = 0.7f;
        for (int i = 0; i < 3; i++)
        {
            var p = s.Make(ProductTypes.Food, new Vector3(2f + i, 0f, -1f));
            p.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(1f, 0.5f, 0.2f);
            Assert.True(stack.Stack(p));
        }
        s.Run(0.4f);

        for (int i = 0; i < 3; i++)
        {
            var t = stack.Products[i].Transform;
            Assert.Same(stack.stackPos, t.Parent);
            Assert.True(Vector3.Distance(new Vector3(0f, i * 0.7f, 0f), t.LocalPosition) < Near, $"product {i} at {t.LocalPosition}");
            Assert.True(MathF.Abs(Quaternion.Dot(Quaternion.Identity, t.LocalRotation)) > 0.9999f);
        }
    }

    [Fact]
    public void GetProduct_takes_the_topmost_of_its_type_and_the_pile_closes_up()
    {
        using var s = new CarryScene();
        var stack = s.Walker("player", Vector3.Zero, capacity: 4);
        // Food lies at index 0 and index 2; the search from the top must return the one at index
        // 2.
        s.Fill(stack, ProductTypes.Food, ProductTypes.Fish, ProductTypes.Food, ProductTypes.Drinks);
        var third = stack.Products[2];
        var fish = stack.Products[1];
        var drinks = stack.Products[3];
        var before = third.Transform.Position;

        var taken = stack.GetProduct(ProductTypes.Food);

        Assert.Same(third, taken);
        Assert.Null(taken!.Transform.Parent);
        // The product is detached without moving in the world, so the caller can start its own
        // motion from where it was.
        Assert.True(Vector3.Distance(before, taken.Transform.Position) < Near);
        Assert.Equal(3, stack.stackPos!.ChildCount);
        // Within a tenth of a second the drinks sink from slot 3 to slot 2, while the fish below
        // the gap keeps slot 1.
        s.Run(0.1f);
        Assert.True(Vector3.Distance(new Vector3(0f, 2f * stack.stackOffset, 0f), drinks.Transform.LocalPosition) < Near);
        Assert.True(Vector3.Distance(new Vector3(0f, stack.stackOffset, 0f), fish.Transform.LocalPosition) < Near);
        Assert.Equal(new[] { ProductTypes.Food, ProductTypes.Fish, ProductTypes.Drinks }, TypesOf(stack));
    }

    [Fact]
    public void A_product_still_jumping_on_when_one_below_leaves_ends_on_its_new_slot()
    {
        using var s = new CarryScene();
        var stack = s.Walker("player", Vector3.Zero, moveTime: 0.5f);
        s.Fill(stack, ProductTypes.Fish);
        var food = s.Make(ProductTypes.Food);
        Assert.True(stack.Stack(food));
        // The food is 0.1 s into a 0.5 s jump towards slot 1 when the fish below it goes. It has
        // to end on slot 0, so the old target must not win.
        s.Run(0.1f);

        stack.GetProduct(ProductTypes.Fish);
        s.Run(0.6f);

        Assert.True(Vector3.Distance(Vector3.Zero, food.Transform.LocalPosition) < Near, $"food at {food.Transform.LocalPosition}");
        Assert.True(MathF.Abs(Quaternion.Dot(Quaternion.Identity, food.Transform.LocalRotation)) > 0.9999f);
    }

    [Fact]
    public void Taking_the_last_product_raises_empty_before_unstack_and_a_missing_type_changes_nothing()
    {
        using var s = new CarryScene();
        var stack = s.Walker("player", Vector3.Zero);
        s.Fill(stack, ProductTypes.Fish);
        var log = new List<string>();
        stack.OnBecomeEmpty += () => log.Add("empty");
        stack.OnUnstack += () => log.Add("unstack");
        stack.OnBecomeEmptyInstant += () => log.Add("instant");

        // Asking for a type that is not carried returns null, raises no event and keeps the pile
        // as it was.
        Assert.Null(stack.GetProduct(ProductTypes.Coal));
        Assert.Empty(log);
        Assert.Single(stack.Products);

        stack.GetProduct(ProductTypes.Fish);
        // The order matters to listeners: the empty event comes before the unstack event.
        // OnBecomeEmptyInstant belongs to DestroyStack and stays silent here.
        Assert.Equal(new[] { "empty", "unstack" }, log);
        Assert.False(stack.HasAnyItem);
    }

    [Fact]
    public void DestroyStack_destroys_one_product_every_tenth_of_a_second_from_the_top()
    {
        using var s = new CarryScene();
        var stack = s.Walker("player", Vector3.Zero, capacity: 4);
        s.Fill(stack, ProductTypes.Food, ProductTypes.Fish, ProductTypes.Drinks, ProductTypes.Food);
        var products = new List<Product>(stack.Products);
        var log = new List<string>();
        stack.OnBecomeEmpty += () => log.Add("empty");
        stack.OnUnstack += () => log.Add("unstack");
        float instantAt = -1f;
        float start = s.Now;
        stack.OnBecomeEmptyInstant += () => { log.Add("instant"); instantAt = s.Now - start; };

        // The coroutine runs up to its first wait inside StartCoroutine, so the top product has
        // left the list before a frame passes. The product itself compares equal to null one frame
        // later.
        stack.StartCoroutine(stack.DestroyStack());
        Assert.Equal(3, stack.Products.Count);
        s.Rt.RunFrames(1);
        Assert.True(products[3] == null);
        Assert.True(products[2] != null);

        // After each further tenth one more product is gone, counted from the top. With gone = 2,
        // indices 2 and 3 are destroyed and 0 and 1 remain.
        for (int gone = 2; gone <= 4; gone++)
        {
            s.Run(0.1f);
            for (int i = 0; i < 4; i++)
                Assert.Equal(i >= 4 - gone, products[i] == null);
        }

        // Clearing the pile this way raises the instant event alone, once, at about 0.3 s when the
        // fourth product goes. Listeners to the other two events hear nothing.
        Assert.Equal(new[] { "instant" }, log);
        Assert.InRange(instantAt, 0.28f, 0.34f);
        Assert.Equal(0, stack.stackPos!.ChildCount);
    }

    /// <summary>
    /// Whether the stack is empty is decided at the landing, not at the throw. A fish picked up
    /// during the flight therefore suppresses the event, and a throw raises no OnUnstack in either
    /// case.
    /// </summary>
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void A_throw_raises_empty_when_it_lands_unless_a_product_came_in_meanwhile(bool pickUpDuringFlight, int expectedEmpty)
    {
        using var s = new CarryScene();
        var stack = s.Walker("player", Vector3.Zero);
        s.Fill(stack, ProductTypes.Food);
        int empties = 0, unstacks = 0;
        stack.OnBecomeEmpty += () => empties++;
        stack.OnUnstack += () => unstacks++;
        var bin = s.Point("bin", new Vector3(4f, 0f, 0f));

        stack.TryToUnstack(bin);
        var thrown = bin.GetChild(0).SceneObject;
        Assert.Equal(0, empties);
        if (pickUpDuringFlight) stack.Stack(s.Make(ProductTypes.Fish));
        s.Run(0.4f);

        Assert.True(thrown == null);
        Assert.Equal(expectedEmpty, empties);
        Assert.Equal(0, unstacks);
    }

    [Fact]
    public void A_carried_product_destroyed_from_outside_leaves_the_pile_untouched()
    {
        using var s = new CarryScene();
        var stack = s.Walker("player", Vector3.Zero, capacity: 3);
        s.Fill(stack, ProductTypes.Food, ProductTypes.Fish, ProductTypes.Drinks);
        Deckhand.Engine.Core.EngineObject.Destroy(stack.Products[1].SceneObject);
        // The frame lets the destruction take effect before the stack is asked about the missing
        // fish.
        s.Rt.RunFrames(1);

        Assert.False(stack.HasThisType(ProductTypes.Fish));
        Assert.Null(stack.GetProduct(ProductTypes.Fish));
        // Capacity is three, so accepting this food shows that the destroyed fish no longer takes
        // up a place.
        Assert.True(stack.Stack(s.Make(ProductTypes.Food)));
        var bin = s.Point("bin", new Vector3(4f, 0f, 0f));
        // Three live products remain, two from the start and the new food. Three throws must empty
        // the stack without stumbling over the destroyed one.
        for (int i = 0; i < 3; i++) stack.TryToUnstack(bin);
        s.Run(0.4f);
        Assert.False(stack.HasAnyItem);
        Assert.Equal(0, s.Rt.Log.Entries.Count(e => e.Level >= Deckhand.Engine.Diagnostics.LogLevel.Error));
    }

    /// <summary>
    /// Lists the carried types from the bottom of the pile to the top, the order in which Products
    /// holds them.
    /// </summary>
    private static List<ProductTypes> TypesOf(StackingController stack)
    {
        var list = new List<ProductTypes>();
        foreach (var p in stack.Products) list.Add(p.Type);
        return list;
    }
}
