using System.Runtime.CompilerServices;
namespace Deckhand.Engine.Physics;

/// <summary>
/// The trigger pairs seen in one step, keyed by <see cref="TriggerPair.Key"/>: an open-addressing
/// index over a dense array, so lookups cost no hashing of objects, entries keep the order they
/// were added in, and clearing is cheap. It only allocates when it has to grow.
/// </summary>
internal sealed class PairTable
{
    private int[] _slots;      // entry index + 1; 0 is empty
    private long[] _keys;
    private TriggerPair[] _pairs;
    private int _count;
    private int _mask;
    private int _shift;

    public PairTable(int capacity)
    {
        int size = 16;
        while (size < capacity * 2) size <<= 1;
        _slots = new int[size];
        _mask = size - 1;
        _shift = 64 - Log2(size);
        _keys = new long[Math.Max(capacity, 8)];
        _pairs = new TriggerPair[_keys.Length];
    }

    public int Count => _count;

    public long KeyAt(int index) => _keys[index];

    public ref readonly TriggerPair PairAt(int index) => ref _pairs[index];

    /// <summary>The entry index of <paramref name="key"/>, or -1.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public int Find(long key)
    {
        int slot = Slot(key);
        while (true)
        {
            int e = _slots[slot];
            if (e == 0) return -1;
            if (_keys[e - 1] == key) return e - 1;
            slot = (slot + 1) & _mask;
        }
    }

    /// <summary>Adds the pair, or replaces the one already kept under its key.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Set(long key, in TriggerPair pair)
    {
        int slot = Slot(key);
        while (true)
        {
            int e = _slots[slot];
            if (e == 0) break;
            if (_keys[e - 1] == key)
            {
                _pairs[e - 1] = pair;
                return;
            }
            slot = (slot + 1) & _mask;
        }
        if (_count == _keys.Length || (_count + 1) * 2 > _slots.Length)
        {
            Grow();
            Set(key, pair);
            return;
        }
        _keys[_count] = key;
        _pairs[_count] = pair;
        _count++;
        _slots[slot] = _count;
    }

    public void Clear()
    {
        if (_count == 0) return;
        Array.Clear(_slots);
        // Drop the references too, so switched-off colliders are not kept alive by an old step.
        Array.Clear(_pairs, 0, _count);
        _count = 0;
    }

    private int Slot(long key) => (int)(((ulong)key * 0x9E3779B97F4A7C15UL) >> _shift) & _mask;

    private void Grow()
    {
        int capacity = _keys.Length * 2;
        Array.Resize(ref _keys, capacity);
        Array.Resize(ref _pairs, capacity);
        int size = _slots.Length;
        while (size < capacity * 2) size <<= 1;
        _slots = new int[size];
        _mask = size - 1;
        _shift = 64 - Log2(size);
        for (int i = 0; i < _count; i++)
        {
            int slot = Slot(_keys[i]);
            while (_slots[slot] != 0) slot = (slot + 1) & _mask;
            _slots[slot] = i + 1;
        }
    }

    private static int Log2(int size) => System.Numerics.BitOperations.Log2((uint)size);
}
