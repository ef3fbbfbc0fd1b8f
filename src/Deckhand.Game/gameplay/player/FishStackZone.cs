/*
 * Keeps the number of fish in the pile and mirrors it in a fill image. A catch reported by the
 * catcher adds fish and turns the pick-up zone on; each OnStack from that zone takes one off and
 * turns it off at zero. Start subscribes to both events and OnDestroy undoes it.
 */
using System.Numerics;
using Deckhand.Engine.Tweens;
using Deckhand.Engine.UI;
using Deckhand.Game.Frame.Behaviours;

namespace Deckhand.Game.Gameplay.Player;

/// <summary>The fish pile: gains fish on every catch and hands them out through its pick-up zone until empty.</summary>
public sealed class FishStackZone : ImprovedMonoBehaviour
{
    private const float FillDuration = 0.5f;

    public FishCatcher? catcher;
    public int maxFishAmount = 5;
    public int fishPerCatching = 2;
    public Image? fillImage;
    public StackZone? stackZone;

    private float fillForOneAmount;
    private Tweener? fillTween;
    private int currentFishCount;

    public bool IsEmpty => currentFishCount <= 0;

    public int CurrentFishCount => currentFishCount;

    /// <summary>Shows the pile (bound to its purchase in the scene).</summary>
    public void Unlock() => Transform.LocalScale = Vector3.One;

    protected override void Start()
    {
        // One fish's share of the bar: 0.2 for a maximum of 5. A maximum of zero gives 0 instead
        // of a division by zero.
        fillForOneAmount = maxFishAmount > 0 ? 1f / maxFishAmount : 0f;
        if (catcher != null) catcher.OnFishCatch += OnCatch;
        if (stackZone != null)
        {
            stackZone.OnStack += OnFishHandedOut;
            stackZone.SetStacking(false);
        }
        else Log.Error("FishStackZone has no stackZone; no fish can be handed out.", this);
    }

    protected override void OnDestroy()
    {
        if (catcher != null) catcher.OnFishCatch -= OnCatch;
        if (stackZone != null) stackZone.OnStack -= OnFishHandedOut;
    }

    private void OnCatch()
    {
        if (stackZone != null) stackZone.SetStacking(true);
        // Capped at the maximum: 4 held plus 2 caught gives 5, and the sixth fish is dropped.
        currentFishCount = Math.Min(maxFishAmount, currentFishCount + fishPerCatching);
        ShowFill();
    }

    private void OnFishHandedOut()
    {
        currentFishCount--;
        ShowFill();
        if (currentFishCount <= 0 && stackZone != null) stackZone.SetStacking(false);
    }

    private void ShowFill()
    {
        if (fillImage == null) return;
        float to = fillForOneAmount * currentFishCount;
        // SetAutoKill(false) keeps the finished tween, so later changes replay it instead of
        // making another.
        if (fillTween is null) fillTween = fillImage.DOFillAmount(to, FillDuration).SetAutoKill(false);
        else fillTween.Replay(to, FillDuration);
    }
}
