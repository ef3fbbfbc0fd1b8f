namespace Deckhand.Engine.Rendering;

/// <summary>The unit shapes the renderer draws; an object's scale sizes them.</summary>
public enum PrimitiveShape
{
    /// <summary>1 x 1 x 1 box centred on the object.</summary>
    Box,

    /// <summary>Diameter 1, height 1, axis along y, centred.</summary>
    Cylinder,

    /// <summary>Diameter 1.</summary>
    Sphere,

    /// <summary>Diameter 1, height 2 (end to end), axis along y, centred.</summary>
    Capsule,

    /// <summary>1 x 1 flat square in the xz plane, facing up.</summary>
    Plane,

    /// <summary>Base diameter 1, height 1, apex up, centred.</summary>
    Cone,
}
