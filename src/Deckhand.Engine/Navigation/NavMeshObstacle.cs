using System.Numerics;
using Deckhand.Engine.Core;

namespace Deckhand.Engine.Navigation;

/// <summary>
/// A box that, while it carves and is live, cuts its footprint (grown by the agents' radius)
/// out of the walkable surface. Agents whose path it blocks plan again; when it stops blocking,
/// walking agents plan again so they can take the shorter way.
/// </summary>
public class NavMeshObstacle : Behaviour
{
    private Vector3 _size = Vector3.One;
    private Vector3 _center;
    private bool _carving;

    public Vector3 Size
    {
        get => _size;
        set
        {
            bool blocking = IsBlocking;
            _size = value;
            if (blocking) Runtime.Navigation.ObstacleChanged(true);
        }
    }

    public Vector3 Center
    {
        get => _center;
        set
        {
            bool blocking = IsBlocking;
            _center = value;
            if (blocking) Runtime.Navigation.ObstacleChanged(true);
        }
    }

    /// <summary>Off by default: an obstacle only changes the walkable surface while it carves.</summary>
    public bool Carving
    {
        get => _carving;
        set
        {
            if (_carving == value) return;
            bool was = IsBlocking;
            _carving = value;
            if (EngineLive) Runtime.Navigation.ObstacleChanged(was);
        }
    }

    internal bool IsBlocking => EngineLive && _carving;

    internal int SeenVersion { get; set; } = -1;

    /// <summary>Whether the current grid has this obstacle cut out of it.</summary>
    internal bool Carved { get; set; }

    internal override void EngineEnable()
    {
        Runtime.Navigation.AddObstacle(this);
        if (_carving) Runtime.Navigation.ObstacleChanged(false);
    }

    internal override void EngineDisable()
    {
        Runtime.Navigation.RemoveObstacle(this);
        if (_carving) Runtime.Navigation.ObstacleChanged(true);
    }
}
