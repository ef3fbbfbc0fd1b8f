using Deckhand.Engine.Tweens;
using Deckhand.Engine.UI;

namespace Plumbrook.UI;

/// <summary>A panel that fades its canvas group in on show and out before it hides.</summary>
public class BaseCanvasGroupUI : BaseUIBehaviour
{
    public CanvasGroup? canvasGroup;
    public float fadeTime = 0.5f;

    public override void OnValidate()
    {
        if (canvasGroup is null) canvasGroup = GetComponent<CanvasGroup>();
    }

    /// <summary>A panel that is not hidden on start still stays invisible until shown.</summary>
    public override void Init()
    {
        base.Init();
        canvasGroup!.Alpha = 0f;
    }

    public override void Show()
    {
        // A hide still fading would otherwise switch the panel off just after it was shown again.
        var group = canvasGroup!;
        group.DOKill();
        base.Show();
        group.Alpha = 0f;
        group.DOFade(1f, fadeTime);
    }

    /// <summary>The content goes off, and listeners hear of it, only when the fade has ended.</summary>
    public override void Hide()
    {
        var group = canvasGroup!;
        group.DOKill();
        group.Alpha = 1f;
        group.DOFade(0f, fadeTime).OnComplete(HideAfterFade);
    }

    private void HideAfterFade() => base.Hide();
}
