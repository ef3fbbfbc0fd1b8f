using System.Numerics;
using Deckhand.Engine.Core;
using Deckhand.Engine.Mathematics;
using Deckhand.Engine.Navigation;

namespace Deckhand.Engine.Tests.Navigation;

/// <summary>Small decks for the navigation tests; call inside <c>Runtime.Enter</c>.</summary>
internal static class NavScene
{
    /// <summary>A floor piece whose top face is at <paramref name="top"/>, centred on (x, z).</summary>
    public static NavMeshSurface Floor(float x, float z, float sizeX, float sizeZ, float top = 0f, float yaw = 0f)
    {
        var o = new SceneObject("Floor");
        o.Transform.Position = new Vector3(x, top - 0.1f, z);
        o.Transform.Rotation = Rotations.Euler(0f, yaw, 0f);
        o.Transform.LocalScale = new Vector3(sizeX, 0.2f, sizeZ);
        return o.AddComponent<NavMeshSurface>();
    }

    /// <summary>The 20 x 20 deck from -10 to 10 on both axes, top at y 0.</summary>
    public static NavMeshSurface Deck() => Floor(0f, 0f, 20f, 20f);

    public static NavMeshObstacle Obstacle(float x, float z, float sizeX, float sizeZ, bool carving = true, float yaw = 0f)
    {
        var o = new SceneObject("Obstacle");
        o.Transform.Position = new Vector3(x, 0.5f, z);
        o.Transform.Rotation = Rotations.Euler(0f, yaw, 0f);
        var ob = o.AddComponent<NavMeshObstacle>();
        ob.Size = new Vector3(sizeX, 1f, sizeZ);
        ob.Carving = carving;
        return ob;
    }

    public static NavMeshAgent Agent(Vector3 at, float speed = 3.5f, float acceleration = 8f)
    {
        var o = new SceneObject("Agent");
        o.Transform.Position = at;
        var a = o.AddComponent<NavMeshAgent>();
        a.Speed = speed;
        a.Acceleration = acceleration;
        return a;
    }

    /// <summary>Distance on XZ from a point to an axis-aligned rectangle (0 inside).</summary>
    public static float DistanceToRect(Vector3 p, float cx, float cz, float sizeX, float sizeZ)
    {
        float dx = MathF.Max(MathF.Abs(p.X - cx) - sizeX / 2f, 0f);
        float dz = MathF.Max(MathF.Abs(p.Z - cz) - sizeZ / 2f, 0f);
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    public static float Flat(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();
}
