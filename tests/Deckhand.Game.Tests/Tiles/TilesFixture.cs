/*
 * Builds the small world the tile and star bar tests run in, without scene files. The constructor
 * enters a headless runtime first, then creates the managers, the bar, the star flyer and the
 * walker; AddTile wires up one tile at a time. Objects that need fields set are kept inactive
 * until those are filled in, so their start-up code sees complete data. A test then calls Load,
 * moves the walker or drives a pad directly, and runs frames to let things happen. Passing the
 * same preferences to a second fixture acts as a restart.
 */
using System.Numerics;
using Deckhand.Engine;
using Deckhand.Engine.Core;
using Deckhand.Engine.Input;
using Deckhand.Engine.Physics;
using Deckhand.Engine.Rendering;
using Deckhand.Engine.Storage;
using Deckhand.Engine.UI;
using Deckhand.Game.Frame.Pools;
using Deckhand.Game.Frame.Save;
using Deckhand.Game.Frame.Utilities;
using Deckhand.Game.Progression.Tiles;
using Deckhand.Game.UI;
using Deckhand.Vendors.Haptics;

namespace Deckhand.Game.Tests.Tiles;

/// <summary>One tile as the tests build it: a root with the tile, its pad (trigger and label) and the piece it shows.</summary>
internal sealed class TileParts
{
    public required SceneObject Root;
    public required Tile Tile;
    public required SceneObject PadObject;
    public required TileBuyLogic Pad;
    public required UnlockTrigger Trigger;
    public required TileUiText Label;
    public required Text LabelText;
    public required TileUiAnimator LabelAnimator;
    public required SceneObject PieceObject;
    public required TileObject Piece;
    /// <summary>
    /// Names of the tile's hooks in the order they ran, filled by the handlers AddTile attaches. A
    /// hook that runs twice appears twice.
    /// </summary>
    public required List<string> Calls;

    /// <summary>
    /// World position, so it includes the tile's own place in the row.
    /// </summary>
    public Vector3 PadPosition => PadObject.Transform.Position;
}

/// <summary>
/// Save system, tiles' store and registry, star bar and star flyer, and a walker on the player's
/// layer; tiles are added before the first frame, then <see cref="Load"/> runs the load steps.
/// The runtime stays current until disposed.
/// </summary>
internal sealed class TilesFixture : IDisposable
{
    public const int PlayerLayer = 3;
    /// <summary>
    /// Not in the PlayerLayerMask set below, which holds PlayerLayer alone.
    /// </summary>
    public const int OtherLayer = 4;
    public const float WaitTime = 0.5f;
    public const float FlightDelay = 0.1f;
    public const float PopTime = 0.1f;

    private readonly Runtime.CurrentScope scope;
    /// <summary>
    /// Number of tiles added so far, used to space them out.
    /// </summary>
    private int placed;

    public readonly Runtime Rt;
    public readonly IPreferences Prefs;
    public readonly SaveLoadSystem Save;
    public readonly TilesSLS Store;
    public readonly TilesManager Manager;
    public readonly TilesSettings Settings;
    public readonly ProgressBar Bar;
    public readonly Image BarFill;
    public readonly Text BarLevel;
    public readonly Text BarProgress;
    public readonly CoinsAnimator Flyer;
    public readonly Template Star;
    public readonly SceneObject Walker;

    /// <summary>
    /// Without preferences the game starts from an empty save. A saveDelay above 0 throttles the
    /// main save, which lets a test see what is written only on quitting.
    /// </summary>
    public TilesFixture(IPreferences? prefs = null, float saveDelay = 0f)
    {
        Prefs = prefs ?? new MemoryPreferences();
        Rt = Runtime.CreateHeadless(prefs: Prefs, screen: new ScreenInfo(1080, 1920));
        // Has to come before the first SceneObject, since the objects below are created without
        // being handed a runtime.
        scope = Runtime.Enter(Rt);

        var managers = new SceneObject("Managers");
        // The managers are activated together once saveDelay is set and they are all attached, so
        // none starts with a default delay or without its neighbours.
        managers.SetActive(false);
        Save = managers.AddComponent<SaveLoadSystem>();
        Save.saveDelay = saveDelay;
        Store = managers.AddComponent<TilesSLS>();
        Manager = managers.AddComponent<TilesManager>();
        var pools = managers.AddComponent<PoolManager>();
        managers.SetActive(true);

        Settings = new TilesSettings { PlayerLayerMask = LayerMask.Of(PlayerLayer) };

        var hud = new SceneObject("HUD", null, isUI: true);
        hud.AddComponent<Canvas>();
        var barObject = new SceneObject("Star Bar", hud.Transform, isUI: true);
        // Kept inactive until the image, texts, icon and splash are assigned, as the bar would
        // otherwise start with empty references.
        barObject.SetActive(false);
        BarFill = new SceneObject("Fill", barObject.Transform, isUI: true).AddComponent<Image>();
        BarLevel = new SceneObject("Level", barObject.Transform, isUI: true).AddComponent<Text>();
        BarProgress = new SceneObject("Progress", barObject.Transform, isUI: true).AddComponent<Text>();
        var icon = new SceneObject("Star Icon", barObject.Transform, isUI: true);
        Bar = barObject.AddComponent<ProgressBar>();
        Bar.fillImage = BarFill;
        Bar.levelText = BarLevel;
        Bar.currentProgressText = BarProgress;
        Bar.starIcon = icon.AddComponent<Image>();
        Bar.particleSplash = new SceneObject("Splash", barObject.Transform).AddComponent<ParticleSystem>();
        // Turned off so that a playing splash can only come from a landing.
        Bar.particleSplash.PlayOnAwake = false;
        barObject.SetActive(true);

        Star = new Template("Star", root => root.AddComponent<PoolObject>());
        // The pool is created after the managers are active and before the flyer that uses the
        // same template.
        pools.CreatePool(Star, 40);
        var flyerObject = new SceneObject("Reward Flyer", hud.Transform, isUI: true);
        flyerObject.SetActive(false);
        var target = new SceneObject("Star Target", hud.Transform, isUI: true);
        // Inside the 1080 by 1920 screen, near its top right corner if y grows upwards.
        target.Transform.Position = new Vector3(900f, 1800f, 0f);
        Flyer = flyerObject.AddComponent<CoinsAnimator>();
        Flyer.target = target.Transform;
        Flyer.coinPrefab = Star;
        Flyer.radius = 50f;
        Flyer.delayTime = FlightDelay;
        Flyer.popUpTime = PopTime;
        flyerObject.SetActive(true);

        Walker = new SceneObject("Walker");
        Walker.Layer = PlayerLayer;
        // Starts far from the row of tiles, which begins at the origin, so no pad is triggered
        // before StepOn.
        Walker.Transform.Position = Away;
        // Kinematic, so the walker stays where a test puts it instead of falling or being pushed.
        Walker.AddComponent<Rigidbody>().IsKinematic = true;
        Walker.AddComponent<BoxCollider>().Size = new Vector3(0.4f, 1f, 0.4f);
    }

