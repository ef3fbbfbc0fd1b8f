/*
 * Checks that obstacles block the floor under them as they currently stand, and that agents
 * already walking plan again when this changes. Some tests step a headless runtime and watch an
 * agent's track while an obstacle is switched on or off; the others ask for walkability directly
 * after changing the agent radius or the obstacle's pose.
 */
using System.Numerics;
using Deckhand.Engine.Core;
using Deckhand.Engine.Navigation;
using static Deckhand.Engine.Tests.Navigation.NavScene;

namespace Deckhand.Engine.Tests.Navigation;

public class NavMeshObstacleTests
{
    public static TheoryData<string> SwitchOffWays => new() { "carving", "component", "object", "destroy" };

    [Theory]
    [MemberData(nameof(SwitchOffWays))]
    public void Switching_the_obstacle_off_mid_walk_lets_the_agent_go_straight(string way)
    {
        var rt = Runtime.CreateHeadless();
        using var _ = Runtime.Enter(rt);
        Deck();
        var wall = Obstacle(0f, 0f, 1f, 12f);
        var agent = Agent(new Vector3(-5f, 0f, 0f));
        var goal = new Vector3(5f, 0f, 0f);
        agent.SetDestination(goal);
        rt.RunSeconds(0.6f);
        // Makes sure the detour has begun; an agent still at z = 0 would go straight afterwards
        // whether or not it planned again.
        Assert.True(MathF.Abs(agent.Transform.Position.Z) > 0.3f, "agent should be heading round the wall");

        switch (way)
        {
            case "carving": wall.Carving = false; break;
            case "component": wall.Enabled = false; break;
            case "object": wall.SceneObject.SetActive(false); break;
            default: EngineObject.Destroy(wall.SceneObject); break;
        }
        // One step lets the change reach the agent before the reference line is taken from its
        // position.
        rt.Step(Runtime.DefaultFrame);
        var from = agent.Transform.Position;
        var line = Vector3.Normalize((goal - from) with { Y = 0f });

        Assert.True(rt.RunUntil(() =>
        {
            var p = agent.Transform.Position - from;
            // Removes the part of the movement that lies along the line and keeps the sideways
            // rest: on a line along +x, (3, 0, 0.04) leaves (0, 0, 0.04), within the 0.05 allowed.
            var across = p - line * Vector3.Dot(p, line);
            Assert.True(across.Length() < 0.05f, $"agent left the straight line to the goal at {agent.Transform.Position}");
            return !agent.HasPath;
        }, 5f));
        Assert.True(Flat(agent.Transform.Position, goal) < 1e-3f);
        Assert.True(rt.Navigation.IsWalkable(Vector3.Zero));
    }

    [Fact]
    public void Obstacle_switched_on_across_a_walking_agent_path_makes_it_plan_around()
    {
        var rt = Runtime.CreateHeadless();
        using var _ = Runtime.Enter(rt);
        Deck();
        var gate = Obstacle(0f, 0f, 1f, 12f, carving: false);
        // Walks at x = -5 from z = 8 to 9, clear of the gate, whose ends are at |z| = 6. It shows
        // that the gate's change doesn't keep an unaffected agent from arriving.
        var bystander = Agent(new Vector3(-5f, 0f, 8f));
        var walker = Agent(new Vector3(-5f, 0f, 0f));
        var goal = new Vector3(5f, 0f, 0f);
        walker.SetDestination(goal);
        bystander.SetDestination(new Vector3(-5f, 0f, 9f));
        rt.RunSeconds(0.3f);
        // Before carving is on, the gate must not bend the path, so the walker is still on the
        // straight line.
        Assert.Equal(0f, walker.Transform.Position.Z, 3);

        gate.Carving = true;
        float widest = 0f;
        Assert.True(rt.RunUntil(() =>
        {
            var p = walker.Transform.Position;
            Assert.True(DistanceToRect(p, 0f, 0f, 1f, 12f) > 0.1f, $"walked into the gate at {p}");
            widest = MathF.Max(widest, MathF.Abs(p.Z));
            return !walker.HasPath;
        }, 15f));
        Assert.True(widest > 6f, $"agent never went round the gate (max |z| {widest})");
        Assert.True(Flat(walker.Transform.Position, goal) < 1e-3f);
        Assert.True(Flat(bystander.Transform.Position, new Vector3(-5f, 0f, 9f)) < 1e-3f);
    }

    [Theory]
    [InlineData(0f, 0f, 0.3f, false)]
    [InlineData(1.2f, 0f, 0.3f, false)]
    [InlineData(1.45f, 0f, 0.3f, true)]
    [InlineData(1.2f, 0f, 0f, true)]
    [InlineData(0f, 1.45f, 0.3f, true)]
    [InlineData(0f, 0.7f, 0.3f, false)]
    [InlineData(0f, 0.9f, 0.3f, true)]
    public void Carved_area_is_the_box_grown_by_the_agent_radius(float x, float z, float radius, bool walkable)
    {
        var rt = Runtime.CreateHeadless();
        using var _ = Runtime.Enter(rt);
        rt.Navigation.AgentRadius = radius;
        Deck();
        Obstacle(0f, 0f, 2f, 1f);
        // The box reaches 1 along x and 0.5 along z from its centre. With radius 0.3 the limits
        // are 1.3 and 0.8, so 1.2 is blocked and 1.45 free along x, and 0.7 is blocked and 0.9
        // free along z; with radius 0, 1.2 is free.
        Assert.Equal(walkable, rt.Navigation.IsWalkable(new Vector3(x, 0f, z)));
    }

    [Fact]
    public void Obstacle_that_is_turned_and_moved_carves_where_it_now_is()
    {
        var rt = Runtime.CreateHeadless();
        using var _ = Runtime.Enter(rt);
        rt.Navigation.AgentRadius = 0f;
        Deck();
        var o = Obstacle(0f, 0f, 6f, 0.5f);
        // The box covers x from -3 to 3 but z only from -0.25 to 0.25, so a quarter turn swaps the
        // answers at the two points. Asking between the changes means that each new pose must
        // replace a carving already in use.
        Assert.False(rt.Navigation.IsWalkable(new Vector3(2.5f, 0f, 0f)));
        Assert.True(rt.Navigation.IsWalkable(new Vector3(0f, 0f, 2.5f)));

        o.Transform.Rotation = Mathematics.Rotations.Euler(0f, 90f, 0f);
        Assert.True(rt.Navigation.IsWalkable(new Vector3(2.5f, 0f, 0f)));
        Assert.False(rt.Navigation.IsWalkable(new Vector3(0f, 0f, 2.5f)));

        o.Transform.Position = new Vector3(5f, 0.5f, 0f);
        Assert.True(rt.Navigation.IsWalkable(new Vector3(0f, 0f, 2.5f)));
        // Still turned, the box now covers x from 4.75 to 5.25 and z from -3 to 3.
        Assert.False(rt.Navigation.IsWalkable(new Vector3(5f, 0f, 2.5f)));
    }
}
