using System.Collections;
using System.Globalization;
using System.Numerics;
using Deckhand.Engine.Core;
using Deckhand.Engine.Tweens;
using Deckhand.Engine.UI;
using Deckhand.Game.Frame.Save;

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
    public ICoinsFlight? coinsAnimator;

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
        // The score is read once, a frame after the start: the caller sets it right after starting,
        // and a later change (a second count-up for a larger reward) must not be paid twice.
        yield return null;
        float paid = score;
        float waited = Time.DeltaTime;
        while (waited < delay)
        {
            yield return null;
            waited += Time.DeltaTime;
        }
        bool counted = false;
        Runtime.Tweens.To(() => TextScore, v => TextScore = v, paid, scoreAnimationTime).SetTarget(this).OnComplete(() =>
        {
            counted = true;
            Pay(paid);
        });
        while (!counted) yield return null;
    }

    private void Pay(float paid)
    {
        ulong coins = Coins(paid);
        if (coinsAnimator is null)
        {
            Runtime.Log.Error($"{this}: no coin animator; the score is paid without flying coins.");
            AddCoins(coins);
            return;
        }
        coinsAnimator.Animate(SpawnPoint(), () => AddCoins(coins), FlyingCoins);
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
