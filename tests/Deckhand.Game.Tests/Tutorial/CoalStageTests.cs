/*
 * Checks the tutorial's coal stage from its delayed start until it hands over to the reception
 * stage. Each test builds its own TutorialScene, runs time until Starts holds the stage's first
 * start, acts through CarryCoal and DeliverCoal, then reads the arrows, the camera and the
 * completion events. Arrows and camera move over time, so the waits are sums of the scene's
 * durations plus a small margin. Handlers on OnStageComplete must be attached before the delivery
 * that ends the stage.
 */
using System.Numerics;
using Deckhand.Engine.Diagnostics;
using Deckhand.Game.Frame.Types;
using Deckhand.Game.Progression.Tutorial;
using static Deckhand.Game.Tests.Tutorial.TutorialScene;

namespace Deckhand.Game.Tests.Tutorial;

public class CoalStageTests
{
    [Fact]
    public void A_fresh_game_starts_the_coal_stage_after_the_delay_pointing_at_the_pick_up_with_the_camera_there_and_back()
    {
        using var s = new TutorialScene();
        float built = s.Now;
        Assert.Empty(s.Log(LogLevel.Error));
        Assert.Empty(s.Starts(s.Coal));
        // Stops 0.1 s short of the delay to show nothing starts early; the 0.3 s allowed next
        // reaches 0.2 s past it, so a late start fails too.
        s.RunUntilTime(built + StartDelay - 0.1f);
        Assert.Empty(s.Starts(s.Coal));
        Assert.True(s.RunUntil(() => s.Starts(s.Coal).Count == 1, 0.3f));

        var goal = CoalAt + Offset;
        s.Run(ChangeTime + 0.1f);
        Assert.True(Vector3.Distance(goal, s.Camera.Transform.Position) < 0.01f, "the camera is not at the pick-up");
        Assert.True(Shown(s.CoalArrow));
        Assert.False(Shown(s.InletArrow));
        Assert.True(s.ArrowShown);
        Assert.Same(s.CoalPickUp.Transform, s.Arrow.Target);
        Assert.True(s.ArrowOffFrom(CoalAt) < 1f);

        // Starts holds start times, so the camera's return is measured from the stage's own start,
        // however long the checks above have run.
        s.RunUntilTime(s.Starts(s.Coal)[0] + ShowTime + ChangeTime + 0.1f);
        Assert.True(s.CameraAtRest, "the camera did not come back");
        Assert.False(s.Coal.IsTouring);
        Assert.Empty(s.Log(LogLevel.Error));
    }

    [Fact]
    public void Carrying_points_at_the_inlet_and_the_first_delivery_ends_the_stage_two_seconds_later_asking_for_the_reception()
    {
        using var s = new TutorialScene();
        Assert.True(s.RunUntil(() => s.Starts(s.Coal).Count == 1, 2f));
        s.Run(ShowTime + ChangeTime + 0.2f);

        s.CarryCoal();
        s.Run(ArrowScaleTime + 0.1f);
        Assert.False(Shown(s.CoalArrow));
        Assert.True(Shown(s.InletArrow));
        Assert.Same(s.InletArrow.Transform, s.Arrow.Target);
        Assert.True(s.ArrowShown);

        int completions = 0;
        s.Coal.OnStageComplete += (_, type) => { completions++; Assert.Equal(TutorialType.Coal, type); };
        s.DeliverCoal();
        float delivered = s.Now;
        s.Run(ArrowScaleTime + 0.1f);
        Assert.False(Shown(s.InletArrow));
        Assert.False(s.ArrowShown);
        Assert.False(s.Coal.IsCompleted);
        Assert.Empty(s.Starts(s.Reception));

        // Brackets the two-second wait: still open at 1.95 s after the delivery, completed at 2.05
        // s.
        s.RunUntilTime(delivered + 2f - 0.05f);
        Assert.False(s.Coal.IsCompleted);
        s.RunUntilTime(delivered + 2f + 0.05f);
        Assert.True(s.Coal.IsCompleted);
        Assert.Equal(1, completions);
        Assert.Single(s.Starts(s.Reception));
    }

    [Fact]
    public void Two_deliveries_within_two_seconds_end_the_stage_once_and_ask_for_the_reception_once()
    {
        using var s = new TutorialScene();
        Assert.True(s.RunUntil(() => s.Starts(s.Coal).Count == 1, 2f));
        s.Run(ShowTime + ChangeTime + 0.2f);
        int completions = 0;
        s.Coal.OnStageComplete += (_, _) => completions++;

        s.CarryCoal();
        s.DeliverCoal();
        s.CarryCoal();
        s.DeliverCoal();
        // Three seconds outlast the two-second wait of the second delivery as well, so a second
        // completion would have been counted by now.
        s.Run(3f);
        Assert.Equal(1, completions);
        Assert.Single(s.Starts(s.Reception));
    }

    [Fact]
    public void The_camera_comes_back_after_the_show_time_even_when_coal_was_taken_meanwhile()
    {
        using var s = new TutorialScene();
        Assert.True(s.RunUntil(() => s.Starts(s.Coal).Count == 1, 2f));
        float started = s.Now;
        s.CarryCoal();
        // Any size above zero will do, as the arrow may still be growing; it shows the pick-up was
        // handled while the camera was still away.
        Assert.True(s.InletArrow.Transform.LocalScale.X > 0f);
        Assert.False(s.CameraAtRest);
        s.RunUntilTime(started + ShowTime + ChangeTime + 0.1f);
        Assert.True(s.CameraAtRest);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_delivery_of_coal_carried_before_the_stage_ends_it_and_a_later_pick_up_no_longer_moves_its_arrows(int starts)
    {
        using var s = new TutorialScene();
        // Taken before the delay is over, so the stage has to end on a delivery without having
        // seen the pick-up.
        s.CarryCoal();
        Assert.True(s.RunUntil(() => s.Starts(s.Coal).Count == 1, 2f));
        s.Run(ShowTime + ChangeTime + 0.2f);
        // Started again after its camera tour, it listens once, not twice.
        for (int i = 1; i < starts; i++)
        {
            // With starts at 1 the loop is skipped; with 2 it runs once, making two recorded
            // starts.
            s.Controller.TryStartStage(TutorialType.Coal);
            s.Run(ShowTime + ChangeTime + 0.2f);
        }
        Assert.Equal(starts, s.Starts(s.Coal).Count);
        s.DeliverCoal();
        Assert.True(s.RunUntil(() => s.Coal.IsCompleted, 3f));
        Assert.Single(s.Starts(s.Reception));
        // Lets the reception stage finish its camera tour, so the arrow has settled on the desk
        // before the late pick-up.
        s.Run(ShowTime + TutorialMoveTime + 0.2f);
        Assert.Same(s.V.Desk.Transform, s.Arrow.Target);

        // Anything picked up in a later stage is none of the finished coal stage's business.
        s.CarryCoal();
        // Long enough for both the stage arrows and the player's arrow to move, so a handler still
        // attached would show.
        s.Run(ArrowScaleTime + PlayerArrowTime + 0.1f);
        Assert.Same(s.V.Desk.Transform, s.Arrow.Target);
        Assert.False(Shown(s.InletArrow));
    }
}
