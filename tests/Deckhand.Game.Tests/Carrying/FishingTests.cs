/*
 * Runs a FishCatcher through simulated time in a CarryScene and checks when the fish appears,
 * surfaces, lands and counts as caught. FishingSpot builds the catcher with its gear and three
 * path points, and counts its OnFishCatch events in a Spot. The tests call StartInteraction and
 * EndInteraction in place of a player entering or leaving, advance the clock, then read the fish,
 * the gear's blend shape weight and the count. The last test connects the catcher to a
 * FishStackZone, which opens and closes a StackZone that hands the fish to a walker.
 */
using System.Numerics;
using Deckhand.Engine.Core;
using Deckhand.Engine.Rendering;
using Deckhand.Engine.UI;
using Deckhand.Game.Frame.Types;
using Deckhand.Game.Gameplay.Player;

namespace Deckhand.Game.Tests.Carrying;

public class FishingTests
{
    private const string CaughtFish = "caught fish";

    private sealed class Spot
    {
        public required FishCatcher Catcher;
        public required SkinnedMeshRenderer Gear;
        public int Catches;
    }

    /// <summary>
    /// The spot object stays inactive until its fields are set, so activation meets a fully wired
    /// catcher. The three points put the fish's path from y = -3 under water, through y = 1 at the
    /// surface, to y = 0.5 on deck.
    /// </summary>
    private static Spot FishingSpot(CarryScene s, float goingDownDuration = 3.5f)
    {
        var gearObject = new SceneObject("gear");
        var gear = gearObject.AddComponent<SkinnedMeshRenderer>();
        gear.AddBlendShape("down");
        var o = new SceneObject("fishing spot");
        o.SetActive(false);
        var catcher = o.AddComponent<FishCatcher>();
        catcher.renderer = gear;
        catcher.goingDownDuration = goingDownDuration;
        catcher.fish = new Template(CaughtFish, f => f.AddComponent<Product>().type = ProductTypes.Fish);
        catcher.spawnPos = s.Point("under water", new Vector3(0f, -3f, 5f));
        catcher.movePos = s.Point("surface", new Vector3(0f, 1f, 5f));
        catcher.jumpPos = s.Point("deck", new Vector3(2f, 0.5f, 2f));
        o.SetActive(true);
        var spot = new Spot { Catcher = catcher, Gear = gear };
        // The counter is subscribed here, before a test can start a catch, so Catches covers the
        // whole life of the spot.
        catcher.OnFishCatch += () => spot.Catches++;
        return spot;
    }

    [Fact]
    public void A_catch_shows_the_fish_at_one_second_lifts_and_lands_it_and_completes_at_its_duration()
    {
        using var s = new CarryScene();
        var spot = FishingSpot(s, goingDownDuration: 3.5f);
        var catcher = spot.Catcher;
        // Minus one means that the event has not come yet; the range check further down would fail
        // on it.
        float caughtAt = -1f;
        float start = s.Now;
        catcher.OnFishCatch += () => caughtAt = s.Now - start;

        catcher.StartInteraction();
        // The two stops at 0.95 s and 1.05 s bracket the one-second mark: no fish before it, a
        // fish after it. The gear is already part of the way down at the first stop.
        s.RunUntilTime(start + 0.95f);
        Assert.True(catcher.SpawnedFish == null);
        Assert.InRange(spot.Gear.GetBlendShapeWeight(0), 1f, 99f);

        s.RunUntilTime(start + 1.05f);
        var fish = catcher.SpawnedFish!.Transform;
        Assert.Null(fish.Parent);
        Assert.True(fish.Position.Y < 0f);

        // Stepping a single frame at a time records the first frame on which the fish reaches each
        // point. The negative start value keeps later frames from overwriting that time.
        float surfacedAt = -1f, landedAt = -1f;
        while (s.Now - start < 3f)
        {
            s.Rt.RunFrames(1);
            float t = s.Now - start;
            if (surfacedAt < 0f && MathF.Abs(fish.Position.Y - 1f) < 1e-4f) surfacedAt = t;
            if (landedAt < 0f && Vector3.Distance(fish.Position, catcher.jumpPos!.Position) < 1e-3f) landedAt = t;
        }
        Assert.InRange(surfacedAt, 2.13f, 2.2f);
        Assert.InRange(landedAt, 2.64f, 2.7f);
        // Landing at about 2.65 s does not complete the catch. The event waits for
        // goingDownDuration, here 3.5 s.
        Assert.Equal(0, spot.Catches);

        s.RunUntilTime(start + 3.6f);
        Assert.Equal(1, spot.Catches);
        Assert.InRange(caughtAt, 3.48f, 3.55f);
        Assert.Equal(0f, spot.Gear.GetBlendShapeWeight(0));
        Assert.True(catcher.SpawnedFish != null, "the caught fish waits on deck");

        // Nobody has called EndInteraction, so four more seconds show that a finished catch does
        // not start over by itself.
        s.Run(4f);
        Assert.Equal(1, spot.Catches);
    }

