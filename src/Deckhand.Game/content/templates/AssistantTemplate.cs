using System.Numerics;
using Deckhand.Engine.Core;
using Deckhand.Engine.Navigation;
using Deckhand.Engine.Physics;
using Deckhand.Engine.Rendering;
using Deckhand.Game.Content.Tuning;
using Deckhand.Game.Content.Visuals;
using Deckhand.Game.Gameplay.Passengers;
using Deckhand.Game.Gameplay.Player;
using static Deckhand.Game.Content.Tuning.AssistantTuning;

namespace Deckhand.Game.Content.Templates;

/// <summary>
/// A hired hand: one uniform with a white cap for every kind, so the crew reads apart from the
/// pastel passengers and the orange player. Walkers get an agent, a trigger on their kind's layer
/// and a dispatcher, and those who carry a stack; everything is built switched off, for the
/// caller to set the assistant's fields before switching it on.
/// </summary>
public static class AssistantTemplate
{
    public sealed record Parts(
        SceneObject Root,
        CustomerAnimator Animator,
        CharacterRig Rig,
        AssistantLook Look,
        NavMeshAgent? Agent,
        PlayerInteractionController? Dispatcher,
        StackingController? Stack);

    /// <summary>An assistant who walks, on <paramref name="layer"/>, standing at <paramref name="at"/>; it carries a stack when <paramref name="carries"/>.</summary>
    public static Parts Walker(Transform parent, string name, int layer, Vector3 at, bool carries)
    {
        var root = Root(parent, name, layer, at);
        var trigger = root.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = TriggerRadius;
        trigger.Center = new Vector3(0f, 0.5f, 0f);
        var agent = root.AddComponent<NavMeshAgent>();
        agent.Speed = BaseSpeed;
        agent.Acceleration = Acceleration;
        agent.AngularSpeed = AngularSpeed;
        var shadow = root.AddComponent<BlobShadow>();
        shadow.Radius = ShadowRadius;
        var (animator, rig, look) = Body(root);
        look.trigger = trigger;
        look.shadow = shadow;

        // Zones treat it as they treat the player; what it reacts to is set per kind.
        var dispatcher = root.AddComponent<PlayerInteractionController>();
        StackingController? stack = null;
        if (carries)
        {
            var anchor = new SceneObject("Stack", root.Transform).Transform;
            // The crew's build is the player's: goods and shovel sit where the player's do.
            anchor.LocalPosition = PlayerTuning.StackAnchor;
            stack = root.AddComponent<StackingController>();
            stack.stackPos = anchor;
            stack.maxStackCount = BaseCapacity;
            stack.moveTime = PlayerTuning.StackMoveTime;
            stack.jumpPower = PlayerTuning.StackJumpPower;
            stack.stackOffset = PlayerTuning.StackOffset;
        }
        return new Parts(root, animator, rig, look, agent, dispatcher, stack);
    }

    /// <summary>An assistant who keeps its place: no agent, no trigger, nothing carried.</summary>
    public static Parts Standing(Transform parent, string name, int layer, Vector3 at)
    {
        var root = Root(parent, name, layer, at);
        var shadow = root.AddComponent<BlobShadow>();
        shadow.Radius = ShadowRadius;
        var (animator, rig, look) = Body(root);
        look.shadow = shadow;
        return new Parts(root, animator, rig, look, null, null, null);
    }

    /// <summary>A mop held in the right hand: the cleaner's sign.</summary>
    public static void Mop(Parts parts)
    {
        var hand = parts.Rig.rightArm!;
        var mop = new SceneObject("Mop", hand);
        mop.Transform.LocalPosition = new Vector3(0f, -0.45f, 0.1f);
        mop.Transform.LocalRotation = Deckhand.Engine.Mathematics.Rotations.Euler(-25f, 0f, 0f);
        Shapes.Mesh(mop.Transform, "Handle", PrimitiveShape.Cylinder, MopHandleColor, new Vector3(0f, -0.1f, 0f), new Vector3(0.05f, 1.1f, 0.05f));
        Shapes.Mesh(mop.Transform, "Head", PrimitiveShape.Box, MopHeadColor, new Vector3(0f, -0.65f, 0f), new Vector3(0.34f, 0.12f, 0.16f));
    }

    /// <summary>A fishing rod in the right hand, out of sight until it fishes.</summary>
    public static SceneObject Rod(Parts parts)
    {
        var rod = new SceneObject("Rod", parts.Rig.rightArm!);
        rod.Transform.LocalPosition = new Vector3(0f, -0.45f, 0.1f);
        Shapes.Mesh(rod.Transform, "Pole", PrimitiveShape.Cylinder, Ship.DeckPropsLayout.RodColor, new Vector3(0f, 0f, 0.6f), new Vector3(0.04f, 1.3f, 0.04f), pitch: 100f);
        Shapes.Mesh(rod.Transform, "Reel", PrimitiveShape.Cylinder, MopHeadColor, new Vector3(0f, -0.02f, 0.1f), new Vector3(0.1f, 0.06f, 0.1f), pitch: 90f);
        rod.SetActive(false);
        return rod;
    }

    /// <summary>A shovel at the right hip, shown while shovelling; returns it with the spot on its blade where the lump lies.</summary>
    public static (SceneObject Shovel, Transform Blade) Shovel(Parts parts) => CharacterBody.Shovel(parts.Root, PlayerTuning.ShovelPosition);

    private static SceneObject Root(Transform parent, string name, int layer, Vector3 at)
    {
        var root = new SceneObject(name, parent) { Layer = layer };
        root.SetActive(false);
        root.Transform.LocalPosition = at;
        return root;
    }

    private static (CustomerAnimator, CharacterRig, AssistantLook) Body(SceneObject root)
    {
        var rig = CharacterBody.Capped(root, UniformColor, CapColor, UniformColor, TrousersColor);
        var body = rig.body!;
        // A band in the uniform's colour round the white cap.
        Shapes.Mesh(body, "Band", PrimitiveShape.Cylinder, UniformColor, new Vector3(0f, 1.71f, 0.02f), new Vector3(0.45f, 0.04f, 0.45f));
        var driver = CharacterBody.Animate(rig);
        var look = root.AddComponent<AssistantLook>();
        look.model = body;
        look.appearTime = AppearTime;
        return (driver, rig, look);
    }
}
