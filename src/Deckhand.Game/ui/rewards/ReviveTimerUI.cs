using System.Collections;
using System.Globalization;
using Deckhand.Engine.Core;
using Deckhand.Engine.Routines;
using Deckhand.Engine.Tweens;
using Deckhand.Engine.UI;

namespace Plumbrook.UI;

/// <summary>The revive countdown: a draining bar and a label that ticks down each second with a shake.</summary>
public sealed class ReviveTimerUI : MonoBehaviour
{
    public Image? timerBar;
    public Text? timerText;
    public float reviveSeconds = 10f;
    public Routine? timerRoutine;

    public void StartTimer()
    {
        StopTimer();
        timerRoutine = StartCoroutine(Countdown());
    }

    public void StopTimer()
    {
        if (timerRoutine is not null) StopCoroutine(timerRoutine);
        timerRoutine = null;
        // The bar stops where it is, not at the end of its running second.
        timerBar?.DOKill();
    }

    private IEnumerator Countdown()
    {
        var culture = CultureInfo.GetCultureInfo("en-US");
        var bar = timerBar!;
        var label = timerText!;
        float remaining = reviveSeconds;
        label.Value = remaining.ToString(culture);
        bar.DOKill();
        bar.FillAmount = 1f;
        yield return new WaitForSeconds(0.5f);
        var second = new WaitForSeconds(1f);
        while (remaining > 0f)
        {
            remaining -= 1f;
            bar.DOFillAmount(reviveSeconds > 0f ? remaining / reviveSeconds : 0f, 1f).SetEase(Ease.Linear);
            yield return second;
            label.Value = remaining.ToString(culture);
            label.Transform.DOShakeScale(0.5f, 0.5f, 10, 0f);
        }
        timerRoutine = null;
    }
}
