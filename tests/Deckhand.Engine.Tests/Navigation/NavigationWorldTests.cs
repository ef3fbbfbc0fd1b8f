/*
 * Exercises the walkable area that floor pieces and carving obstacles form, the queries on it
 * (IsWalkable, SamplePosition, CalculatePath) and the agents that walk it. Each test enters its
 * own headless runtime, builds a small deck with the NavScene helpers, and then either queries
 * rt.Navigation directly or steps frames until an agent settles. Many queries follow a scene
 * change with no frame between, so the area has to be current when asked, not only after a step.
 * Expected positions are worked out from the box sizes, the 0.3 agent radius and the 0.25 cell
 * size, unless a test sets its own.
 */
using System.Numerics;
using Deckhand.Engine.Core;
using Deckhand.Engine.Navigation;
using static Deckhand.Engine.Tests.Navigation.NavScene;

namespace Deckhand.Engine.Tests.Navigation;

public class NavigationWorldTests
{
    // The deck runs from -10 to 10; a 2 x 2 carving block sits at (0, 0) grown by 0.3.
    [Theory]
    [InlineData(15f, 0f, 3f, 10f, 0f, 3f)]
    [InlineData(3f, 5f, -14f, 3f, 0f, -10f)]
    [InlineData(13f, 0f, 14f, 10f, 0f, 10f)]
    [InlineData(-12f, -2f, -11f, -10f, 0f, -10f)]
    [InlineData(0.9f, 0f, 0.1f, 1.25f, 0f, 0.1f)]
    [InlineData(-4f, 3f, 2f, -4f, 0f, 2f)]
    public void Destination_off_the_surface_snaps_to_the_nearest_walkable_point(float x, float y, float z, float ex, float ey, float ez)
    {
        var rt = Runtime.CreateHeadless();
        using var _ = Runtime.Enter(rt);
        Deck();
        // The grown block ends at 1 + 0.3 = 1.3, yet the case starting at (0.9, 0, 0.1) expects x
        // 1.25: the snapped point lies on a line of the 0.25 grid, not on the exact grown edge.
        Obstacle(0f, 0f, 2f, 2f);
        var agent = Agent(new Vector3(-6f, 0f, 6f), speed: 8f, acceleration: 40f);
        var expected = new Vector3(ex, ey, ez);

        Assert.True(agent.SetDestination(new Vector3(x, y, z)));
        Assert.True(Vector3.Distance(expected, agent.Destination) < 0.01f, $"snapped to {agent.Destination}");
        // SetDestination and SamplePosition must agree on the nearest point. The reach of 100 is
        // generous so that distance never decides the outcome here.
        Assert.True(rt.Navigation.SamplePosition(new Vector3(x, y, z), 100f, out var hit));
        Assert.True(Vector3.Distance(expected, hit) < 0.01f, $"sampled {hit}");
        Assert.True(rt.Navigation.IsWalkable(hit));

        // HasPath turning false is the sign of arrival, and the agent must then stand on the
        // snapped point, not on the one it was asked for.
        Assert.True(rt.RunUntil(() => !agent.HasPath, 10f));
        Assert.True(Vector3.Distance(expected, agent.Transform.Position) < 0.01f, $"agent ended at {agent.Transform.Position}");
    }

    /// <summary>
    /// The deck ends at x 10, so x 15 is 5 away: a reach of 4.9 misses and 5.1 hits. The point 3
    /// above the deck shows that height counts towards the reach as well, and the last case is 490
    /// away against a reach of 489.
    /// </summary>
    [Theory]
    [InlineData(15f, 0f, 3f, 4.9f, false)]
    [InlineData(15f, 0f, 3f, 5.1f, true)]
    [InlineData(5f, 3f, 5f, 2.9f, false)]
    [InlineData(5f, 3f, 5f, 3.1f, true)]
    [InlineData(500f, 0f, 0f, 489f, false)]
    public void SamplePosition_only_finds_points_within_its_reach(float x, float y, float z, float reach, bool found)
    {
        var rt = Runtime.CreateHeadless();
        using var _ = Runtime.Enter(rt);
        Deck();
        Assert.Equal(found, rt.Navigation.SamplePosition(new Vector3(x, y, z), reach, out Vector3 _));
    }

