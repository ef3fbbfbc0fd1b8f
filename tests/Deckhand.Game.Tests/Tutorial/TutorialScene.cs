/*
 * Builds a running deck for the tutorial tests and gives them helpers to act on it and to read it.
 * The constructor wires the objects under an inactive root, subscribes to the stages' start
 * events, then starts the voyage scene and wakes the root, so the tutorial begins with its
 * references set. Tests move the player with Put, Take and Deliver, which also run frames, and
 * compare the live progress in Game with the written progress that SavedRecords and
 * SavedTutorialCompleted parse from the preferences. Those preferences outlive the scene, so a
 * restart is played by disposing one scene and building another on the same object.
 */
using System.Numerics;
using Deckhand.Engine.Core;
using Deckhand.Engine.Diagnostics;
using Deckhand.Engine.Physics;
using Deckhand.Engine.Rendering;
using Deckhand.Game.Frame.Save;
using Deckhand.Game.Frame.Types;
using Deckhand.Game.Gameplay.Passengers;
using Deckhand.Game.Gameplay.Player;
using Deckhand.Game.Progression.Tiles;
using Deckhand.Game.Progression.Tutorial;
using Deckhand.Game.Tests.Carrying;
using Deckhand.Game.Tests.Passengers;
using Deckhand.Game.Tests.Voyage;
using Deckhand.Game.UI;
using PlayerComponent = Deckhand.Game.Gameplay.Player.Player;
using TutorialController = Deckhand.Game.Progression.Tutorial.Tutorial;

namespace Deckhand.Game.Tests.Tutorial;

/// <summary>
/// The voyage deck (desk, engine room, one cabin, passengers) with what the tutorial points at: the
/// coal pick-up and the furnace's inlet, the fishing spot, fish pick-up and kitchen drop-off, a tile
/// and an assistant's tile; the camera rig, the player with its stack and arrow, the world arrows and
/// the tutorial with its five stages in the order Coal, Reception, Tile, Restaurant, Assistant.
/// Built on given preferences, the scene is the same game started again.
/// </summary>
internal sealed class TutorialScene : IDisposable
{
    /// <summary>
    /// The pick-ups, drop-offs and tile settings build their layer masks from this value, so the
    /// player object has to stay on this layer to be let in.
    /// </summary>
    public const int PlayerLayer = 1;
    /// <summary>
    /// These seconds go into the components below and are also summed by the tests for their waits:
    /// the coal tour is waited out with ShowTime + ChangeTime + 0.1 = 2.6, the other shots with
    /// ShowTime + TutorialMoveTime + 0.2 = 3.2. Changing a value moves the scene and those waits
    /// together, but not the literal limits in the tests.
    /// </summary>
    public const float StartDelay = 1f;
    public const float ShowTime = 2f;
    public const float ArrowScaleTime = 0.2f;
    public const float PlayerArrowTime = 0.2f;
    public const float ChangeTime = 0.5f;
    public const float TutorialMoveTime = 1f;
    public const float CatchTime = 1f;
    public const ulong TilePrice = 50;
    public const ulong AssistantPrice = 100;

    /// <summary>
    /// Given to all five stages as the camera's place relative to what it shows; a test expects the
    /// camera at the desk's position plus this offset during the reception shot.
    /// </summary>
    public static readonly Vector3 Offset = new(0f, 6f, -5f);
    /// <summary>
    /// Lies more than 10 units from the pick-ups, the inlet and the kitchen, while their triggers
    /// reach 1 unit from the centre and the player's sphere 0.4, so stepping back here leaves them
    /// all.
    /// </summary>
    public static readonly Vector3 Home = new(0f, 0f, 10f);
    public static readonly Vector3 CoalAt = new(10f, 0f, 0f);
    public static readonly Vector3 InletAt = new(10f, 0f, 6f);
    public static readonly Vector3 FishSpotAt = new(-10f, 0f, -6f);
    public static readonly Vector3 FishAt = new(-10f, 0f, 0f);
    public static readonly Vector3 KitchenAt = new(-10f, 0f, 6f);
    public static readonly Vector3 TileAt = new(14f, 0f, -6f);
    public static readonly Vector3 AssistantTileAt = new(14f, 0f, -12f);
    /// <summary>
    /// Local to the rig: with the rig at Home (0, 0, 10) and unrotated, the camera rests at (0, 9,
    /// 3) in the world.
    /// </summary>
    public static readonly Vector3 CameraRest = new(0f, 9f, -7f);
    public static readonly Vector3 ArrowHeight = new(0f, 2.5f, 0f);

