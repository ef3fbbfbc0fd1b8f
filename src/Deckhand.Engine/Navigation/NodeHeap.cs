/*
 * Returns the cell with the smallest key first, from a binary tree held in parallel arrays where
 * the children of i sit at 2i + 1 and 2i + 2. _slot maps a cell to its tree position, so Decrease
 * finds it without scanning. A cell may be in the heap only once at a time, which also keeps the
 * count within the arrays.
 */
namespace Deckhand.Engine.Navigation;

/// <summary>
/// Binary min-heap of grid cells keyed by a float, with decrease-key. Its arrays grow with the
/// grid and are then reused for every search.
/// </summary>
internal sealed class NodeHeap
{
    private int[] _items = Array.Empty<int>();
    private float[] _keys = Array.Empty<float>();
    /// <summary>
    /// Meaningful only for cells now in the heap; Pop and Clear leave old entries behind.
    /// </summary>
    private int[] _slot = Array.Empty<int>();
    private int _count;

    public int Count => _count;

    public void EnsureCapacity(int cells)
    {
        // Growing drops the contents without copying them, so call this only between searches.
        if (_slot.Length >= cells) return;
        _items = new int[cells];
        _keys = new float[cells];
        _slot = new int[cells];
    }

    public void Clear() => _count = 0;

    public void Push(int cell, float key)
    {
        int i = _count++;
        _items[i] = cell;
        _keys[i] = key;
        _slot[cell] = i;
        SiftUp(i);
    }

    /// <summary>Lowers the key of a cell that is in the heap.</summary>
    public void Decrease(int cell, float key)
    {
        int i = _slot[cell];
        _keys[i] = key;
        SiftUp(i);
    }

    /// <summary>
    /// Needs a non-empty heap; the last leaf refills the root and then sinks.
    /// </summary>
    public int Pop()
    {
        int top = _items[0];
        int last = --_count;
        if (last > 0)
        {
            Place(0, _items[last], _keys[last]);
            SiftDown(0);
        }
        return top;
    }

    private void Place(int i, int cell, float key)
    {
        _items[i] = cell;
        _keys[i] = key;
        _slot[cell] = i;
    }

    private void SiftUp(int i)
    {
        int cell = _items[i];
        float key = _keys[i];
        while (i > 0)
        {
            int parent = (i - 1) >> 1;
            if (_keys[parent] <= key) break;
            Place(i, _items[parent], _keys[parent]);
            i = parent;
        }
        Place(i, cell, key);
    }

    private void SiftDown(int i)
    {
        int cell = _items[i];
        float key = _keys[i];
        while (true)
        {
            int child = 2 * i + 1;
            if (child >= _count) break;
            // Lifting the smaller child keeps it from ending up above a smaller sibling.
            if (child + 1 < _count && _keys[child + 1] < _keys[child]) child++;
            if (_keys[child] >= key) break;
            Place(i, _items[child], _keys[child]);
            i = child;
        }
        Place(i, cell, key);
    }
}