    [Fact]
    public void Nothing_is_walkable_without_floor_pieces_and_agents_report_it()
    {
        var rt = Runtime.CreateHeadless();
        using var _ = Runtime.Enter(rt);
        var agent = Agent(Vector3.Zero);
        rt.RunFrames(2);
        Assert.False(rt.Navigation.IsWalkable(Vector3.Zero));
        Assert.False(rt.Navigation.SamplePosition(Vector3.Zero, float.PositiveInfinity, out Vector3 _));
        // Filled beforehand so that the check below proves a failed CalculatePath empties the list
        // instead of leaving old corners in it.
        var corners = new List<Vector3> { Vector3.One };
        Assert.False(rt.Navigation.CalculatePath(Vector3.Zero, Vector3.One, corners));
        Assert.Empty(corners);
        Assert.False(agent.IsOnNavMesh);
        Assert.False(agent.SetDestination(new Vector3(1f, 0f, 1f)));

        Deck();
        // No frame runs between adding the deck and asking, so an agent created before any floor
        // existed must pick it up on the query itself.
        Assert.True(agent.IsOnNavMesh);
        Assert.True(agent.SetDestination(new Vector3(1f, 0f, 1f)));
    }

    /// <summary>
    /// 0.866 and 0.5 are the cosine and sine of 30 degrees, so the paired values measure along the
    /// turned piece's own axes: 2.8 along the long side is inside its half length of 3, and 3.2 is
    /// outside. The point (2.4, 0) lies 2.4 * 0.5 = 1.2 across the short side, beyond its half
    /// width of 1, although an unturned piece would contain it.
    /// </summary>
    [Theory]
    [InlineData(2.8f * 0.866f, 2.8f * 0.5f, true)]
    [InlineData(3.2f * 0.866f, 3.2f * 0.5f, false)]
    [InlineData(1f, 0f, true)]
    [InlineData(2.4f, 0f, false)]
    [InlineData(0f, 1.4f, false)]
    [InlineData(-0.6f * 0.5f, 0.6f * 0.866f, true)]
    [InlineData(-1.2f * 0.5f, 1.2f * 0.866f, false)]
    public void Turned_floor_piece_is_walkable_over_its_own_box_at_its_top(float x, float z, bool walkable)
    {
        var rt = Runtime.CreateHeadless();
        using var _ = Runtime.Enter(rt);
        // A 6 x 2 piece turned so its long side runs along (0.866, 0, 0.5), top face at y 2.
        Floor(0f, 0f, 6f, 2f, top: 2f, yaw: -30f);
        Assert.Equal(walkable, rt.Navigation.IsWalkable(new Vector3(x, 2f, z)));
        if (walkable)
        {
            // Sampling from 0.5 above must bring the point down to the top face, not return the
            // height that was asked for.
            Assert.True(rt.Navigation.SamplePosition(new Vector3(x, 2.5f, z), 1f, out var hit));
            Assert.Equal(2f, hit.Y, 4);
        }
    }

    [Fact]
    public void Walkable_area_follows_floor_pieces_when_their_parent_moves()
    {
        var rt = Runtime.CreateHeadless();
        using var _ = Runtime.Enter(rt);
        var ship = new SceneObject("Ship");
        var piece = Floor(0f, 0f, 4f, 4f);
        piece.Transform.SetParent(ship.Transform);
        Assert.True(rt.Navigation.IsWalkable(new Vector3(1f, 0f, 1f)));

        // Only the parent moves, so the change has to reach the piece through the hierarchy. World
        // (11, 0, 1) is now the same spot on the piece that (1, 0, 1) was before.
        ship.Transform.Position = new Vector3(10f, 0f, 0f);
        Assert.False(rt.Navigation.IsWalkable(new Vector3(1f, 0f, 1f)));
        Assert.True(rt.Navigation.IsWalkable(new Vector3(11f, 0f, 1f)));

        ship.Transform.Position = new Vector3(10f, 0f, 20f);
        // Two moves with no query between them: only the last position may count, and nothing may
        // remain walkable where the piece last answered.
        ship.Transform.Position = new Vector3(-10f, 0f, 20f);
        Assert.False(rt.Navigation.IsWalkable(new Vector3(11f, 0f, 1f)));
        Assert.True(rt.Navigation.IsWalkable(new Vector3(-9f, 0f, 21f)));
    }

    [Fact]
    public void Agents_walk_at_the_top_of_the_floor_piece_they_stand_on()
    {
        var rt = Runtime.CreateHeadless();
        using var _ = Runtime.Enter(rt);
        Floor(-3f, 0f, 6f, 4f, top: 0f);
        Floor(3f, 0f, 6f, 4f, top: 0.5f);
        var agent = Agent(new Vector3(-5f, 0f, 0f));
        agent.SetDestination(new Vector3(5f, 0f, 0f));
        Assert.True(rt.RunUntil(() =>
        {
            var p = agent.Transform.Position;
            // The pieces meet at x 0. From -0.01 to 0.26, about one cell past the seam, p.Y is
            // compared with itself, so any height passes while the agent changes level; elsewhere
            // it must be exactly on 0 or 0.5.
            Assert.Equal(p.X < -0.01f ? 0f : p.X > 0.26f ? 0.5f : p.Y, p.Y, 4);
            return !agent.HasPath;
        }, 10f));
        // The goal was given at y 0, but the agent ends on the raised piece's top at 0.5.
        Assert.Equal(new Vector3(5f, 0.5f, 0f), agent.Transform.Position);
    }