    /// <summary>
    /// Parent of the objects that PickUp, Tile and WorldArrow make, so it has to be assigned before
    /// the constructor calls them.
    /// </summary>
    private readonly SceneObject root;

    /// <param name="stagesOrder">The stages' order in the tutorial's list, when not the usual one.</param>
    public TutorialScene(RecordingPreferences? prefs = null, float saveDelay = 0f, string? savedData = null, TutorialType[]? stagesOrder = null,
        float startDelay = StartDelay, float padScale = 1f)
    {
        // The text has to be in the preferences before the voyage scene receives them. It replaces
        // whatever the caller's preferences held under the data key; without a text they are
        // passed on as they are.
        if (savedData is not null)
        {
            prefs ??= new RecordingPreferences();
            prefs.SetString(SaveLoadSystem.DataKey, savedData);
        }
        V = new VoyageScene(1, moveTime: 200f, burnTime: 100f, prefs: prefs);
        // With zero the save window closes without a wait; tests that tell the records' immediate
        // write from the flag's delayed one pass 1 or 5 seconds.
        V.P.Save.saveDelay = saveDelay;
        // Kept inactive while the components are added and their fields filled in, because a
        // component woken earlier would run its hooks with references still missing.
        root = PassengerScene.Inactive("Tutorial deck");
        var t = root.Transform;

        var managers = new SceneObject("Tile managers", t);
        Store = managers.AddComponent<TilesSLS>();
        Tiles = managers.AddComponent<TilesManager>();
        managers.AddComponent<ProgressBar>();
        managers.AddComponent<CoinsAnimator>();

        var rig = new SceneObject("Rig", t);
        Rig = rig.Transform;
        // Same place as the player below, so CameraAtRest does not have to wait for the rig to
        // catch up at the start.
        Rig.Position = Home;
        var cameraObject = new SceneObject("Camera", Rig);
        cameraObject.Transform.LocalPosition = CameraRest;
        Camera = cameraObject.AddComponent<CameraController>();
        Camera.parent = Rig;
        Camera.changeTime = ChangeTime;
        Camera.tutorialMoveTime = TutorialMoveTime;
        Camera.smoothTime = 0.1f;
        Camera.rightRoomRotation = new Vector3(50f, 0f, 0f);

        var playerObject = new SceneObject("Player", t);
        playerObject.Layer = PlayerLayer;
        playerObject.Transform.Position = Home;
        // A kinematic body is not pushed by forces, so the player stays exactly where Put sets it.
        playerObject.AddComponent<Rigidbody>().IsKinematic = true;
        playerObject.AddComponent<SphereCollider>().Radius = 0.4f;
        Stack = playerObject.AddComponent<StackingController>();
        Stack.stackPos = new SceneObject("Stack anchor", playerObject.Transform).Transform;
        Stack.stackPos.LocalPosition = new Vector3(0f, 1f, 0f);
        Stack.moveTime = 0.25f;
        var dispatcher = playerObject.AddComponent<PlayerInteractionController>();
        var center = new SceneObject("Arrow", playerObject.Transform).Transform;
        center.LocalPosition = new Vector3(0f, 0.1f, 0f);
        // Zero scale means hidden; ArrowShown reads this scale to tell whether the arrow is out.
        center.LocalScale = Vector3.Zero;
        Arrow = playerObject.AddComponent<PlayerTutorialArrow>();
        Arrow.center = center;
        Arrow.scaleTime = PlayerArrowTime;
        Player = playerObject.AddComponent<PlayerComponent>();
        Player.stacking = Stack;
        Player.interaction = dispatcher;
        Player.tutorial = Arrow;
        Player.data = new PlayerUpgradeData { PlayerDatas = new[] { new PlayerData(0f, 0), new PlayerData(250f, 3) } };

        CoalPickUp = PickUp("Coal pick-up", CoalAt, ProductTypes.Coal);
        // The inlet already exists in the voyage scene, so it is moved and given its mask, landing
        // point and trigger here instead of being created.
        Inlet = V.Inlet;
        Inlet.Transform.Position = InletAt;
        Inlet.whoCanUnstack = LayerMask.Of(PlayerLayer);
        Inlet.jumpPos = V.P.Point("Furnace", InletAt + new Vector3(0f, 1f, 1f), Inlet.Transform);
        AddTrigger(Inlet.SceneObject);

        // No trigger is added to the fishing spot here, unlike the pick-ups and the kitchen; the
        // tests begin a catch by calling StartInteraction and then wait a little over CatchTime.
        Catcher = new SceneObject("Fishing spot", t).AddComponent<FishCatcher>();
        Catcher.Transform.Position = FishSpotAt;
        Catcher.goingDownDuration = CatchTime;
        Catcher.fish = CarryScene.ProductTemplate(ProductTypes.Fish);
        Catcher.spawnPos = V.P.Point("Fish spawn", FishSpotAt + new Vector3(0f, -1f, 2f), Catcher.Transform);
        Catcher.movePos = V.P.Point("Fish up", FishSpotAt + new Vector3(0f, 1f, 2f), Catcher.Transform);
        Catcher.jumpPos = V.P.Point("Fish landing", FishAt, Catcher.Transform);
        FishPickUp = PickUp("Fish pick-up", FishAt, ProductTypes.Fish);
        var kitchen = new SceneObject("Kitchen drop-off", t);
        kitchen.Transform.Position = KitchenAt;
        AddTrigger(kitchen);
        Kitchen = kitchen.AddComponent<UnstackProductZone>();
        Kitchen.SetType(ProductTypes.Fish);
        Kitchen.whoCanUnstack = LayerMask.Of(PlayerLayer);
        Kitchen.countToRefill = 3;
        Kitchen.jumpPos = V.P.Point("Kitchen table", KitchenAt + new Vector3(0f, 1f, 1f), kitchen.Transform);

        var tileSettings = new TilesSettings { PlayerLayerMask = LayerMask.Of(PlayerLayer) };
        FirstTile = Tile("First tile", 1, TilePrice, TileAt, tileSettings, padScale);
        AssistantTile = Tile("Assistant tile", 2, AssistantPrice, AssistantTileAt, tileSettings, padScale);

        // The arrows take their places from the zones' positions at this moment, so the inlet has
        // to be moved and the desk has to be in place before this step.
        CoalArrow = WorldArrow("Coal arrow", CoalAt);
        InletArrow = WorldArrow("Inlet arrow", InletAt);
        DeskArrow = WorldArrow("Desk arrow", V.Desk.Transform.Position);
        FishSpotArrow = WorldArrow("Fishing arrow", FishSpotAt);
        FishArrow = WorldArrow("Fish arrow", FishAt);
        KitchenArrow = WorldArrow("Kitchen arrow", KitchenAt);

        var tutorialObject = new SceneObject("Tutorial", t);
        // The last argument is the number written into the saved records, and it stays with the
        // stage whatever its place in the list: the tile stage is saved as Index 2 even when it
        // comes first.
        Coal = Stage<CoalTutorialStage>(tutorialObject, TutorialType.Coal, 0);
        Coal.cameraMoveOffset = Offset;
        Coal.showTime = ShowTime;
        Coal.coalZone = Inlet;
        Coal.stacking = Stack;
        Coal.stackZone = CoalPickUp.Transform;
        Coal.stackZoneArrow = CoalArrow;
        Coal.unstackZoneArrow = InletArrow;
        Coal.arrowScaleTime = ArrowScaleTime;

        Reception = Stage<ReceptionStage>(tutorialObject, TutorialType.Reception, 1);
        Reception.cameraMoveOffset = Offset;
        Reception.showTime = ShowTime;
        Reception.reception = V.Desk;
        Reception.room = Cabin;
        Reception.arrow = DeskArrow;
        Reception.arrowScaleTime = ArrowScaleTime;

        // The tile and the assistant stages share one class; they differ in type, index, tile and
        // the isAssistant flag.
        NewRoom = Stage<NewRoomStage>(tutorialObject, TutorialType.Tile, 2);
        NewRoom.cameraMoveOffset = Offset;
        NewRoom.lookTarget = FirstTile.Transform;
        NewRoom.showTime = ShowTime;
        NewRoom.tile = FirstTile;

        Restaurant = Stage<RestaurantStage>(tutorialObject, TutorialType.Restaurant, 3);
        Restaurant.cameraMoveOffset = Offset;
        Restaurant.showTime = ShowTime;
        Restaurant.catcher = Catcher;
        Restaurant.stackZone = FishPickUp;
        Restaurant.unstackZone = Kitchen;
        Restaurant.arrowFish = FishSpotArrow;
        Restaurant.arrowStack = FishArrow;
        Restaurant.arrowUnstack = KitchenArrow;
        Restaurant.arrowScaleTime = ArrowScaleTime;

        Assistant = Stage<NewRoomStage>(tutorialObject, TutorialType.Assistant, 4);
        Assistant.cameraMoveOffset = Offset;
        Assistant.lookTarget = AssistantTile.Transform;
        Assistant.showTime = ShowTime;
        Assistant.tile = AssistantTile;
        Assistant.isAssistant = true;

        Controller = tutorialObject.AddComponent<TutorialController>();
        Controller.startDelay = startDelay;
        // Must follow the numeric order of TutorialType, since the loop below casts the type to an
        // index into this array. A type inserted in the enum without a matching entry here would
        // pick the wrong stage or run past the end.
        BaseTutorialStage[] all = { Coal, Reception, NewRoom, Restaurant, Assistant };
        // A shorter order leaves stages out of the controller's list while they still exist in the
        // scene, which is how a test asks for a type that no listed stage has.
        foreach (var type in stagesOrder ?? new[] { TutorialType.Coal, TutorialType.Reception, TutorialType.Tile, TutorialType.Restaurant, TutorialType.Assistant })
            Controller.stages.Add(all[(int)type]);
        // Subscribed before the root wakes, so a start in the very first frames is recorded too.
        // Stages left out of the list are watched as well, which lets tests prove that they never
        // began.
        foreach (var stage in all)
        {
            var list = Starts(stage);
            stage.OnStageStart += () => list.Add(Now);
        }

        // The voyage scene goes first because the stages refer to its desk, inlet and cabin when
        // they wake.
        V.Start(1);
        root.SetActive(true);
        // Start hooks, the tiles' load a frame later and their visibility step a frame after that.
        Rt.RunFrames(3);
    }

