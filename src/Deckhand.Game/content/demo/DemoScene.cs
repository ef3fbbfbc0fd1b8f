/*
 * Assembles the demo from code: render settings and sun first, then the ship, the walker, the
 * camera and the HUD. The walker is the link between the later steps, since the camera follows its
 * transform, the joystick steers it and the button drops crates ahead of it. Most visible parts go
 * through Mesh, which adds a renderer but no collider, so only DemoWalker's own clamp keeps the
 * walker on the deck. Sizes and colours come mainly from DemoTuning through the static using.
 */
using System.Numerics;
using Deckhand.Engine.Core;
using Deckhand.Engine.Mathematics;
using Deckhand.Engine.Rendering;
using Deckhand.Engine.Scenes;
using Deckhand.Engine.UI;
using static Deckhand.Game.Content.Demo.DemoTuning;

namespace Deckhand.Game.Content.Demo;

/// <summary>
/// A small lit deck with a walker, used by the desktop host until the game's own scenes exist:
/// it shows the renderer, the input and the UI working together.
/// </summary>
public static class DemoScene
{
    public const string Name = "Demo";

    /// <summary>
    /// Keeps Build as a delegate, so creating the definition builds nothing by itself.
    /// </summary>
    public static readonly SceneDefinition Definition = new(Name, Build);

    public static void Build(Scene scene)
    {
        _ = scene;
        // The render settings hang off the current runtime, so building without one stops here,
        // before any object is created.
        var runtime = Engine.Runtime.Current ?? throw new InvalidOperationException("No runtime is current.");
        var settings = runtime.Render.Settings;
        settings.Fog = true;
        settings.FogMode = FogMode.Linear;
        // Fog and camera background share the Sky colour, so the distant sea fades into the sky
        // without a visible edge.
        settings.FogColor = Sky;
        settings.FogStartDistance = FogStart;
        settings.FogEndDistance = FogEnd;
        settings.AmbientColor = Ambient;

        var sun = new SceneObject("Sun");
        sun.Transform.Rotation = Rotations.Euler(SunEuler);
        var light = sun.AddComponent<Light>();
        light.Color = SunColor;
        light.Intensity = SunIntensity;

        BuildShip();
        var walker = BuildWalker();

        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = CameraFieldOfView;
        camera.BackgroundColor = Sky;
        camera.FarClip = 200f;
        // The follower does nothing while its target is null, so the walker has to be built before
        // this line.
        cameraObject.AddComponent<DemoCameraFollow>().Target = walker.Transform;

        BuildHud(walker);
    }

    private static void BuildShip()
    {
        var ship = new SceneObject("Ship").Transform;
        // The sea has no parent, so it is not part of the ship. At y = -1.2 it cuts the hull,
        // which spans -2.4 to -0.6, and leaves 0.6 showing above the water.
        Mesh("Sea", null, PrimitiveShape.Plane, Sea, new Vector3(0f, -1.2f, 0f), new Vector3(400f, 1f, 400f));
        // The hull's top meets the deck's underside at -0.6, and the extra 0.4 makes it stick out
        // 0.2 beyond the deck on each side.
        Mesh("Hull", ship, PrimitiveShape.Box, Hull,
            new Vector3(0f, -DeckThickness - 0.9f, 0f), new Vector3(DeckWidth + 0.4f, 1.8f, DeckLength + 0.4f));
        // Lowering the centre by half the thickness puts the deck's top at y = 0, the height the
        // walker and the props stand on.
        Mesh("Deck", ship, PrimitiveShape.Box, Wood,
            new Vector3(0f, -DeckThickness / 2f, 0f), new Vector3(DeckWidth, DeckThickness, DeckLength));

        BuildRails(ship);

        // A crate rests on the deck when its centre is at half its height. The third one sits on
        // the first: 1 + 0.7 / 2 = 1.35.
        Mesh("Crate", ship, PrimitiveShape.Box, Crate, new Vector3(-3f, 0.5f, 5.5f), Vector3.One);
        Mesh("Crate", ship, PrimitiveShape.Box, Crate, new Vector3(-3f, 0.4f, 4.3f), new Vector3(0.8f, 0.8f, 0.8f));
        Mesh("Crate", ship, PrimitiveShape.Box, Crate, new Vector3(-3f, 1.35f, 5.5f), new Vector3(0.7f, 0.7f, 0.7f), 20f);
        Mesh("Crate", ship, PrimitiveShape.Box, Crate, new Vector3(3.1f, 0.45f, -6.5f), new Vector3(0.9f, 0.9f, 0.9f), -15f);

        // The funnel: red stack, white band, dark top.
        Mesh("Funnel", ship, PrimitiveShape.Cylinder, FunnelRed, new Vector3(1.5f, 1.75f, 2f), new Vector3(1.6f, 3.5f, 1.6f));
        // A little wider than the stack (1.66 against 1.6), so the white covers the red instead of
        // fighting with it for the same surface.
        Mesh("Funnel Band", ship, PrimitiveShape.Cylinder, FunnelWhite, new Vector3(1.5f, 2.6f, 2f), new Vector3(1.66f, 0.6f, 1.66f));
        Mesh("Funnel Top", ship, PrimitiveShape.Cylinder, FunnelTop, new Vector3(1.5f, 3.55f, 2f), new Vector3(1.62f, 0.12f, 1.62f));

        // With the current sizes x is -4.38, the inner face of the side rail, and the lowest bead
        // clears the deck by about 0.015.
        BuildLifebuoy(ship, new Vector3(-DeckWidth / 2f + 0.12f, RailHeight * 0.55f, -1.5f));
    }