    [Fact]
    public void Path_threads_a_doorway_with_straight_legs_that_stay_on_walkable_cells()
    {
        var rt = Runtime.CreateHeadless();
        using var _ = Runtime.Enter(rt);
        Deck();
        // A wall across the deck with a doorway between z 3 and z 5.
        Obstacle(0f, -3.5f, 0.5f, 13f);
        Obstacle(0f, 7.5f, 0.5f, 5f);
        var corners = new List<Vector3>();
        var from = new Vector3(-6f, 0f, -6f);
        var to = new Vector3(6f, 0f, -6f);

        Assert.True(rt.Navigation.CalculatePath(from, to, corners));
        Assert.Equal(from, corners[0]);
        Assert.Equal(to, corners[^1]);
        // Start and end plus one to three bends; a route that kept a corner for each cell would
        // have far more.
        Assert.InRange(corners.Count, 3, 5);
        float length = 0f;
        for (int i = 1; i < corners.Count; i++)
        {
            length += Flat(corners[i - 1], corners[i]);
            // A leg here is roughly 11.7 long, so steps of 0.01 test a point about every 0.12,
            // closer together than the 0.25 cells.
            for (float t = 0f; t <= 1f; t += 0.01f)
            {
                var p = Vector3.Lerp(corners[i - 1], corners[i], t);
                Assert.True(rt.Navigation.IsWalkable(p), $"leg {i} crosses a blocked cell at {p}");
            }
        }
        Assert.Contains(corners, c => MathF.Abs(c.X) < 1f && c.Z > 3f && c.Z < 5f);
        // The shortest way through the doorway's middle is about 2 * sqrt(6^2 + 10^2) = 23.3.
        Assert.InRange(length, 22.5f, 24f);

        // With nothing in the way the path is one straight leg.
        Assert.True(rt.Navigation.CalculatePath(from, new Vector3(-1f, 0f, 9f), corners));
        // The same list is passed again, so a count of 2 also shows that CalculatePath replaces
        // old corners instead of appending to them.
        Assert.Equal(2, corners.Count);
    }

    [Fact]
    public void Path_never_squeezes_between_two_blocks_that_touch_at_a_corner()
    {
        var rt = Runtime.CreateHeadless();
        using var _ = Runtime.Enter(rt);
        // With the usual radius of 0.3 the blocks would grow into each other and close the gap by
        // themselves; at 0 they share only a point, and the path search has to refuse that
        // diagonal.
        rt.Navigation.AgentRadius = 0f;
        Deck();
        // Two blocks meeting only at the point (2, 0); the straight line below passes right through it.
        Obstacle(1f, 1f, 2f, 2f);
        Obstacle(3f, -1f, 2f, 2f);
        var from = new Vector3(1.1f, 0f, -0.9f);
        var to = new Vector3(2.9f, 0f, 0.9f);
        var corners = new List<Vector3>();

        Assert.True(rt.Navigation.CalculatePath(from, to, corners));
        Assert.True(corners.Count > 2, "the path went through the pinch point");
        float length = 0f;
        for (int i = 1; i < corners.Count; i++) length += Flat(corners[i - 1], corners[i]);
        // The straight line is 1.8 * sqrt(2) = 2.55 long, so the route must exceed 3.55, which a
        // small jog around the touching point would not.
        Assert.True(length > Flat(from, to) + 1f, $"path of {length} cannot go round a 2 x 2 block");
    }

    [Fact]
    public void Blocks_that_close_a_pinch_on_a_waiting_agent_path_send_it_round()
    {
        var rt = Runtime.CreateHeadless();
        using var _ = Runtime.Enter(rt);
        rt.Navigation.AgentRadius = 0f;
        Deck();
        var from = new Vector3(0.5f, 0f, -1.5f);
        var to = new Vector3(3.5f, 0f, 1.5f);
        var agent = Agent(from);
        // Holds the agent in place so that it takes its order while the deck is still clear, with
        // a straight line through (2, 0) as the shortest way.
        agent.IsStopped = true;
        Assert.True(agent.SetDestination(to));

        // Two blocks that meet exactly where the straight path crosses (2, 0).
        Obstacle(1f, 1f, 2f, 2f);
        Obstacle(3f, -1f, 2f, 2f);
        // One frame passes with the blocks in place and the agent still waiting, so the change
        // meets a path that is held but not being walked.
        rt.Step(Runtime.DefaultFrame);
        agent.IsStopped = false;
        float nearest = float.MaxValue;
        Assert.True(rt.RunUntil(() =>
        {
            nearest = MathF.Min(nearest, Flat(agent.Transform.Position, new Vector3(2f, 0f, 0f)));
            return !agent.HasPath;
        }, 10f));
        Assert.True(Flat(agent.Transform.Position, to) < 1e-3f);
        // Slipping through would bring the agent to about 0 from (2, 0), whereas going round
        // either block's far side keeps it well over 1 away.
        Assert.True(nearest > 1f, $"agent slipped through the pinch (came within {nearest})");
    }

