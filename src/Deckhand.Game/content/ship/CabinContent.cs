/*
 * Assembles one cabin per call as a tree of scene objects under an IdleRoom, which receives
 * references to the parts it works with. Positions are local to the cabin's centre, with the door
 * on the -x side, so turning the root turns the whole layout. The root stays inactive until
 * everything is attached and is switched on at the end. Helpers build the parts with their own
 * wiring: walls that also block navigation, dirt spots with their cleaning ring, and the upgrade
 * spot with its panel.
 */
using System.Numerics;
using Deckhand.Engine.Core;
using Deckhand.Engine.Physics;
using Deckhand.Engine.Rendering;
using Deckhand.Engine.UI;
using Deckhand.Game.Content.Templates;
using Deckhand.Game.Content.Tuning;
using Deckhand.Game.Content.UI;
using Deckhand.Game.Content.Visuals;
using Deckhand.Game.Gameplay.Passengers;
using Deckhand.Game.Gameplay.Player;
using static Deckhand.Game.Content.Tuning.PassengerTuning;

namespace Deckhand.Game.Content.Ship;

/// <summary>The cabins along the starboard side: floor and walls per level, bed, sleep zone, dirt spots and the money pile at the door.</summary>
public static class CabinContent
{
    /// <summary>
    /// Turns each row of the income table into one RoomData, in table order. Each call creates a
    /// new object, so cabins do not share one upgrade record.
    /// </summary>
    public static RoomUpgradeData Income() => new()
    {
        RoomDatas = CabinIncome.Select(r => new RoomData(r.Bills, r.PerBill)).ToArray(),
    };

