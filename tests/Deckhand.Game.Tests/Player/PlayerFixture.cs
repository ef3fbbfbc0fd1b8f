using System.Numerics;
using Deckhand.Engine;
using Deckhand.Engine.Animation;
using Deckhand.Engine.Core;
using Deckhand.Engine.Diagnostics;
using Deckhand.Engine.Physics;
using Deckhand.Engine.Rendering;
using Deckhand.Engine.UI;
using Deckhand.Game.Frame.Colliders;
using Deckhand.Game.Frame.Save;

namespace Deckhand.Game.Tests.Player;

using Deckhand.Game.Gameplay.Passengers;
using Deckhand.Game.Gameplay.Player;
using Deckhand.Game.UI;
using PlayerComponent = Deckhand.Game.Gameplay.Player.Player;

/// <summary>
/// A small level with what the player needs: save system, collider registry, a HUD with the
/// joystick, the camera rig and the player with its stack, animator, shovel and coal points.
/// </summary>
internal sealed class PlayerFixture
{
    public const int PlayerLayer = 1;
    public const int InteractionLayer = 10;
    public const int DeckCameraLayer = 11;
    public const int CleaningLayer = 12;
    public const int FishingLayer = 13;
    public const int MoneyLayer = 14;
    public const float ChangeTime = 0.5f;

    // A touch in the lower left of the 1080x1920 screen; the joystick's radius is 150 canvas units.
    public static readonly Vector2 Touch = new(400f, 500f);

    public readonly Runtime Rt;
    public readonly RecordingPreferences Prefs;
    public readonly SaveLoadSystem Save;
    public readonly FloatingJoystick Joystick;
    public readonly CameraController Camera;
    public readonly Transform Rig;
    public readonly PlayerComponent Player;
    public readonly PlayerMovement Movement;
    public readonly PlayerInteractionController Dispatcher;
    public readonly StackingController Stack;
    public readonly Rigidbody Body;
    public readonly CustomerAnimator Animator;
    public readonly Animator EngineAnimator;
    public readonly Transform Shovel;
    public readonly Transform CoalSpawn;
    public readonly Transform Furnace;

    /// <param name="savedPlayerLevel">The saved cell as JSON, when the level alone does not say it.</param>
    public PlayerFixture(int savedLevel = 1, int maxLevel = 5, string? savedPlayerLevel = null, PlayerUpgradeData? table = null)
    {
        Prefs = new RecordingPreferences();
        if (savedLevel != 1 || savedPlayerLevel is not null)
            Prefs.SetString(SaveLoadSystem.DataKey, "{\"Game\":{\"PlayerLevel\":" + (savedPlayerLevel ?? "{\"Value\":" + savedLevel + "}") + "}}");
        Rt = Runtime.CreateHeadless(prefs: Prefs);
        using var _ = Runtime.Enter(Rt);

        var saveObj = Inactive("Save");
        Save = saveObj.AddComponent<SaveLoadSystem>();
        Save.saveDelay = 0f;
        saveObj.SetActive(true);

        new SceneObject("Colliders").AddComponent<ColliderController>();

        var canvas = new SceneObject("HUD", null, isUI: true);
        canvas.AddComponent<Canvas>();
        Joystick = FloatingJoystick.Create(canvas.Transform);
        var menuObj = Inactive("Menu");
        menuObj.AddComponent<MenuUI>().joystick = Joystick;
        menuObj.SetActive(true);

        var rigObj = new SceneObject("Rig");
        Rig = rigObj.Transform;
        var cameraObj = new SceneObject("Camera", Rig);
        cameraObj.SetActive(false);
        cameraObj.Transform.LocalPosition = new Vector3(0f, 9f, -7f);
        Camera = cameraObj.AddComponent<CameraController>();
        Camera.parent = Rig;
        Camera.changeTime = ChangeTime;
        Camera.smoothTime = 0.1f;
        Camera.tutorialMoveTime = 1f;
        cameraObj.SetActive(true);

        var root = Inactive("Player");
        root.Layer = PlayerLayer;
        var collider = root.AddComponent<CapsuleCollider>();
        collider.Radius = 0.4f;
        collider.Height = 2f;
        Body = root.AddComponent<Rigidbody>();

        var model = new SceneObject("Model", root.Transform);
        EngineAnimator = model.AddComponent<Animator>();
        EngineAnimator.Controller = Controller();
        Animator = model.AddComponent<CustomerAnimator>();

        var shovelObj = new SceneObject("Shovel", model.Transform);
        Shovel = shovelObj.Transform;
        Shovel.LocalPosition = new Vector3(0f, 1f, 0.5f);
        CoalSpawn = new SceneObject("CoalSpawn", Shovel).Transform;
        CoalSpawn.LocalPosition = new Vector3(0f, 0f, 0.3f);
        shovelObj.SetActive(false);

        Furnace = new SceneObject("Furnace").Transform;
        Furnace.Position = new Vector3(0f, 1f, 3f);

        Stack = root.AddComponent<StackingController>();
        Stack.stackPos = new SceneObject("StackAnchor", root.Transform).Transform;
        Stack.stackPos.LocalPosition = new Vector3(0f, 1f, 0.5f);
        Movement = root.AddComponent<PlayerMovement>();
        Movement.rb = Body;
        Movement.animator = Animator;
        Movement.shovel = Shovel;
        Movement.coal = CoalTemplate();
        Movement.coalSpawnPos = CoalSpawn;
        Movement.coalJumpPos = Furnace;
        Movement.rotationSpeed = 10f;

        Dispatcher = root.AddComponent<PlayerInteractionController>();
        ConfigureDispatcher(Dispatcher);

        Player = root.AddComponent<PlayerComponent>();
        Player.movement = Movement;
        Player.interaction = Dispatcher;
        Player.stacking = Stack;
        Player.maxLevel = maxLevel;
        Player.data = table ?? Table();
        root.SetActive(true);

        Rt.RunFrames(2);
        // This small level leaves out the level loader, whose absence the registry reports.
        setupErrors = Rt.Log.Count(LogLevel.Error);
    }

