using System.Numerics;
using Deckhand.Engine.Core;

namespace Deckhand.Engine.Navigation;

/// <summary>
/// Marks a floor piece as walkable: the box <see cref="Center"/> ± <see cref="Size"/>/2 in the
/// object's local space (so the transform's position, turn about y and scale apply). Agents walk
/// on the top face of the box.
/// </summary>
public class NavMeshSurface : Behaviour
{
    private Vector3 _size = Vector3.One;
    private Vector3 _center;

    /// <summary>Local size of the walkable box; the default matches a unit cube scaled by the transform.</summary>
    public Vector3 Size
    {
        get => _size;
        set { _size = value; Changed(); }
    }

    public Vector3 Center
    {
        get => _center;
        set { _center = value; Changed(); }
    }

    /// <summary>The transform version the surface was last rasterised at.</summary>
    internal int SeenVersion { get; set; } = -1;

    internal override void EngineEnable() => Runtime.Navigation.AddSurface(this);

    internal override void EngineDisable() => Runtime.Navigation.RemoveSurface(this);

    private void Changed()
    {
        if (EngineLive) Runtime.Navigation.SurfaceChanged();
    }
}
