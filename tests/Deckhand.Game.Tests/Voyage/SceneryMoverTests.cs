/*
 * Covers the mover that carries the scenery past the ship, driven directly and without coal.
 * SetMove(true) permits a departure and Move begins it; Pause and Play ease the voyage's own time
 * scale over PauseDuration, raising OnPause and OnPlay when their easing ends. Reaching the end of
 * the move time is the arrival, which raises OnStopAction and frees cabins.
 */
using System.Numerics;

namespace Deckhand.Game.Tests.Voyage;

public class SceneryMoverTests
{
    [Fact]
    public void Move_departs_only_when_allowed_and_not_already_sailing()
    {
        using var v = new VoyageScene(1, moveTime: 10f);
        v.Start(1);
        // X and Y differ from zero to show that an arrival resets Z alone.
        v.Mover.Transform.Position = new Vector3(1f, 2f, 7f);
        v.Mover.Move();
        Assert.False(v.Mover.IsSailing);
        v.Mover.SetMove(true);
        v.Mover.Move();
        v.Run(2f);
        float z = v.Mover.Transform.Position.Z;
        Assert.True(z > 7f);
        v.Mover.Move(); // a second call must not restart the voyage from here
        // The total of 10.2 s just passes the 10 s voyage; one restarted at 2 s would still be
        // under way.
        v.Run(8.2f);
        Assert.False(v.Mover.IsSailing);
        Assert.Equal(new Vector3(1f, 2f, 0f), v.Mover.Transform.Position);
    }

    [Fact]
    public void Play_without_a_pause_does_nothing_and_a_play_during_the_pause_easing_takes_over()
    {
        using var v = new VoyageScene(1, moveTime: 30f);
        v.Start(1);
        int pauses = 0, plays = 0;
        v.Mover.OnPause += () => pauses++;
        v.Mover.OnPlay += () => plays++;
        v.Mover.SetMove(true);
        v.Mover.Move();
        v.Mover.Play();
        v.Run(VoyageScene.PauseDuration + 0.1f);
        Assert.Equal(0, plays);

        v.Mover.Pause();
        v.Run(VoyageScene.PauseDuration / 2f);
        // Play comes 0.5 s into the pause. OnPause is still due at 1 s and OnPlay at 1.5 s, and
        // the runs below end just after each.
        v.Mover.Play();
        v.Run(VoyageScene.PauseDuration / 2f + 0.05f);
        Assert.Equal(1, pauses); // the pause easing still completes and says so
        v.Run(VoyageScene.PauseDuration / 2f);
        Assert.Equal(1, plays);
        Assert.Equal(1f, v.Mover.VoyageTimeScale);
    }

    [Fact]
    public void An_arrival_while_pausing_runs_the_whole_chain_and_stays_stopped_until_the_next_play()
    {
        using var v = new VoyageScene(1, moveTime: 2f);
        v.Start(1);
        int arrivals = 0;
        v.Mover.OnStopAction += () => arrivals++;
        v.Mover.SetMove(true);
        v.Mover.Move();
        // Only 0.1 s of voyage is left, little enough for the ship to arrive while it is slowing
        // down.
        v.Run(1.9f);
        v.Mover.Pause();
        Assert.True(v.RunUntil(() => arrivals == 1, 1f));
        Assert.True(v.Mover.IsStopped);
        Assert.True(v.Ramp.ActiveSelf);
        v.Run(VoyageScene.PauseDuration);
        v.Mover.Play(); // no voyage to ease: flags only
        Assert.False(v.Mover.IsStopped);
        Assert.False(v.Mover.IsSailing);
    }

    [Theory]
    [InlineData(true, true, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    public void An_arrival_frees_cabins_that_are_unlocked_and_clean(bool unlocked, bool clean, bool available)
    {
        using var v = new VoyageScene(2, moveTime: 1f);
        // Starting with one cabin leaves the second, the one under test, locked.
        v.Start(unlocked ? 2 : 1);
        var cabin = v.Cabins[1];
        // Taken by hand first, so that an available cabin at the end must have been freed by the
        // arrival.
        cabin.SetAvailable(false);
        if (!clean) cabin.cleaningZones[0].SetDirty();
        v.Mover.SetMove(true);
        v.Mover.Move();
        v.Run(1.1f);
        Assert.False(v.Mover.IsSailing);
        Assert.Equal(available, cabin.IsAvailable);
    }
}
