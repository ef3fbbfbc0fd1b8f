using System.Numerics;
using System.Runtime.CompilerServices;

namespace Deckhand.Engine.Navigation;

/// <summary>
/// The walkable surface rasterised into square cells over XZ. A cell is walkable when its
/// centre lies on a floor piece and outside every carving obstacle (grown by the agent radius).
/// </summary>
internal sealed class NavGrid
{
    private const byte Floor = 1;
    private const byte Carved = 2;

    /// <summary>A runaway floor (a sea plane marked walkable) must not eat the memory: past this the cells grow.</summary>
    internal const int MaxCells = 4_000_000;

    private byte[] _flags = Array.Empty<byte>();
    private float[] _heights = Array.Empty<float>();
    // Blocked cells summed over every rectangle from the grid's corner, (Width + 1) per row, so
    // "is this rectangle all walkable" costs four reads however large it is.
    private int[] _blockedSums = Array.Empty<int>();

    public float CellSize { get; private set; } = 0.25f;
    public float OriginX { get; private set; }
    public float OriginZ { get; private set; }
    public int Width { get; private set; }
    public int Height { get; private set; }
    public int Count => Width * Height;

    /// <summary>Bumped on every rebuild, so agents know to look at the surface again.</summary>
    public int Version { get; private set; }

    /// <summary>Set when the last build had to use coarser cells than asked for.</summary>
    public bool Coarsened { get; private set; }

    public void Build(List<NavFootprint> floors, List<NavFootprint> carvers, float cellSize, float inflate)
    {
        Version++;
        Coarsened = false;
        if (floors.Count == 0)
        {
            Width = Height = 0;
            CellSize = cellSize;
            return;
        }

        float minX = float.MaxValue, minZ = float.MaxValue, maxX = float.MinValue, maxZ = float.MinValue;
        for (int i = 0; i < floors.Count; i++)
        {
            var f = floors[i];
            float ex = f.ExtentX, ez = f.ExtentZ;
            minX = MathF.Min(minX, f.CenterX - ex);
            maxX = MathF.Max(maxX, f.CenterX + ex);
            minZ = MathF.Min(minZ, f.CenterZ - ez);
            maxZ = MathF.Max(maxZ, f.CenterZ + ez);
        }

        double area = Math.Max(1e-6, (double)(maxX - minX) * (maxZ - minZ));
        if (area / ((double)cellSize * cellSize) > MaxCells * 0.9)
        {
            cellSize = (float)Math.Sqrt(area / (MaxCells * 0.8));
            Coarsened = true;
        }
        CellSize = cellSize;
        // Cell borders sit on multiples of the cell size so the grid does not shift as pieces come and go.
        OriginX = MathF.Floor(minX / cellSize) * cellSize;
        OriginZ = MathF.Floor(minZ / cellSize) * cellSize;
        Width = Math.Max(1, (int)MathF.Ceiling((maxX - OriginX) / cellSize));
        Height = Math.Max(1, (int)MathF.Ceiling((maxZ - OriginZ) / cellSize));

        int n = Width * Height;
        if (_flags.Length < n)
        {
            _flags = new byte[n];
            _heights = new float[n];
        }
        else
        {
            Array.Clear(_flags, 0, n);
        }

        for (int i = 0; i < floors.Count; i++) Rasterise(floors[i], 0f, true);
        for (int i = 0; i < carvers.Count; i++) Rasterise(carvers[i], inflate, false);
        SumBlocked();
    }

    private void SumBlocked()
    {
        int w = Width, stride = w + 1;
        int n = stride * (Height + 1);
        if (_blockedSums.Length < n) _blockedSums = new int[n];
        var sums = _blockedSums;
        var flags = _flags;
        Array.Clear(sums, 0, stride);
        for (int z = 0; z < Height; z++)
        {
            int row = z * w, above = z * stride, here = above + stride;
            sums[here] = 0;
            int run = 0;
            for (int x = 0; x < w; x++)
            {
                if (flags[row + x] != Floor) run++;
                sums[here + x + 1] = sums[above + x + 1] + run;
            }
        }
    }

    /// <summary>Whether every cell in the rectangle spanned by the two cells (inclusive) is walkable; false when it leaves the grid.</summary>
    public bool RectWalkable(int xa, int za, int xb, int zb)
    {
        if (xa > xb) (xa, xb) = (xb, xa);
        if (za > zb) (za, zb) = (zb, za);
        if (xa < 0 || za < 0 || xb >= Width || zb >= Height) return false;
        int stride = Width + 1;
        var sums = _blockedSums;
        int top = za * stride, bottom = (zb + 1) * stride;
        return sums[bottom + xb + 1] - sums[bottom + xa] - sums[top + xb + 1] + sums[top + xa] == 0;
    }

