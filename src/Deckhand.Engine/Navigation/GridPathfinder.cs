using System.Numerics;
using System.Runtime.CompilerServices;

namespace Deckhand.Engine.Navigation;

/// <summary>
/// A* over the grid's cells (8 neighbours, no cutting past a blocked corner), then a
/// line-of-sight pass that keeps only the corners the straight path needs. All working arrays
/// are sized to the grid once and reused, so planning allocates nothing.
/// </summary>
internal sealed class GridPathfinder
{
    private const float Diagonal = 1.41421356f;
    // Slightly favouring cells nearer the goal breaks the many equal-cost ties of an open deck.
    private const float TieBreak = 1.001f;
    // The tie-break lets a search settle for a path up to 0.1% longer than the best. A path that
    // leaves the rectangle of its end cells is at least 2·√2 − 2 ≈ 0.83 cells longer than the best,
    // so below this length an all-walkable rectangle means the search would stay inside it.
    private const float StraightLimit = 400f;

    private static readonly int[] s_dx = { 1, -1, 0, 0, 1, 1, -1, -1 };
    private static readonly int[] s_dz = { 0, 0, 1, -1, 1, -1, 1, -1 };

    private readonly NodeHeap _heap = new();
    private float[] _g = Array.Empty<float>();
    private int[] _parent = Array.Empty<int>();
    private int[] _seen = Array.Empty<int>();
    private int[] _closed = Array.Empty<int>();
    private int[] _cells = Array.Empty<int>();
    private int _stamp;

    public void EnsureCapacity(int cells)
    {
        if (_g.Length >= cells) return;
        _g = new float[cells];
        _parent = new int[cells];
        _seen = new int[cells];
        _closed = new int[cells];
        _cells = new int[cells];
        _stamp = 0;
        _heap.EnsureCapacity(cells);
    }

    /// <summary>
    /// Writes the two-corner path <paramref name="from"/> → <paramref name="to"/> when the rectangle
    /// of their cells is all walkable and short enough: every cell a search could pick then sees
    /// both ends, so the search and the corner pass would end with exactly these two corners.
    /// </summary>
    public static bool TryStraight(NavGrid grid, int start, int goal, Vector3 from, Vector3 to, ref Vector3[] corners)
    {
        int w = grid.Width;
        int sz = start / w, sx = start - sz * w;
        int gz = goal / w, gx = goal - gz * w;
        if (Heuristic(sx, sz, gx, gz) > StraightLimit || !grid.RectWalkable(sx, sz, gx, gz)) return false;
        int n = 0;
        Add(ref corners, ref n, from);
        Add(ref corners, ref n, to);
        return true;
    }

    /// <summary>
    /// Finds the cells from <paramref name="start"/> to <paramref name="goal"/>; when the goal cannot
    /// be reached, to the reachable cell nearest to it. Returns the number of cells on the path.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public int Search(NavGrid grid, int start, int goal, out int reached)
    {
        if (++_stamp == int.MaxValue)
        {
            Array.Clear(_seen);
            Array.Clear(_closed);
            _stamp = 1;
        }
        int stamp = _stamp;
        int w = grid.Width;
        int goalX = goal % w, goalZ = goal / w;

        _heap.Clear();
        _g[start] = 0f;
        _parent[start] = -1;
        _seen[start] = stamp;
        _heap.Push(start, Heuristic(start % w, start / w, goalX, goalZ) * TieBreak);

        int best = start;
        float bestH = float.MaxValue;
        while (_heap.Count > 0)
        {
            int cur = _heap.Pop();
            _closed[cur] = stamp;
            int cz = cur / w, cx = cur - cz * w;
            float h = Heuristic(cx, cz, goalX, goalZ);
            if (h < bestH) { bestH = h; best = cur; }
            if (cur == goal) break;

            float gCur = _g[cur];
            for (int d = 0; d < 8; d++)
            {
                int dx = s_dx[d], dz = s_dz[d];
                int nx = cx + dx, nz = cz + dz;
                if (!grid.IsWalkable(nx, nz)) continue;
                if (d >= 4 && (!grid.IsWalkable(cx + dx, cz) || !grid.IsWalkable(cx, cz + dz))) continue;
                int n = nz * w + nx;
                if (_closed[n] == stamp) continue;
                float ng = gCur + (d < 4 ? 1f : Diagonal);
                if (_seen[n] != stamp)
                {
                    _seen[n] = stamp;
                    _g[n] = ng;
                    _parent[n] = cur;
                    _heap.Push(n, ng + Heuristic(nx, nz, goalX, goalZ) * TieBreak);
                }
                else if (ng < _g[n] - 1e-5f)
                {
                    _g[n] = ng;
                    _parent[n] = cur;
                    _heap.Decrease(n, ng + Heuristic(nx, nz, goalX, goalZ) * TieBreak);
                }
            }
        }

        reached = best;
        int count = 0;
        for (int c = best; c >= 0; c = _parent[c]) count++;
        int i = count;
        for (int c = best; c >= 0; c = _parent[c]) _cells[--i] = c;
        return count;
    }

    /// <summary>
    /// Writes the corners of the last search's path into <paramref name="corners"/> (grown when
    /// too short): <paramref name="from"/>, the turning points, then <paramref name="to"/>.
    /// <paramref name="from"/> must lie in the first cell and <paramref name="to"/> in the last.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public int BuildCorners(NavGrid grid, int cellCount, Vector3 from, Vector3 to, ref Vector3[] corners)
    {
        int points = cellCount + 2;
        int n = 0;
        Add(ref corners, ref n, from);
        var anchor = from;
        for (int k = 2; k < points; k++)
        {
            if (grid.LineClear(anchor, Point(grid, k, points, from, to))) continue;
            // Neighbouring points always see each other, so the previous one is a safe corner.
            anchor = Point(grid, k - 1, points, from, to);
            Add(ref corners, ref n, anchor);
        }
        Add(ref corners, ref n, to);
        return n;
    }

    private Vector3 Point(NavGrid grid, int k, int points, Vector3 from, Vector3 to) =>
        k == 0 ? from : k == points - 1 ? to : grid.CellCenter(_cells[k - 1]);

    private static void Add(ref Vector3[] buffer, ref int n, Vector3 p)
    {
        if (n == buffer.Length) Array.Resize(ref buffer, Math.Max(8, buffer.Length * 2));
        buffer[n++] = p;
    }

    /// <summary>Octile distance in cells.</summary>
    private static float Heuristic(int x, int z, int gx, int gz)
    {
        int dx = Math.Abs(x - gx), dz = Math.Abs(z - gz);
        int lo = Math.Min(dx, dz), hi = Math.Max(dx, dz);
        return hi + (Diagonal - 1f) * lo;
    }
}
