/*
 * Checks the tutorial's restaurant stage, which leads the player from the fishing spot to the fish
 * and on to the kitchen. WaitingForTheRestaurant saves the first three stages as done and runs
 * past the start delay, after which the stage is started by its room or through the controller.
 * The helpers Catch, PickUpFish and DeliverFish play the player's three steps, and after each the
 * tests wait for the arrows to change before reading them. The delivery completes the stage at
 * once.
 */
using System.Numerics;
using Deckhand.Engine.Diagnostics;
using Deckhand.Game.Frame.Types;
using Deckhand.Game.Progression.Tutorial;
using static Deckhand.Game.Tests.Tutorial.TutorialScene;

namespace Deckhand.Game.Tests.Tutorial;

public class RestaurantStageTests
{
    /// <summary>The first three stages done: nothing starts by itself until the restaurant's room asks.</summary>
    private static TutorialScene WaitingForTheRestaurant()
    {
        // Index 3 is the restaurant and the first not done, yet it does not start after the delay
        // as the other stages do.
        var s = new TutorialScene(savedData: Saved.Records((0, true), (1, true), (2, true), (3, false), (4, false)));
        s.Run(StartDelay + 0.2f);
        return s;
    }

    private static void Catch(TutorialScene s)
    {
        int catches = 0;
        // Held in a variable because removing a handler needs an equal delegate; the same lambda
        // written twice would not be removed.
        Action count = () => catches++;
        s.Catcher.OnFishCatch += count;
        s.Catcher.StartInteraction();
        // Returns on the first catch, with half a second to spare over CatchTime.
        Assert.True(s.RunUntil(() => catches > 0, CatchTime + 0.5f), "no catch");
        s.Catcher.OnFishCatch -= count;
    }

    // The camera shows the kitchen as soon as the fish is taken: the player stands still meanwhile.
    private static void PickUpFish(TutorialScene s) => s.Take(ProductTypes.Fish, FishAt, stepBack: false);

    private static void DeliverFish(TutorialScene s) => s.Deliver(s.Kitchen, KitchenAt);

    [Fact]
    public void The_room_asks_for_the_stage_which_walks_the_player_through_catch_pick_up_and_delivery()
    {
        using var s = WaitingForTheRestaurant();
        Assert.Empty(s.Starts(s.Restaurant));
        // The start is recorded within this call, so no time is run before it is checked.
        s.V.P.Room(new Vector3(-16f, 0f, 0f), 1).TryStartTutorial();
        Assert.Single(s.Starts(s.Restaurant));
        float started = s.Now;
        s.Run(TutorialMoveTime + 0.1f);
        Assert.True(Vector3.Distance(FishSpotAt + Offset, s.Camera.Transform.Position) < 0.01f);
        Assert.True(Shown(s.FishSpotArrow));
        Assert.Same(s.FishSpotArrow.Transform, s.Arrow.Target);
        s.RunUntilTime(started + ShowTime + TutorialMoveTime + 0.1f);
        Assert.True(s.CameraAtRest);

        Catch(s);
        s.Run(ArrowScaleTime + 0.05f);
        Assert.False(Shown(s.FishSpotArrow));
        Assert.True(Shown(s.FishArrow));
        Assert.Same(s.FishArrow.Transform, s.Arrow.Target);

        PickUpFish(s);
        // The second camera tour is timed from the pick-up, not from the stage's start.
        float picked = s.Now;
        s.Run(ArrowScaleTime + 0.05f);
        Assert.False(Shown(s.FishArrow));
        Assert.True(Shown(s.KitchenArrow));
        Assert.Same(s.KitchenArrow.Transform, s.Arrow.Target);
        s.RunUntilTime(picked + TutorialMoveTime + 0.05f);
        Assert.True(Vector3.Distance(KitchenAt + Offset, s.Camera.Transform.Position) < 0.3f, "the kitchen was not shown");
        s.RunUntilTime(picked + ShowTime + TutorialMoveTime + 0.1f);
        Assert.True(s.CameraAtRest);

        var completed = new List<TutorialType>();
        s.Restaurant.OnStageComplete += (_, type) => completed.Add(type);
        DeliverFish(s);
        // No time is run after the delivery: unlike the coal stage, this one has no wait before it
        // completes.
        Assert.Equal(new[] { TutorialType.Restaurant }, completed);
        s.Run(ArrowScaleTime + 0.05f);
        Assert.False(Shown(s.KitchenArrow));
        Assert.False(s.ArrowShown);
        Assert.Empty(s.Starts(s.Assistant));
        Assert.Empty(s.Log(LogLevel.Error));
    }

    [Fact]
    public void Fish_picked_up_before_any_catch_moves_on_to_the_delivery_and_a_later_catch_no_longer_moves_its_arrows()
    {
        using var s = WaitingForTheRestaurant();
        // Starts the stage without its room, then lets the tour end before the catch is skipped.
        s.Controller.TryStartStage(TutorialType.Restaurant);
        s.Run(ShowTime + TutorialMoveTime + 0.2f);

        PickUpFish(s);
        s.Run(ArrowScaleTime + 0.05f);
        Assert.True(Shown(s.KitchenArrow));
        // Still up because the catch, which would hide it, has not happened; picking up the fish
        // shows the kitchen's arrow without clearing this one.
        Assert.True(Shown(s.FishSpotArrow));
        s.Run(ShowTime + TutorialMoveTime + 0.2f);
        DeliverFish(s);
        Assert.True(s.Restaurant.IsCompleted);
        s.Run(ArrowScaleTime + PlayerArrowTime + 0.05f);

        // The assistant stage points elsewhere now; a catch is none of the finished stage's business.
        s.FirstTile.TryStartAssitantFTUE();
        // Set after the assistant stage has started, since its arrow answers to a change of coins;
        // exactly the price is enough.
        s.Game.Coins.Value = AssistantPrice;
        s.Run(ShowTime + TutorialMoveTime + 0.2f);
        Catch(s);
        s.Run(ArrowScaleTime + PlayerArrowTime + 0.05f);
        // A finished stage still listening would react to this catch by showing the fish arrow and
        // taking the player's arrow from the assistant's pad.
        Assert.False(Shown(s.FishArrow));
        Assert.Same(s.AssistantTile.buyLogic!.Transform, s.Arrow.Target);
    }
}
