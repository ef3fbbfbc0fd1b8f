/*
 * Covers the screen by tweening one image's alpha to 1 and uncovers it by tweening back to 0, with
 * the callback tied to that image's tween. While the covering tween runs, its updates rewrite the
 * loading text from the game clock. The immediate methods set the same end values without a tween
 * or callback.
 */
using Deckhand.Engine.Tweens;
using Deckhand.Engine.UI;

namespace Plumbrook.SceneFaders;

/// <summary>A full-screen image fades in and out, with a loading text whose dots follow the game clock.</summary>
public sealed class FaderBlackScreenAnimation : BaseSceneFaderAnimation
{
    public float fadeTime = 0.5f;
    public Ease fadeEase;
    public Image? fadeImage;
    public CanvasGroup? loadingTextCanvas;
    public Text? loadingText;
    public string loadingTextStr = "Loading";
    public float dotsSpeed = 1f;

    public override void Show(Action? callback)
    {
        loadingTextCanvas!.Alpha = 1f;
        fadeImage!.DOFade(1f, fadeTime).SetEase(fadeEase).OnUpdate(RefreshLoadingText).OnComplete(() => callback?.Invoke());
    }

    public override void Hide(Action? callback)
    {
        // Runs beside the image's fade for the same fadeTime, so the callback can hang on the
        // image alone.
        loadingTextCanvas!.DOFade(0f, fadeTime);
        fadeImage!.DOFade(0f, fadeTime).SetEase(fadeEase).OnComplete(() => callback?.Invoke());
    }

    public override void ShowImmediately()
    {
        SceneObject.SetActive(true);
        fadeImage!.Color = fadeImage.Color with { A = 1f };
        loadingTextCanvas!.Alpha = 1f;
    }

    public override void HideImmediately()
    {
        fadeImage!.Color = fadeImage.Color with { A = 0f };
        loadingTextCanvas!.Alpha = 0f;
    }

    /// <summary>"Loading" plus 0 to 3 dots, stepping with the scaled game clock.</summary>
    public static string LoadingText(string text, float time, float dotsSpeed)
    {
        // The remainder stays below 4, so a time of 6.5 at speed 1 leaves 2.5 and gives 2 dots.
        int dots = (int)MathF.Floor((time * dotsSpeed) % 4f);
        // A negative product keeps its sign through the remainder; the clamp turns that into 0
        // dots.
        return text + new string('.', Math.Clamp(dots, 0, 3));
    }

    private void RefreshLoadingText()
    {
        if (loadingText is not null) loadingText.Value = LoadingText(loadingTextStr, Time.Time, dotsSpeed);
    }
}
