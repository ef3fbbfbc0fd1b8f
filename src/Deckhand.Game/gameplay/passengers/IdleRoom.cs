/*
 * Runs one cabin's cycle from unlocking through stay, dirt and cleaning back to free. Availability
 * changes are announced through OnAvailable, which IdleRoomsController listens to for its queue of
 * free cabins. SetDirty pays for the stay and dirties the spots; their OnCleaned events come back
 * to ZoneCleaned, which frees the cabin once none is left dirty. Upgrade and LoadSave both move
 * the shared level, which picks the look, the pay and whether the extra spot is in use.
 */
using Deckhand.Engine.Core;
using Deckhand.Engine.Rendering;
using Deckhand.Game.Frame.Behaviours;
using Deckhand.Game.Frame.Routines;
using Deckhand.Game.Frame.Save;
using Deckhand.Game.Frame.Types;
using Deckhand.Game.Gameplay.Player;
using OVCore;
using Deckhand.Game.Services.Analytics;

namespace Deckhand.Game.Gameplay.Passengers;

/// <summary>
/// A cabin: given to one passenger at a time, paid for and dirtied when that passenger leaves, free
/// again once every dirt spot is clean. Upgrades change its look and what a stay pays.
/// </summary>
public sealed class IdleRoom : ImprovedMonoBehaviour
{
    public const string UnlockPlacement = "after_unlock";
    public const string UpgradePlacement = "after_upgrade";

    public int index;
    public Transform? roomBase;
    public List<CleaningZone> cleaningZones = new();
    public Transform? sleepZone;
    public CameraInteractionZone? cameraInteractionZone;
    public CleaningZone? zoneToAdd;
    /// <summary>
    /// Looks by level, shifted by one: element 0 is the look of level 1.
    /// </summary>
    public List<RoomTypes> levelTypes = new();
    public SceneObject? upgradeCanvas;
    public MoneyStack? moneyStack;
    /// <summary>
    /// Income rows are indexed by the level itself, unlike levelTypes, so level 1 pays row 1.
    /// </summary>
    public RoomUpgradeData? data;
    public IdleRoomEffects? effects;
    public Transform? positionForCamera;
    public Transform? positionForSleep;
    public ParticleSystem? upgradeParticle;
    public int interstitialDelay = 20;

    private bool isAvailable;
    private bool isUnlocked;
    private int level = 1;
    private int type = 1;
    private SceneObject? currentRoomType;
    private SceneObject? currentProps;
    private readonly Action sleepZoneOn;

    /// <summary>
    /// The bool is the new availability. It may repeat the current value, so a handler must
    /// tolerate that, as the directory does by checking its list before adding.
    /// </summary>
    public event Action<IdleRoom, bool>? OnAvailable;
    public event Action? OnRoomBecomeDirty;
    public event Action? OnRoomCleaned;
    public event Action<CleaningZone>? OnUpgraded;

    // The call made later, made once with the cabin.
    public IdleRoom()
    {
        sleepZoneOn = SleepZoneOn;
    }

    public int Index => index;
    public bool IsUnlocked => isUnlocked;
    public bool IsAvailable => isAvailable;
    public int Level => level;
    public Transform? SleepZone => sleepZone;
    public Transform? PositionForSleep => positionForSleep;
    public SceneObject? CurrentRoomType => currentRoomType;
    public SceneObject? CurrentProps => currentProps;

    protected override void Awake()
    {
        if (levelTypes.Count > 0)
        {
            currentRoomType = levelTypes[0].room;
            currentProps = levelTypes[0].props;
        }
        // Only spots listed at this moment are hooked here; the extra spot gets its handler in
        // AddExtraZone.
        foreach (var zone in cleaningZones)
            if (zone != null) zone.OnCleaned += ZoneCleaned;
        if (cameraInteractionZone != null) cameraInteractionZone.OnPositionChanged += CameraPositionChanged;
    }

    protected override void Start()
    {
        if (positionForSleep == null)
            Log.Error($"Cabin {Name} (index {index}) has no bed point (positionForSleep): its passengers leave at once without sleeping.", this);
    }

    public void Unlock()
    {
        AskInterstitial(UnlockPlacement);
        isAvailable = true;
        OnAvailable?.Invoke(this, true);
        // Set last, so IsUnlocked still reads false while the OnAvailable handlers run.
        isUnlocked = true;
    }

    public void UnlockWithoutInterstitial()
    {
        isAvailable = true;
        OnAvailable?.Invoke(this, true);
        isUnlocked = true;
    }

    public void SetAvailable(bool value)
    {
        isAvailable = value;
        OnAvailable?.Invoke(this, value);
    }

    public void SetUnavailable()
    {
        isAvailable = false;
        OnAvailable?.Invoke(this, false);
    }

    /// <summary>
    /// Leaves isAvailable alone: the cabin returns to the free queue through ZoneCleaned, not from
    /// here. The pay uses the level held at this moment.
    /// </summary>
    public void SetDirty()
    {
        OnRoomBecomeDirty?.Invoke();
        SpawnMoney();
        for (int i = 0; i < cleaningZones.Count; i++)
            if (cleaningZones[i] != null) cleaningZones[i].SetDirty();
    }

