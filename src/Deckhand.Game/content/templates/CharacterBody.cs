using System.Numerics;
using Deckhand.Engine.Animation;
using Deckhand.Engine.Core;
using Deckhand.Engine.Rendering;
using Deckhand.Game.Content.Tuning;
using Deckhand.Game.Content.Visuals;
using Deckhand.Game.Gameplay.Passengers;

namespace Deckhand.Game.Content.Templates;

/// <summary>The characters' bodies, built of primitives: a model that the rig poses, arms it swings, an animator on the model.</summary>
public static class CharacterBody
{
    /// <summary>The working build of the player and the crew: torso, head, a cap with its peak forward, legs and arms.</summary>
    public static CharacterRig Capped(SceneObject root, Color torso, Color cap, Color peak, Color legs)
    {
        var body = new SceneObject("Body", root.Transform);
        Shapes.Mesh(body.Transform, "Torso", PrimitiveShape.Capsule, torso, new Vector3(0f, 0.85f, 0f), new Vector3(0.6f, 0.45f, 0.5f));
        Shapes.Mesh(body.Transform, "Head", PrimitiveShape.Sphere, PlayerTuning.SkinColor, new Vector3(0f, 1.55f, 0f), new Vector3(0.42f, 0.42f, 0.42f));
        Shapes.Mesh(body.Transform, "Cap", PrimitiveShape.Cylinder, cap, new Vector3(0f, 1.74f, 0.02f), new Vector3(0.44f, 0.1f, 0.44f));
        Shapes.Mesh(body.Transform, "Peak", PrimitiveShape.Box, peak, new Vector3(0f, 1.7f, 0.24f), new Vector3(0.3f, 0.04f, 0.18f));
        Shapes.Mesh(body.Transform, "Leg L", PrimitiveShape.Capsule, legs, new Vector3(-0.14f, 0.3f, 0f), new Vector3(0.18f, 0.22f, 0.18f));
        Shapes.Mesh(body.Transform, "Leg R", PrimitiveShape.Capsule, legs, new Vector3(0.14f, 0.3f, 0f), new Vector3(0.18f, 0.22f, 0.18f));
        return Rig(root, body, torso, new Vector3(0.36f, 1.12f, 0f), new Vector3(0f, -0.25f, 0f), new Vector3(0.15f, 0.22f, 0.15f));
    }

    /// <summary>
    /// Arms on <paramref name="body"/> at ±<paramref name="shoulder"/>.X, and the rig on <paramref name="root"/>
    /// that poses the body and the arms.
    /// </summary>
    public static CharacterRig Rig(SceneObject root, SceneObject body, Color sleeve, Vector3 shoulder, Vector3 sleeveOffset, Vector3 sleeveSize)
    {
        var leftArm = new SceneObject("Arm L", body.Transform);
        leftArm.Transform.LocalPosition = shoulder with { X = -shoulder.X };
        Shapes.Mesh(leftArm.Transform, "Sleeve", PrimitiveShape.Capsule, sleeve, sleeveOffset, sleeveSize);
        var rightArm = new SceneObject("Arm R", body.Transform);
        rightArm.Transform.LocalPosition = shoulder;
        Shapes.Mesh(rightArm.Transform, "Sleeve", PrimitiveShape.Capsule, sleeve, sleeveOffset, sleeveSize);
        var rig = root.AddComponent<CharacterRig>();
        rig.body = body.Transform;
        rig.leftArm = leftArm.Transform;
        rig.rightArm = rightArm.Transform;
        return rig;
    }

    /// <summary>A shovel held at <paramref name="at"/>, hidden until a coal is dug; returns it and the spot on its blade where the lump lies.</summary>
    public static (SceneObject Shovel, Transform Blade) Shovel(SceneObject root, Vector3 at)
    {
        var shovel = new SceneObject("Shovel", root.Transform);
        shovel.Transform.LocalPosition = at;
        Shapes.Mesh(shovel.Transform, "Handle", PrimitiveShape.Cylinder, PlayerTuning.ShovelColor, new Vector3(0f, 0.25f, -0.1f), new Vector3(0.05f, 0.7f, 0.05f), pitch: 60f);
        Shapes.Mesh(shovel.Transform, "Blade", PrimitiveShape.Box, PlayerTuning.ShovelColor, new Vector3(0f, 0f, 0.2f), new Vector3(0.34f, 0.04f, 0.36f));
        var blade = new SceneObject("Coal Spot", shovel.Transform);
        blade.Transform.LocalPosition = new Vector3(0f, 0.03f, 0.2f);
        shovel.SetActive(false);
        return (shovel, blade.Transform);
    }

    /// <summary>
    /// The animator and its driver on the model, not on the root: clip events call every behaviour of
    /// the animator's object, and a walker's own behaviours may have methods of an event's name.
    /// </summary>
    public static CustomerAnimator Animate(CharacterRig rig)
    {
        var model = rig.body!.SceneObject;
        var animator = model.AddComponent<Animator>();
        animator.Controller = CharacterAnimation.Create();
        rig.animator = animator;
        return model.AddComponent<CustomerAnimator>();
    }
}
