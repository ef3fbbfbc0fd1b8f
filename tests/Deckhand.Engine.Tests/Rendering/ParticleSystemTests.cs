/*
 * Checks emission, flight, lifetime, capacity and randomness of the particle system by running a
 * headless runtime for a set time. Rig builds one system in its own runtime and applies the test's
 * settings before the first frame; the test then runs that runtime and reads the particles back.
 * Long lifetimes are used where a count should show emission alone.
 */
using System.Numerics;
using Deckhand.Engine.Core;
using Deckhand.Engine.Rendering;

namespace Deckhand.Engine.Tests.Rendering;

public class ParticleSystemTests
{
    private static (Runtime Rt, ParticleSystem System) Rig(Action<ParticleSystem> setup, int seed = 1)
    {
        var rt = Runtime.CreateHeadless(seed);
        using var _ = Runtime.Enter(rt);
        var o = new SceneObject("smoke");
        // Away from the world's origin, so positions that ignore the object's place would show.
        o.Transform.Position = new Vector3(3f, 1f, -2f);
        var p = o.AddComponent<ParticleSystem>();
        // Runs after AddComponent yet before any frame, and PlayOnAwake = false set here must
        // still hold the system back.
        setup(p);
        return (rt, p);
    }

    /// <summary>
    /// The count is rate times emitting time, which ends at the duration unless looping: 10 per
    /// second for 1.5 s with a duration of 1 gives 10, while looping for 3.5 s gives 35.
    /// </summary>
    [Theory]
    // loop, duration, rate, seconds, playing after, particles after (lifetimes outlast the run)
    [InlineData(false, 1f, 10f, 0.5f, true, 5)]
    [InlineData(false, 1f, 10f, 1.5f, false, 10)]
    [InlineData(false, 1f, 10f, 4f, false, 10)]
    [InlineData(true, 1f, 10f, 3.5f, true, 35)]
    [InlineData(false, 0f, 10f, 1f, false, 0)]
    [InlineData(true, 2f, 0f, 3f, true, 0)]
    public void A_system_emits_at_its_rate_and_one_that_does_not_loop_stops_after_its_duration(bool loop, float duration, float rate, float seconds, bool playing, int expected)
    {
        var (rt, p) = Rig(p =>
        {
            p.Loop = loop;
            p.Duration = duration;
            p.EmissionRate = rate;
            p.StartLifetime = 100f;
        });
        rt.RunSeconds(seconds, 0.05f);

        Assert.Equal(playing, p.IsPlaying);
        // One fewer is allowed, as summing steps of 0.05 s in floats can leave the last particle
        // just short of due.
        Assert.InRange(p.ParticleCount, expected - 1, expected);
    }

    [Fact]
    public void Particles_fly_out_at_their_start_speed_and_die_at_the_end_of_their_lifetime()
    {
        var (rt, p) = Rig(p =>
        {
            p.StartLifetime = 0.5f;
            p.StartSpeed = 2f;
            p.StartSize = 0.3f;
            p.StartColor = Color.Red;
            p.EmissionRate = 20f;
        });
        rt.RunSeconds(3f, 0.05f);

        // Steady state: 20 per second living 0.5 s each keeps about 10 alive, however long it
        // runs.
        Assert.InRange(p.ParticleCount, 9, 10);
        var origin = p.Transform.Position;
        foreach (var particle in p.Particles)
        {
            Assert.InRange(particle.Age, 0f, 0.5f);
            // Straight flight at constant speed, so age alone gives the distance: 0.25 s old means
            // 0.5 away.
            Assert.Equal(2f * particle.Age, Vector3.Distance(origin, particle.Position), 3);
            Assert.Equal(0.3f, particle.Size);
            Assert.Equal(Color.Red, particle.Color);
        }
    }

    [Fact]
    public void Stop_ends_emission_but_lets_particles_live_out_and_clear_removes_them()
    {
        var (rt, p) = Rig(p =>
        {
            p.StartLifetime = 1f;
            p.EmissionRate = 10f;
        });
        rt.RunSeconds(0.5f, 0.05f);
        p.Stop();
        int out1 = p.ParticleCount;
        rt.RunSeconds(0.3f, 0.05f);

        Assert.False(p.IsPlaying);
        Assert.True(p.IsAlive);
        // The oldest particle is at most 0.8 s old here, under its lifetime of 1 s, so none may
        // have died and none been added.
        Assert.Equal(out1, p.ParticleCount);
        rt.RunSeconds(1f, 0.05f);
        Assert.Equal(0, p.ParticleCount);
        Assert.False(p.IsAlive);

        p.Play();
        rt.RunSeconds(0.5f, 0.05f);
        Assert.True(p.ParticleCount > 0);
        p.Clear();
        Assert.Equal(0, p.ParticleCount);
        // Clear takes the particles away but does not stop the system, the reverse of Stop.
        Assert.True(p.IsPlaying);
    }

    [Fact]
    public void Play_on_awake_off_waits_for_play_and_emit_works_without_playing_up_to_the_capacity()
    {
        var (rt, p) = Rig(p =>
        {
            p.PlayOnAwake = false;
            p.MaxParticles = 8;
            p.StartLifetime = 10f;
        });
        rt.RunSeconds(1f);
        Assert.False(p.IsPlaying);
        Assert.Equal(0, p.ParticleCount);

        p.Emit(5);
        // Just 3 of these 5 fit under the capacity of 8; the rest are dropped.
        p.Emit(5);
        Assert.Equal(8, p.ParticleCount);
        p.Play();
        rt.RunSeconds(1f);
        Assert.Equal(8, p.ParticleCount);
    }

    [Fact]
    public void An_inactive_system_is_not_stepped_nor_listed_for_the_renderer()
    {
        var (rt, p) = Rig(p => p.StartLifetime = 10f);
        rt.RunSeconds(0.5f, 0.05f);
        int count = p.ParticleCount;
        p.SceneObject.SetActive(false);
        rt.RunSeconds(1f, 0.05f);

        Assert.Equal(count, p.ParticleCount);
        // The list changes with SetActive itself, with no frame run between the two checks below
        // either.
        Assert.DoesNotContain(p, rt.Animation.ParticleSystems);
        p.SceneObject.SetActive(true);
        Assert.Contains(p, rt.Animation.ParticleSystems);
    }

    [Fact]
    public void The_same_seed_gives_the_same_particles_and_particles_leave_the_game_random_alone()
    {
        static (Vector3[] Positions, uint NextGameRandom) Run(int seed)
        {
            var (rt, p) = Rig(p => p.StartLifetime = 10f, seed);
            rt.RunSeconds(1f);
            // The game's next random number is taken after the run, so any draw the particles made
            // from it would have shifted it.
            return (p.Particles.ToArray().Select(x => x.Position).ToArray(), rt.Random.NextUInt());
        }

        var a = Run(7);
        var b = Run(7);
        Assert.Equal(a.Positions, b.Positions);
        Assert.NotEmpty(a.Positions);

        // The same seed with a system that never plays: its next game random must equal that of
        // the run full of particles.
        var quiet = Runtime.CreateHeadless(7);
        using (Runtime.Enter(quiet))
            new SceneObject("smoke").AddComponent<ParticleSystem>().PlayOnAwake = false;
        quiet.RunSeconds(1f);
        Assert.Equal(quiet.Random.NextUInt(), a.NextGameRandom);
    }
}