    public static readonly Vector3 Away = new(-50f, 0f, -50f);

    /// <summary>
    /// Goes through the static save data on each call, so tests read and change the same object the
    /// game code uses.
    /// </summary>
    public GameData Game => SLS.Data.Game;

    public ulong Coins
    {
        get => Game.Coins.Value;
        set => Game.Coins.Value = value;
    }

    public HapticsPackage Haptics => Taptic.Package!;

    /// <summary>Builds a tile (inactive while <paramref name="setup"/> sets its fields), then activates it.</summary>
    public TileParts AddTile(int id, ulong cost, Action<TileParts>? setup = null, float payTime = 2f)
    {
        var calls = new List<string>();
        var root = new SceneObject("Tile " + id);
        root.SetActive(false);
        // Tiles stand 10 units apart at x = 0, 10, 20 and so on. Pads are 2 units wide and the
        // walker 0.4, so standing on one pad cannot touch the next.
        root.Transform.Position = new Vector3(placed++ * 10f, 0f, 0f);
        var tile = root.AddComponent<Tile>();

        var padObject = new SceneObject("Pad", root.Transform);
        var pad = padObject.AddComponent<TileBuyLogic>();
        var box = padObject.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(2f, 0.5f, 2f);
        var trigger = padObject.AddComponent<UnlockTrigger>();
        trigger.tileBuyLogic = pad;
        trigger.trigger = box;
        trigger.waitTime = WaitTime;

        var labelObject = new SceneObject("Price", padObject.Transform, isUI: true);
        // The text has to exist before the label component's fields point to it.
        var labelText = labelObject.AddComponent<Text>();
        var label = labelObject.AddComponent<TileUiText>();
        label.uiText = labelText;
        label.icon = labelObject.AddComponent<SpriteRenderer>();
        label.coinSprite = "coin";
        label.landSprite = "land";
        var labelAnimator = labelObject.AddComponent<TileUiAnimator>();
        labelAnimator.rectangle = labelObject.Transform;

        var pieceObject = new SceneObject("Piece", root.Transform);
        pieceObject.Transform.LocalPosition = new Vector3(0f, 1f, 3f);
        // A scale other than 1 lets tests tell a return to the piece's own scale from a reset to
        // 1.
        pieceObject.Transform.LocalScale = new Vector3(2f);
        var piece = pieceObject.AddComponent<TileObject>();
        piece.tile = tile;

        tile.id = id;
        tile.cost = cost;
        tile.settings = Settings;
        tile.tileBuyLogic = pad;
        tile.tileObject = piece;
        // Each handler records a different hook, so a test can tell a reload, which runs the first
        // two, from a purchase.
        tile.callback.Add("callback", () => calls.Add("callback"));
        tile.lateCallback.Add("late", () => calls.Add("late"));
        tile.onUnlockOnlyCallback.Add("unlock only", () => calls.Add("unlock only"));
        tile.OnUnlocked += () => calls.Add("OnUnlocked");
        pad.tile = tile;
        pad.unlockTrigger = trigger;
        pad.uiAnimator = labelAnimator;
        pad.uiText = label;
        pad.payTime = payTime;
        pad.scaleTime = 0.2f;
        pad.scaleMultiplier = 1.2f;

        var parts = new TileParts
        {
            Root = root, Tile = tile, PadObject = padObject, Pad = pad, Trigger = trigger, Label = label,
            LabelText = labelText, LabelAnimator = labelAnimator, PieceObject = pieceObject, Piece = piece, Calls = calls,
        };
        setup?.Invoke(parts);
        root.SetActive(true);
        return parts;
    }

    /// <summary>Start hooks, the load one frame later, the visibility step one frame after that and the 0.01 s withdrawals.</summary>
    public void Load() => Rt.RunFrames(5);

    /// <summary>
    /// Only moves the walker. The pad notices on later frames, and payment starts after WaitTime,
    /// so run the runtime afterwards.
    /// </summary>
    public void StepOn(TileParts tile) => Walker.Transform.Position = tile.PadPosition;

    public void StepOff() => Walker.Transform.Position = Away;

    /// <summary>
    /// Leaves the runtime's scope without asking for a quit. A test that needs the writes made on
    /// quitting must call Rt.Quit() first.
    /// </summary>
    public void Dispose() => scope.Dispose();
}
