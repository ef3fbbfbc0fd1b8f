using System.Numerics;
using Deckhand.Engine.Core;
using Deckhand.Engine.Mathematics;
using Deckhand.Engine.Navigation;
using Deckhand.Engine.Physics;
using Deckhand.Engine.Rendering;

namespace Deckhand.Game.Content.Templates;

/// <summary>Builds the primitive meshes the scenes are made of.</summary>
public static class Shapes
{
    public static SceneObject Mesh(Transform? parent, string name, PrimitiveShape shape, Color color, Vector3 localPosition, Vector3 localScale, float yaw = 0f, float pitch = 0f)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = localPosition;
        o.Transform.LocalScale = localScale;
        if (yaw != 0f || pitch != 0f) o.Transform.LocalRotation = Rotations.Euler(pitch, yaw, 0f);
        var r = o.AddComponent<MeshRenderer>();
        r.Shape = shape;
        r.Color = color;
        return o;
    }

    /// <summary>Makes a box mesh solid: bodies slide along it and agents find their way round it.</summary>
    public static void Solid(SceneObject box)
    {
        box.AddComponent<BoxCollider>();
        var carve = box.AddComponent<NavMeshObstacle>();
        carve.Size = Vector3.One;
        carve.Carving = true;
    }

    /// <summary>A flat ring or pad picture on the floor.</summary>
    public static SceneObject FloorSprite(Transform? parent, string name, string sprite, Color color, Vector3 localPosition, float size)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = localPosition + new Vector3(0f, 0.02f, 0f);
        o.Transform.LocalScale = new Vector3(size, 1f, size);
        var s = o.AddComponent<SpriteRenderer>();
        s.Sprite = sprite;
        s.Color = color;
        s.Billboard = false;
        return o;
    }
}