    public void SpawnMoney()
    {
        var rows = data?.RoomDatas;
        if (rows is null || level < 0 || level >= rows.Length || rows[level] is null)
        {
            Log.Error($"Cabin {Name} has no income row for level {level}; the stay pays nothing.", this);
            return;
        }
        if (moneyStack != null) moneyStack.Stack(rows[level].MoneyCount, rows[level].MoneyPerBill);
    }

    public void DisableSleepZone()
    {
        if (sleepZone == null) return;
        sleepZone.SceneObject.SetActive(false);
        // A call of this cabin, not of the zone: the zone itself is off meanwhile.
        RunAfter(2f, sleepZoneOn);
    }

    private void SleepZoneOn()
    {
        if (sleepZone != null) sleepZone.SceneObject.SetActive(true);
    }

    /// <summary>True when every dirt spot is clear (also for a cabin without spots).</summary>
    public bool CheckIfClear()
    {
        for (int i = 0; i < cleaningZones.Count; i++)
            if (cleaningZones[i] != null && !cleaningZones[i].IsClear) return false;
        return true;
    }

    public void Upgrade()
    {
        AskInterstitial(UpgradePlacement);
        // Hidden under the old number before level rises, so the two looks are not shown together.
        SetLevelVisible(level, false);
        level++;
        var shown = SetLevelVisible(level, true);
        if (shown is not null)
        {
            currentRoomType = shown.room;
            currentProps = shown.props;
        }
        if (effects != null && roomBase != null) effects.Punch(roomBase);
        if (upgradeParticle != null) upgradeParticle.Play();
        var directory = IdleRoomsController.Instance;
        // Must follow the level change, because the directory rebuilds its records from each
        // unlocked cabin's current level.
        if (directory != null) directory.SaveIdleRooms();
        AnalyticsHelper.IdleRoomUpgrade(this, level);
        // Upgrades pass level 2 once, so the spot is added then and stays for higher levels; a
        // cabin restored at 2 or above gets it in LoadSave.
        if (level == 2) AddExtraZone();
    }

    public void ShowUpgradeCanvas()
    {
        var camera = CameraController.Instance;
        if (camera != null && positionForCamera != null) camera.MoveToRoom(positionForCamera.Position);
        if (upgradeCanvas != null) upgradeCanvas.SetActive(true);
    }

    /// <summary>Restores a saved level; a level outside the cabin's levels is clamped with a warning.</summary>
    public void LoadSave(int savedLevel, int savedType)
    {
        // At least 1 even with no looks listed, since Math.Clamp throws when its minimum exceeds
        // its maximum. With three looks, a saved 5 becomes 3 and a saved 0 becomes 1.
        int top = Math.Max(1, levelTypes.Count);
        int clamped = Math.Clamp(savedLevel, 1, top);
        if (clamped != savedLevel)
            Log.Warning($"Cabin {Name} (index {index}): saved level {savedLevel} is outside 1..{top}; level {clamped} is used.", this);
        level = clamped;
        // Switches off the look that Awake recorded before the restored one is shown; when both
        // are level 1, it simply comes back on.
        if (currentProps != null) currentProps.SetActive(false);
        if (currentRoomType != null) currentRoomType.SetActive(false);
        SetLevelVisible(level, true);
        if (level >= 2) AddExtraZone();
    }

    public IdleRoomData FillStruct() => new() { Index = index, Level = level, Type = type };

    /// <summary>
    /// Hands out the live list, not a copy; a spot added to it by a caller would count in
    /// CheckIfClear without ZoneCleaned being hooked to it.
    /// </summary>
    public List<CleaningZone> ReturnZones() => cleaningZones;

    public void OnUpgrade(int variant)
    {
    }

    public void OnPreview(int variant)
    {
    }

    private void AddExtraZone()
    {
        var zone = zoneToAdd;
        // The Contains check keeps a repeated call from hooking ZoneCleaned twice to the same
        // spot.
        if (zone == null || cleaningZones.Contains(zone)) return;
        cleaningZones.Add(zone);
        zone.OnCleaned += ZoneCleaned;
        zone.SceneObject.SetActive(true);
        OnUpgraded?.Invoke(zone);
    }

    private RoomTypes? SetLevelVisible(int atLevel, bool visible)
    {
        // Levels count from 1 and the list from 0, so level 2 reads element 1. A missing look is
        // reported only when it should be shown, and gives null.
        int i = atLevel - 1;
        if (i < 0 || i >= levelTypes.Count || levelTypes[i] is null)
        {
            if (visible) Log.Warning($"Cabin {Name} has no look for level {atLevel}.", this);
            return null;
        }
        var look = levelTypes[i];
        if (look.room != null) look.room.SetActive(visible);
        if (look.props != null) look.props.SetActive(visible);
        return look;
    }

    private void ZoneCleaned(CleaningZone zone)
    {
        // Each spot reports separately, so with three dirty spots the first two calls stop here
        // and the third frees the cabin.
        if (!CheckIfClear()) return;
        isAvailable = true;
        OnAvailable?.Invoke(this, true);
        OnRoomCleaned?.Invoke();
    }

    private void CameraPositionChanged(RoomPosition position)
    {
        // The spots keep their icons as they are; their own turn handler is left unconnected.
    }

    private void AskInterstitial(string placement)
    {
        // The comparison is strict: with the default delay, a clock reading of exactly 20 still
        // shows nothing. Without an ads service the request is dropped silently.
        if (Time.Time > interstitialDelay) Umbrella.Ads?.ShowInterstitialAd(placement);
    }
}
