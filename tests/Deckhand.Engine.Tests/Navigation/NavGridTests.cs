/*
 * Compares the navigation grid's quick answers with slower ones worked out independently:
 * rectangle checks against a cell-by-cell scan, clear lines against dense samples, and planned
 * paths against a full search. The tests share one cluttered floor layout filled from a fixed
 * seed, so a failure repeats. Changes to the scene reach the grid when navigation is queried, so
 * each test makes a throwaway IsWalkable call before using the grid directly.
 */
using System.Numerics;
using Deckhand.Engine.Mathematics;
using Deckhand.Engine.Navigation;
using static Deckhand.Engine.Tests.Navigation.NavScene;

namespace Deckhand.Engine.Tests.Navigation;

public class NavGridTests
{
    /// <summary>An L of two floor pieces with a gap between them and turned blocks on it.</summary>
    private static void Cluttered(EngineRandom random)
    {
        Floor(0f, 0f, 12f, 12f);
        Floor(9f, 3f, 4f, 3f, top: 0.5f, yaw: 20f);
        for (int i = 0; i < 6; i++)
            Obstacle(random.Range(-5f, 5f), random.Range(-5f, 5f), random.Range(0.3f, 3f), random.Range(0.3f, 3f), yaw: random.Range(0f, 90f));
    }

    /// <summary>
    /// Reference answer for RectWalkable: both corners are included and may come in either order,
    /// and one blocked cell is enough for false. Equal corners test a single cell.
    /// </summary>
    private static bool SlowRectWalkable(NavGrid grid, int xa, int za, int xb, int zb)
    {
        for (int z = Math.Min(za, zb); z <= Math.Max(za, zb); z++)
            for (int x = Math.Min(xa, xb); x <= Math.Max(xa, xb); x++)
                if (!grid.IsWalkable(x, z)) return false;
        return true;
    }

    [Fact]
    public void Open_rectangle_check_matches_the_cells_and_follows_rebuilds()
    {
        var rt = Runtime.CreateHeadless();
        using var _ = Runtime.Enter(rt);
        var random = new EngineRandom(3);
        Cluttered(random);
        var moving = Obstacle(-3f, 3f, 2f, 2f);
        // Fetched once and kept through the rebuilds, so the comparison follows them only as long
        // as the same grid object is refreshed in place.
        var grid = rt.Navigation.Grid;

        for (int round = 0; round < 3; round++)
        {
            rt.Navigation.IsWalkable(Vector3.Zero); // brings the grid up to date
            int mismatches = 0;
            for (int i = 0; i < 2000; i++)
            {
                // Corners a little off the grid too, in either order.
                int xa = random.Range(-2, grid.Width + 2), xb = random.Range(-2, grid.Width + 2);
                int za = random.Range(-2, grid.Height + 2), zb = random.Range(-2, grid.Height + 2);
                // Every third pair is kept within a few cells, because large random rectangles
                // tend to hold a blocked cell and would rarely test a true answer. With xa = 10
                // and an offset of -3, xb is 7; the clamp lets it reach one cell outside the grid.
                if (i % 3 == 0) { xb = Math.Clamp(xa + random.Range(-3, 4), -1, grid.Width); zb = Math.Clamp(za + random.Range(-3, 4), -1, grid.Height); }
                if (grid.RectWalkable(xa, za, xb, zb) != SlowRectWalkable(grid, xa, za, xb, zb)) mismatches++;
            }
            Assert.Equal(0, mismatches);

            // Move the block and drop the first piece's blocks on the next rounds.
            moving.Transform.Position = new Vector3(random.Range(-5f, 5f), 0.5f, random.Range(-5f, 5f));
            // Only this block stops carving, after the second round, so the third round compares a
            // grid without it while the blocks from Cluttered remain.
            if (round == 1) moving.Carving = false;
        }
    }

