using System.Collections;
using System.Globalization;
using System.Numerics;
using Deckhand.Engine.Core;
using Deckhand.Engine.Routines;
using Deckhand.Engine.Tweens;
using Deckhand.Engine.UI;
using Deckhand.Game.Frame.Save;
using Deckhand.Game.UI;

namespace Plumbrook.UI;

/// <summary>A level score that counts up on screen and is paid in coins once its flying coins arrive.</summary>
public class UILevelScore : MonoBehaviour
{
    private const int FlyingCoins = 10;
    protected static readonly CultureInfo Culture = CultureInfo.GetCultureInfo("en-US");

    public Text? scoreText;
    public Transform? scoreImage;
    public string scoreTextFormat = "F1";
    public float scoreAnimationTime = 1f;
    public float score;
    public float textScore;

    public float TextScore
    {
        get => textScore;
        set
        {
            textScore = value;
            if (scoreText is not null) scoreText.Value = value.ToString(scoreTextFormat, Culture);
        }
    }

    public virtual void SetScore(float value) => score = value;

    public void AddScore(float value) => SetScore(score + value);

    public virtual void ResetScore() => score = 0f;

    public virtual void ResetScoreText() => TextScore = 0f;

    public void AnimateScore(float delay) => StartCoroutine(AnimationCoroutine(delay));

    /// <summary>Whole coins a score pays: the fraction is dropped.</summary>
    public static ulong Coins(float score) => score <= 0f ? 0ul : (ulong)MathF.Truncate(score);

    public virtual IEnumerator AnimationCoroutine(float delay)
    {
        ResetScoreText();
        // At least a frame, and the score is read after it: a score set meanwhile is the one counted up.
        yield return new WaitForSeconds(delay);
        bool counted = false;
        Runtime.Tweens.To(() => TextScore, v => TextScore = v, score, scoreAnimationTime).SetTarget(this).OnComplete(() =>
        {
            counted = true;
            FlyCoins();
        });
        while (!counted) yield return null;
    }

    /// <summary>The coins fly to the counter; the score is read and paid when they arrive.</summary>
    private void FlyCoins()
    {
        var animator = CoinsAnimator.Instance;
        if (animator == null)
        {
            // The lookup has said the animator is missing; the score is still paid.
            AddCoins(Coins(score));
            return;
        }
        animator.Animate(SpawnPoint(), () => AddCoins(Coins(score)), FlyingCoins);
    }

    private static void AddCoins(ulong coins)
    {
        var saved = SLS.Data.Game.Coins;
        saved.Value = ulong.MaxValue - saved.Value < coins ? ulong.MaxValue : saved.Value + coins;
    }

    private Vector3 SpawnPoint()
    {
        if (scoreImage is RectTransform rect)
        {
            var c = rect.ScreenRect.Center;
            return new Vector3(c.X, c.Y, 0f);
        }
        return scoreImage?.Position ?? Vector3.Zero;
    }
}
