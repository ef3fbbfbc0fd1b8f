namespace Deckhand.Engine.Core;

/// <summary>
/// Behaviours that override one hook, kept in creation order. Safe to change while it is
/// being walked: removals leave a hole that is swept afterwards, additions wait until the walk ends.
/// </summary>
internal sealed class HookList
{
    private readonly List<MonoBehaviour?> _items = new();
    private readonly List<MonoBehaviour> _toAdd = new();
    private int _walking;
    private bool _holes;

    public int Count => _items.Count;

    public MonoBehaviour? this[int index] => _items[index];

    public void Add(MonoBehaviour b)
    {
        if (_walking > 0) { _toAdd.Add(b); return; }
        Insert(b);
    }

    public void Remove(MonoBehaviour b)
    {
        int i = IndexOf(b);
        if (i >= 0)
        {
            if (_walking > 0) { _items[i] = null; _holes = true; }
            else _items.RemoveAt(i);
            return;
        }
        _toAdd.Remove(b);
    }

    public void BeginWalk() => _walking++;

    public void EndWalk()
    {
        if (--_walking > 0) return;
        if (_holes)
        {
            _items.RemoveAll(static b => b is null);
            _holes = false;
        }
        if (_toAdd.Count > 0)
        {
            foreach (var b in _toAdd) Insert(b);
            _toAdd.Clear();
        }
    }

    private void Insert(MonoBehaviour b)
    {
        int id = b.InstanceId;
        int lo = 0, hi = _items.Count;
        if (hi > 0 && _items[hi - 1]!.InstanceId < id)
        {
            _items.Add(b);
            return;
        }
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (_items[mid]!.InstanceId < id) lo = mid + 1;
            else hi = mid;
        }
        if (lo < _items.Count && ReferenceEquals(_items[lo], b)) return;
        _items.Insert(lo, b);
    }

    private int IndexOf(MonoBehaviour b)
    {
        int id = b.InstanceId;
        int lo = 0, hi = _items.Count - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >> 1;
            var m = _items[mid];
            if (m is null)
            {
                // Holes only exist during a walk; fall back to a scan.
                return _items.IndexOf(b);
            }
            if (m.InstanceId == id) return mid;
            if (m.InstanceId < id) lo = mid + 1;
            else hi = mid - 1;
        }
        return -1;
    }
}
