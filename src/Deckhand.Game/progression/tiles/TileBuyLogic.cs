using System.Collections;
using System.Numerics;
using Deckhand.Engine.Core;
using Deckhand.Engine.Mathematics;
using Deckhand.Engine.Routines;
using Deckhand.Engine.Tweens;
using Deckhand.Engine.UI;
using Deckhand.Game.Frame.Pools;
using Deckhand.Game.Frame.Routines;
using Deckhand.Game.Frame.Save;
using PlayerComponent = Deckhand.Game.Gameplay.Player.Player;

namespace Deckhand.Game.Progression.Tiles;

/// <summary>
/// A tile's buy pad: offered or withdrawn by the visibility rules, it takes the player's coins in
/// small payments while the player stands on it and buys the tile when nothing is left to pay.
/// </summary>
public sealed class TileBuyLogic : MonoBehaviour
{
    public Tile? tile;
    public UnlockTrigger? unlockTrigger;
    public TileUiAnimator? uiAnimator;
    public TileUiText? uiText;

    /// <summary>Seconds over which a whole price is paid.</summary>
    public float payTime;

    /// <summary>New areas only: shown while the area is not offered.</summary>
    public SceneObject? whatToHide;

    /// <summary>New areas only: saved star total needed.</summary>
    public int starsToUnlock;
    public bool isNewArea;

    /// <summary>New areas only: tiles whose purchase may reveal this pad.</summary>
    public List<Tile>? tilesToCheck;

    public float scaleTime;
    public AnimationCurve? scaleCurve;
    public float scaleMultiplier;
    public Template? money;
    public float jumpDuration;
    public float jumpPower;
    public float delay;
    public Image? fillImage;

    private ulong cost;
    private TilesSettings? settings;
    private Vector3 startScale;
    private Tweener? pulseTween;
    private Tweener? fillTween;
    private Routine? payRoutine;
    private Routine? coinRoutine;
    private TilesManager? subscribedTo;

    /// <summary>The remaining cost.</summary>
    public ulong GetCost => cost;

    /// <summary>A pay routine is held: paying, or stalled until the last walker steps off.</summary>
    public bool IsPayHeld => payRoutine is not null;

    public bool IsPulsing => pulseTween is not null;

    public Vector3 StartScale => startScale;

    private float PayPeriod => settings?.payPeriod ?? 0.2f;

    protected override void Awake()
    {
        if (tile != null) settings = tile.GetSettings;
        if (uiAnimator != null) uiAnimator.SetSettings(settings);
        startScale = Transform.LocalScale;
    }

    protected override void Start()
    {
        var manager = TilesManager.Instance;
        if (manager == null) return;
        subscribedTo = manager;
        manager.OnTileUnlock += OnTileUnlock;
        manager.HideInaccessibleTilesUi += CheckVisibilityAtLoad;
    }

    protected override void OnDestroy()
    {
        if (subscribedTo is null) return;
        subscribedTo.OnTileUnlock -= OnTileUnlock;
        subscribedTo.HideInaccessibleTilesUi -= CheckVisibilityAtLoad;
        subscribedTo = null;
    }

    protected override void OnDisable()
    {
        // The routines stop with the object; what they held must not outlive them.
        payRoutine = null;
        PulseOff();
    }

    /// <summary>Offers (true) or withdraws (false) the pad.</summary>
    public void Show(bool show)
    {
        if (show)
        {
            SceneObject.SetActive(true);
            if (isNewArea && whatToHide != null) whatToHide.SetActive(false);
        }
        else
        {
            if (isNewArea && whatToHide != null && tile != null && !tile.Unlocked) whatToHide.SetActive(true);
            if (SceneObject.ActiveInHierarchy) CoroutineTemplate.WaitAndDoCoroutine(this, 0.01f, Deactivate);
        }
        if (uiAnimator != null) uiAnimator.ShowHide(show);
    }

    private void Deactivate() => SceneObject.SetActive(false);

    /// <summary>Takes the remaining cost at load and arms the trigger when something is left to pay.</summary>
    public void Init(ulong newCost)
    {
        cost = newCost;
        RefreshLabel();
        if (cost != 0 && unlockTrigger != null) unlockTrigger.Init(settings?.PlayerLayerMask ?? default);
    }

    /// <summary>Deactivates the new area's cover; for the tiles' action lists.</summary>
    public void HideNewArea()
    {
        if (whatToHide != null) whatToHide.SetActive(false);
    }

    private void RefreshLabel()
    {
        if (tile != null && tile.Unlocked) return;
        if (uiText != null) uiText.SetTextPrice(cost);
    }

    private static int SavedStars => SaveLoadSystem.Instance?.Data?.Game.Progress.Value ?? 0;

    private void CheckVisibilityAtLoad()
    {
        if (tile == null) return;
        var check = tile.TileToCheck;
        if (tile.AvailableFromStart || tile.Unlocked || (check != null && check.Unlocked))
        {
            RefreshLabel();
            return;
        }
        if (isNewArea && SavedStars >= starsToUnlock)
        {
            RefreshLabel();
            return;
        }
        Show(false);
    }