    public VoyageScene V { get; }
    public Engine.Runtime Rt => V.P.Rt;
    public RecordingPreferences Prefs => V.P.Prefs;
    public TilesSLS Store { get; }
    public TilesManager Tiles { get; }
    public Transform Rig { get; }
    public CameraController Camera { get; }
    public PlayerComponent Player { get; }
    public StackingController Stack { get; }
    public PlayerTutorialArrow Arrow { get; }
    public StackZone CoalPickUp { get; }
    public UnstackProductZone Inlet { get; }
    public FishCatcher Catcher { get; }
    public StackZone FishPickUp { get; }
    public UnstackProductZone Kitchen { get; }
    public Tile FirstTile { get; }
    public Tile AssistantTile { get; }
    public WorldArrow CoalArrow { get; }
    public WorldArrow InletArrow { get; }
    public WorldArrow DeskArrow { get; }
    public WorldArrow FishSpotArrow { get; }
    public WorldArrow FishArrow { get; }
    public WorldArrow KitchenArrow { get; }
    public CoalTutorialStage Coal { get; }
    public ReceptionStage Reception { get; }
    public NewRoomStage NewRoom { get; }
    public RestaurantStage Restaurant { get; }
    public NewRoomStage Assistant { get; }
    public TutorialController Controller { get; }
    public IdleRoom Cabin => V.Cabins[0];

