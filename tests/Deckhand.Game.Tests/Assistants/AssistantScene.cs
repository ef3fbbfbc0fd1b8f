using System.Numerics;
using Deckhand.Engine.Animation;
using Deckhand.Engine.Core;
using Deckhand.Engine.Diagnostics;
using Deckhand.Engine.Navigation;
using Deckhand.Engine.Physics;
using Deckhand.Engine.Rendering;
using Deckhand.Game.Frame.Save;
using Deckhand.Game.Frame.Types;
using Deckhand.Game.Gameplay.Assistants;
using Deckhand.Game.Gameplay.Passengers;
using Deckhand.Game.Gameplay.Player;
using Deckhand.Game.Tests.Carrying;
using Deckhand.Game.Tests.Passengers;
using Deckhand.Game.Tests.Voyage;

namespace Deckhand.Game.Tests.Assistants;

/// <summary>
/// The passengers' deck (walkable floor, save, collider registry, rooms and cabins), optionally with
/// the voyage (desk, engine room, scenery), plus builders for the assistants and the zones they use.
/// Each assistant is a walker on its own layer: an agent, a trigger sphere, an animator, a trigger
/// dispatcher and, for those who carry, a stack; its fields are set before it is switched on.
/// </summary>
internal sealed class AssistantScene : IDisposable
{
    public const int PlayerLayer = 1;
    public const int CarryLayer = 2;
    public const int CleaningLayer = 3;
    public const int CoalLayer = 4;
    public const int FishLayer = 5;
    public const int ZoneLayer = PassengerScene.ZoneLayer;
    public const int SpotLayer = PassengerScene.CleaningLayer;
    public const int FishingLayer = 13;
    public const int InteractionLayer = 10;
    public const float SceneSpeed = 5f;
    public const int SceneCapacity = 5;

    private AssistantScene(PassengerScene p, VoyageScene? v)
    {
        P = p;
        V = v;
    }

    public AssistantScene(string? savedData = null) : this(new PassengerScene(savedData), null)
    {
    }

    /// <summary>The deck with the voyage on it: desk, engine room with a real coal inlet, scenery mover.</summary>
    public static AssistantScene WithVoyage(int cabins = 0, float burnTime = 2f, int capacity = 3)
    {
        var v = new VoyageScene(cabins, burnTime: burnTime, capacity: capacity);
        return new AssistantScene(v.P, v);
    }

    public PassengerScene P { get; }
    public VoyageScene? V { get; }
    public Engine.Runtime Rt => P.Rt;
    public float Now => P.Now;

    /// <summary>Speeds 3, 3.5, 4 and capacities 2, 3, 4 for levels 1 to 3; row 0 is never read.</summary>
    public static PlayerUpgradeData Table() => new()
    {
        PlayerDatas = new[] { new PlayerData(0f, 0), new PlayerData(3f, 2), new PlayerData(3.5f, 3), new PlayerData(4f, 4) },
    };

    /// <summary>
    /// An assistant of type <typeparamref name="T"/> at <paramref name="at"/> on <paramref name="layer"/>;
    /// <paramref name="setup"/> gets the parts and sets the assistant's fields before it is switched on.
    /// </summary>
    public T Assistant<T>(string name, int layer, Vector3 at, bool carries, LayerMask interaction, Action<T, Parts> setup,
        LayerMask cleaning = default, LayerMask fish = default) where T : MonoBehaviour, new()
    {
        var root = PassengerScene.Inactive(name);
        root.Layer = layer;
        root.Transform.Position = at;
        var sphere = root.AddComponent<SphereCollider>();
        sphere.IsTrigger = true;
        sphere.Radius = 0.3f;
        var agent = root.AddComponent<NavMeshAgent>();
        agent.Speed = SceneSpeed;
        agent.Acceleration = 40f;
        agent.AngularSpeed = 720f;
        root.AddComponent<Animator>();
        var animator = root.AddComponent<CustomerAnimator>();
        var dispatcher = root.AddComponent<PlayerInteractionController>();
        dispatcher.interactionLayer = interaction;
        dispatcher.cleaningLayer = cleaning;
        dispatcher.fishLayer = fish;
        StackingController? stack = null;
        if (carries)
        {
            var anchor = new SceneObject(name + " anchor", root.Transform);
            anchor.Transform.LocalPosition = new Vector3(0f, 1.5f, 0f);
            stack = root.AddComponent<StackingController>();
            stack.stackPos = anchor.Transform;
            stack.maxStackCount = SceneCapacity;
            stack.moveTime = 0.25f;
        }
        var assistant = root.AddComponent<T>();
        setup(assistant, new Parts(agent, animator, dispatcher, stack));
        root.SetActive(true);
        return assistant;
    }

