/*
 * Keeps items sorted by InstanceId, so both lookup and insertion can use binary search. Callers
 * bracket a loop over Items with BeginWalk and EndWalk; while that count is above zero, Add and
 * Remove only queue. The outermost EndWalk applies the queues, removals first.
 */
using Deckhand.Engine.Core;

namespace Deckhand.Engine.Animation;

/// <summary>
/// Live components of one kind, in creation order. Safe to change while it is being walked:
/// changes made during a walk wait until it ends, and walkers skip items that stopped being live.
/// </summary>
internal sealed class LiveList<T> where T : Component
{
    private readonly List<T> _items = new();
    private readonly List<T> _toAdd = new();
    private readonly List<T> _toRemove = new();
    private int _walking;

    public List<T> Items => _items;

    public void Add(T item)
    {
        if (_walking > 0)
        {
            // An add during a walk first cancels a waiting removal, so an item removed and added
            // again keeps its place and is not queued twice.
            if (!_toRemove.Remove(item) && !_toAdd.Contains(item)) _toAdd.Add(item);
            return;
        }
        Insert(item);
    }

    public void Remove(T item)
    {
        if (_walking > 0)
        {
            if (!_toAdd.Remove(item) && !_toRemove.Contains(item)) _toRemove.Add(item);
            return;
        }
        int i = IndexOf(item);
        if (i >= 0) _items.RemoveAt(i);
    }

    public void BeginWalk() => _walking++;

    public void EndWalk()
    {
        // Walks can nest. Only the last one to end may touch _items, or an outer loop's indexes
        // would shift.
        if (--_walking > 0) return;
        for (int i = 0; i < _toRemove.Count; i++)
        {
            int at = IndexOf(_toRemove[i]);
            if (at >= 0) _items.RemoveAt(at);
        }
        _toRemove.Clear();
        for (int i = 0; i < _toAdd.Count; i++) Insert(_toAdd[i]);
        _toAdd.Clear();
    }

    private void Insert(T item)
    {
        int id = item.InstanceId;
        if (_items.Count == 0 || _items[^1].InstanceId < id)
        {
            _items.Add(item);
            return;
        }
        // Finds the first id not below the new one: with ids 3, 7, 9 and a new 5, lo ends at 1,
        // between 3 and 7.
        int lo = 0, hi = _items.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (_items[mid].InstanceId < id) lo = mid + 1;
            else hi = mid;
        }
        if (lo < _items.Count && ReferenceEquals(_items[lo], item)) return;
        _items.Insert(lo, item);
    }

    private int IndexOf(T item)
    {
        int id = item.InstanceId;
        int lo = 0, hi = _items.Count - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >> 1;
            int m = _items[mid].InstanceId;
            if (m == id) return ReferenceEquals(_items[mid], item) ? mid : -1;
            if (m < id) lo = mid + 1;
            else hi = mid - 1;
        }
        return -1;
    }
}