    /// <summary>
    /// The live progress in memory, which can be ahead of the preferences while a save is waiting
    /// for its delay.
    /// </summary>
    public GameData Game => SLS.Data.Game;

    public float Now => V.Now;

    /// <summary>
    /// Holds the scene time of each start by stage, so the length of a list is the number of
    /// starts. As a field initializer it runs before the constructor's body, which already fills
    /// it.
    /// </summary>
    private readonly Dictionary<BaseTutorialStage, List<float>> starts = new();

    /// <summary>When each start of <paramref name="stage"/> came, in scene seconds.</summary>
    public List<float> Starts(BaseTutorialStage stage)
    {
        // The list is created at the first request and the same one is returned afterwards, so the
        // constructor's handler and the tests share it. A stage that has not started gives an
        // empty list, not null.
        if (!starts.TryGetValue(stage, out var list)) starts[stage] = list = new List<float>();
        return list;
    }

    /// <summary>The stage records as written to the preferences now, as (index, completed) pairs.</summary>
    public (int Index, bool Completed)[] SavedRecords() =>
        SavedGame().TutorialStagesData.Select(r => (r.Index, r.IsCompleted)).ToArray();

    /// <summary>
    /// Read from the written text, so it stays false after the live flag turns true until the save
    /// goes out.
    /// </summary>
    public bool SavedTutorialCompleted => SavedGame().TutorialCompleted.Value;