    /// <summary>A cabin around <paramref name="centre"/>; a yaw of 180 stands it on the port side, door to starboard.</summary>
    public static IdleRoom Build(Transform ship, int index, Vector3 centre, float yaw = 0f)
    {
        // The index counts from zero but the name from one: index 0 becomes "Cabin 1".
        var root = new SceneObject($"Cabin {index + 1}", ship);
        root.Transform.LocalPosition = centre;
        if (yaw != 0f) root.Transform.LocalRotation = Deckhand.Engine.Mathematics.Rotations.Euler(0f, yaw, 0f);
        root.SetActive(false);
        var cabin = root.AddComponent<IdleRoom>();
        cabin.index = index;
        cabin.data = Income();
        cabin.roomBase = root.Transform;

        float h = CabinSize / 2f;
        // Levels count from one, while the colour table and levelTypes count from zero, so level 2
        // uses colour entry 1 and lands in levelTypes[1]. Entries must be added in level order for
        // that to hold.
        for (int level = 1; level <= CabinFloorByLevel.Length; level++)
        {
            var look = new SceneObject($"Level {level}", root.Transform);
            Shapes.Mesh(look.Transform, "Floor", PrimitiveShape.Box, CabinFloorByLevel[level - 1], new Vector3(0f, 0.01f, 0f), new Vector3(CabinSize, 0.02f, CabinSize - 0.2f));
            var props = new SceneObject($"Props {level}", root.Transform);
            // Each level has its own complete set of props, not just what is new: level 3 gets a
            // lamp of its own as well as the rug, so it does not depend on level 2's group being
            // visible.
            if (level >= 2) Shapes.Mesh(props.Transform, "Lamp", PrimitiveShape.Cylinder, Color.FromHex("#FFE08A"), new Vector3(h - 0.5f, 0.5f, h - 0.6f), new Vector3(0.25f, 1f, 0.25f));
            if (level >= 3) Shapes.Mesh(props.Transform, "Rug", PrimitiveShape.Box, Color.FromHex("#C84F6A"), new Vector3(-0.3f, 0.03f, 0f), new Vector3(1.4f, 0.02f, 1.8f));
            // A new cabin shows only its first level; the other looks and props exist but are off.
            look.SetActive(level == 1);
            props.SetActive(level == 1);
            cabin.levelTypes.Add(new RoomTypes { room = look, props = props });
        }

        // Walls on three sides; the door side faces the open deck (-x).
        Wall(root.Transform, new Vector3(h, 0.45f, 0f), new Vector3(0.15f, 0.9f, CabinSize));
        Wall(root.Transform, new Vector3(0f, 0.45f, h), new Vector3(CabinSize, 0.9f, 0.15f));
        Wall(root.Transform, new Vector3(0f, 0.45f, -h), new Vector3(CabinSize, 0.9f, 0.15f));

        var bed = Shapes.Mesh(root.Transform, "Bed", PrimitiveShape.Box, BedColor, new Vector3(0.9f, 0.25f, 0f), new Vector3(1.1f, 0.5f, 2f));
        Shapes.Mesh(bed.Transform, "Blanket", PrimitiveShape.Box, BlanketColor, new Vector3(0f, 0.55f, -0.15f), new Vector3(1.02f, 0.1f, 0.7f));
        // Shares the bed's x and z. The bed is 0.5 high and centred at 0.25, so its top is at 0.5
        // and this point lies a little below it.
        var bedPoint = new SceneObject("Bed Point", root.Transform);
        bedPoint.Transform.LocalPosition = new Vector3(0.9f, 0.35f, 0f);
        cabin.positionForSleep = bedPoint.Transform;

        var sleep = new SceneObject("Sleep Zone", root.Transform) { Layer = Layers.SleepZone };
        sleep.Transform.LocalPosition = new Vector3(-0.4f, 0f, 0f);
        var sleepBox = sleep.AddComponent<BoxCollider>();
        sleepBox.IsTrigger = true;
        // Centred at x -0.4 and 0.8 wide, the trigger ends at x 0, while the bed begins at 0.9 -
        // 0.55 = 0.35. A passenger can therefore reach it from the floor without climbing onto the
        // bed.
        sleepBox.Size = new Vector3(0.8f, 2f, 0.8f);
        sleepBox.Center = new Vector3(0f, 1f, 0f);
        sleep.AddComponent<CustomerSleepZone>();
        cabin.sleepZone = sleep.Transform;

        // The two regular spots mirror each other across the middle. Each box is 0.9 deep, so it
        // begins 1.1 - 0.45 = 0.65 from the centre line and stays clear of the sleep zone, which
        // ends at 0.4.
        cabin.cleaningZones.Add(Spot(root.Transform, new Vector3(-0.8f, 0f, 1.1f)));
        cabin.cleaningZones.Add(Spot(root.Transform, new Vector3(-0.8f, 0f, -1.1f)));
        // Far enough from the side wall that the player stands on it without brushing the wall.
        var extra = Spot(root.Transform, new Vector3(0.9f, 0f, 1.3f));
        // Only the spot's own object is off, so it stays hidden when the root is switched on. It
        // is kept in zoneToAdd, apart from cleaningZones, until something switches it on.
        extra.SceneObject.SetActive(false);
        cabin.zoneToAdd = extra;

        var pile = new SceneObject("Money Pile", root.Transform);
        // Outside the cabin, 0.7 beyond the open door side, so money can be collected without
        // going in.
        pile.Transform.LocalPosition = new Vector3(-h - 0.7f, 0f, 1.2f);
        var stack = pile.AddComponent<MoneyStack>();
        stack.money = MoneyTemplates.Bill;
        stack.jumpDuration = DeckPropsLayout.BillJumpDuration;
        stack.maxPerColumn = CarryTuning.BillsPerColumn;
        for (int i = 0; i < 2; i++)
        {
            var column = new SceneObject($"Column {i}", pile.Transform);
            // The second column stands 0.45 from the first along -z, toward the middle of the
            // doorway.
            column.Transform.LocalPosition = new Vector3(0f, 0f, i * -0.45f);
            stack.stackPoints.Add(column.Transform);
        }
        var spawn = new SceneObject("Spawn", pile.Transform);
        // Relative to the pile, so bills appear one unit up and one unit toward the cabin: x is -h
        // - 0.7 + 1 = -h + 0.3, just inside the door.
        spawn.Transform.LocalPosition = new Vector3(1f, 1f, 0f);
        stack.spawnPos = spawn.Transform;
        cabin.moneyStack = stack;

        // The camera zone inside the door, and the upgrade spot beside it that opens the panel.
        var zone = new SceneObject("Camera Zone", root.Transform) { Layer = Layers.WalkerInteraction };
        zone.Transform.LocalPosition = new Vector3(-h + 0.3f, 0f, 0f);
        var zoneBox = zone.AddComponent<BoxCollider>();
        zoneBox.IsTrigger = true;
        // A thin strip across the doorway, from 0.1 to 0.5 inside the door line. It stops 0.2
        // short of each side wall's centre line, so it covers nearly the whole opening and is
        // crossed on the way in.
        zoneBox.Size = new Vector3(0.4f, 2f, CabinSize - 0.4f);
        zoneBox.Center = new Vector3(0f, 1f, 0f);
        cabin.cameraInteractionZone = zone.AddComponent<CameraInteractionZone>();
        var cameraPoint = new SceneObject("Camera Point", root.Transform);
        // A child of the root, so the viewpoint turns with a cabin that stands on the port side.
        cameraPoint.Transform.LocalPosition = new Vector3(-2.5f, 7f, -4.5f);
        cabin.positionForCamera = cameraPoint.Transform;
        // Inside by the back wall, off the way to the bed and the dirt, so nobody steps on it by chance.
        BuildUpgradeSpot(root.Transform, cabin, new Vector3(h - 0.5f, 0f, -h + 0.5f));

        root.SetActive(true);
        return cabin;
    }

