/*
 * Checks the tutorial's reception stage, from its shot of the desk to the cleaning that completes
 * it. AtReception saves the coal stage as done and returns a scene in which the reception stage
 * has just started. The serving tests wait out the camera tour, attach their handlers, then set
 * the desk and the engine going and run until a passenger is checked in. From there the camera
 * follows that passenger until the cabin turns dirty, and cleaning the cabin ends the stage and
 * starts the tile stage.
 */
using System.Numerics;
using Deckhand.Engine.Diagnostics;
using Deckhand.Game.Gameplay.Passengers;
using Deckhand.Game.Progression.Tutorial;
using static Deckhand.Game.Tests.Tutorial.TutorialScene;

namespace Deckhand.Game.Tests.Tutorial;

public class ReceptionStageTests
{
    /// <summary>
    /// The returned scene stands at the stage's start with its camera tour still ahead; the caller
    /// owns it and disposes of it.
    /// </summary>
    private static TutorialScene AtReception()
    {
        var s = new TutorialScene(savedData: Saved.Records((0, true), (1, false), (2, false), (3, false), (4, false)));
        Assert.True(s.RunUntil(() => s.Starts(s.Reception).Count == 1, StartDelay + 0.2f));
        return s;
    }

    [Fact]
    public void The_desk_is_shown_with_the_tutorial_shot_and_the_arrows_point_at_it()
    {
        using var s = AtReception();
        float started = s.Now;
        s.Run(TutorialMoveTime + 0.1f);
        Assert.True(Vector3.Distance(s.V.Desk.Transform.Position + Offset, s.Camera.Transform.Position) < 0.01f);
        Assert.Equal(0f, s.Camera.Transform.EulerAngles.Y, 2);
        Assert.Equal(50f, s.Camera.Transform.EulerAngles.X, 1);
        Assert.True(Shown(s.DeskArrow));
        Assert.True(s.ArrowShown);
        Assert.Same(s.V.Desk.Transform, s.Arrow.Target);

        s.RunUntilTime(started + ShowTime + TutorialMoveTime + 0.1f);
        Assert.True(s.CameraAtRest);
        Assert.Empty(s.Log(LogLevel.Error));
    }

    [Fact]
    public void The_camera_follows_the_first_passenger_served_until_the_cabin_turns_dirty_then_the_arrow_points_at_the_cabin_until_it_is_clean()
    {
        using var s = AtReception();
        s.Run(ShowTime + TutorialMoveTime + 0.2f);
        var completed = new List<TutorialType>();
        s.Reception.OnStageComplete += (_, type) => completed.Add(type);

        Customer? followed = null;
        // Keeps the first passenger and ignores later ones, since the camera must stay with the
        // first. Attached before the desk starts, so no check-in is missed.
        s.V.Desk.OnReception += c => followed ??= c;
        bool dirty = false;
        s.Cabin.OnRoomBecomeDirty += () => dirty = true;
        s.V.Desk.StartInteraction();
        s.V.Engine.OnUnstack();
        Assert.True(s.RunUntil(() => followed is not null, 15f), "nobody was checked in");
        int frames = 0;
        // The cap of 1800 frames makes a cabin that never turns dirty fail below instead of
        // looping forever. Camera and target are checked before each frame is run, so the frame
        // that dirties the cabin is not held to them.
        while (!dirty && frames++ < 1800)
        {
            Assert.True(s.Camera.CanFollowCustomer, "the camera stopped following before the cabin turned dirty");
            Assert.Same(followed!.Transform, s.Camera.Target);
            s.Rt.RunFrames(1);
        }
        Assert.True(dirty, "the cabin never turned dirty");
        Assert.False(Shown(s.DeskArrow));

        // The camera lets go a second after the cabin turns dirty and then needs ChangeTime to
        // travel back.
        s.Run(1f + ChangeTime + 0.1f);
        Assert.False(s.Camera.CanFollowCustomer);
        Assert.Same(s.Player.Transform, s.Camera.Target);
        Assert.True(s.ArrowShown);
        Assert.Same(s.Cabin.SleepZone, s.Arrow.Target);
        // A dirty cabin is not the end of the stage; the list stays empty until the cleaning.
        Assert.Empty(completed);

        s.CleanCabin();
        Assert.Equal(new[] { TutorialType.Reception }, completed);
        Assert.True(s.Reception.IsCompleted);
        Assert.Single(s.Starts(s.NewRoom));
        s.Run(PlayerArrowTime + 0.05f);
        // The tile stage has turned it to its pad meanwhile.
        Assert.Same(s.FirstTile.buyLogic!.Transform, s.Arrow.Target);
    }

    [Fact]
    public void Serving_hides_the_player_arrow_and_the_desk_arrow_over_a_quarter_second()
    {
        using var s = AtReception();
        s.Run(ShowTime + TutorialMoveTime + 0.2f);
        // Negative means nobody has been served yet; the handler writes the time once, so later
        // passengers do not move it.
        float served = -1f;
        s.V.Desk.OnReception += _ => { if (served < 0f) served = s.Now; };
        s.V.Desk.StartInteraction();
        s.V.Engine.OnUnstack();
        Assert.True(s.RunUntil(() => served >= 0f, 15f));
        // At 0.15 s the shrinking is under way and the size lies strictly between 0 and 1; at 0.3
        // s the quarter second is over and it is 0.
        s.RunUntilTime(served + 0.15f);
        Assert.InRange(s.DeskArrow.Transform.LocalScale.X, 0.01f, 0.99f);
        s.RunUntilTime(served + 0.3f);
        Assert.Equal(0f, s.DeskArrow.Transform.LocalScale.X, 3);
        Assert.False(s.ArrowShown);
    }
}