    /// <summary>
    /// Parses the preferences anew on each call, so a result is a snapshot that later saves do not
    /// change.
    /// </summary>
    private GameData SavedGame()
    {
        string text = Prefs.GetString(SaveLoadSystem.DataKey);
        // Before the first save there is no text to parse; fresh data then stands for a game
        // without stage records.
        if (text.Length == 0) return new GameData();
        // An unreadable text fails the test with the reader's own reason, and this check is what
        // allows the null-forgiving access below.
        Assert.True(SaveDataFormat.TryRead<SaveLoadData>(text, out var data, out string reason), reason);
        return data!.Game;
    }

    /// <summary>The player's arrow: shown (at full scale or pulsing), its target and whether it waits for a turn.</summary>
    public bool ArrowShown => Arrow.center!.LocalScale.X > 0.5f;

    /// <summary>The camera sits where it rests below the rig, and the rig on the player.</summary>
    public bool CameraAtRest =>
        Vector3.Distance(CameraRest, Camera.Transform.LocalPosition) < 0.01f && Flat(Rig.Position, Player.Transform.Position) < 0.01f;

    /// <summary>
    /// Arrows grow from zero scale, so the limit is 0.5 and not full size: one at 0.4 counts as
    /// hidden, one at 0.6 as shown.
    /// </summary>
    public static bool Shown(WorldArrow arrow) => arrow.Transform.LocalScale.X > 0.5f;

    /// <summary>
    /// Puts the player at <paramref name="at"/>, with the rig on it as if it had followed, and lets a
    /// physics step see it there. During a camera move the player stands still, so tests leave it there.
    /// </summary>
    public void Put(Vector3 at)
    {
        // A jump, not a walk, so zones lying between the two places are not entered on the way.
        Player.Transform.Position = at;
        Rig.Position = at;
        Rt.RunFrames(2);
    }

    /// <summary>The player walks into the coal pick-up, takes a coal and steps back home.</summary>
    public void CarryCoal() => Take(ProductTypes.Coal, CoalAt);

    /// <summary>The player stands at the inlet until a product has landed in it, then steps back home.</summary>
    public void DeliverCoal() => Deliver(Inlet, InletAt);

    /// <summary>The player walks into the pick-up at <paramref name="at"/> until it carries a <paramref name="type"/>, and steps back home unless told to stay.</summary>
    public void Take(ProductTypes type, Vector3 at, bool stepBack = true)
    {
        Put(at);
        // The wait shows a fresh pick-up only when the stack held none of this type before the
        // call; otherwise the condition is already true.
        Assert.True(RunUntil(() => Stack.HasThisType(type), 2f), $"no {type} was stacked");
        if (stepBack) Put(Home);
    }

    /// <summary>The player stands at the drop-off until a product has landed in it, then steps back home.</summary>
    public void Deliver(UnstackProductZone zone, Vector3 at)
    {
        int landed = 0;
        // Kept in a variable so that the very same delegate can be removed below. It is added
        // before Put, which already runs frames in which a product could land.
        Action count = () => landed++;
        zone.OnUnstacked += count;
        Put(at);
        Assert.True(RunUntil(() => landed > 0, 3f), $"nothing landed in {zone.Name}");
        zone.OnUnstacked -= count;
        Put(Home);
    }

    /// <summary>A passenger checked in at the desk and the cabin it used turned dirty.</summary>
    public Customer ServeAndDirtyCabin()
    {
        Customer? served = null;
        // Keeps the first passenger checked in and ignores later ones. Both handlers are attached
        // before the desk opens, so no event is missed, and they stay attached afterwards.
        V.Desk.OnReception += c => served ??= c;
        bool dirty = false;
        Cabin.OnRoomBecomeDirty += () => dirty = true;
        V.Desk.StartInteraction();
        // Calls the engine's handler directly, so this helper needs no coal carried to the inlet.
        V.Engine.OnUnstack();
        Assert.True(RunUntil(() => served is not null, 15f), "nobody was checked in");
        Assert.True(RunUntil(() => dirty, 30f), "the cabin never turned dirty");
        return served!;
    }

