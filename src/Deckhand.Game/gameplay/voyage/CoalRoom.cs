using System.Collections;
using Deckhand.Engine.Routines;
using Deckhand.Engine.Tweens;
using Deckhand.Engine.UI;
using Deckhand.Game.Frame.Behaviours;
using Deckhand.Game.Frame.Routines;
using Deckhand.Game.Frame.Types;
using Deckhand.Game.Gameplay.Player;
using OVCore;
using Deckhand.Game.UI;

namespace Deckhand.Game.Gameplay.Voyage;

/// <summary>
/// The engine room: each delivered coal is one unit of fuel that starts or resumes the voyage and
/// opens the desk; the burn routine spends one unit per interval and pauses the voyage when none is left.
/// </summary>
public sealed class CoalRoom : ImprovedMonoBehaviour
{
    private const string UpgradePlacement = "after_upgrade";
    private const float FillStepTime = 0.5f;
    private const float DrainToZeroTime = 1f;
    private const float StartWorkDelay = 0.1f;

    public int maxLevel;
    public int interstitialDelay = 20;
    public CoalRoomUpgradeData? data;
    public UnstackProductZone? unstackZone;
    public Text? countText;
    public Image? fillingImage;

    private float oneCoalConsumptionDuration;
    private int maxCoalCount;
    private int level = 1;
    private int currentCoalAmount;
    private bool isFull;
    // The burn: one delayed call per unit of fuel. "working" stays set like a routine's handle would.
    private bool working;
    private DelayedCall burnCall;
    private float fillForOneCoal;
    // The bar's tweens and the calls made later, kept and replayed: a voyage allocates nothing.
    private Tweener? fillTween;
    private Tweener? stepTween;
    private Tweener? emptyTween;
    private Action? burnOne;
    private Action? startWork;
    private Action? restartFill;
    private string[] labels = Array.Empty<string>();

    /// <summary>One unit of fuel burnt, or the fuel reset at a port: room for more coal.</summary>
    public event Action? OnBecomeEmpty;

    public bool IsFull => isFull;

    public int Level => level;

    public int CurrentCoalAmount => currentCoalAmount;

    public int MaxCoalCount => maxCoalCount;

    public float OneCoalConsumptionDuration => oneCoalConsumptionDuration;

    public bool IsWorking => working;

    protected override void Start()
    {
        ReadLevel();
        if (unstackZone != null)
        {
            unstackZone.OnUnstacked += OnUnstack;
            unstackZone.SetType(ProductTypes.Coal);
        }
        var mover = SettingMover.Instance;
        if (mover != null)
        {
            mover.OnStopAction += OnArriveAtPort;
            mover.OnPause += OnVoyagePaused;
        }
        if (unstackZone != null)
        {
            unstackZone.OnRefill += OnRefill;
            unstackZone.SceneObject.SetActive(true);
        }
        ShowNoCoal(true);
        fillForOneCoal = 1f / maxCoalCount;
        UpdateText();
    }

    public void StartWork()
    {
        if (working) return;
        working = true;
        BurnNext();
    }

    public void StopWork()
    {
        if (!working) return;
        burnCall.Stop();
        working = false;
    }

    public void OnUnstack()
    {
        currentCoalAmount++;
        UpdateText();
        ShowNoCoal(false);
        fillTween?.Pause();
        if (fillingImage != null)
        {
            var image = fillingImage;
            float to = image.FillAmount + fillForOneCoal;
            if (stepTween is null) stepTween = image.DOFillAmount(to, FillStepTime).SetAutoKill(false).OnComplete(restartFill ??= RestartFillTween);
            else stepTween.Replay(to, FillStepTime);
        }
        var mover = SettingMover.Instance;
        mover?.Play();
        RunAfter(StartWorkDelay, startWork ??= StartWork);
        ReceptionZone.Instance?.SetServe();
        if (mover != null)
        {
            mover.SetMove(true);
            mover.Move();
        }
        if (currentCoalAmount >= maxCoalCount)
        {
            isFull = true;
            // A full furnace takes no more until a unit burns or the ship reaches port.
            if (unstackZone != null) unstackZone.SceneObject.SetActive(false);
        }
    }

    public void OnRefill() => isFull = true;

    public void OnArriveAtPort()
    {
        StopWork();
        isFull = false;
        OnBecomeEmpty?.Invoke();
        currentCoalAmount = 0;
        UpdateText();
        if (unstackZone != null) unstackZone.SceneObject.SetActive(true);
        ShowNoCoal(true);
        DrainToZero();
    }

    public void Upgrade()
    {
        if (level >= maxLevel) return;
        if (Time.Time > interstitialDelay) Umbrella.Ads?.ShowInterstitialAd(UpgradePlacement);
        level++;
        ReadLevel();
        fillForOneCoal = 1f / maxCoalCount;
        UpdateText();
    }

    /// <summary>Shows the fuel against the capacity; called on every change, never per frame.</summary>
    public void UpdateText()
    {
        if (countText != null) countText.Value = Label(currentCoalAmount);
    }

    /// <summary>"fuel/capacity", made once per amount for the capacity of the level.</summary>
    private string Label(int amount)
    {
        if (amount < 0 || amount > maxCoalCount) return amount + "/" + maxCoalCount;
        if (labels.Length != maxCoalCount + 1) labels = new string[maxCoalCount + 1];
        return labels[amount] ??= amount + "/" + maxCoalCount;
    }

    public void RestartFillTween()
    {
        if (fillingImage == null) return;
        // The drain paused by this coal starts again from here: one drain, never two.
        float seconds = oneCoalConsumptionDuration * currentCoalAmount;
        if (fillTween is null) fillTween = fillingImage.DOFillAmount(0f, seconds).SetAutoKill(false);
        else fillTween.Replay(0f, seconds);
    }

    private void OnVoyagePaused()
    {
        // A pause finishing late must not stop the burning of coal that landed while it eased.
        if (currentCoalAmount <= 0) StopWork();
    }

    /// <summary>While there is fuel, burns one unit per interval; then the voyage pauses.</summary>
    private void BurnNext()
    {
        if (currentCoalAmount > 0)
        {
            Runtime.Log.Info("Wait started", this);
            burnCall = RunAfter(oneCoalConsumptionDuration, burnOne ??= BurnOne);
            return;
        }
        SettingMover.Instance?.Pause();
        ShowNoCoal(true);
        DrainToZero();
        // Done, so a coal landing before the pause completes starts burning again.
        working = false;
    }

    private void BurnOne()
    {
        isFull = false;
        currentCoalAmount--;
        UpdateText();
        if (unstackZone != null) unstackZone.SceneObject.SetActive(true);
        OnBecomeEmpty?.Invoke();
        BurnNext();
    }

    private void DrainToZero()
    {
        fillTween?.Kill();
        if (fillingImage == null) return;
        if (emptyTween is null) emptyTween = fillingImage.DOFillAmount(0f, DrainToZeroTime).SetAutoKill(false);
        else emptyTween.Replay(0f, DrainToZeroTime);
    }

    private void ReadLevel()
    {
        if (data is null || level < 0 || level >= data.Levels.Count)
        {
            Runtime.Log.Error("CoalRoom has no data row for level " + level, this);
            return;
        }
        var row = data.Levels[level];
        oneCoalConsumptionDuration = row.CoalConsuptionTime;
        maxCoalCount = row.MaxCoalData;
    }

    private static void ShowNoCoal(bool show) => MenuUI.Instance?.LevelUI?.ShowNoCoal(show);
}
