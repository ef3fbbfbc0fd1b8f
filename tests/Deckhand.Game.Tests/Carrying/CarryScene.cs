using System.Numerics;
using Deckhand.Engine;
using Deckhand.Engine.Core;
using Deckhand.Engine.Physics;
using Deckhand.Game.Frame.Types;
using Deckhand.Game.Gameplay.Player;

namespace Deckhand.Game.Tests.Carrying;

/// <summary>A headless runtime made current, with walkers, products and trigger zones placed by hand.</summary>
internal sealed class CarryScene : IDisposable
{
    public const int PlayerLayer = 1;
    public const int AssistantLayer = 2;
    public const int ZoneLayer = 9;
    public static readonly LayerMask Walkers = LayerMask.Of(PlayerLayer, AssistantLayer);
    public static readonly Vector3 Away = new(0f, 0f, 40f);

    private readonly Runtime.CurrentScope scope;

    public CarryScene()
    {
        Rt = Runtime.CreateHeadless();
        scope = Runtime.Enter(Rt);
    }

    public Runtime Rt { get; }

    public float Now => Rt.Time.Time;

    public static Template ProductTemplate(ProductTypes type) =>
        new(type.ToString(), o => o.AddComponent<Product>().type = type);

    /// <summary>A walker with a body, a small collider on <paramref name="layer"/> and a stack whose anchor sits 1 above it.</summary>
    public StackingController Walker(string name, Vector3 at, int capacity = 3, float moveTime = 0.25f, int layer = PlayerLayer)
    {
        var o = new SceneObject(name);
        o.SetActive(false);
        o.Layer = layer;
        o.Transform.Position = at;
        o.AddComponent<Rigidbody>().IsKinematic = true;
        o.AddComponent<SphereCollider>().Radius = 0.3f;
        var anchor = new SceneObject(name + " anchor", o.Transform);
        anchor.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        var stack = o.AddComponent<StackingController>();
        stack.stackPos = anchor.Transform;
        stack.maxStackCount = capacity;
        stack.moveTime = moveTime;
        o.SetActive(true);
        return stack;
    }

    public Product Make(ProductTypes type, Vector3? at = null)
    {
        var o = SceneObject.Instantiate(ProductTemplate(type), at ?? new Vector3(3f, 0f, 3f), Quaternion.Identity);
        return o.GetComponent<Product>()!;
    }

    /// <summary>Stacks products of these types and lets every jump finish.</summary>
    public void Fill(StackingController stack, params ProductTypes[] types)
    {
        foreach (var t in types) Assert.True(stack.Stack(Make(t)), $"{t} was refused while filling");
        Run(stack.moveTime + 0.1f);
    }

    /// <summary>A trigger zone on the zone layer; <paramref name="setup"/> runs before the object becomes active.</summary>
    public T Zone<T>(string name, Vector3 at, Action<T> setup, float size = 2f) where T : MonoBehaviour, new()
    {
        var o = new SceneObject(name);
        o.SetActive(false);
        o.Layer = ZoneLayer;
        o.Transform.Position = at;
        var box = o.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(size);
        var zone = o.AddComponent<T>();
        setup(zone);
        o.SetActive(true);
        return zone;
    }

    public Transform Point(string name, Vector3 at, Transform? parent = null)
    {
        var o = new SceneObject(name, parent);
        o.Transform.Position = at;
        return o.Transform;
    }

    /// <summary>Puts the walker at <paramref name="at"/> and runs two frames (at least one physics step), so its trigger enter or leave is dispatched.</summary>
    public void MoveTo(StackingController walker, Vector3 at)
    {
        walker.Transform.Position = at;
        Rt.RunFrames(2);
    }

    public void Run(float seconds) => Rt.RunSeconds(seconds);

    /// <summary>Runs frames until <paramref name="time"/> seconds since start.</summary>
    public void RunUntilTime(float time)
    {
        while (Rt.Time.Time < time - 1e-4f) Rt.RunFrames(1);
    }

    public void Dispose() => scope.Dispose();
}