    private void OnTileUnlock(Tile unlockedTile)
    {
        if (tile == null) return;
        bool hidden = !SceneObject.ActiveSelf;
        if (!isNewArea)
        {
            if (hidden && cost != 0 && ReferenceEquals(tile.TileToCheck, unlockedTile)) Show(true);
        }
        else if (hidden && cost != 0 && Holds(tilesToCheck, unlockedTile) && SavedStars >= starsToUnlock)
        {
            Show(true);
        }
        if (SceneObject.ActiveSelf) RefreshLabel();
    }

    private static bool Holds(List<Tile>? list, Tile item)
    {
        if (list is null) return false;
        for (int i = 0; i < list.Count; i++)
        {
            if (ReferenceEquals(list[i], item)) return true;
        }
        return false;
    }

    public void StartPay()
    {
        if (payRoutine is not null) return;
        if (SLS.Data.Game.Coins.Value == 0) return;
        payRoutine = StartCoroutine(Pay());
        if (payRoutine is not null) PulseOn();
    }

    public void StopPay()
    {
        if (payRoutine is null) return;
        StopCoroutine(payRoutine);
        payRoutine = null;
        SaveRemainingCost();
        PulseOff();
    }

    private void SaveRemainingCost()
    {
        var manager = TilesManager.Instance;
        if (manager != null && tile != null) manager.SaveTile(tile);
    }

    /// <summary>
    /// The amount of one payment: the remaining cost spread over payTime / payPeriod payments,
    /// in single precision as the pad always did, rounded up and saturated at int.MaxValue.
    /// Pay times that leave no payments to spread over (0, or nonsense) take everything at once.
    /// </summary>
    public static ulong PaymentAmount(ulong remaining, float payTime, float payPeriod)
    {
        float payments = payTime / payPeriod;
        float quotient = remaining / payments;
        if (float.IsNaN(quotient) || float.IsPositiveInfinity(quotient)) return ulong.MaxValue;
        float rounded = MathF.Ceiling(quotient);
        if (rounded <= 0f) return 0;
        if (rounded >= int.MaxValue) return int.MaxValue;
        return (ulong)(int)rounded;
    }

    private IEnumerator Pay()
    {
        var coins = SLS.Data.Game.Coins;
        ulong amount = PaymentAmount(cost, payTime, PayPeriod);
        var wait = new WaitForSeconds(PayPeriod);
        while (true)
        {
            if (cost == 0 || coins.Value == 0)
            {
                PulseOff();
                yield break;
            }
            yield return wait;
            ulong payment = amount == 0 ? 1 : amount;
            if (payment > cost) payment = cost;
            if (payment > coins.Value) payment = coins.Value;
            amount = payment;
            // The coins taken and the pad's remaining cost reach the file in one write, whenever the game stops.
            using (Runtime.Prefs.BeginBatch())
            {
                coins.Value -= payment;
                cost -= payment;
                RefreshLabel();
                if (cost == 0 && tile != null) tile.Unlock();
                else SaveRemainingCost();
                SaveLoadSystem.Instance?.WriteNow();
            }
        }
    }

    private void PulseOn()
    {
        if (coinRoutine is null) coinRoutine = StartCoroutine(ThrowCoins());
        var pad = Transform;
        pulseTween?.Kill();
        pulseTween = pad.DOScale(pad.LocalScale * scaleMultiplier, scaleTime).SetLoops(-1, LoopType.Yoyo).OnKill(ReturnToRest);
        if (scaleCurve is not null) pulseTween.SetEase(scaleCurve);
        if (fillImage != null)
        {
            fillTween?.Kill();
            fillTween = fillImage.DOFillAmount(1f, payTime * 1.5f);
        }
    }

    private void ReturnToRest()
    {
        if (Transform == null) return;
        Transform.DOScale(startScale, scaleTime * 0.5f);
    }

    private void PulseOff()
    {
        if (coinRoutine is not null)
        {
            StopCoroutine(coinRoutine);
            coinRoutine = null;
        }
        var pulse = pulseTween;
        pulseTween = null;
        pulse?.Kill();
        fillTween?.Kill();
        fillTween = null;
    }

    private IEnumerator ThrowCoins()
    {
        var pools = PoolManager.Instance;
        if (money is null || pools == null || !pools.HasPool(money)) yield break;
        var wait = new WaitForSeconds(delay);
        var random = Runtime.Random;
        while (true)
        {
            var player = PlayerComponent.Instance;
            var from = (player != null ? player.Transform.Position : Transform.Position) + Vector3.UnitY;
            var coin = pools.ReuseObject<PoolObject>(money, from, Quaternion.Identity);
            if (coin != null)
            {
                var t = coin.Transform;
                t.SetParent(Transform, true);
                t.DORotate(new Vector3(random.Range(0, 360), random.Range(0, 360), random.Range(0, 360)), jumpDuration);
                t.DOLocalJump(random.InsideUnitSphere(), jumpPower, 1, jumpDuration).OnComplete(coin.Destroy);
            }
            yield return wait;
        }
    }
}
