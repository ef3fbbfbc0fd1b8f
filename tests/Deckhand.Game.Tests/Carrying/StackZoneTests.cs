/*
 * Checks when a StackZone hands products to a walker standing in it and what stops it. Counter
 * builds a drinks zone at the origin, and the tests move walkers in and out, switch the zone off
 * and on, and compare the number of products carried with the elapsed time. Feeding begins on
 * entry and goes on in steps of stackInterval, so the expected counts follow from the moment of
 * entry.
 */
using System.Numerics;
using Deckhand.Engine.Core;
using Deckhand.Game.Frame.Types;
using Deckhand.Game.Gameplay.Player;

namespace Deckhand.Game.Tests.Carrying;

public class StackZoneTests
{
    private static readonly Vector3 Inside = Vector3.Zero;

    /// <summary>
    /// Sets up a zone that accepts the layers in CarryScene.Walkers. Tests that work out exact
    /// counts pass the interval themselves, so that their numbers stand beside it.
    /// </summary>
    private static StackZone Counter(CarryScene s, float interval = 0.3f) =>
        s.Zone<StackZone>("drinks counter", Inside, z =>
        {
            z.whoCanStack = CarryScene.Walkers;
            z.stackInterval = interval;
            z.type = ProductTypes.Drinks;
            z.product = CarryScene.ProductTemplate(ProductTypes.Drinks);
            z.spawnPos = s.Point("spawn", new Vector3(0f, 0f, 0.5f), z.Transform);
        });

    [Fact]
    public void The_first_product_comes_with_the_entry_and_then_one_per_interval()
    {
        using var s = new CarryScene();
        var zone = Counter(s, interval: 0.3f);
        var walker = s.Walker("player", CarryScene.Away, capacity: 5);
        int raised = 0;
        zone.OnStack += () => raised++;
        s.Rt.RunFrames(2);

        s.MoveTo(walker, Inside);
        Assert.Single(walker.Products);
        // Products are due at 0, 0.3, 0.6 and 0.9 s after entry. The stops at 0.25, 0.35 and 0.95
        // s therefore find 1, 2 and 4.
        s.Run(0.25f);
        Assert.Single(walker.Products);
        s.Run(0.1f);
        Assert.Equal(2, walker.Products.Count);
        s.Run(0.6f);
        Assert.Equal(4, walker.Products.Count);
        Assert.Equal(4, raised);

        // The capacity is five and four are carried, so it is the leaving that ends the feeding,
        // not a full stack.
        s.MoveTo(walker, CarryScene.Away);
        s.Run(1f);
        Assert.Equal(4, walker.Products.Count);
    }

    [Theory]
    [InlineData("Food Food")]   // full at capacity 2
    [InlineData("Coal")]        // a lone coal takes nothing more
    public void A_stack_that_refuses_gets_nothing_and_nothing_piles_up(string carried)
    {
        using var s = new CarryScene();
        var zone = Counter(s);
        var walker = s.Walker("player", CarryScene.Away, capacity: 2);
        foreach (var t in carried.Split(' ')) s.Fill(walker, Enum.Parse<ProductTypes>(t));
        int raised = 0;
        zone.OnStack += () => raised++;

        s.MoveTo(walker, Inside);
        s.Run(2f);

        Assert.Equal(carried.Split(' ').Length, walker.Products.Count);
        Assert.Equal(0, raised);
        // A refused product must not stay behind, neither under the spawn point nor elsewhere in
        // the scene.
        Assert.Equal(0, zone.spawnPos!.ChildCount);
        Assert.Null(SceneObject.Find(s.Rt, ProductTypes.Drinks.ToString()));
    }

    // The zone is switched off, then on again after offFor seconds, while the walker stays inside.
    [Theory]
    [InlineData(0.1f, true)]   // within one interval: the next step still sees it on
    [InlineData(0.7f, false)]  // a step found it off: nothing until the walker leaves and enters again
    public void Switching_off_ends_the_feeding_only_when_a_step_finds_it_off(float offFor, bool stillFed)
    {
        using var s = new CarryScene();
        var zone = Counter(s, interval: 0.3f);
        var walker = s.Walker("player", CarryScene.Away, capacity: 8);
        int available = 0;
        zone.OnStackingAvailable += () => available++;

        s.MoveTo(walker, Inside);
        // The zone goes off at 0.05 s and the next step is due at 0.3 s. An off time of 0.1 s is
        // over by 0.15 s, before that step; one of 0.7 s lasts until 0.75 s and spans it.
        s.Run(0.05f);
        zone.SetStacking(false);
        s.Run(offFor);
        int before = walker.Products.Count;
        zone.SetStacking(true);
        // The event was raised once, by switching on; switching off did not raise it.
        Assert.Equal(1, available);
        s.Run(1f);

        Assert.Equal(stillFed, walker.Products.Count > before);
        if (stillFed) return;

        // A new entry restarts the feeding and gives one product at once.
        s.MoveTo(walker, CarryScene.Away);
        s.MoveTo(walker, Inside);
        Assert.Equal(before + 1, walker.Products.Count);
    }

    [Fact]
    public void The_later_of_two_walkers_is_fed_and_either_leaving_stops_the_feeding()
    {
        using var s = new CarryScene();
        Counter(s, interval: 0.3f);
        var first = s.Walker("player", CarryScene.Away, capacity: 8);
        var second = s.Walker("assistant", CarryScene.Away + Vector3.UnitX, capacity: 8, layer: CarryScene.AssistantLayer);

        s.MoveTo(first, Inside);
        s.Run(0.1f);
        s.MoveTo(second, new Vector3(0.5f, 0f, 0f));
        // The second walker enters at 0.1 s and gets products then and at 0.4 s, two by 0.6 s. The
        // first got one on entry and misses the step that was due at 0.3 s.
        s.Run(0.5f);
        Assert.Single(first.Products);
        Assert.Equal(2, second.Products.Count);

        // The zone runs a single feeding, so the first walker's exit ends it even though the
        // second, who was being fed, is still inside.
        s.MoveTo(first, CarryScene.Away);
        s.Run(1f);
        Assert.Single(first.Products);
        Assert.Equal(2, second.Products.Count);
    }

    [Fact]
    public void A_walker_off_the_zone_layers_is_ignored()
    {
        using var s = new CarryScene();
        Counter(s);
        var stranger = s.Walker("passenger", CarryScene.Away, layer: 8);
        s.MoveTo(stranger, Inside);
        s.Run(1f);
        Assert.Empty(stranger.Products);
    }

    [Fact]
    public void A_zone_switched_off_and_on_with_the_walker_inside_feeds_again()
    {
        using var s = new CarryScene();
        var zone = Counter(s, interval: 0.3f);
        var walker = s.Walker("player", CarryScene.Away, capacity: 8);
        s.MoveTo(walker, Inside);
        zone.SceneObject.SetActive(false);
        s.Run(1f);
        Assert.Single(walker.Products);

        // Switching the object on counts as a new entry for the walker inside: one product at once
        // and another after 0.3 s, on top of the one from before, makes three.
        zone.SceneObject.SetActive(true);
        s.Run(0.5f);
        Assert.Equal(3, walker.Products.Count);
    }
}
