using System.Runtime.CompilerServices;
using System.Numerics;

namespace Deckhand.Engine.Physics;

/// <summary>
/// A hashed uniform grid over x/z holding colliders' boxes: the static ones, rebuilt only when one
/// of them changes, and this step's dynamic ones, rebuilt every step. Colliders ask it for what is
/// near their box, so their cost follows their neighbourhood rather than the size of the deck or
/// of a crowd.
/// </summary>
internal sealed class ColliderGrid
{
    /// <summary>About a walker's stride: a person-sized box touches one to four cells.</summary>
    public const float StrideCells = 2f;

    private readonly float _invCell;
    // Anything covering more cells than this (a whole floor) is kept aside and checked by every query.
    private const int MaxCells = 64;

    // Cells wrap around every 64 along x and z, so neighbours never share a bucket and far-apart
    // ones that do are told apart by the box test the callers make anyway.
    private const int Wrap = 64;
    private readonly int[] _heads = NewHeads();
    // Buckets given a first link since the last clear: a grid rebuilt every step for a few walkers
    // clears those instead of every bucket.
    private int[] _used = new int[64];
    private int _usedCount;
    private int[] _next = new int[256];
    private int[] _item = new int[256];
    private int _links;
    private int[] _large = new int[16];
    private int _largeCount;
    private int[] _all = new int[256];
    private int _count;

    private int[] _stamp = new int[256];
    private int _query;
    private int[] _found = new int[64];

    // Per asking collider: the cells of its last query and what they held. A walker stays in the
    // same cells for many steps, so most queries are answered from here. Bumping the epoch on a
    // rebuild forgets them all.
    private const int Remembered = 8;
    private int _epoch = 1;
    private int[] _askEpoch = new int[256];
    private int[] _askRange = new int[256 * 4];
    private int[] _askCount = new int[256];
    private int[] _askItems = new int[256 * Remembered];

    /// <param name="cellSize">Side of a cell: a stride for things spread over the deck; for this step's walkers,
    /// about one walker across, so those sharing cells with a crowd on one spot are only those beside it.</param>
    public ColliderGrid(float cellSize = StrideCells) => _invCell = 1f / cellSize;

    public int Count => _count;

    public void Clear(int colliderCapacity)
    {
        if (_usedCount * 8 < _heads.Length)
        {
            for (int i = 0; i < _usedCount; i++) _heads[_used[i]] = -1;
        }
        else
        {
            Array.Fill(_heads, -1);
        }
        _usedCount = 0;
        _links = 0;
        _largeCount = 0;
        _count = 0;
        if (_stamp.Length < colliderCapacity)
        {
            _stamp = new int[colliderCapacity];
            _query = 0;
        }
        if (_askEpoch.Length < colliderCapacity)
        {
            _askEpoch = new int[colliderCapacity];
            _askRange = new int[colliderCapacity * 4];
            _askCount = new int[colliderCapacity];
            _askItems = new int[colliderCapacity * Remembered];
        }
        if (++_epoch == int.MaxValue)
        {
            Array.Clear(_askEpoch);
            _epoch = 1;
        }
    }

    /// <summary>
    /// <see cref="Query(Vector3, Vector3)"/> for the collider at world index <paramref name="asker"/>,
    /// answered from its last query when its box still covers the same cells.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public ReadOnlySpan<int> Query(int asker, Vector3 min, Vector3 max)
    {
        if (_count == 0) return ReadOnlySpan<int>.Empty;
        if ((uint)asker >= (uint)_askEpoch.Length || !Range(min, max, out int x0, out int z0, out int x1, out int z1))
            return Query(min, max);
        int r = asker * 4;
        if (_askEpoch[asker] == _epoch && _askRange[r] == x0 && _askRange[r + 1] == z0 && _askRange[r + 2] == x1 && _askRange[r + 3] == z1)
            return new ReadOnlySpan<int>(_askItems, asker * Remembered, _askCount[asker]);
        var found = Cells(x0, z0, x1, z1);
        if (found.Length <= Remembered)
        {
            found.CopyTo(new Span<int>(_askItems, asker * Remembered, Remembered));
            _askCount[asker] = found.Length;
            _askRange[r] = x0;
            _askRange[r + 1] = z0;
            _askRange[r + 2] = x1;
            _askRange[r + 3] = z1;
            _askEpoch[asker] = _epoch;
        }
        else
        {
            _askEpoch[asker] = 0;
        }
        return found;
    }