    [Fact]
    public void SamplePosition_finds_the_nearest_piece_even_when_a_farther_one_is_fewer_cells_away()
    {
        var rt = Runtime.CreateHeadless();
        using var _ = Runtime.Enter(rt);
        // Diagonally off, 1.05 away but only three cells out; straight off, 1.0 away but four cells out.
        Floor(1.25f, 1.25f, 1f, 1f);
        Floor(-3f, 0f, 4f, 6f);
        // A search in growing rings of cells that stopped at its first hit would answer (0.75, 0,
        // 0.75). The true nearest point is on the other piece's edge at x -1, so the search has to
        // go on until no closer point is possible.
        Assert.True(rt.Navigation.SamplePosition(new Vector3(0.01f, 0f, 0.01f), 2f, out var hit));
        Assert.True(Vector3.Distance(new Vector3(-1f, 0f, 0.01f), hit) < 0.01f, $"sampled {hit}");
    }

    [Fact]
    public void Unreachable_destination_walks_as_close_as_it_can_until_a_bridge_appears()
    {
        var rt = Runtime.CreateHeadless();
        using var _ = Runtime.Enter(rt);
        Floor(-5f, 0f, 6f, 4f);
        Floor(5f, 0f, 6f, 4f);
        // The two decks end at x -2 and 2. The bridge spans -2.25 to 2.25 and so overlaps both by
        // a cell, but it starts disabled and leaves a gap of 4.
        var bridge = Floor(0f, 1f, 4.5f, 1f);
        bridge.Enabled = false;
        var agent = Agent(new Vector3(-6f, 0f, 1f));
        var goal = new Vector3(6f, 0f, 1f);

        Assert.True(agent.SetDestination(goal));
        // Waits for standstill because the goal itself cannot be reached; the frame count keeps
        // the agent's initial zero velocity from ending the wait before it has set off.
        Assert.True(rt.RunUntil(() => agent.Velocity == Vector3.Zero && rt.Time.FrameCount > 5, 10f));
        Assert.InRange(agent.Transform.Position.X, -2.05f, -1.95f);
        Assert.InRange(agent.Transform.Position.Z, 0.9f, 1.1f);

        bridge.Enabled = true;
        // The order is given again once the bridge is on, so the test does not rely on a stranded
        // agent replanning by itself.
        agent.SetDestination(goal);
        Assert.True(rt.RunUntil(() => !agent.HasPath, 10f));
        Assert.True(Flat(agent.Transform.Position, goal) < 1e-3f);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void Bad_cell_size_is_refused_with_one_error(float size)
    {
        var rt = Runtime.CreateHeadless();
        using var _ = Runtime.Enter(rt);
        Deck();
        rt.Navigation.CellSize = size;
        // A refused size leaves the previous value in force, and the deck must still answer
        // queries afterwards. NaN needs its own case because it compares false with everything, so
        // a plain "size <= 0" test would let it through.
        Assert.Equal(0.25f, rt.Navigation.CellSize);
        Assert.Equal(1, rt.Log.Count(Diagnostics.LogLevel.Error));
        Assert.True(rt.Navigation.IsWalkable(new Vector3(9.9f, 0f, 9.9f)));
    }

    [Theory]
    [InlineData(0.25f)]
    [InlineData(0.4f)]
    [InlineData(0.5f)]
    public void Agent_reaches_round_a_wall_at_any_cell_size(float cellSize)
    {
        var rt = Runtime.CreateHeadless();
        using var _ = Runtime.Enter(rt);
        rt.Navigation.CellSize = cellSize;
        Deck();
        // The wall covers z -6 to 10, right up to the deck's far edge, so the only way round is
        // past its end at z -6.
        Obstacle(0f, 2f, 1f, 16f);
        var agent = Agent(new Vector3(-5f, 0f, 3f));
        var goal = new Vector3(5f, 0f, 3f);
        Assert.True(agent.SetDestination(goal));
        Assert.True(rt.RunUntil(() =>
        {
            Assert.True(rt.Navigation.IsWalkable(agent.Transform.Position));
            // Blocking is decided in whole cells, so the 0.3 clearance may shrink with cell size:
            // at 0.25 the agent must stay more than 0.3 - 0.1875 = 0.1125 from the wall.
            Assert.True(DistanceToRect(agent.Transform.Position, 0f, 2f, 1f, 16f) > 0.3f - cellSize * 0.75f);
            return !agent.HasPath;
        }, 20f));
        Assert.True(Flat(agent.Transform.Position, goal) < 1e-3f);
    }
}