    public void CleanCabin()
    {
        // Cleans the spots without the player, then runs one frame; the tests expect the reception
        // stage to be complete right after this call.
        foreach (var spot in Cabin.cleaningZones) spot.Clean();
        Rt.RunFrames(1);
    }

    public bool RunUntil(Func<bool> condition, float maxSeconds = 20f) => V.RunUntil(condition, maxSeconds);

    public void Run(float seconds) => V.Run(seconds);

    /// <summary>Runs frames until <paramref name="time"/> seconds since start.</summary>
    public void RunUntilTime(float time)
    {
        while (Rt.Time.Time < time - 1e-4f) Rt.RunFrames(1);
    }

    public IEnumerable<LogEntry> Log(LogLevel level) => V.P.Log(level);

    public static float Flat(Vector3 a, Vector3 b) => PassengerScene.FlatDistance(a, b);

    /// <summary>Degrees between the arrow's heading and the way from the player to <paramref name="point"/>, across the deck.</summary>
    public float ArrowOffFrom(Vector3 point) => ArrowGeometry.HeadingOff(Arrow.center!, point);

    /// <summary>
    /// Needs root and V to be set. The type decides both what the zone hands out and which product
    /// template it copies from, so the two cannot drift apart.
    /// </summary>
    private StackZone PickUp(string name, Vector3 at, ProductTypes type)
    {
        var o = new SceneObject(name, root.Transform);
        o.Transform.Position = at;
        AddTrigger(o);
        var zone = o.AddComponent<StackZone>();
        zone.whoCanStack = LayerMask.Of(PlayerLayer);
        zone.stackInterval = 0.3f;
        zone.type = type;
        zone.product = CarryScene.ProductTemplate(type);
        zone.spawnPos = V.P.Point(name + " spawn", at + new Vector3(0f, 1f, 0f), o.Transform);
        return zone;
    }

    /// <summary>
    /// Puts the object on the zone layer and gives it a trigger cube 2 units wide, so it reaches 1
    /// unit from the centre along each axis.
    /// </summary>
    private static void AddTrigger(SceneObject o)
    {
        o.Layer = PassengerScene.ZoneLayer;
        var box = o.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(2f);
    }

    /// <summary>
    /// Tile and pad refer to each other, so both links are set here. The pad sits 2 units before
    /// the tile: for the first tile at (14, 0, -6), unrotated and unscaled, it lies at (14, 0, -8).
    /// </summary>
    private Tile Tile(string name, int id, ulong price, Vector3 at, TilesSettings settings, float padScale)
    {
        var o = new SceneObject(name, root.Transform);
        o.Transform.Position = at;
        var tile = o.AddComponent<Tile>();
        var padObject = new SceneObject(name + " pad", o.Transform);
        padObject.Transform.LocalPosition = new Vector3(0f, 0f, -2f);
        padObject.Transform.LocalScale = new Vector3(padScale);
        var pad = padObject.AddComponent<TileBuyLogic>();
        pad.tile = tile;
        tile.id = id;
        tile.cost = price;
        tile.settings = settings;
        tile.tileBuyLogic = pad;
        tile.availableFromStart = true;
        return tile;
    }

    /// <summary>
    /// Hangs the arrow above the given point, so the one for the coal at (10, 0, 0) is at (10, 2.5,
    /// 0). It starts at zero scale, which Shown reads as hidden.
    /// </summary>
    private WorldArrow WorldArrow(string name, Vector3 over)
    {
        var o = new SceneObject(name, root.Transform);
        o.Transform.Position = over + ArrowHeight;
        o.Transform.LocalScale = Vector3.Zero;
        return o.AddComponent<WorldArrow>();
    }

    /// <summary>
    /// The type is what a start request names, the index is what the save stores. Both are set
    /// while the parent is still inactive, before the stage wakes.
    /// </summary>
    private static T Stage<T>(SceneObject parent, TutorialType type, int index) where T : BaseTutorialStage, new()
    {
        var stage = new SceneObject(type + " stage", parent.Transform).AddComponent<T>();
        stage.type = type;
        stage.index = index;
        return stage;
    }

    /// <summary>
    /// The runtime is reached through the voyage scene, so disposing that ends this scene too; the
    /// preferences are left as last written.
    /// </summary>
    public void Dispose() => V.Dispose();
}
