using System.Numerics;
using System.Runtime.CompilerServices;

namespace Deckhand.Engine.Navigation;

/// <summary>
/// The walkable surface and the agents walking on it. Floor pieces and carving obstacles are
/// rasterised into a grid over XZ, rebuilt only when one of them changes (noticed when the
/// surface is next used, at the latest in the frame's navigation step).
/// </summary>
public sealed class NavigationWorld
{
    private readonly Runtime _runtime;
    private readonly List<NavMeshSurface> _surfaces = new();
    private readonly List<NavMeshObstacle> _obstacles = new();
    private readonly List<NavMeshAgent> _agents = new();
    private readonly List<NavFootprint> _floorPrints = new();
    private readonly List<NavFootprint> _carvePrints = new();
    private readonly NavGrid _grid = new();
    private readonly GridPathfinder _finder = new();
    private Vector3[] _scratch = new Vector3[32];
    private float _cellSize = 0.25f;
    private float _agentRadius = 0.3f;
    private bool _dirty = true;
    private bool _widened;
    private bool _warnedCoarse;

    internal NavigationWorld(Runtime runtime) => _runtime = runtime;

    /// <summary>Side of a grid cell in world units.</summary>
    public float CellSize
    {
        get => _cellSize;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value))
            {
                _runtime.Log.Error($"Navigation cell size must be a positive number, got {value}; keeping {_cellSize}.");
                return;
            }
            if (value == _cellSize) return;
            _cellSize = value;
            _dirty = _widened = true;
        }
    }

    /// <summary>How far agents keep from carving obstacles: obstacles are grown by this much.</summary>
    public float AgentRadius
    {
        get => _agentRadius;
        set
        {
            if (!(value >= 0f) || !float.IsFinite(value))
            {
                _runtime.Log.Error($"Navigation agent radius must be zero or more, got {value}; keeping {_agentRadius}.");
                return;
            }
            if (value == _agentRadius) return;
            _agentRadius = value;
            _dirty = _widened = true;
        }
    }

    /// <summary>Live agents in creation order.</summary>
    public IReadOnlyList<NavMeshAgent> Agents => _agents;

    internal NavGrid Grid => _grid;

    /// <summary>The nearest walkable point within <paramref name="maxDistance"/> of <paramref name="point"/>.</summary>
    public bool SamplePosition(Vector3 point, float maxDistance, out Vector3 hit)
    {
        EnsureCurrent();
        return _grid.Sample(point, maxDistance, out hit, out _);
    }

    /// <summary>Whether the point's spot on XZ is on the walkable surface.</summary>
    public bool IsWalkable(Vector3 point)
    {
        EnsureCurrent();
        return _grid.IsWalkable(point);
    }

    /// <summary>
    /// Fills <paramref name="corners"/> with the straight-line corners of a path from the walkable
    /// point nearest <paramref name="from"/> towards the one nearest <paramref name="to"/> (first
    /// and last included). When the goal cannot be reached the path ends as close to it as it can.
    /// Returns false, with an empty list, when there is no walkable surface.
    /// </summary>
    public bool CalculatePath(Vector3 from, Vector3 to, List<Vector3> corners)
    {
        corners.Clear();
        int n = Plan(from, to, ref _scratch, out _);
        for (int i = 0; i < n; i++) corners.Add(_scratch[i]);
        return n > 0;
    }

    /// <summary>Plans into <paramref name="corners"/>; returns the corner count (0: no surface).</summary>
    internal int Plan(Vector3 from, Vector3 to, ref Vector3[] corners, out Vector3 snappedGoal)
    {
        snappedGoal = to;
        EnsureCurrent();
        if (!IsFinite(from) || !IsFinite(to)) return 0;
        if (!_grid.Sample(from, float.PositiveInfinity, out var start, out int startCell)) return 0;
        if (!_grid.Sample(to, float.PositiveInfinity, out var goal, out int goalCell)) return 0;
        snappedGoal = goal;
        // Open decks mostly ask for straight walks; those need no search.
        if (GridPathfinder.TryStraight(_grid, startCell, goalCell, start, goal, ref corners)) return 2;
        int cells = _finder.Search(_grid, startCell, goalCell, out int reached);
        if (reached != goalCell) goal = _grid.ClosestPointInCell(reached, to);
        return _finder.BuildCorners(_grid, cells, start, goal, ref corners);
    }

    /// <summary>Moves every live agent along its path, in creation order.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal void Update(float dt)
    {
        EnsureCurrent();
        var agents = _agents;
        for (int i = 0; i < agents.Count; i++)
        {
            var agent = agents[i];
            try { agent.Step(dt); }
            catch (Exception e) { _runtime.Log.Exception(e, agent); }
        }
    }

    /// <summary>Notices moved pieces and rebuilds the grid when anything changed.</summary>
    internal void EnsureCurrent()
    {
        for (int i = 0; i < _surfaces.Count; i++)
        {
            var s = _surfaces[i];
            if (s.Transform.Version != s.SeenVersion) { _dirty = _widened = true; break; }
        }
        for (int i = 0; i < _obstacles.Count; i++)
        {
            var o = _obstacles[i];
            if (o.Carved && o.Transform.Version != o.SeenVersion) { _dirty = _widened = true; break; }
        }
        if (_dirty) Rebuild();
    }

    private void Rebuild()
    {
        _floorPrints.Clear();
        _carvePrints.Clear();
        for (int i = 0; i < _surfaces.Count; i++)
        {
            var s = _surfaces[i];
            s.SeenVersion = s.Transform.Version;
            _floorPrints.Add(NavFootprint.From(s.Transform, s.Center, s.Size));
        }
        for (int i = 0; i < _obstacles.Count; i++)
        {
            var o = _obstacles[i];
            o.Carved = o.Carving;
            if (!o.Carving) continue;
            o.SeenVersion = o.Transform.Version;
            _carvePrints.Add(NavFootprint.From(o.Transform, o.Center, o.Size));
        }
        _grid.Build(_floorPrints, _carvePrints, _cellSize, _agentRadius);
        if (_grid.Coarsened && !_warnedCoarse)
        {
            _warnedCoarse = true;
            _runtime.Log.Warning($"The walkable surface is too large for {_cellSize}-unit cells; using {_grid.CellSize:0.###}-unit cells.");
        }
        _finder.EnsureCapacity(_grid.Count);
        _dirty = false;
        bool widened = _widened;
        _widened = false;
        for (int i = 0; i < _agents.Count; i++) _agents[i].SurfaceRebuilt(widened);
    }

    internal void SurfaceChanged() => _dirty = _widened = true;

    /// <summary>A carving obstacle appeared, changed or went; <paramref name="wasBlocking"/> means a blocked area may have opened.</summary>
    internal void ObstacleChanged(bool wasBlocking)
    {
        _dirty = true;
        if (wasBlocking) _widened = true;
    }

    internal void AddSurface(NavMeshSurface s)
    {
        _surfaces.Add(s);
        SurfaceChanged();
    }

    internal void RemoveSurface(NavMeshSurface s)
    {
        if (_surfaces.Remove(s)) SurfaceChanged();
    }

    internal void AddObstacle(NavMeshObstacle o) => _obstacles.Add(o);

    internal void RemoveObstacle(NavMeshObstacle o)
    {
        _obstacles.Remove(o);
        o.Carved = false;
    }

    internal void AddAgent(NavMeshAgent a)
    {
        // Keep creation order so agents move in the same order every run.
        int id = a.InstanceId;
        int lo = 0, hi = _agents.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (_agents[mid].InstanceId < id) lo = mid + 1;
            else hi = mid;
        }
        _agents.Insert(lo, a);
    }

    internal void RemoveAgent(NavMeshAgent a) => _agents.Remove(a);

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