    /// <summary>
    /// Builds the floor pad and, beneath it in the tree, the screen panel that belongs to it. The
    /// spot is off while the panel component gets its cabin, canvas, title and button. With the
    /// position used above, the 0.8 box ends 0.1 from the wall's centre line, and the wall is 0.075
    /// thick on that side, so it just fits in the corner.
    /// </summary>
    private static void BuildUpgradeSpot(Transform parent, IdleRoom cabin, Vector3 at)
    {
        var spot = new SceneObject("Upgrade Spot", parent) { Layer = Layers.Zone };
        spot.Transform.LocalPosition = at;
        spot.SetActive(false);
        var box = spot.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(0.8f, 1f, 0.8f);
        box.Center = new Vector3(0f, 0.5f, 0f);
        Shapes.FloorSprite(spot.Transform, "Pad", "arrow", Color.FromHex("#FFD23F"), Vector3.Zero, 0.8f);

        // Five steps above the HUD's order, so the panel is not hidden behind the HUD. Parented to
        // the spot, the canvas goes wherever the cabin's active state takes it.
        var canvas = UiFactory.ScreenCanvas($"{cabin.Name} Upgrade", UiSettings.HudCanvasOrder + 5, spot.Transform);
        var panelObject = UiFactory.Anchored("Panel", canvas.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, -420f), new Vector2(820f, 420f));
        UiFactory.AddImage(panelObject, HudSettings.PanelColor with { A = 0.95f }, "rounded");
        var title = UiFactory.AddText(UiFactory.Anchored("Title", panelObject.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(760f, 120f)), cabin.Name, 64f, HudSettings.TextColor, bold: true);
        var closeObject = UiFactory.Anchored("Close", panelObject.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 50f), new Vector2(340f, 130f));
        UiFactory.AddImage(closeObject, HudSettings.ButtonColor, "rounded");
        var close = closeObject.AddComponent<Button>();
        // The label ignores raycasts, so a press on the word lands on the button's image behind
        // it.
        UiFactory.AddText(UiFactory.Stretched("Label", closeObject.Transform), "Close", 56f, HudSettings.TextColor, bold: true).RaycastTarget = false;
        // The room and the panel component below hold the same canvas, so either one's change to
        // it is seen by the other.
        cabin.upgradeCanvas = canvas;

        var panel = spot.AddComponent<CabinUpgradePanel>();
        panel.cabin = cabin;
        panel.panel = canvas;
        panel.title = title;
        panel.closeButton = close;
        // Only the player's layer is let through, so passengers and crew do not open the panel.
        panel.playerLayer = Layers.Mask(Layers.Player);
        spot.SetActive(true);
    }

    private static void Wall(Transform parent, Vector3 at, Vector3 size)
    {
        var o = Shapes.Mesh(parent, "Wall", PrimitiveShape.Box, CabinWallColor, at, size);
        o.AddComponent<BoxCollider>();
        // Passengers find their way round the walls, not through them, from whichever side they come.
        var carve = o.AddComponent<Deckhand.Engine.Navigation.NavMeshObstacle>();
        carve.Size = Vector3.One;
        carve.Carving = true;
    }

    /// <summary>
    /// Builds one dirt spot: a trigger, a flat dirt disc and a cleaning ring above it. It returns
    /// an active object, so a caller that wants it held back must switch it off.
    /// </summary>
    private static CleaningZone Spot(Transform parent, Vector3 at)
    {
        var o = new SceneObject("Dirt Spot", parent) { Layer = Layers.CleaningSpot };
        o.Transform.LocalPosition = at;
        var box = o.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(0.9f, 1f, 0.9f);
        box.Center = new Vector3(0f, 0.5f, 0f);
        var spot = o.AddComponent<CleaningZone>();
        var dirtObject = new SceneObject("Dirt", o.Transform);
        dirtObject.Transform.LocalPosition = new Vector3(0f, 0.03f, 0f);
        dirtObject.Transform.LocalScale = new Vector3(0.8f, 0.02f, 0.8f);
        var dirt = dirtObject.AddComponent<SkinnedMeshRenderer>();
        dirt.Shape = PrimitiveShape.Cylinder;
        // Alpha zero means a new spot looks clean. The zone and DirtLook are given this same
        // renderer, so replacing it means updating both.
        dirt.Color = DirtColor with { A = 0f };
        dirt.CastShadows = false;
        dirt.AddBlendShape("Dirt");
        spot.renderers.Add(dirt);
        o.AddComponent<DirtLook>().dirt = dirt;

        // A ring over the spot fills while it is being cleaned. The canvas's scale makes the ring
        // the spot's size; the spot scales the ring inside it between nothing and full size.
        var canvasObject = new SceneObject("Clean Ring", o.Transform, isUI: true);
        canvasObject.Transform.LocalPosition = new Vector3(0f, 1.2f, 0f);
        canvasObject.Transform.LocalScale = new Vector3(CleanRingScale);
        canvasObject.AddComponent<Canvas>().RenderMode = CanvasRenderMode.WorldSpace;
        canvasObject.AddComponent<FaceCamera>();
        // The size in world units is CleanRingPixels times CleanRingScale, so changing either one
        // resizes the ring. The rect transform is there because the object was created as UI.
        canvasObject.RectTransform!.SizeDelta = new Vector2(CleanRingPixels, CleanRingPixels);
        var icon = UiFactory.Stretched("Ring", canvasObject.Transform);
        icon.Transform.LocalScale = Vector3.Zero; // a clean spot shows no ring
        var ring = UiFactory.AddImage(UiFactory.Stretched("Fill", icon.Transform), CleanRingColor, "circle", raycastTarget: false);
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Vertical;
        // Two things are controlled separately: the fill amount on the image shows progress, and
        // the scale on its parent shows or hides the ring. Keep them on different objects.
        ring.FillAmount = 0f;
        spot.clearingSprite = ring;
        spot.scalingImage = icon.Transform;
        return spot;
    }
}
