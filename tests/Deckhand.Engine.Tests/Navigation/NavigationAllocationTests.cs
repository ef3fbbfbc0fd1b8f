/*
 * Checks that navigation adds no managed allocation once warmed up, both for a crowd that keeps
 * replanning and for an agent that refuses its orders. Each test enters a headless runtime before
 * creating scene objects, runs the work unmeasured first, and only then hands it to
 * SteadyAllocation.Measure. The crowd test also measures an equal run of empty frames and
 * subtracts it, so the order of baseline, scene, warm-up and measurement matters.
 */
using System.Numerics;
using Deckhand.Engine.Mathematics;
using Deckhand.Engine.Navigation;
using Deckhand.Testing;
using static Deckhand.Engine.Tests.Navigation.NavScene;

namespace Deckhand.Engine.Tests.Navigation;

public class NavigationAllocationTests
{
    [Fact]
    public void Hundred_agents_walking_between_random_points_allocate_nothing_once_warmed_up()
    {
        var rt = Runtime.CreateHeadless(seed: 7);
        using var _ = Runtime.Enter(rt);
        var random = new EngineRandom(11);
        const int frames = 600;

        // Whatever the rest of the frame costs is measured first, with nothing to navigate.
        rt.RunFrames(60);
        // Must run before any floor or agent exists, and for the same 600 frames as the later run,
        // so that the subtraction leaves only what navigation and its driver add.
        long frameCost = SteadyAllocation.Measure(() => rt.RunFrames(frames));

        Floor(0f, 0f, 30f, 30f);
        Floor(20f, 0f, 10f, 6f, top: 0.5f);
        for (int i = 0; i < 8; i++)
            Obstacle(random.Range(-12f, 12f), random.Range(-12f, 12f), random.Range(0.5f, 4f), random.Range(0.5f, 4f), yaw: random.Range(0f, 90f));
        var agents = new NavMeshAgent[100];
        for (int i = 0; i < agents.Length; i++)
        {
            agents[i] = Agent(RandomPoint(random), speed: random.Range(1f, 4f), acceleration: 8f);
            agents[i].StoppingDistance = random.Range(0f, 0.5f);
        }
        var corners = new List<Vector3>(256);

        int replans = 0;
        float walked = 0f;
        void Drive(bool count)
        {
            for (int i = 0; i < agents.Length; i++)
            {
                var a = agents[i];
                if (count) walked += a.Velocity.Length() * Runtime.DefaultFrame;
                // An agent with stopping distance 0.3 keeps its goal until 0.31 or less remains;
                // one without a path gets a goal at once.
                if (a.HasPath && a.RemainingDistance > a.StoppingDistance + 0.01f) continue;
                if (a.SetDestination(RandomPoint(random)) && count) replans++;
            }
            rt.Navigation.CalculatePath(RandomPoint(random), RandomPoint(random), corners);
            // Scaling by 1.5 reaches 22.5 on an axis, 7.5 past the large floor's edge, so a reach
            // of 5 exercises both hits and misses.
            rt.Navigation.SamplePosition(RandomPoint(random) * 1.5f, 5f, out Vector3 _);
            rt.Step(Runtime.DefaultFrame);
        }

        for (int f = 0; f < 900; f++) Drive(false);
        long navCost = SteadyAllocation.Measure(() =>
        {
            for (int f = 0; f < frames; f++) Drive(true);
        }) - frameCost;

        // Without these two guards, a crowd standing still would pass the allocation check.
        Assert.True(replans > 100, $"only {replans} new destinations: the agents are not really walking");
        Assert.True(walked > 1000f, $"agents walked only {walked} units");
        Assert.True(navCost <= 0, $"navigation allocated {navCost} bytes over {frames} frames");
    }

    /// <summary>
    /// About one point in ten lies on the raised piece, so some routes must cross the 0.5 step.
    /// </summary>
    private static Vector3 RandomPoint(EngineRandom random) =>
        random.Value < 0.1f
            ? new Vector3(random.Range(15f, 25f), 0.5f, random.Range(-3f, 3f))
            : new Vector3(random.Range(-15f, 15f), 0f, random.Range(-15f, 15f));

    [Fact]
    public void Asking_a_switched_off_agent_to_walk_warns_once_and_allocates_nothing()
    {
        var rt = Runtime.CreateHeadless(seed: 7);
        using var _ = Runtime.Enter(rt);
        Floor(0f, 0f, 30f, 30f);
        var agent = Agent(Vector3.Zero, speed: 2f, acceleration: 8f);
        rt.RunFrames(2);
        agent.Enabled = false;
        // This first refusal raises the warning outside the measurement; the hundred that follow
        // must neither log nor allocate.
        agent.SetDestination(new Vector3(3f, 0f, 3f));
        Assert.Equal(0L, SteadyAllocation.Measure(() =>
        {
            for (int i = 0; i < 100; i++) agent.SetDestination(new Vector3(3f, 0f, i % 5));
        }));
        Assert.Equal(1, rt.Log.Count(Diagnostics.LogLevel.Warning));
    }
}
