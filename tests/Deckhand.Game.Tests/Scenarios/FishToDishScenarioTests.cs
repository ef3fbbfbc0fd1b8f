/*
 * Follows fish from the fishing spot to the pile, into the player's hands, through the kitchen and
 * out as dishes, one of which ends in the bin. Each stage walks to a spot and then runs the game
 * until a count changes, so the stages depend on their order and on the load carried from the one
 * before.
 */
using System.Numerics;
using Deckhand.Engine;
using Deckhand.Game.Content.Ship;
using Deckhand.Game.Content.Tuning;
using Deckhand.Game.Frame.Types;
using Deckhand.Game.Gameplay.Player;

namespace Deckhand.Game.Tests.Scenarios;

public class FishToDishScenarioTests
{
    [Fact]
    public void The_player_fishes_cooks_carries_dishes_and_throws_one_away()
    {
        var game = new DeckRunner();
        var rt = game.Runtime;
        using var _ = Runtime.Enter(rt);
        var stack = game.Player.Stacking!;
        // Bought directly, so the test needs no earning first.
        game.Buy(ProgressionTuning.Kitchen);
        var pile = rt.Scenes.FindFirst<FishStackZone>()!;

        Assert.True(game.WalkTo(DeckPropsLayout.FishingSpot));
        // The wait allows one fishing duration plus a second. It stops at the first fish, so the
        // equality below also shows that a catch lands whole.
        Assert.True(rt.RunUntil(() => pile.CurrentFishCount > 0, DeckPropsLayout.FishingDuration + 1f));
        Assert.Equal(DeckPropsLayout.FishPerCatch, pile.CurrentFishCount);

        Assert.True(game.WalkTo(DeckPropsLayout.FishPile));
        Assert.True(rt.RunUntil(() => stack.Products.Count == DeckPropsLayout.FishPerCatch, 2f));
        Assert.All(stack.Products, p => Assert.Equal(ProductTypes.Fish, p.Type));

        var kitchen = rt.Scenes.FindFirst<FishUnstackZone>()!;
        var fishIn = kitchen.unstackZone!;
        // Down the aisle past the kitchen counter to its front, clear of the towels.
        Assert.True(game.WalkTo(new Vector3(-0.3f, 0f, 20f)));
        Assert.True(game.WalkTo(new Vector3(-0.3f, 0f, 10.4f)));
        Assert.True(game.WalkTo(DeckPropsLayout.Kitchen + DeckPropsLayout.KitchenFishIn));
        // The fish must both arrive in the kitchen and leave the player, hence the empty-hands
        // check after it.
        Assert.True(rt.RunUntil(() => fishIn.Count == DeckPropsLayout.FishPerCatch, 4f));
        Assert.False(stack.HasAnyItem);

        Assert.True(game.WalkTo(DeckPropsLayout.Kitchen + DeckPropsLayout.KitchenDishes));
        Assert.True(rt.RunUntil(() => stack.Products.Count == DeckPropsLayout.FishPerCatch, 2f));
        Assert.All(stack.Products, p => Assert.Equal(ProductTypes.Food, p.Type));
        game.Wait(1f);
        // The kitchen hands out a dish per fish it holds, and no more.
        Assert.Equal(DeckPropsLayout.FishPerCatch, stack.Products.Count);
        // The dishes have used up the fish, so waiting longer could not yield more.
        Assert.True(fishIn.IsEmpty);

        // Into the engine room and a quick step over the bin: the top dish goes.
        Assert.True(game.WalkTo(DeckRunner.OutsideEngineRoom));
        Assert.True(game.WalkTo(DeckRunner.InsideEngineRoom, reach: 0.2f));
        // Stop 1.6 short of the bin first, so the step over it is short.
        Assert.True(game.WalkTo(DeckPropsLayout.BinPosition + new Vector3(0f, 0f, 1.6f), reach: 0.3f));
        Assert.True(game.WalkTo(DeckPropsLayout.BinPosition, reach: 0.4f));
        Assert.True(rt.RunUntil(() => stack.Products.Count < DeckPropsLayout.FishPerCatch, 1f));
        // Step away before counting; beside the bin another dish could go between the count and
        // the final check.
        Assert.True(game.WalkTo(DeckPropsLayout.BinPosition + new Vector3(-2.5f, 0f, 0f)));
        int left = stack.Products.Count;
        // Only a drop is required, not exactly one, since the time spent over the bin decides how
        // many go.
        Assert.True(left < DeckPropsLayout.FishPerCatch);
        // Out of the bin's reach the rest stays carried.
        game.Wait(1f);
        Assert.Equal(left, stack.Products.Count);
        Assert.Equal(0, rt.Log.Count(Deckhand.Engine.Diagnostics.LogLevel.Error));
    }
}