    public void Add(int index, Vector3 min, Vector3 max)
    {
        Push(ref _all, _count++, index);
        if (!Range(min, max, out int x0, out int z0, out int x1, out int z1))
        {
            Push(ref _large, _largeCount++, index);
            return;
        }
        for (int x = x0; x <= x1; x++)
        for (int z = z0; z <= z1; z++)
        {
            int bucket = Bucket(x, z);
            if (_links == _next.Length)
            {
                Array.Resize(ref _next, _links * 2);
                Array.Resize(ref _item, _links * 2);
            }
            if (_heads[bucket] < 0) Push(ref _used, _usedCount++, bucket);
            _item[_links] = index;
            _next[_links] = _heads[bucket];
            _heads[bucket] = _links;
            _links++;
        }
    }

    /// <summary>The colliders whose cells meet the box, each once; callers still test the boxes.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public ReadOnlySpan<int> Query(Vector3 min, Vector3 max)
    {
        if (_count == 0) return ReadOnlySpan<int>.Empty;
        if (!Range(min, max, out int x0, out int z0, out int x1, out int z1))
        {
            int all = 0;
            for (int i = 0; i < _count; i++) Push(ref _found, all++, _all[i]);
            return new ReadOnlySpan<int>(_found, 0, all);
        }
        return Cells(x0, z0, x1, z1);
    }

    /// <summary>The large colliders and those in the cells from (x0, z0) to (x1, z1), each once.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private ReadOnlySpan<int> Cells(int x0, int z0, int x1, int z1)
    {
        if (++_query == int.MaxValue)
        {
            Array.Clear(_stamp);
            _query = 1;
        }
        int stamp = _query;
        int n = 0;
        for (int i = 0; i < _largeCount; i++) Push(ref _found, n++, _large[i]);
        for (int x = x0; x <= x1; x++)
        for (int z = z0; z <= z1; z++)
        {
            for (int link = _heads[Bucket(x, z)]; link >= 0; link = _next[link])
            {
                int index = _item[link];
                if (_stamp[index] == stamp) continue;
                _stamp[index] = stamp;
                Push(ref _found, n++, index);
            }
        }
        return new ReadOnlySpan<int>(_found, 0, n);
    }

    private static int[] NewHeads()
    {
        var heads = new int[Wrap * Wrap];
        Array.Fill(heads, -1);
        return heads;
    }

    private static int Bucket(int x, int z) => (x & (Wrap - 1)) | ((z & (Wrap - 1)) * Wrap);

    private bool Range(Vector3 min, Vector3 max, out int x0, out int z0, out int x1, out int z1)
    {
        x0 = z0 = x1 = z1 = 0;
        float fx0 = MathF.Floor(min.X * _invCell), fz0 = MathF.Floor(min.Z * _invCell);
        float fx1 = MathF.Floor(max.X * _invCell), fz1 = MathF.Floor(max.Z * _invCell);
        // Also false for NaN or infinite boxes, which then go to the list everyone checks.
        if (!((fx1 - fx0 + 1f) * (fz1 - fz0 + 1f) <= MaxCells) || fx1 - fx0 >= Wrap || fz1 - fz0 >= Wrap) return false;
        if (!(MathF.Abs(fx0) < 1e8f && MathF.Abs(fz0) < 1e8f)) return false;
        x0 = (int)fx0; z0 = (int)fz0; x1 = (int)fx1; z1 = (int)fz1;
        return true;
    }

    private static void Push(ref int[] array, int at, int value)
    {
        if (at == array.Length) Array.Resize(ref array, array.Length * 2);
        array[at] = value;
    }
}
