/*
 * Measures whether stepping animators, clip events and particle systems allocates once everything
 * is warm. AllocatedOver runs a runtime through a warm-up and then measures a further stretch of
 * frames. The test does this first for an empty runtime and then for a populated one, and judges
 * the difference, so the cost of a bare frame is not blamed on animation.
 */
using Deckhand.Engine.Animation;
using Deckhand.Engine.Core;
using Deckhand.Engine.Rendering;
using Deckhand.Testing;

namespace Deckhand.Engine.Tests.Animation;

public class AnimationWorldAllocationTests
{
    private sealed class Stepper : MonoBehaviour
    {
        public int Steps;
        private void Footstep() => Steps++;
    }

    /// <summary>Every state and event has run and the particles have filled up before anything is measured.</summary>
    private static long AllocatedOver(Runtime rt, int frames)
    {
        rt.RunFrames(120);
        return SteadyAllocation.Measure(() => rt.RunFrames(frames));
    }

    [Fact]
    public void Stepping_animators_with_events_and_particle_systems_allocates_nothing()
    {
        const int frames = 600;
        var bare = Runtime.CreateHeadless();
        long baseline = AllocatedOver(bare, frames);

        var rt = Runtime.CreateHeadless();
        var steppers = new List<Stepper>();
        using (Runtime.Enter(rt))
        {
            var c = new AnimatorController();
            c.AddState("Idle", null, 1f).AddEvent(0.5f, "Footstep");
            // Stepper has no method called Missing, so the path for an unmatched event name is
            // measured too.
            c.AddState("Walk", "walk", 0.3f).AddEvent(0.1f, "Footstep").AddEvent(0.2f, "Missing");
            for (int i = 0; i < 50; i++)
            {
                var o = new SceneObject($"walker{i}");
                steppers.Add(o.AddComponent<Stepper>());
                var a = o.AddComponent<Animator>();
                a.Controller = c;
                a.SetBool("walk", i % 2 == 0);
            }
            for (int i = 0; i < 5; i++)
            {
                var p = new SceneObject($"smoke{i}").AddComponent<ParticleSystem>();
                p.EmissionRate = 100f;
                p.StartLifetime = 0.5f;
            }
        }

        long used = AllocatedOver(rt, frames);

        // The slowest case is Idle, with one step a second: 720 frames at 1/60 s last 12 s and
        // give 12 steps.
        Assert.True(steppers.TrueForAll(s => s.Steps > 10));
        // 1024 bytes over 600 frames is under 2 bytes a frame, so even one small object per frame
        // would fail.
        Assert.True(used - baseline < 1024, $"animation allocated {used - baseline} bytes over {frames} frames");
    }
}
