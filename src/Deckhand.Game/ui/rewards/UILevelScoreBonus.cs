/*
 * Extends the score count-up with a bonus and a total. Setting the score or the bonus recomputes
 * the total at once, while the labels change only through TextBonus and TextTotal, which the
 * tweens drive. The inherited AnimateScore starts the overridden coroutine, which plays the base
 * count first and then the two extra ones.
 */
using System.Collections;
using Deckhand.Engine.Routines;
using Deckhand.Engine.Tweens;
using Deckhand.Engine.UI;

namespace Plumbrook.UI;

/// <summary>A score with a bonus multiplier: score, bonus and their product count up in turn.</summary>
public class UILevelScoreBonus : UILevelScore
{
    public Text? totalText;
    public Text? bonusText;
    public string bonusTextFormat = "F1";
    public float bonusAnimationTime = 0.5f;
    public float totalAnimationTime = 1f;
    public float delayBetweenAnimations = 0.3f;
    public float bonus;
    public float total;
    public float textBonus;
    public float textTotal;

    public float TextBonus
    {
        get => textBonus;
        set
        {
            textBonus = value;
            if (bonusText is not null) bonusText.Value = value.ToString(bonusTextFormat, Culture);
        }
    }

    public float TextTotal
    {
        get => textTotal;
        set
        {
            textTotal = value;
            if (totalText is not null) totalText.Value = value.ToString(scoreTextFormat, Culture);
        }
    }

    public override void SetScore(float value)
    {
        base.SetScore(value);
        CalculateTotalScore();
    }

    public void SetBonus(float value)
    {
        bonus = value;
        CalculateTotalScore();
    }

    public void AddBonus(float value) => SetBonus(bonus + value);

    /// <summary>
    /// A score of 100 with a bonus of 2.5 gives 250; while the bonus is still 0 the total is 0 too.
    /// </summary>
    public void CalculateTotalScore() => total = score * bonus;

    public override void ResetScore()
    {
        base.ResetScore();
        bonus = 0f;
        total = 0f;
    }

    /// <summary>
    /// The base coroutine calls this before its delay, so all three labels drop to zero together.
    /// </summary>
    public override void ResetScoreText()
    {
        base.ResetScoreText();
        TextBonus = 0f;
        TextTotal = 0f;
    }

    public override IEnumerator AnimationCoroutine(float delay)
    {
        // The bonus and the total follow once the score has counted up.
        yield return StartCoroutine(base.AnimationCoroutine(delay));
        var between = new WaitForSeconds(delayBetweenAnimations);
        yield return between;
        Runtime.Tweens.To(() => TextBonus, v => TextBonus = v, bonus, bonusAnimationTime).SetTarget(this);
        // Waits the gap, not the bonus tween: with the defaults the total starts 0.3 s into a 0.5
        // s bonus count, so the two overlap.
        yield return between;
        Runtime.Tweens.To(() => TextTotal, v => TextTotal = v, total, totalAnimationTime).SetTarget(this);
    }
}
