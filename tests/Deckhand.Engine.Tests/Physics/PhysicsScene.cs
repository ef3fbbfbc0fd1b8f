/*
 * Sets up the surroundings that physics tests run in and builds the objects they need. The
 * constructor creates the runtime and enters it before any helper runs, because the helpers create
 * scene objects without handing them a runtime. Tests place objects, advance time through Steps or
 * query World directly, and dispose the scene at the end to leave the scope.
 */
using System.Numerics;
using Deckhand.Engine.Core;
using Deckhand.Engine.Physics;

namespace Deckhand.Engine.Tests.Physics;

/// <summary>A headless runtime made current, with helpers to place colliders; one physics step per frame.</summary>
public sealed class PhysicsScene : IDisposable
{
    /// <summary>
    /// Frame time in seconds, so 50 steps make one second.
    /// </summary>
    public const float Step = 0.02f;

    private readonly Runtime.CurrentScope _scope;

    public PhysicsScene(int seed = 1)
    {
        Runtime = Runtime.CreateHeadless(seed);
        _scope = Runtime.Enter(Runtime);
    }

    public Runtime Runtime { get; }

    public PhysicsWorld World => Runtime.Physics;

    public void Steps(int n = 1) => Runtime.RunFrames(n, Step);

    /// <summary>
    /// T must fit the named shape: a mismatch comes back as null despite the non-null return type.
    /// An unknown name throws before a component is added.
    /// </summary>
    public static T AddShape<T>(SceneObject o, string shape) where T : class
    {
        Collider c = shape switch
        {
            "box" => o.AddComponent<BoxCollider>(),
            "sphere" => o.AddComponent<SphereCollider>(),
            "capsule" => o.AddComponent<CapsuleCollider>(),
            _ => throw new ArgumentException(shape),
        };
        return (c as T)!;
    }

    /// <summary>
    /// The object gets no Rigidbody, unlike one from Walker.
    /// </summary>
    public (SceneObject Obj, Collider Collider, TriggerLog Log) Trigger(string name, Vector3 at, string shape = "box")
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        var c = AddShape<Collider>(o, shape);
        c.IsTrigger = true;
        return (o, c, o.AddComponent<TriggerLog>());
    }

    /// <summary>A unit-sized walker with a body; kinematic unless asked, so it stays where it is put.</summary>
    public (SceneObject Obj, Collider Collider, TriggerLog Log, Rigidbody Body) Walker(string name, Vector3 at, string shape = "sphere", bool kinematic = true)
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        var rb = o.AddComponent<Rigidbody>();
        rb.IsKinematic = kinematic;
        var c = AddShape<Collider>(o, shape);
        return (o, c, o.AddComponent<TriggerLog>(), rb);
    }

    /// <summary>
    /// Size holds full extents along the wall's own axes, and yaw is in degrees.
    /// </summary>
    public BoxCollider Wall(string name, Vector3 at, Vector3 size, float yaw = 0f)
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        o.Transform.EulerAngles = new Vector3(0f, yaw, 0f);
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    public void Dispose() => _scope.Dispose();
}