    private void Rasterise(in NavFootprint f, float inflate, bool floor)
    {
        float cs = CellSize;
        float ex = f.ExtentX + inflate, ez = f.ExtentZ + inflate;
        int x0 = Math.Max(0, (int)MathF.Ceiling((f.CenterX - ex - OriginX) / cs - 0.5f));
        int x1 = Math.Min(Width - 1, (int)MathF.Floor((f.CenterX + ex - OriginX) / cs - 0.5f));
        int z0 = Math.Max(0, (int)MathF.Ceiling((f.CenterZ - ez - OriginZ) / cs - 0.5f));
        int z1 = Math.Min(Height - 1, (int)MathF.Floor((f.CenterZ + ez - OriginZ) / cs - 0.5f));
        float limit = inflate * inflate + 1e-9f;
        for (int z = z0; z <= z1; z++)
        {
            float pz = OriginZ + (z + 0.5f) * cs;
            int row = z * Width;
            for (int x = x0; x <= x1; x++)
            {
                float px = OriginX + (x + 0.5f) * cs;
                if (f.DistanceSquared(px, pz) > limit) continue;
                int i = row + x;
                if (floor)
                {
                    // Overlapping pieces: walk on the highest top.
                    if ((_flags[i] & Floor) == 0 || f.Top > _heights[i]) _heights[i] = f.Top;
                    _flags[i] |= Floor;
                }
                else
                {
                    _flags[i] |= Carved;
                }
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool IsWalkable(int x, int z) =>
        (uint)x < (uint)Width && (uint)z < (uint)Height && _flags[z * Width + x] == Floor;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool IsWalkable(int cell) => _flags[cell] == Floor;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float HeightOf(int cell) => _heights[cell];

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public int CellX(float worldX) => (int)MathF.Floor((worldX - OriginX) / CellSize);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public int CellZ(float worldZ) => (int)MathF.Floor((worldZ - OriginZ) / CellSize);

    public bool IsWalkable(Vector3 p) => Count > 0 && IsWalkable(CellX(p.X), CellZ(p.Z));

    /// <summary>The cell under the point, or -1 when that is not walkable.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public int WalkableCellAt(Vector3 p)
    {
        if (Count == 0) return -1;
        int x = CellX(p.X), z = CellZ(p.Z);
        return IsWalkable(x, z) ? z * Width + x : -1;
    }

    public Vector3 CellCenter(int cell)
    {
        int z = cell / Width, x = cell - z * Width;
        return new Vector3(OriginX + (x + 0.5f) * CellSize, _heights[cell], OriginZ + (z + 0.5f) * CellSize);
    }

    /// <summary>The point of the cell closest to <paramref name="p"/> (kept a hair inside so it maps back to the cell).</summary>
    public Vector3 ClosestPointInCell(int cell, Vector3 p)
    {
        int z = cell / Width, x = cell - z * Width;
        float cs = CellSize, e = cs * 1e-3f;
        float minX = OriginX + x * cs, minZ = OriginZ + z * cs;
        return new Vector3(Math.Clamp(p.X, minX + e, minX + cs - e), _heights[cell], Math.Clamp(p.Z, minZ + e, minZ + cs - e));
    }

    /// <summary>
    /// The nearest walkable point within <paramref name="maxDistance"/> (measured in 3D from the
    /// floor's top), searching rings of cells outward from the point.
    /// </summary>
    public bool Sample(Vector3 p, float maxDistance, out Vector3 hit, out int hitCell)
    {
        hit = p;
        hitCell = -1;
        if (Count == 0 || !(maxDistance >= 0f) || !IsFinite(p)) return false;

        int direct = WalkableCellAt(p);
        if (direct >= 0)
        {
            var on = new Vector3(p.X, _heights[direct], p.Z);
            if (MathF.Abs(p.Y - on.Y) <= maxDistance)
            {
                hit = on;
                hitCell = direct;
                return true;
            }
        }

        float cs = CellSize;
        // Rings of cells around the point's own cell (which may lie off the grid); work in
        // doubles so a far-away point cannot overflow the cell maths.
        double gx = Math.Floor((p.X - OriginX) / cs), gz = Math.Floor((p.Z - OriginZ) / cs);
        double outX = gx < 0 ? -gx : gx >= Width ? gx - (Width - 1) : 0;
        double outZ = gz < 0 ? -gz : gz >= Height ? gz - (Height - 1) : 0;
        double firstRing = Math.Max(outX, outZ);
        if (firstRing > 1e6 || (firstRing - 1) * cs > maxDistance) return false;
        int x0 = (int)gx, z0 = (int)gz;
        double lastRing = firstRing + Math.Max(Width, Height) + 1.0;
        if (!float.IsPositiveInfinity(maxDistance)) lastRing = Math.Min(lastRing, maxDistance / cs + 2.0);

        float best = maxDistance * maxDistance;
        bool found = false;
        for (int r = (int)firstRing; r <= (int)lastRing; r++)
        {
            // Every cell of ring r is at least r - 1 cells away from the point.
            float ringNear = (r - 1) * cs;
            if (ringNear > 0f && ringNear * ringNear > best) break;
            ScanRing(x0, z0, r, p, ref best, ref found, ref hit, ref hitCell);
        }
        return found;
    }

    private void ScanRing(int gx, int gz, int r, Vector3 p, ref float best, ref bool found, ref Vector3 hit, ref int hitCell)
    {
        long xMin = (long)gx - r, xMax = (long)gx + r, zMin = (long)gz - r, zMax = (long)gz + r;
        long cx0 = Math.Max(0, xMin), cx1 = Math.Min(Width - 1, xMax);
        long cz0 = Math.Max(0, zMin), cz1 = Math.Min(Height - 1, zMax);
        if (cx0 > cx1 || cz0 > cz1) return;
        for (long z = cz0; z <= cz1; z++)
        {
            bool edgeRow = z == zMin || z == zMax;
            if (edgeRow)
            {
                for (long x = cx0; x <= cx1; x++) Consider((int)x, (int)z, p, ref best, ref found, ref hit, ref hitCell);
            }
            else
            {
                if (xMin >= 0 && xMin < Width) Consider((int)xMin, (int)z, p, ref best, ref found, ref hit, ref hitCell);
                if (xMax >= 0 && xMax < Width && xMax != xMin) Consider((int)xMax, (int)z, p, ref best, ref found, ref hit, ref hitCell);
            }
        }
    }

    private void Consider(int x, int z, Vector3 p, ref float best, ref bool found, ref Vector3 hit, ref int hitCell)
    {
        int cell = z * Width + x;
        if (_flags[cell] != Floor) return;
        var q = ClosestPointInCell(cell, p);
        float d = Vector3.DistanceSquared(p, q);
        if (d > best || (found && d == best)) return;
        best = d;
        found = true;
        hit = q;
        hitCell = cell;
    }

    /// <summary>
    /// Whether the straight segment on XZ crosses only walkable cells. Passing exactly through a
    /// cell corner needs both side cells walkable, the same rule that forbids cutting corners.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool LineClear(Vector3 a, Vector3 b)
    {
        if (Count == 0) return false;
        float cs = CellSize;
        float ax = (a.X - OriginX) / cs, az = (a.Z - OriginZ) / cs;
        float bx = (b.X - OriginX) / cs, bz = (b.Z - OriginZ) / cs;
        int x = (int)MathF.Floor(ax), z = (int)MathF.Floor(az);
        int endX = (int)MathF.Floor(bx), endZ = (int)MathF.Floor(bz);
        if (!IsWalkable(x, z) || !IsWalkable(endX, endZ)) return false;
        // The segment never leaves the rectangle of its end cells, so an open rectangle settles it.
        if (RectWalkable(x, z, endX, endZ)) return true;

        float dx = bx - ax, dz = bz - az;
        int stepX = dx > 0 ? 1 : dx < 0 ? -1 : 0;
        int stepZ = dz > 0 ? 1 : dz < 0 ? -1 : 0;
        float tDeltaX = stepX != 0 ? 1f / MathF.Abs(dx) : float.PositiveInfinity;
        float tDeltaZ = stepZ != 0 ? 1f / MathF.Abs(dz) : float.PositiveInfinity;
        float tMaxX = stepX > 0 ? (x + 1 - ax) / dx : stepX < 0 ? (ax - x) / -dx : float.PositiveInfinity;
        float tMaxZ = stepZ > 0 ? (z + 1 - az) / dz : stepZ < 0 ? (az - z) / -dz : float.PositiveInfinity;

        int guard = Math.Abs(endX - x) + Math.Abs(endZ - z) + 2;
        while ((x != endX || z != endZ) && guard-- > 0)
        {
            float diff = tMaxX - tMaxZ;
            if (MathF.Abs(diff) <= 1e-5f * MathF.Max(1f, MathF.Min(tMaxX, tMaxZ)))
            {
                if (!IsWalkable(x + stepX, z) || !IsWalkable(x, z + stepZ)) return false;
                x += stepX; z += stepZ;
                tMaxX += tDeltaX; tMaxZ += tDeltaZ;
            }
            else if (diff < 0f)
            {
                x += stepX; tMaxX += tDeltaX;
            }
            else
            {
                z += stepZ; tMaxZ += tDeltaZ;
            }
            if (!IsWalkable(x, z)) return false;
        }
        return true;
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