    public sealed record Parts(NavMeshAgent Agent, CustomerAnimator Animator, PlayerInteractionController Dispatcher, StackingController? Stack);

    /// <summary>A pick-up zone of <paramref name="type"/> feeding the player and <paramref name="assistantLayer"/>; the agent stands at its centre.</summary>
    public StackZone PickUp(string name, Vector3 at, ProductTypes type, int assistantLayer, float interval = 0.3f, bool on = true)
    {
        var o = Trigger(name, at, ZoneLayer, new Vector3(2f));
        var zone = o.AddComponent<StackZone>();
        zone.whoCanStack = LayerMask.Of(PlayerLayer, assistantLayer);
        zone.stackInterval = interval;
        zone.type = type;
        zone.product = CarryScene.ProductTemplate(type);
        zone.spawnPos = P.Point(name + " spawn", at + new Vector3(0f, 1f, 0f), o.Transform);
        zone.positionForAgent = P.Point(name + " agent", at, o.Transform);
        o.SetActive(true);
        if (!on) zone.SetStacking(false);
        return zone;
    }

    /// <summary>An inactive trigger box; the caller adds its component and switches it on.</summary>
    public SceneObject Trigger(string name, Vector3 at, int layer, Vector3 size)
    {
        var o = PassengerScene.Inactive(name);
        o.Layer = layer;
        o.Transform.Position = at;
        var box = o.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = size;
        return o;
    }

    public Product Make(ProductTypes type, Vector3 at) =>
        SceneObject.Instantiate(CarryScene.ProductTemplate(type), at, Quaternion.Identity).GetComponent<Product>()!;

    public SceneObject Spot(string name, Vector3 at) => P.Point(name, at).SceneObject;

    /// <summary>
    /// The player as the zones see it: a body on the player layer with a stack and a dispatcher that
    /// cleans spots and fishes. Tests move it by putting it where it has to be.
    /// </summary>
    public (StackingController Stack, PlayerInteractionController Dispatcher) Player(Vector3 at)
    {
        var player = P.Player(at);
        player.Dispatcher.interactionLayer = LayerMask.Of(SpotLayer, FishingLayer);
        player.Dispatcher.fishLayer = LayerMask.Of(FishingLayer);
        return player;
    }

    /// <summary>Puts a walker at <paramref name="at"/> and lets a physics step see it there.</summary>
    public void Put(Component walker, Vector3 at)
    {
        walker.Transform.Position = at;
        Rt.RunFrames(2);
    }

    public static float Flat(Vector3 a, Vector3 b) => PassengerScene.FlatDistance(a, b);

    public static bool Near(Component walker, Vector3 point, float within = 0.6f) => Flat(walker.Transform.Position, point) <= within;

    public static string State(CustomerAnimator animator) => AnimationStates.NameOf(animator.CurrentState)!;

    public bool RunUntil(Func<bool> condition, float maxSeconds = 20f) => P.RunUntil(condition, maxSeconds);

    public void Run(float seconds) => P.Run(seconds);

    /// <summary>Runs frames until <paramref name="time"/> seconds since start.</summary>
    public void RunUntilTime(float time)
    {
        while (Rt.Time.Time < time - 1e-4f) Rt.RunFrames(1);
    }

    public IEnumerable<LogEntry> Log(LogLevel level) => P.Log(level);

    public string SavedData => P.Prefs.GetString(SaveLoadSystem.DataKey, string.Empty);

    /// <summary>The save manager listing <paramref name="assistants"/>; its start hook runs on the next frame.</summary>
    public AssistantsSaveManager Manager(params BaseAssistantUpgrader[] assistants)
    {
        var o = PassengerScene.Inactive("Assistants");
        var manager = o.AddComponent<AssistantsSaveManager>();
        manager.assistants.AddRange(assistants);
        o.SetActive(true);
        Rt.RunFrames(1);
        return manager;
    }

    public void Dispose() => P.Dispose();
}
