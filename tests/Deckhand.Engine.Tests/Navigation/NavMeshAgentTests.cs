/*
 * Runs navigation agents through a headless runtime, frame by frame, and checks how they walk,
 * brake, turn, stop, warp and react when something else moves or disables them. A typical test
 * enters a runtime, lays a floor, creates an agent, sets a destination and steps time until the
 * path is gone or a set time has passed. Distances to goals are measured flat. Many limits are the
 * agent's own speed, acceleration or turn rate multiplied by the frame length, plus a small
 * allowance for rounding.
 */
using System.Numerics;
using Deckhand.Engine.Core;
using Deckhand.Engine.Diagnostics;
using Deckhand.Engine.Mathematics;
using Deckhand.Engine.Navigation;
using static Deckhand.Engine.Tests.Navigation.NavScene;

namespace Deckhand.Engine.Tests.Navigation;

public class NavMeshAgentTests
{
    private const float Frame = Runtime.DefaultFrame;

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0f)]
    [InlineData(1.5f, 0f)]
    [InlineData(0f, 30f)]
    public void Agent_walks_around_a_carving_wall_and_comes_to_rest_at_its_stopping_distance(float stopping, float wallYaw)
    {
        var rt = Runtime.CreateHeadless();
        using var _ = Runtime.Enter(rt);
        Deck();
        Obstacle(0f, 0f, 1f, 8f, yaw: wallYaw);
        var agent = Agent(new Vector3(-5f, 0f, 0f));
        agent.StoppingDistance = stopping;
        var goal = new Vector3(5f, 0f, 0f);
        Assert.True(agent.SetDestination(goal));

        // The wall, grown by the agent radius, seen in its own frame.
        var toWall = Quaternion.Inverse(Rotations.Euler(0f, wallYaw, 0f));
        // Blocking works on whole cells, so the agent may come closer to the wall than its radius
        // by part of a cell; three quarters of one is allowed here.
        float clearance = rt.Navigation.AgentRadius - rt.Navigation.CellSize * 0.75f;
        float widest = 0f;
        bool arrived = false;
        // At most 1200 steps, so an agent that gets stuck fails the arrival check instead of
        // hanging the test.
        for (int i = 0; i < 60 * 20 && !arrived; i++)
        {
            rt.Step(Frame);
            var p = agent.Transform.Position;
            Assert.True(rt.Navigation.IsWalkable(p), $"agent stepped onto a blocked cell at {p}");
            // The wall is centred on the origin, so undoing its yaw is enough to bring the
            // position into its frame; no offset has to be subtracted.
            Assert.True(DistanceToRect(Vector3.Transform(p, toWall), 0f, 0f, 1f, 8f) >= clearance, $"agent brushed the wall at {p}");
            Assert.Equal(0f, p.Y, 4);
            widest = MathF.Max(widest, MathF.Abs(p.Z));
            // Both conditions are needed: an agent that hasn't set off yet has zero velocity too,
            // and one gliding through the stopping distance isn't at rest.
            arrived = agent.Velocity == Vector3.Zero && agent.RemainingDistance <= stopping + 1e-3f;
        }

        Assert.True(arrived, $"agent did not arrive; at {agent.Transform.Position}, remaining {agent.RemainingDistance}");
        // The straight wall ends at |z| = 4, and the ends of the one turned by 30 degrees are
        // centred at 4 * cos 30, about 3.46. Going round either, with the agent's radius added,
        // takes it past 3.5.
        Assert.True(widest >= 3.5f, $"agent went through the wall instead of around it (max |z| {widest})");
        float left = Flat(agent.Transform.Position, goal);
        Assert.InRange(left, stopping - 0.02f, stopping + 0.02f);
    }

    [Theory]
    [InlineData(3.5f, 8f, 6f)]
    [InlineData(2f, 2f, 8f)]
    [InlineData(6f, 30f, 3f)]
    [InlineData(5f, 4f, 1.2f)]
    public void Agent_speeds_up_to_its_speed_and_brakes_smoothly_without_overshooting(float speed, float acceleration, float distance)
    {
        var rt = Runtime.CreateHeadless();
        using var _ = Runtime.Enter(rt);
        Deck();
        var start = new Vector3(-4f, 0f, 1f);
        var goal = start + new Vector3(distance, 0f, 0f);
        var agent = Agent(start, speed, acceleration);
        Assert.True(agent.SetDestination(goal));

        float previousSpeed = 0f, previousRemaining = agent.RemainingDistance, topSpeed = 0f;
        // The remaining distance is asked for before any step, so it must be known as soon as the
        // destination is accepted.
        Assert.Equal(distance, previousRemaining, 2);
        for (int i = 0; i < 60 * 15 && agent.HasPath; i++)
        {
            rt.Step(Frame);
            float v = agent.Velocity.Length();
            float remaining = agent.RemainingDistance;
            Assert.True(v <= speed + 1e-3f, $"speed {v} above {speed}");
            Assert.True(v - previousSpeed <= acceleration * Frame + 1e-3f, $"sped up from {previousSpeed} to {v} in one frame");
            // Braking follows the acceleration too (the last frames of the curve drop a little faster).
            Assert.True(previousSpeed - v <= 2f * acceleration * Frame + 1e-3f, $"slammed from {previousSpeed} to {v} in one frame");
            // These checks compare with the previous frame, so the two previous values are
            // replaced only after all of them have run.
            Assert.True(remaining <= previousRemaining + 1e-4f, $"remaining distance rose from {previousRemaining} to {remaining}");
            Assert.True(agent.Transform.Position.X <= goal.X + 1e-3f, $"overshot to {agent.Transform.Position}");
            topSpeed = MathF.Max(topSpeed, v);
            previousSpeed = v;
            previousRemaining = remaining;
        }

        Assert.False(agent.HasPath);
        Assert.Equal(0f, agent.RemainingDistance);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        Assert.True(Flat(agent.Transform.Position, goal) < 1e-3f);
        // Long enough runs reach full speed; short ones at least reach the peak braking allows.
        float reachable = MathF.Min(speed, MathF.Sqrt(acceleration * distance));
        Assert.True(topSpeed >= reachable * 0.9f, $"top speed {topSpeed}, expected about {reachable}");
    }

    [Theory]
    [InlineData(10f, 0f, 120f)]
    [InlineData(-10f, 0f, 120f)]
    [InlineData(0f, -10f, 90f)]
    [InlineData(7f, 7f, 400f)]
    public void Agent_turns_towards_its_movement_at_its_angular_speed(float dx, float dz, float angularSpeed)
    {
        var rt = Runtime.CreateHeadless();
        using var _ = Runtime.Enter(rt);
        Floor(0f, 0f, 40f, 40f);
        var agent = Agent(Vector3.Zero, speed: 2f, acceleration: 100f);
        agent.AngularSpeed = angularSpeed;
        Assert.True(agent.SetDestination(new Vector3(dx, 0f, dz)));
        // Yaw is measured from +z towards +x, hence x as the first argument: (10, 0) gives 90
        // degrees, (-10, 0) gives -90 and (7, 7) gives 45.
        float wanted = MathF.Atan2(dx, dz) * Mathf.Rad2Deg;
        float turn = MathF.Abs(Mathf.DeltaAngle(0f, wanted));

        const int frames = 15;
        rt.RunFrames(frames);
        float yaw = Yaw(agent.Transform);
        // The turn stops at the wanted heading, so the expected angle is capped by it. If a frame
        // lasts 1/60 s, 120 degrees per second makes 30 of the 90 degrees in 15 frames, while 400
        // per second would make 100 and is held to 45.
        float expected = MathF.Min(turn, angularSpeed * frames * Frame);
        Assert.Equal(expected, MathF.Abs(Mathf.DeltaAngle(0f, yaw)), 0);
        Assert.True(MathF.Sign(Mathf.DeltaAngle(0f, yaw)) == MathF.Sign(Mathf.DeltaAngle(0f, wanted)), "turned the long way round");

        // Long enough for the slowest row, 180 degrees at 90 per second, yet at speed 2 the agent
        // is still short of its goal about 10 units away. That matters because the velocity
        // normalized below must not be zero.
        rt.RunSeconds(2.5f);
        Assert.Equal(0f, Mathf.DeltaAngle(wanted, Yaw(agent.Transform)), 1);
        var v = Vector3.Normalize(agent.Velocity);
        Assert.Equal(0f, Vector3.Distance(v, Vector3.Normalize(new Vector3(dx, 0f, dz))), 2);
    }

    [Fact]
    public void Agent_leaves_its_rotation_alone_when_asked()
    {
        var rt = Runtime.CreateHeadless();
        using var _ = Runtime.Enter(rt);
        Deck();
        var agent = Agent(Vector3.Zero);
        agent.UpdateRotation = false;
        agent.SetDestination(new Vector3(5f, 0f, 0f));
        rt.RunSeconds(1f);
        Assert.True(agent.Transform.Position.X > 1f);
        // The walk goes along +x, which would be a yaw of 90, so a yaw still at 0 shows that
        // moving left the rotation alone.
        Assert.Equal(0f, Yaw(agent.Transform), 3);
    }

    public static TheoryData<string> DisableWays => new() { "component", "object", "parent" };

    [Theory]
    [MemberData(nameof(DisableWays))]
    public void Calls_on_a_disabled_agent_do_nothing_and_log_once(string way)
    {
        var rt = Runtime.CreateHeadless();
        using var _ = Runtime.Enter(rt);
        Deck();
        var parent = new SceneObject("Parent");
        var o = new SceneObject("Agent", parent.Transform);
        o.Transform.Position = new Vector3(1f, 0f, 1f);
        var agent = o.AddComponent<NavMeshAgent>();
        Assert.True(agent.SetDestination(new Vector3(8f, 0f, 1f)));
        rt.RunFrames(10);
        var before = agent.Transform.Position;

        // Turns the chosen way into one switch that is used both to disable and to re-enable, so
        // the agent comes back by the same route it went.
        Action<bool> set = way switch
        {
            "component" => on => agent.Enabled = on,
            "object" => on => o.SetActive(on),
            _ => on => parent.SetActive(on),
        };
        set(false);
        // Counted after switching off, so that only the warnings from the calls below are
        // measured: five refused calls together may add just one.
        int warnings = rt.Log.Count(LogLevel.Warning);

        Assert.False(agent.SetDestination(new Vector3(-8f, 0f, -8f)));
        Assert.False(agent.SetDestination(new Vector3(-8f, 0f, 8f)));
        agent.Destination = new Vector3(3f, 0f, -3f);
        Assert.False(agent.Warp(new Vector3(-5f, 0f, -5f)));
        agent.ResetPath();
        rt.RunSeconds(1f);

        // The second of simulated time before this check would reveal a call that had been stored
        // and carried out later.
        Assert.Equal(before, agent.Transform.Position);
        Assert.False(agent.HasPath);
        Assert.False(agent.IsOnNavMesh);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        Assert.Equal(warnings + 1, rt.Log.Count(LogLevel.Warning));
        Assert.Equal(0, rt.Log.Count(LogLevel.Error));

        set(true);
        Assert.True(agent.IsOnNavMesh);
        // The refused calls must leave nothing behind that stops the agent from taking a new
        // destination once it is enabled.
        Assert.True(agent.SetDestination(new Vector3(-3f, 0f, 1f)));
        rt.RunSeconds(5f);
        Assert.True(Flat(agent.Transform.Position, new Vector3(-3f, 0f, 1f)) < 1e-3f);
    }

    [Fact]
    public void Warp_moves_the_agent_at_once_onto_the_floor_and_drops_its_path()
    {
        var rt = Runtime.CreateHeadless();
        using var _ = Runtime.Enter(rt);
        Deck();
        var agent = Agent(new Vector3(-5f, 0f, -5f));
        agent.SetDestination(new Vector3(5f, 0f, -5f));
        rt.RunSeconds(0.5f);
        Assert.True(agent.Velocity.Length() > 0.5f);

        Assert.True(agent.Warp(new Vector3(2f, 0.6f, 6f)));
        // The height asked for was 0.6; the agent lands on the floor at height 0 with x and z
        // unchanged.
        Assert.Equal(new Vector3(2f, 0f, 6f), agent.Transform.Position);
        Assert.False(agent.HasPath);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        // Time runs on after the warp to show that neither the old path nor the leftover speed
        // pulls the agent away.
        rt.RunSeconds(0.5f);
        Assert.Equal(new Vector3(2f, 0f, 6f), agent.Transform.Position);

        // Nothing walkable near: the agent stays put and says why.
        Assert.False(agent.Warp(new Vector3(40f, 0f, 40f)));
        Assert.Equal(new Vector3(2f, 0f, 6f), agent.Transform.Position);
        Assert.True(rt.Log.Contains(LogLevel.Warning, "Warp"));

        Assert.True(agent.SetDestination(new Vector3(2f, 0f, 2f)));
        rt.RunSeconds(4f);
        Assert.True(Flat(agent.Transform.Position, new Vector3(2f, 0f, 2f)) < 1e-3f);
    }

    [Fact]
    public void Stopped_agent_brakes_on_its_path_and_walks_on_when_released()
    {
        var rt = Runtime.CreateHeadless();
        using var _ = Runtime.Enter(rt);
        Deck();
        var agent = Agent(new Vector3(-8f, 0f, 0f), speed: 3f, acceleration: 6f);
        var goal = new Vector3(8f, 0f, 0f);
        agent.SetDestination(goal);
        rt.RunSeconds(1.5f);
        // At acceleration 6, speed 3 is reached after half a second, and the goal 16 units away is
        // too far for braking to have begun by now.
        Assert.Equal(3f, agent.Velocity.Length(), 2);

        agent.IsStopped = true;
        rt.RunSeconds(0.25f);
        // Braking from 3 at 6 per second for 0.25 s leaves 3 - 1.5 = 1.5. The next half second is
        // more than the 0.25 s still needed to come to rest.
        Assert.InRange(agent.Velocity.Length(), 1.3f, 1.7f);
        rt.RunSeconds(0.5f);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        var held = agent.Transform.Position;
        rt.RunSeconds(1f);
        Assert.Equal(held, agent.Transform.Position);
        // Stopping holds the path rather than dropping it, which is what lets the agent walk on
        // below without a new SetDestination.
        Assert.True(agent.HasPath);

        agent.IsStopped = false;
        Assert.True(rt.RunUntil(() => !agent.HasPath, 10f));
        Assert.True(Flat(agent.Transform.Position, goal) < 1e-3f);
    }

    [Fact]
    public void Agent_that_moves_only_its_next_position_leaves_the_transform_to_game_code()
    {
        var rt = Runtime.CreateHeadless();
        using var _ = Runtime.Enter(rt);
        Deck();
        var agent = Agent(new Vector3(-2f, 0f, 0f));
        agent.UpdatePosition = false;
        agent.SetDestination(new Vector3(2f, 0f, 0f));
        rt.RunSeconds(3f);
        Assert.Equal(new Vector3(-2f, 0f, 0f), agent.Transform.Position);
        // The agent's own simulated position completes the walk while the transform stays at the
        // start, so game code can apply it in its own way.
        Assert.True(Flat(agent.NextPosition, new Vector3(2f, 0f, 0f)) < 1e-3f);
    }

    [Fact]
    public void Agent_moved_by_game_code_plans_again_from_where_it_now_stands()
    {
        var rt = Runtime.CreateHeadless();
        using var _ = Runtime.Enter(rt);
        Deck();
        Obstacle(0f, 0f, 1f, 12f);
        var agent = Agent(new Vector3(-5f, 0f, 0f));
        var goal = new Vector3(5f, 0f, 0f);
        agent.SetDestination(goal);
        rt.RunSeconds(0.5f);

        // Carried past the wall by something else: the old detour would walk it back round.
        agent.Transform.Position = new Vector3(3f, 0f, 0f);
        // Starts from zero after the move, so the sideways part of the old detour isn't counted.
        // From x = 3 the way to the goal is clear, and a fresh plan never leaves z = 0.
        float widest = 0f;
        Assert.True(rt.RunUntil(() =>
        {
            widest = MathF.Max(widest, MathF.Abs(agent.Transform.Position.Z));
            return !agent.HasPath;
        }, 5f));
        Assert.True(Flat(agent.Transform.Position, goal) < 1e-3f);
        Assert.True(widest < 0.01f, $"agent wandered to |z| {widest}");
    }

    public static TheoryData<string> Touches => new() { "turn", "move", "move parent", "turn parent" };

    [Theory]
    [MemberData(nameof(Touches))]
    public void Agent_facing_along_a_straight_walk_picks_up_a_pose_set_by_someone_else(string touch)
    {
        var rt = Runtime.CreateHeadless();
        using var _ = Runtime.Enter(rt);
        Floor(0f, 0f, 40f, 40f);
        var parent = new SceneObject("Carrier");
        var o = new SceneObject("Agent", parent.Transform);
        o.Transform.Position = new Vector3(-8f, 0f, 0f);
        var agent = o.AddComponent<NavMeshAgent>();
        agent.Speed = 2f;
        agent.AngularSpeed = 90f;
        var goal = new Vector3(15f, 0f, 0f);
        Assert.True(agent.SetDestination(goal));
        rt.RunSeconds(2f); // up to speed and facing +x, walking straight
        Assert.Equal(90f, Yaw(o.Transform), 2);

        switch (touch)
        {
            case "turn": o.Transform.Rotation = Rotations.Euler(0f, -60f, 0f); break;
            case "move": o.Transform.Position += new Vector3(0f, 0f, 0.2f); break;
            case "move parent": parent.Transform.Position = new Vector3(0f, 0f, 0.2f); break;
            // Turning the carrier about the origin swings the agent as well as turning it: from
            // around x = -4, 10 degrees shift it by roughly 0.7 along z. This case therefore
            // changes both position and heading.
            default: parent.Transform.Rotation = Rotations.Euler(0f, 10f, 0f); break;
        }
        // Read back after the change, so the effect of a moved or turned parent is included in the
        // pose the next step is measured from.
        var placed = o.Transform.Position;
        float placedYaw = Yaw(o.Transform);

        rt.Step(Frame);
        // It goes on from where it was put and turns from how it was turned, by one frame's worth.
        Assert.True(Flat(o.Transform.Position, placed) <= agent.Speed * Frame + 1e-3f, $"jumped from {placed} to {o.Transform.Position}");
        Assert.True(MathF.Abs(Mathf.DeltaAngle(placedYaw, Yaw(o.Transform))) <= agent.AngularSpeed * Frame + 1e-2f, $"snapped from {placedYaw} to {Yaw(o.Transform)}");

        // The largest correction, from -60 back to 90, is 150 degrees and takes about 1.7 s at 90
        // per second, so the agent has settled by then. It is compared with its actual velocity,
        // because a shifted agent no longer heads exactly along +x.
        rt.RunSeconds(3f);
        var v = agent.Velocity;
        Assert.Equal(MathF.Atan2(v.X, v.Z) * Mathf.Rad2Deg, Yaw(o.Transform), 1);
        Assert.True(rt.RunUntil(() => !agent.HasPath, 20f));
        Assert.True(Flat(o.Transform.Position, goal) < 1e-3f, $"ended at {o.Transform.Position}");
    }

    /// <summary>
    /// World heading in degrees, from -180 to 180, with 0 along +z and 90 along +x; the height of
    /// the forward vector is ignored. Values on either side of 180 are close in angle but far apart
    /// as numbers, so compare them through DeltaAngle where that can occur.
    /// </summary>
    private static float Yaw(Transform t)
    {
        var f = t.Forward;
        return MathF.Atan2(f.X, f.Z) * Mathf.Rad2Deg;
    }
}