    private static void BuildRails(Transform ship)
    {
        // Rail centres are pulled in by half a rail so the outer faces line up with the deck's
        // edge: 4.5 - 0.06 = 4.44 across and 9 - 0.06 = 8.94 along.
        float hx = DeckWidth / 2f - RailThickness / 2f, hz = DeckLength / 2f - RailThickness / 2f;
        float top = RailHeight;
        Mesh("Rail", ship, PrimitiveShape.Box, Rail, new Vector3(-hx, top, 0f), new Vector3(RailThickness, RailThickness, DeckLength));
        Mesh("Rail", ship, PrimitiveShape.Box, Rail, new Vector3(hx, top, 0f), new Vector3(RailThickness, RailThickness, DeckLength));
        Mesh("Rail", ship, PrimitiveShape.Box, Rail, new Vector3(0f, top, hz), new Vector3(DeckWidth, RailThickness, RailThickness));
        Mesh("Rail", ship, PrimitiveShape.Box, Rail, new Vector3(0f, top, -hz), new Vector3(DeckWidth, RailThickness, RailThickness));

        // Posts are 0.8 of the rail's thickness, so they stay within its width, and they reach
        // from the deck to the rail's centre line.
        var post = new Vector3(RailThickness * 0.8f, top, RailThickness * 0.8f);
        // The cast rounds down to whole gaps: 18 / 1.5 = 12. RailPostSpacing must not exceed
        // DeckLength, or the count is 0 and the division below gives no usable position.
        int alongZ = (int)(DeckLength / RailPostSpacing);
        for (int i = 0; i <= alongZ; i++)
        {
            // Spreads the posts from corner to corner, so the real gap is 17.88 / 12 = 1.49 rather
            // than exactly 1.5. Both ends are included, giving 13 posts a side.
            float z = -hz + i * (2f * hz / alongZ);
            Mesh("Rail Post", ship, PrimitiveShape.Box, Rail, new Vector3(-hx, top / 2f, z), post);
            Mesh("Rail Post", ship, PrimitiveShape.Box, Rail, new Vector3(hx, top / 2f, z), post);
        }
        int alongX = (int)(DeckWidth / RailPostSpacing);
        // Starts at 1 and stops before the last because the side rows already placed the corner
        // posts. With 9 / 1.5 = 6 gaps, that leaves 5 posts at each end.
        for (int i = 1; i < alongX; i++)
        {
            float x = -hx + i * (2f * hx / alongX);
            Mesh("Rail Post", ship, PrimitiveShape.Box, Rail, new Vector3(x, top / 2f, hz), post);
            Mesh("Rail Post", ship, PrimitiveShape.Box, Rail, new Vector3(x, top / 2f, -hz), post);
        }
    }

    /// <summary>A ring of alternating red and white beads hung on the side rail, facing outboard.</summary>
    private static void BuildLifebuoy(Transform ship, Vector3 centre)
    {
        var buoy = new SceneObject("Lifebuoy", ship).Transform;
        buoy.LocalPosition = centre;
        const int beads = 12;
        const float radius = 0.38f;
        for (int i = 0; i < beads; i++)
        {
            // Twelve beads sit 30 degrees apart, starting at +z and rising toward +y. Neighbours
            // are about 0.197 apart, just under the bead size of 0.2, so the ring looks closed.
            float a = i * MathF.Tau / beads;
            // Colours change every three beads: 0-2 red, 3-5 white, 6-8 red, 9-11 white. Keep the
            // bead count a multiple of 6 so the colours still alternate where the ring closes.
            var colour = (i / 3) % 2 == 0 ? BuoyRed : BuoyWhite;
            Mesh("Lifebuoy Bead", buoy, PrimitiveShape.Sphere, colour,
                new Vector3(0f, MathF.Sin(a) * radius, MathF.Cos(a) * radius), new Vector3(0.2f, 0.2f, 0.2f));
        }
    }

