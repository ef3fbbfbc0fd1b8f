/*
 * Checks that a GarbageBin takes products from a walker's stack one at a time, starting at the
 * top, and destroys them. The walker enters with three products, and the test looks at them
 * between the bin's steps, then counts how often the stack reports itself empty.
 */
using System.Numerics;
using Deckhand.Game.Frame.Types;
using Deckhand.Game.Gameplay.Player;

namespace Deckhand.Game.Tests.Carrying;

public class GarbageBinTests
{
    [Fact]
    public void The_bin_throws_a_mixed_stack_away_top_first_one_per_delay()
    {
        using var s = new CarryScene();
        s.Zone<GarbageBin>("bin", Vector3.Zero, b =>
        {
            b.whoCanDestroy = CarryScene.Walkers;
            b.delay = 0.5f;
            b.destroyPoint = s.Point("bin mouth", new Vector3(0f, 0.5f, 2f));
        });
        var walker = s.Walker("player", CarryScene.Away, capacity: 4, moveTime: 0.2f);
        s.Fill(walker, ProductTypes.Fish, ProductTypes.Coal, ProductTypes.Food);
        // The copy keeps references to products that leave the walker's own list. A destroyed
        // product compares equal to null even though the reference is still held.
        var products = new List<Product>(walker.Products);
        int empties = 0;
        walker.OnBecomeEmpty += () => empties++;

        s.MoveTo(walker, Vector3.Zero);
        Assert.Equal(new[] { ProductTypes.Fish, ProductTypes.Coal }, new[] { walker.Products[0].Type, walker.Products[1].Type });
        // The first throw comes with the entry and the others 0.5 s apart, at about 0, 0.5 and 1.0
        // s. The checks at 0.3, 0.8 and 1.3 s leave each thrown product time to land and be
        // destroyed.
        s.Run(0.3f);
        Assert.True(products[2] == null);
        Assert.True(products[1] != null);
        s.Run(0.5f);
        Assert.True(products[1] == null);
        Assert.True(products[0] != null);
        s.Run(0.5f);
        Assert.True(products[0] == null);
        Assert.Equal(1, empties);

        // Standing there empty-handed raises nothing more.
        s.Run(2f);
        Assert.Equal(1, empties);

        // A product picked up after leaving is kept.
        s.MoveTo(walker, CarryScene.Away);
        s.Fill(walker, ProductTypes.Drinks);
        s.Run(1f);
        Assert.True(walker.HasAnyItem);
    }
}