    [Fact]
    public void Clear_line_never_crosses_a_blocked_cell_and_a_blocked_one_is_always_seen()
    {
        var rt = Runtime.CreateHeadless();
        using var _ = Runtime.Enter(rt);
        var random = new EngineRandom(5);
        Cluttered(random);
        rt.Navigation.IsWalkable(Vector3.Zero);
        var grid = rt.Navigation.Grid;

        int clear = 0, blocked = 0;
        for (int i = 0; i < 3000; i++)
        {
            // The range runs past the floor on purpose, so segments also start or end off it or
            // cross the gap between the pieces.
            var a = new Vector3(random.Range(-7f, 12f), 0f, random.Range(-7f, 7f));
            // Short and long segments, so both open and cluttered rectangles come up.
            var b = i % 2 == 0 ? a + new Vector3(random.Range(-1.5f, 1.5f), 0f, random.Range(-1.5f, 1.5f)) : new Vector3(random.Range(-7f, 12f), 0f, random.Range(-7f, 7f));
            bool seen = grid.LineClear(a, b);
            bool crossesBlocked = false;
            // Dense samples, skipping the ends' own borders, where the rule for corners decides.
            for (int k = 1; k < 400 && !crossesBlocked; k++)
            {
                var p = Vector3.Lerp(a, b, k / 400f);
                float fx = (p.X - grid.OriginX) / grid.CellSize, fz = (p.Z - grid.OriginZ) / grid.CellSize;
                // A sample almost on a cell border could be rounded into either neighbour, so it
                // proves nothing about the line and is left out.
                if (MathF.Abs(fx - MathF.Round(fx)) < 1e-3f || MathF.Abs(fz - MathF.Round(fz)) < 1e-3f) continue;
                crossesBlocked = !grid.IsWalkable(p);
            }
            crossesBlocked |= !grid.IsWalkable(a) || !grid.IsWalkable(b);
            // Checked in one direction only: a line may be refused although no sample hit a
            // blocked cell, since a clipped corner can fall between two samples.
            if (crossesBlocked) Assert.False(seen, $"line {a} to {b} reported clear across a blocked cell");
            if (seen) clear++; else blocked++;
        }
        // Guards against an empty success: if nearly all segments fell on one side, the assertion
        // above would say little about the other.
        Assert.True(clear > 300 && blocked > 300, $"the segments did not test both sides ({clear} clear, {blocked} blocked)");
    }

    [Fact]
    public void Straight_walks_are_the_paths_the_full_search_finds()
    {
        var rt = Runtime.CreateHeadless();
        using var _ = Runtime.Enter(rt);
        var random = new EngineRandom(9);
        Cluttered(random);
        rt.Navigation.IsWalkable(Vector3.Zero);
        var grid = rt.Navigation.Grid;
        var finder = new GridPathfinder();
        // Sized from the cell count, so it has to come after the query that brought the grid up to
        // date, and before the first search.
        finder.EnsureCapacity(grid.Count);
        var planned = new Vector3[4];
        var searched = new Vector3[4];

        int straight = 0, detours = 0;
        for (int i = 0; i < 1500; i++)
        {
            var from = new Vector3(random.Range(-6f, 11f), 0f, random.Range(-6f, 6f));
            var to = i % 2 == 0 ? from + new Vector3(random.Range(-3f, 3f), 0f, random.Range(-3f, 3f)) : new Vector3(random.Range(-6f, 11f), 0f, random.Range(-6f, 6f));
            int n = rt.Navigation.Plan(from, to, ref planned, out Vector3 _);

            Assert.True(grid.Sample(from, float.PositiveInfinity, out var start, out int startCell));
            Assert.True(grid.Sample(to, float.PositiveInfinity, out var goal, out int goalCell));
            int cells = finder.Search(grid, startCell, goalCell, out int reached);
            // When the goal cell can't be reached, the path ends in the cell the search did reach,
            // at the point nearest to the requested target rather than to the sampled goal.
            if (reached != goalCell) goal = grid.ClosestPointInCell(reached, to);
            int m = finder.BuildCorners(grid, cells, start, goal, ref searched);

            Assert.Equal(m, n);
            // Exact equality, with no tolerance: a shortcut for straight walks must yield the very
            // same corners as the search.
            for (int k = 0; k < n; k++) Assert.Equal(searched[k], planned[k]);
            // Two corners are just the start and the end, so the walk has no turn.
            if (n == 2) straight++; else detours++;
        }
        Assert.True(straight > 100 && detours > 100, $"the pairs did not test both kinds ({straight} straight, {detours} with turns)");
    }
}