    private static SceneObject BuildWalker()
    {
        var walker = new SceneObject("Walker");
        walker.Transform.Position = WalkerStart;
        walker.AddComponent<BlobShadow>().Radius = WalkerShadowRadius;
        walker.AddComponent<DemoWalker>();

        // The root stands at the feet; the capsule is centred, so lift it by its half height.
        Mesh("Body", walker.Transform, PrimitiveShape.Capsule, DemoTuning.Walker,
            new Vector3(0f, WalkerBodyScale.Y, 0f), WalkerBodyScale);
        // Sits toward +z, the walker's forward side, so the way it faces can be seen on an
        // otherwise round body.
        Mesh("Nose", walker.Transform, PrimitiveShape.Box, WalkerNose,
            new Vector3(0f, WalkerBodyScale.Y * 1.45f, WalkerBodyScale.Z * 0.45f), new Vector3(0.3f, 0.14f, 0.22f));
        return walker;
    }

    private static void BuildHud(SceneObject walker)
    {
        var hud = new SceneObject("HUD", null, isUI: true);
        var canvas = hud.AddComponent<Canvas>();
        canvas.SortingOrder = 0;

        // The joystick's touch area fills the screen beneath the other controls.
        var joystick = FloatingJoystick.Create(hud.Transform, JoystickBaseSprite, JoystickHandleSprite);
        joystick.Base!.SceneObject.GetComponent<Image>()!.Color = JoystickBaseColor;
        joystick.Handle!.SceneObject.GetComponent<Image>()!.Color = JoystickHandleColor;
        // Replaces the walker's keyboard default. The order against its Awake does not matter,
        // because Awake only fills in a Direction that is still null. The lambda reads the
        // joystick afresh on each call.
        walker.GetComponent<DemoWalker>()!.Direction = () => joystick.Direction;

        var titleObject = new SceneObject("Title", hud.Transform, isUI: true);
        // Anchored to the top centre; the negative y in TitlePosition brings the title down into
        // the screen.
        Place(titleObject, new Vector2(0.5f, 1f), TitlePosition, TitleSize);
        var title = titleObject.AddComponent<Text>();
        title.Value = Title;
        title.FontSize = TitleFontSize;
        title.Bold = true;
        title.Color = TitleColor;

        var button = new SceneObject("Spawn Button", hud.Transform, isUI: true);
        // Anchored to the bottom right corner, so the offset of (-60, 260) moves the button inward
        // and up.
        Place(button, new Vector2(1f, 0f), SpawnButtonPosition, SpawnButtonSize);
        var background = button.AddComponent<Image>();
        background.Sprite = "rounded";
        background.Color = SpawnButton;
        var labelObject = new SceneObject("Label", button.Transform, isUI: true);
        labelObject.RectTransform!.Stretch();
        var label = labelObject.AddComponent<Text>();
        label.Value = SpawnLabel;
        label.FontSize = SpawnFontSize;
        label.Color = TitleColor;

        var spawner = hud.AddComponent<DemoBoxSpawner>();
        // Spawn returns without dropping anything while Walker is null, so this has to be set for
        // the button to have an effect.
        spawner.Walker = walker.Transform;
        button.AddComponent<Button>().OnClick.AddListener(spawner.Spawn);
    }

    private static void Place(SceneObject o, Vector2 anchor, Vector2 position, Vector2 size) => o.RectTransform!.Pin(anchor, position, size);

    /// <summary>
    /// Adds one coloured primitive. With a null parent the local position is also the world
    /// position. Yaw is in degrees about the vertical axis, and 0 leaves the rotation untouched.
    /// </summary>
    private static void Mesh(string name, Transform? parent, PrimitiveShape shape, Color colour, Vector3 localPosition, Vector3 localScale, float yaw = 0f)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = localPosition;
        o.Transform.LocalScale = localScale;
        if (yaw != 0f) o.Transform.LocalRotation = Rotations.Euler(0f, yaw, 0f);
        var r = o.AddComponent<MeshRenderer>();
        r.Shape = shape;
        r.Color = colour;
    }
}
