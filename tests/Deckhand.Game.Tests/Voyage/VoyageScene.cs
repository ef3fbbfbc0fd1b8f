/*
 * Wires the desk, engine room, mover and HUD together with short, round durations, so that tests
 * can predict times by simple sums. The constructor sets their fields while the voyage root is
 * inactive; Start then unlocks cabins and activates it, and must be called before time is run.
 * Clock, stepping and disposal are passed on to the PassengerScene, which owns the runtime, so
 * both share one timeline. Tests act through the exposed components and read the results from
 * their state, images and labels.
 */
using System.Numerics;
using Deckhand.Engine.Core;
using Deckhand.Engine.UI;
using Deckhand.Game.Gameplay.Passengers;
using Deckhand.Game.Gameplay.Player;
using Deckhand.Game.Gameplay.Voyage;
using Deckhand.Game.Tests.Passengers;
using Deckhand.Game.UI;
using Plumbrook.UI;

namespace Deckhand.Game.Tests.Voyage;

/// <summary>
/// The passengers' deck plus the sea scenery, the reception desk, the engine room (with its coal inlet)
/// and a HUD warning, built inactive and switched on by <see cref="Start"/> after the cabins are unlocked.
/// </summary>
internal sealed class VoyageScene : IDisposable
{
    /// <summary>
    /// Seconds the desk counts down for one passenger.
    /// </summary>
    public const float ReceptionTime = 1f;
    /// <summary>
    /// Seconds between one passenger boarding and the next, so a batch of four takes 2 s.
    /// </summary>
    public const float MoveDuration = 0.5f;
    /// <summary>
    /// Seconds the mover takes to ease to a stop, and likewise to get back to full speed.
    /// </summary>
    public const float PauseDuration = 1f;
    public const int BillsPerPassenger = 2;
    public const ulong BillPrice = 5;

    private readonly SceneObject root;

    public VoyageScene(int cabins, float moveTime = 30f, float burnTime = 2f, int capacity = 3, RecordingPreferences? prefs = null)
    {
        P = new PassengerScene(prefs: prefs);
        // Cabins stand 4 apart along Z, at -8, -4 and 0 for three of them. They are only built
        // here; Start decides how many are unlocked, so a test can keep some locked.
        for (int i = 0; i < cabins; i++) Cabins.Add(P.Cabin(new Vector3(4f, 0f, -8f + 4f * i)));
        // The desk, engine room and scenery hang from this root, so none of them is active before
        // its fields are set.
        root = PassengerScene.Inactive("Voyage");

        var scenery = new SceneObject("Scenery", root.Transform);
        Mover = scenery.AddComponent<SettingMover>();
        Mover.moveOffset = 50f;
        Mover.moveTime = moveTime;
        Mover.pauseDuration = PauseDuration;
        Ramp = new SceneObject("Ramp", root.Transform);
        Mover.ramp = Ramp;

        var deskObj = new SceneObject("Desk", root.Transform);
        deskObj.Transform.Position = new Vector3(-4f, 0f, 4f);
        Desk = deskObj.AddComponent<ReceptionZone>();
        Desk.spawner = P.Spawner;
        Desk.receptionTime = ReceptionTime;
        Desk.passengersPerCabin = Deckhand.Game.Content.Tuning.VoyageTuning.PassengersPerCabin;
        Desk.offsetToMove = 1f;
        Desk.firstPoint = P.Point("QueueStart", new Vector3(-4f, 0f, 3f), deskObj.Transform);
        Desk.moveDuration = MoveDuration;
        Desk.moneyStack = P.Pile(deskObj.Transform, new Vector3(-5f, 0f, 5f));
        Desk.moneySpawnCount = BillsPerPassenger;
        Desk.amountPerBill = BillPrice;
        Bar = new SceneObject("Bar", deskObj.Transform, isUI: true).AddComponent<Image>();
        Sign = new SceneObject("NoCoal", deskObj.Transform).Transform;
        // The sign starts at zero scale and the bar empty, so a test that later finds them shown
        // or filled knows the game did it.
        Sign.LocalScale = Vector3.Zero;
        Bar.FillAmount = 0f;
        Desk.progressSprite = Bar;
        Desk.noCoal = Sign;

        var engineObj = new SceneObject("EngineRoom", root.Transform);
        Engine = engineObj.AddComponent<CoalRoom>();
        // The list needs one entry more than maxLevel, because it is indexed by level and levels
        // start at 1; entry 0 only fills the gap. The default arguments give capacities of 3, 5
        // and 7 and burn times of 2, 1 and 0.5 s.
        Engine.maxLevel = 3;
        Engine.data = new CoalRoomUpgradeData
        {
            Levels = { new CoalData(), new CoalData(capacity, burnTime), new CoalData(capacity + 2, burnTime / 2f), new CoalData(capacity + 4, burnTime / 4f) },
        };
        Inlet = new SceneObject("CoalInlet", engineObj.Transform).AddComponent<UnstackProductZone>();
        // Starts closed, so an open inlet after Start shows that the engine room opened it.
        Inlet.SceneObject.SetActive(false);
        Engine.unstackZone = Inlet;
        Gauge = new SceneObject("Gauge", engineObj.Transform, isUI: true).AddComponent<Image>();
        Gauge.FillAmount = 0f;
        Engine.fillingImage = Gauge;
        FuelLabel = new SceneObject("FuelLabel", engineObj.Transform, isUI: true).AddComponent<Text>();
        Engine.countText = FuelLabel;

        var hud = PassengerScene.Inactive("Hud");
        Menu = hud.AddComponent<MenuUI>();
        var level = hud.AddComponent<LevelUI>();
        level.noCoal = new SceneObject("Warning", hud.Transform, isUI: true).RectTransform;
        level.noCoal!.LocalScale = Vector3.Zero;
        level.scaleTime = 0.2f;
        Menu.levelUI = level;
        HudWarning = level.noCoal;
        // The menu is registered by hand so that game code looking it up through the runtime's
        // singletons gets this one, with its warning already attached.
        P.Rt.Singletons.Set(Menu);
    }

    public PassengerScene P { get; }
    public List<IdleRoom> Cabins { get; } = new();
    public SettingMover Mover { get; }
    public SceneObject Ramp { get; }
    public ReceptionZone Desk { get; }
    public Image Bar { get; }
    public Transform Sign { get; }
    public CoalRoom Engine { get; }
    public UnstackProductZone Inlet { get; }
    public Image Gauge { get; }
    public Text FuelLabel { get; }
    public MenuUI Menu { get; }
    public Transform HudWarning { get; }

    public float Now => P.Now;

    /// <summary>Unlocks the first <paramref name="unlocked"/> cabins, then switches the voyage on.</summary>
    public void Start(int unlocked)
    {
        P.Start();
        // Cabins are unlocked before the root goes active because the first batch is sized by the
        // unlocked ones. The number must not exceed the cabins built, or the index fails.
        for (int i = 0; i < unlocked; i++) Cabins[i].UnlockWithoutInterstitial();
        root.SetActive(true);
        // One frame runs here, so Now is already slightly past the activation when a test takes
        // over.
        P.Rt.RunFrames(1);
    }

    public void Run(float seconds) => P.Run(seconds);

    /// <summary>
    /// The limit is in simulated seconds. Callers assert the result, so a condition that is never
    /// met fails the test instead of hanging it.
    /// </summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds = 20f) => P.RunUntil(condition, maxSeconds);

    public void Dispose() => P.Dispose();
}
