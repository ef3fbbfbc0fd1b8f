/*
 * Assembles the player object and the coal lump it shovels. Build creates the root switched off,
 * adds physics, body, stack, shovel, movement and dispatcher, then hands the main components to
 * Player and switches the root on. The two private builders add the money label and the tutorial
 * arrow and return the components that the dispatcher and Player refer to. The stack anchor is
 * shared by the stack, its sway and the movement, so they work from one point.
 */
using System.Numerics;
using Deckhand.Engine.Core;
using Deckhand.Engine.Physics;
using Deckhand.Engine.Rendering;
using Deckhand.Engine.UI;
using Deckhand.Game.Content.Tuning;
using Deckhand.Game.Content.UI;
using Deckhand.Game.Content.Visuals;
using Deckhand.Game.Frame.Types;
using Deckhand.Game.Gameplay.Passengers;
using Deckhand.Game.Gameplay.Player;
using Deckhand.Game.Progression.Tutorial;
using static Deckhand.Game.Content.Tuning.PlayerTuning;

namespace Deckhand.Game.Content.Templates;

/// <summary>The player: body, collider on the player layer, stack, shovel, dispatcher and money label.</summary>
public static class PlayerTemplate
{
    /// <summary>
    /// The lump for the shovel, apart from ProductTemplates.Coal: it is smaller, carries no Product
    /// component and can be deformed through a blend shape.
    /// </summary>
    public static readonly Template Coal = new("Coal Lump", root =>
    {
        var lump = Shapes.Mesh(root.Transform, "Lump", PrimitiveShape.Box, CarryTuning.CoalColor, new Vector3(0f, 0.12f, 0f), new Vector3(0.3f, 0.24f, 0.3f));
        // Shapes.Mesh always adds a plain MeshRenderer. It is removed so the box is not drawn
        // twice, and shape and colour are set again on the skinned renderer, which takes the
        // "Squash" blend shape.
        EngineObject.Destroy(lump.GetComponent<MeshRenderer>());
        var skinned = lump.AddComponent<SkinnedMeshRenderer>();
        skinned.Shape = PrimitiveShape.Box;
        skinned.Color = CarryTuning.CoalColor;
        skinned.AddBlendShape("Squash");
    });

    public static SceneObject Build(Vector3 position)
    {
        var root = new SceneObject("Player") { Tag = ObjectTags.Player, Layer = Layers.Player };
        // Off while being built, so components do not wake before their references are set; the
        // matching SetActive(true) must stay after the last assignment.
        root.SetActive(false);
        root.Transform.Position = position;

        var body = root.AddComponent<Rigidbody>();
        // Physics may push the player across the deck but can neither tip or spin it nor change
        // its height.
        body.Constraints = RigidbodyConstraints.FreezeRotation | RigidbodyConstraints.FreezePositionY;
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.Radius = ColliderRadius;
        capsule.Height = ColliderHeight;
        // Half the height up, so the capsule's bottom lies at the root's origin, at the feet.
        capsule.Center = new Vector3(0f, ColliderHeight / 2f, 0f);
        root.AddComponent<BlobShadow>().Radius = ShadowRadius;

        var rig = CharacterBody.Capped(root, BodyColor, CapColor, CapColor, CapColor);

        var anchor = new SceneObject("Stack", root.Transform).Transform;
        anchor.LocalPosition = StackAnchor;
        var stack = root.AddComponent<StackingController>();
        stack.stackPos = anchor;
        stack.moveTime = StackMoveTime;
        stack.jumpPower = StackJumpPower;
        stack.stackOffset = StackOffset;
        // Sways the same anchor the goods are stacked on, and the stack reaches it through bones.
        var sway = root.AddComponent<SecondaryMotion>();
        sway.root = anchor;
        stack.bones = sway;

        // The movement has its own method of the shovel event's name: the animator keeps to the model.
        var driver = CharacterBody.Animate(rig);

        // The shovel comes back hidden. The movement below gets both it and the spot on its blade,
        // where the coal is to appear.
        var (shovel, coalSpot) = CharacterBody.Shovel(root, ShovelPosition);

        var jumpPoint = new SceneObject("Coal Throw", root.Transform);
        jumpPoint.Transform.LocalPosition = CoalJumpPoint;

        var movement = root.AddComponent<PlayerMovement>();
        movement.rb = body;
        movement.animator = driver;
        movement.shovel = shovel.Transform;
        movement.coal = Coal;
        movement.coalSpawnPos = coalSpot.Transform;
        movement.coalJumpPos = jumpPoint.Transform;
        movement.stackPos = anchor;
        movement.rotationSpeed = RotationSpeed;

        var dispatcher = root.AddComponent<PlayerInteractionController>();
        // The cleaning, fishing and camera zone layers are named here and again in their own masks
        // below, so a change to one of them has to be made in both places. Money is left out and
        // has a mask of its own.
        dispatcher.interactionLayer = Layers.Mask(Layers.WalkerInteraction, Layers.DeckCameraZone, Layers.CleaningSpot, Layers.FishingSpot);
        dispatcher.cleaningLayer = Layers.Mask(Layers.CleaningSpot);
        dispatcher.fishLayer = Layers.Mask(Layers.FishingSpot);
        dispatcher.moneyLayer = Layers.Mask(Layers.Money);
        dispatcher.destroyStackLayer = Layers.Mask(Layers.DeckCameraZone);
        dispatcher.jumpPower = BillJumpPower;
        dispatcher.jumpDuration = BillJumpDuration;
        dispatcher.moneyText = BuildMoneyLabel(root);

        var player = root.AddComponent<Player>();
        player.movement = movement;
        player.interaction = dispatcher;
        player.stacking = stack;
        player.data = CreateTable();
        player.maxLevel = MaxLevel;
        player.tutorial = BuildTutorialArrow(root);

        root.SetActive(true);
        return root;
    }