    private readonly int setupErrors;

    /// <summary>Every coal lump the coal template has built.</summary>
    public readonly List<SceneObject> Lumps = new();

    private Template CoalTemplate() => new("Coal", o =>
    {
        var skin = o.AddComponent<SkinnedMeshRenderer>();
        skin.AddBlendShape("Squash");
        Lumps.Add(o);
    });

    /// <summary>Lumps not destroyed yet.</summary>
    public int LiveLumps
    {
        get
        {
            int n = 0;
            foreach (var l in Lumps)
                if (l != null && !l.IsDestroyPending) n++;
            return n;
        }
    }

    /// <summary>The level table of the ship's sheet: 250 per step is 5 units a second.</summary>
    public static PlayerUpgradeData Table() => new()
    {
        PlayerDatas = new[]
        {
            new PlayerData(0f, 0),
            new PlayerData(250f, 3),
            new PlayerData(275f, 4),
            new PlayerData(300f, 5),
            new PlayerData(325f, 6),
            new PlayerData(350f, 8),
        },
    };

    public static void ConfigureDispatcher(PlayerInteractionController d)
    {
        d.interactionLayer = LayerMask.Of(InteractionLayer, DeckCameraLayer, CleaningLayer, FishingLayer);
        d.cleaningLayer = LayerMask.Of(CleaningLayer);
        d.fishLayer = LayerMask.Of(FishingLayer);
        d.moneyLayer = LayerMask.Of(MoneyLayer);
        d.destroyStackLayer = LayerMask.Of(DeckCameraLayer);
    }

    /// <summary>A controller with one state per parameter, so the animator plays whatever is on.</summary>
    private static AnimatorController Controller()
    {
        var c = new AnimatorController("Character");
        c.AddState("Entry", null, 1f);
        foreach (var name in AnimationStates.ParameterNames) c.AddState(name, name, 1f);
        return c;
    }

    public static SceneObject Inactive(string name, Transform? parent = null)
    {
        var o = new SceneObject(name, parent);
        o.SetActive(false);
        return o;
    }

    /// <summary>A trigger box at <paramref name="at"/> on <paramref name="layer"/>.</summary>
    public SceneObject Zone(string name, int layer, Vector3 at)
    {
        using var _ = Runtime.Enter(Rt);
        var o = new SceneObject(name);
        o.Layer = layer;
        o.Transform.Position = at;
        var box = o.AddComponent<BoxCollider>();
        box.Size = new Vector3(2f, 2f, 2f);
        box.IsTrigger = true;
        return o;
    }

    /// <summary>Puts the player at <paramref name="at"/>; its triggers update at the next physics step.</summary>
    public void Teleport(Vector3 at)
    {
        using var _ = Runtime.Enter(Rt);
        Player.Transform.Position = at;
        Rt.RunFrames(3);
    }

    /// <summary>Holds a drag of (dx, dy) canvas units from <see cref="Touch"/>; 150 is full deflection.</summary>
    public void Push(float dx, float dy)
    {
        Rt.Input.PointerDown(Touch);
        Rt.RunFrames(1);
        Rt.Input.SetPointer(Touch + new Vector2(dx, dy));
        Rt.RunFrames(1);
    }

    public void Release()
    {
        Rt.Input.PointerUp(Rt.Input.PointerPosition);
        Rt.RunFrames(1);
    }

    public string State => AnimationStates.NameOf(Animator.CurrentState)!;

    /// <summary>Degrees between the player's rotation and the heading <paramref name="yaw"/>.</summary>
    public float AngleTo(float yaw) =>
        Deckhand.Engine.Mathematics.Rotations.Angle(Player.Transform.Rotation, Deckhand.Engine.Mathematics.Rotations.Euler(0f, yaw, 0f));

    public bool JoystickShown => Joystick.Base!.SceneObject.ActiveSelf;

    /// <summary>Error lines logged since the fixture was built.</summary>
    public int Errors => Rt.Log.Count(LogLevel.Error) - setupErrors;

    /// <summary>The error lines logged since the fixture was built.</summary>
    public string ErrorText() => ErrorLines(setupErrors);

    /// <summary>Every error line, the fixture's own setup included.</summary>
    public string ErrorTextAll() => ErrorLines(0);

    private string ErrorLines(int skip)
    {
        var lines = new List<string>();
        foreach (var e in Rt.Log.Entries)
            if (e.Level == LogLevel.Error && skip-- <= 0) lines.Add(e.Message);
        return string.Join("\n", lines);
    }
}
