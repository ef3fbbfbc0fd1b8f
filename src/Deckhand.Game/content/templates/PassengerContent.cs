/*
 * Builds the passengers and the object that spawns them. Templates holds one template per body
 * colour, and its build callback assembles a passenger: trigger and agent on the root, a primitive
 * model with rig and animator, a router, a need icon, and last the Customer that is handed these
 * pieces. BuildSpawner gives those templates to a CustomerSpawner along with its spawn, exit and
 * walk points, and places a trigger for passengers at the exit.
 */
using System.Numerics;
using Deckhand.Engine.Core;
using Deckhand.Engine.Navigation;
using Deckhand.Engine.Physics;
using Deckhand.Engine.Rendering;
using Deckhand.Game.Content.Tuning;
using Deckhand.Game.Content.Visuals;
using Deckhand.Game.Gameplay.Passengers;
using static Deckhand.Game.Content.Tuning.PassengerTuning;

namespace Deckhand.Game.Content.Templates;

/// <summary>Passengers: their templates (one per body colour), the spawner with its walk points, and the exit.</summary>
public static class PassengerContent
{
    /// <summary>
    /// Index 0 becomes "Passenger 1". ToArray creates the templates once, so every reader of the
    /// list gets the same Template objects.
    /// </summary>
    public static readonly IReadOnlyList<Template> Templates = BodyColors.Select((c, i) => new Template($"Passenger {i + 1}", root => Build(root, c))).ToArray();

    private static void Build(SceneObject root, Color body)
    {
        root.Layer = Layers.Passenger;
        var trigger = root.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = TriggerRadius;
        trigger.Center = new Vector3(0f, 0.5f, 0f);
        var agent = root.AddComponent<NavMeshAgent>();
        agent.Speed = AgentSpeed;
        agent.Acceleration = AgentAcceleration;
        root.AddComponent<BlobShadow>().Radius = 0.45f;

        var model = new SceneObject("Body", root.Transform);
        Shapes.Mesh(model.Transform, "Torso", PrimitiveShape.Capsule, body, new Vector3(0f, 0.8f, 0f), new Vector3(0.55f, 0.42f, 0.45f));
        Shapes.Mesh(model.Transform, "Head", PrimitiveShape.Sphere, PlayerTuning.SkinColor, new Vector3(0f, 1.45f, 0f), new Vector3(0.38f, 0.38f, 0.38f));
        // The hat is the body colour at 80% brightness; alpha is set back to 1 so that the scaling
        // cannot leave it see-through.
        Shapes.Mesh(model.Transform, "Hat", PrimitiveShape.Cylinder, (body * 0.8f) with { A = 1f }, new Vector3(0f, 1.66f, 0f), new Vector3(0.46f, 0.06f, 0.46f));
        var rig = CharacterBody.Rig(root, model, body, new Vector3(0.33f, 1.05f, 0f), new Vector3(0f, -0.22f, 0f), new Vector3(0.13f, 0.2f, 0.13f));
        // Needs the finished rig: Animate finds the model through rig.body and stores the animator
        // back on the rig.
        var driver = CharacterBody.Animate(rig);

        var router = root.AddComponent<CustomerInteractionController>();
        router.sleepZoneLayer = Layers.Mask(Layers.SleepZone);
        router.interactionLayer = Layers.Mask(Layers.Seat);
        router.queueLayer = Layers.Mask(Layers.RoomQueue);

        var iconObject = new SceneObject("Need", root.Transform);
        iconObject.Transform.LocalPosition = new Vector3(0f, 2.15f, 0f);
        iconObject.Transform.LocalScale = new Vector3(0.45f, 0.45f, 0.45f);
        var icon = iconObject.AddComponent<SpriteRenderer>();
        icon.Billboard = true;
        icon.Sprite = "food";
        iconObject.AddComponent<NeedIconLook>().icon = icon;

        // Comes last because it refers to the agent, driver, router and icon made above.
        var customer = root.AddComponent<Customer>();
        customer.agent = agent;
        customer.animator = driver;
        customer.interactor = router;
        customer.sleepTime = SleepTime;
        customer.mainSprite = icon;
        customer.spriteTransform = iconObject.Transform;
    }

    public static CustomerSpawner BuildSpawner(Transform ship)
    {
        var o = new SceneObject("Passengers", ship);
        // Kept off until the fields below are filled, so the spawner does not start with an empty
        // template list or missing points.
        o.SetActive(false);
        var spawner = o.AddComponent<CustomerSpawner>();
        spawner.customers.AddRange(Templates);
        spawner.spawnPoint = Point(o.Transform, "Spawn", SpawnPoint);
        spawner.destroyPoint = Point(o.Transform, "Exit", ExitPoint);
        spawner.walkPoints = WalkPoints.Select((p, i) => Point(o.Transform, $"Walk {i}", p)).ToArray();

        // Shares ExitPoint with destroyPoint, so a passenger walking to that point enters this
        // box; moving one means moving the other. The mask limits the trigger to the passenger
        // layer.
        var exit = new SceneObject("Exit Trigger", o.Transform) { Layer = Layers.Exit };
        exit.Transform.LocalPosition = ExitPoint;
        var box = exit.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(0.8f, 2f, 1.2f);
        exit.AddComponent<DestroyTrigger>().destroyLayer = Layers.Mask(Layers.Passenger);
        o.SetActive(true);
        return spawner;
    }

    private static Transform Point(Transform parent, string name, Vector3 at)
    {
        var p = new SceneObject(name, parent);
        p.Transform.LocalPosition = at;
        return p.Transform;
    }
}
