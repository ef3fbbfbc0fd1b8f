/*
 * Checks which animation state an assistant shows from the moment it is hired. Hireable builds one
 * assistant of the named kind in the scene and returns its unlock call with its animator; the
 * tests call unlock, set the walking state as the assistant's work would, and read the state at
 * times counted from the hiring. Cleaning, coal and fish assistants show "Unlock" after a wait and
 * end in "Idle", while the carry assistant goes to "Idle" directly.
 */
using System.Numerics;
using Deckhand.Engine.Core;
using Deckhand.Game.Gameplay.Assistants;
using Deckhand.Game.Gameplay.Passengers;

namespace Deckhand.Game.Tests.Assistants;

/// <summary>What hiring looks like: the levelled assistants' appearance states and timings.</summary>
public class AppearanceTests
{
    private static (Action Unlock, CustomerAnimator Animator) Hireable(AssistantScene s, string kind)
    {
        var at = new Vector3(0f, 0f, -6f);
        CustomerAnimator? animator = null;
        Action unlock;
        switch (kind)
        {
            case "cleaning":
                // The callback runs while the object is still switched off, so the assistant has
                // its animator when it wakes; the second assignment hands the same animator out to
                // the test.
                var cleaner = s.Assistant<CleaningAssistant>(kind, AssistantScene.CleaningLayer, at, false, LayerMask.Nothing, (a, p) => { a.animator = p.Animator; animator = p.Animator; });
                unlock = cleaner.Unlock;
                break;
            case "coal":
                var stoker = s.Assistant<CoalAssistant>(kind, AssistantScene.CoalLayer, at, true, LayerMask.Nothing, (a, p) => { a.animator = p.Animator; animator = p.Animator; });
                unlock = stoker.Unlock;
                break;
            case "fish":
                var fisher = s.Assistant<FishAssistant>(kind, AssistantScene.FishLayer, at, true, LayerMask.Nothing, (a, p) => { a.animator = p.Animator; animator = p.Animator; });
                unlock = fisher.Unlock;
                break;
            default:
                // Every kind not named above ends up here; the carry test passes "carry".
                var carrier = s.Assistant<CarryAssistant>(kind, AssistantScene.CarryLayer, at, true, LayerMask.Nothing, (a, p) => { a.animator = p.Animator; animator = p.Animator; });
                unlock = carrier.Unlock;
                break;
        }
        s.Rt.RunFrames(1);
        return (unlock, animator!);
    }

    [Theory]
    [InlineData("cleaning", 1f)]
    [InlineData("coal", 0.5f)]
    [InlineData("fish", 1f)]
    public void After_a_wait_the_assistant_shows_its_appearance_for_a_second_over_whatever_its_work_set(string kind, float wait)
    {
        using var s = new AssistantScene();
        s.P.Start();
        var (unlock, animator) = Hireable(s, kind);
        float start = s.Now;
        unlock();
        animator.SetMove(); // the work sets a state meanwhile
        // The checks sit just before and just after each change to leave room for whole frames.
        // For coal, with a wait of 0.5 s, they fall at 0.45, 0.53, 1.45 and 1.53 s after the
        // hiring.
        s.RunUntilTime(start + wait - 0.05f);
        Assert.Equal("Walk", AssistantScene.State(animator));
        s.RunUntilTime(start + wait + 0.03f);
        Assert.Equal("Unlock", AssistantScene.State(animator));
        // A state set during the appearance is shown at once, but the end of that second still
        // replaces it with "Idle".
        animator.SetMove();
        s.RunUntilTime(start + wait + 0.95f);
        Assert.Equal("Walk", AssistantScene.State(animator));
        s.RunUntilTime(start + wait + 1.03f);
        Assert.Equal("Idle", AssistantScene.State(animator));
    }

    [Fact]
    public void The_carry_assistant_stands_idle_at_once_without_an_appearance()
    {
        using var s = new AssistantScene();
        s.P.Start();
        var (unlock, animator) = Hireable(s, "carry");
        // Walking is set before the hiring, so the "Idle" below can only come from unlock itself.
        animator.SetMove();
        unlock();
        Assert.Equal("Idle", AssistantScene.State(animator));
        for (int i = 0; i < 150; i++)
        {
            s.Rt.RunFrames(1);
            Assert.Equal("Idle", AssistantScene.State(animator));
        }
    }
}
