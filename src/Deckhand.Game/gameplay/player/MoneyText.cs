using System.Numerics;
using Deckhand.Engine.Tweens;
using Deckhand.Engine.UI;
using Deckhand.Game.Frame.Behaviours;
using Deckhand.Game.Frame.Routines;
using Deckhand.Game.Frame.Utilities;

namespace Deckhand.Game.Gameplay.Player;

/// <summary>The walker's collected-money label: counts up what was gathered in one go, then fades.</summary>
public sealed class MoneyText : ImprovedMonoBehaviour
{
    private const float ShowFade = 0.5f;
    private const float HideFade = 0.25f;
    private const float HideAfter = 1.5f;

    public CanvasGroup? group;
    public Text? moneyText;
    public float bounceDuration = 0.2f;
    public Deckhand.Engine.Mathematics.AnimationCurve? bounceCurve;

    private ulong currentAmount;
    private bool isEnabled;

    /// <summary>The amount gathered since the label was last shown.</summary>
    public ulong CurrentAmount => currentAmount;

    public bool IsEnabled => isEnabled;

    public void Enable()
    {
        if (isEnabled) return;
        currentAmount = 0;
        isEnabled = true;
        if (group != null)
        {
            group.DOKill();
            group.DOFade(1f, ShowFade);
        }
        Taptic.Light();
    }

    public void AddText(ulong amount)
    {
        if (group != null)
        {
            var t = group.Transform;
            t.LocalScale = Vector3.One;
            var bounce = t.DOScale(new Vector3(1.2f), bounceDuration);
            if (bounceCurve is not null) bounce.SetEase(bounceCurve);
        }
        currentAmount = currentAmount > ulong.MaxValue - amount ? ulong.MaxValue : currentAmount + amount;
        if (moneyText != null) moneyText.Value = "+" + LargeNumbersFormater.FormatNumber(currentAmount);
        // Each amount schedules its own hide and none is cancelled: the first one ends the running total.
        CoroutineTemplate.WaitAndDoCoroutine(this, HideAfter, Hide);
    }

    private void Hide()
    {
        isEnabled = false;
        if (group == null) return;
        // A fade-in still running from a newer show would otherwise fight the fade-out.
        group.DOKill();
        group.DOFade(0f, HideFade);
    }
}
