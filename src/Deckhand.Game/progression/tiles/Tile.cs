using System.Numerics;
using Deckhand.Engine.Core;
using Deckhand.Game.Frame.Routines;
using Deckhand.Game.Frame.Utilities;
using Deckhand.Game.Progression.Tutorial;
using Deckhand.Game.Services.Analytics;
using Deckhand.Game.UI;
using FirstTimeTutorial = Deckhand.Game.Progression.Tutorial.Tutorial;

namespace Deckhand.Game.Progression.Tiles;

/// <summary>
/// One purchasable piece of the ship. Its action lists switch on what it stands for; a bought
/// tile runs its every-load lists again at each load, since only levels are saved elsewhere.
/// </summary>
public sealed class Tile : MonoBehaviour
{
    /// <summary>Analytics label; empty sends no event at purchase.</summary>
    public string name = string.Empty;
    public TilesSettings? settings;
    public TileBuyLogic? tileBuyLogic;
    public TileObject? tileObject;
    public int id = -1;
    public bool availableFromStart;

    /// <summary>The price; after loading, the price as loaded.</summary>
    public ulong cost;
    public Tile? tileToCheck;

    /// <summary>Runs at purchase and at every load of a bought tile.</summary>
    public ActionList callback = new();

    /// <summary>Runs <see cref="lateCallbackDelay"/> seconds after <see cref="callback"/>, at purchase and at every load of a bought tile.</summary>
    public ActionList lateCallback = new();

    /// <summary>Runs at purchase only: the place for upgrades whose level is saved.</summary>
    public ActionList onUnlockOnlyCallback = new();
    public float lateCallbackDelay;

    /// <summary>Stars granted at purchase.</summary>
    public int startsReward;

    private bool unlocked;

    public event Action? OnUnlocked;

    public TilesSettings? GetSettings => settings;
    public bool Unlocked => unlocked;
    public int Id => id;
    public bool AvailableFromStart => availableFromStart;
    public Tile? TileToCheck => tileToCheck;

    /// <summary>The analytics label (not the object's name).</summary>
    public new string Name => name;

    public TileBuyLogic? buyLogic => tileBuyLogic;

    /// <summary>The price as loaded; the pad's shrinking remainder is <see cref="TileBuyLogic.GetCost"/>.</summary>
    public ulong Cost => cost;

    protected override void Start()
    {
        var manager = TilesManager.Instance;
        if (manager != null) manager.RegisterTile(this);
    }

    public void SetId(int newId) => id = newId;

    /// <summary>Asks the tutorial for its assistant stage (a designer action of a tile's lists).</summary>
    public void TryStartAssitantFTUE()
    {
        FirstTimeTutorial.Ask(TutorialType.Assistant);
    }

    /// <summary>
    /// A new record holding the pad's remaining cost; nothing remains of a bought tile, even one
    /// bought without paying (<see cref="TilesManager.UnlockAll"/>), so the purchase survives a reload.
    /// </summary>
    public TileSaveData GetSaveData() => new(unlocked ? 0 : tileBuyLogic != null ? tileBuyLogic.GetCost : cost);

    /// <summary>Applies the saved record (or the scene price when there is none, or when the record is above it) at load.</summary>
    public void Load(TileSaveData? data)
    {
        if (data is not null)
        {
            // More left to pay than the price was never saved by a pad: the price stands. A bought tile stays bought.
            if (data.Cost > cost) Log.Warning($"Tile {id}: saved remaining cost {data.Cost} is above its price {cost}; the price is used.", this);
            else cost = data.Cost;
        }
        bool bought = cost == 0;
        if (bought)
        {
            unlocked = true;
            callback.Invoke();
            ScheduleLateCallback();
        }
        if (tileBuyLogic != null) tileBuyLogic.Show(!bought);
        if (tileObject != null) tileObject.Show(bought);
        if (tileBuyLogic != null) tileBuyLogic.Init(cost);
    }

    /// <summary>
    /// The purchase: stars, their flight, the action lists, the tile object, the pad, the save, the haptic.
    /// A tile is bought once: on a bought tile it does nothing (its every-load lists run from <see cref="Load"/>).
    /// </summary>
    public void Unlock()
    {
        if (unlocked) return;
        if (!string.IsNullOrEmpty(name)) AnalyticsHelper.TileUnlock(this);

        var padPosition = tileBuyLogic != null ? tileBuyLogic.Transform.Position : Transform.Position;
        var camera = Runtime.Render.MainCamera;
        var screenPoint = camera != null ? camera.WorldToScreenPoint(padPosition) : Vector3.Zero;

        var bar = ProgressBar.Instance;
        if (bar != null) bar.ChangeProgress(startsReward);
        Action? landed = bar != null ? bar.OnProgressChanged : null;
        var animator = CoinsAnimator.Instance;
        if (animator != null) animator.Animate(screenPoint, landed, startsReward);
        else landed?.Invoke();

        OnUnlocked?.Invoke();
        unlocked = true;
        callback.Invoke();
        onUnlockOnlyCallback.Invoke();
        ScheduleLateCallback();
        if (tileObject != null) tileObject.Show(true);
        if (tileBuyLogic != null) tileBuyLogic.Show(false);
        var manager = TilesManager.Instance;
        if (manager != null) manager.TileUnlocked(this);
        Taptic.Light();
    }

    private void ScheduleLateCallback() =>
        CoroutineTemplate.WaitAndDoCoroutine(this, lateCallbackDelay, lateCallback.Invoke);
}