    [Theory]
    [InlineData(0.5f)] // before the fish shows: none appears later either
    [InlineData(2f)]   // while it rises
    public void Leaving_the_spot_cuts_the_catch_short_and_leaves_no_fish(float leaveAt)
    {
        using var s = new CarryScene();
        var spot = FishingSpot(s);
        float start = s.Now;

        spot.Catcher.StartInteraction();
        s.RunUntilTime(start + leaveAt);
        spot.Catcher.EndInteraction();
        // Five seconds outlast what was left of the 3.5 s catch, so a fish or an event that was
        // still pending would show up by now.
        s.Run(5f);

        Assert.Equal(0, spot.Catches);
        // The gear had begun to go down before the leave, so zero here means that leaving also
        // brought it back up.
        Assert.Equal(0f, spot.Gear.GetBlendShapeWeight(0));
        Assert.Null(SceneObject.Find(s.Rt, CaughtFish));
    }

    [Fact]
    public void A_second_entrant_starts_the_catch_over_and_one_leave_ends_it()
    {
        using var s = new CarryScene();
        var spot = FishingSpot(s);
        spot.Catcher.StartInteraction();
        s.Run(0.5f);
        spot.Catcher.StartInteraction();
        // The clock now stands 3.7 s after the first start but 3.2 s after the second. A catch
        // timed from the first start would have completed at 3.5 s, so a count of zero proves the
        // restart. The single fish shows that the first run did not spawn one of its own.
        s.Run(3.2f);
        Assert.Equal(0, spot.Catches);
        Assert.Single(FindAll(s, CaughtFish));

        // Starts are not counted: one EndInteraction cancels the catch although StartInteraction
        // was called twice.
        spot.Catcher.EndInteraction();
        s.Run(4f);
        Assert.Equal(0, spot.Catches);
        Assert.Empty(FindAll(s, CaughtFish));
    }

    /// <summary>
    /// Looks through the root objects alone, which is enough because a spawned fish has no parent.
    /// Destroyed or inactive roots are skipped, so the result holds just the fish present in the
    /// scene.
    /// </summary>
    private static List<SceneObject> FindAll(CarryScene s, string name)
    {
        var found = new List<SceneObject>();
        foreach (var root in s.Rt.Scenes.ActiveScene.RootObjects)
            if (root.Name == name && !root.IsDestroyed && root.ActiveSelf) found.Add(root);
        return found;
    }

    [Fact]
    public void Fishing_again_after_leaving_gives_a_new_catch()
    {
        using var s = new CarryScene();
        var spot = FishingSpot(s);
        spot.Catcher.StartInteraction();
        s.Run(2f);
        spot.Catcher.EndInteraction();
        // The new start follows the leave with no frame in between, so the cancelled catch must
        // not disturb it. The 3.6 s run then just passes the 3.5 s duration.
        spot.Catcher.StartInteraction();
        s.Run(3.6f);
        Assert.Equal(1, spot.Catches);
    }

    [Fact]
    public void The_pile_adds_fish_per_catch_up_to_its_capacity_and_hands_them_out_until_empty()
    {
        using var s = new CarryScene();
        // A duration of 0.35 s lets each 0.5 s visit in the loop below complete one catch.
        var spot = FishingSpot(s, goingDownDuration: 0.35f);
        var fill = new SceneObject("fill", isUI: true).AddComponent<Image>();
        var handOut = s.Zone<StackZone>("fish pile zone", Vector3.Zero, z =>
        {
            z.whoCanStack = CarryScene.Walkers;
            z.stackInterval = 0.2f;
            z.type = ProductTypes.Fish;
            z.product = CarryScene.ProductTemplate(ProductTypes.Fish);
            z.spawnPos = s.Point("pile top", new Vector3(0f, 0.5f, 0f), z.Transform);
        });
        var pileObject = new SceneObject("fish pile");
        pileObject.SetActive(false);
        var pile = pileObject.AddComponent<FishStackZone>();
        pile.catcher = spot.Catcher;
        pile.maxFishAmount = 5;
        pile.fishPerCatching = 2;
        pile.fillImage = fill;
        pile.stackZone = handOut;
        pileObject.SetActive(true);
        s.Rt.RunFrames(2);
        // An empty pile keeps the hand-out zone closed, so a walker could not draw fish that were
        // never caught.
        Assert.False(handOut.CanStack);
        Assert.True(pile.IsEmpty);

        var counts = new List<int>();
        for (int i = 0; i < 4; i++)
        {
            spot.Catcher.StartInteraction();
            s.Run(0.5f);
            spot.Catcher.EndInteraction();
            counts.Add(pile.CurrentFishCount);
        }
        s.Run(0.6f);
        // Two fish come per catch and the pile stops at five: 2, then 4, then 5 instead of 6, and
        // the fourth catch adds nothing.
        Assert.Equal(new[] { 2, 4, 5, 5 }, counts);
        Assert.True(MathF.Abs(fill.FillAmount - 1f) < 1e-4f, $"fill {fill.FillAmount}");
        Assert.True(handOut.CanStack);

        // Room for eight makes the pile's five fish the limit, not the walker. At one fish per 0.2
        // s, the two seconds below are more than enough to empty it.
        var walker = s.Walker("player", CarryScene.Away, capacity: 8);
        s.MoveTo(walker, Vector3.Zero);
        s.Run(2f);
        Assert.Equal(5, walker.Products.Count);
        Assert.True(pile.IsEmpty);
        Assert.False(handOut.CanStack);
        s.Run(0.6f);
        Assert.True(MathF.Abs(fill.FillAmount) < 1e-4f);
    }
}