    /// <summary>
    /// The tutorial's pointer: a pivot at the feet, hidden at scale 0, with a bold flat arrow lying
    /// out in front of it along +z, so turning the pivot swings the arrow round the player.
    /// </summary>
    private static PlayerTutorialArrow BuildTutorialArrow(SceneObject root)
    {
        var pivot = new SceneObject("Tutorial Arrow", root.Transform);
        pivot.Transform.LocalPosition = new Vector3(0f, TutorialTuning.PlayerArrowLift, 0f);
        // Out along +z: a flat shaft and a cone lying on its side, which from above reads as the arrow's head.
        float d = TutorialTuning.PlayerArrowDistance, w = TutorialTuning.PlayerArrowSize;
        // The shaft is 0.55w long and centred 0.25w short of d. With d = 2 and w = 1 it runs from
        // z = 1.475 to 2.025, so its end slips just under the head, which starts at 2.
        Shapes.Mesh(pivot.Transform, "Shaft", PrimitiveShape.Box, TutorialTuning.ArrowColor, new Vector3(0f, 0.03f, d - 0.25f * w), new Vector3(0.28f * w, 0.06f, 0.55f * w));
        // Pitching by 90 degrees swaps the cone's axes: the y scale of 0.6w becomes its length
        // along z, and the z scale of 0.12 its thickness above the deck.
        Shapes.Mesh(pivot.Transform, "Head", PrimitiveShape.Cone, TutorialTuning.ArrowColor, new Vector3(0f, 0.06f, d + 0.3f * w), new Vector3(0.75f * w, 0.6f * w, 0.12f), pitch: 90f);
        // Zeroes the pivot alone; the meshes keep their own scales, so growing the pivot to 1
        // brings the arrow back at the size set above.
        pivot.Transform.LocalScale = Vector3.Zero;
        var arrow = root.AddComponent<PlayerTutorialArrow>();
        arrow.center = pivot.Transform;
        arrow.scaleTime = TutorialTuning.PlayerArrowScaleTime;
        return arrow;
    }

    private static MoneyText BuildMoneyLabel(SceneObject root)
    {
        // isUI gives the object the RectTransform that is used without a null check below.
        var canvasObject = new SceneObject("Money Label", root.Transform, isUI: true);
        canvasObject.Transform.LocalPosition = MoneyLabelPosition;
        canvasObject.Transform.LocalScale = new Vector3(0.01f, 0.01f, 0.01f);
        canvasObject.AddComponent<Canvas>().RenderMode = CanvasRenderMode.WorldSpace;
        canvasObject.AddComponent<FaceCamera>();
        // At the canvas scale of 0.01, 400 by 100 units come to 4 by 1 in the world.
        canvasObject.RectTransform!.SizeDelta = new Vector2(400f, 100f);
        // The label bounces its group's scale between 1 and 1.2, so the group sits inside the scaled canvas.
        var groupObject = UiFactory.Stretched("Group", canvasObject.Transform);
        var group = groupObject.AddComponent<CanvasGroup>();
        // Starts transparent, so the placeholder "+0" is not seen.
        group.Alpha = 0f;
        var text = UiFactory.AddText(UiFactory.Stretched("Amount", groupObject.Transform), "+0", MoneyLabelFontSize, MoneyLabelColor, bold: true);
        var label = canvasObject.AddComponent<MoneyText>();
        label.group = group;
        label.moneyText = text;
        label.bounceDuration = MoneyBounceDuration;
        return label;
    }
}
