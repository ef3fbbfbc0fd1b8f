/*
 * Slides two groups of clouds between their recorded covering x and 0 while a background and a
 * loading text fade along. Awake must record the positions before anything moves the clouds, since
 * later moves and placements read them from the two start lists. Show and Hide start the Move
 * coroutine, which launches the tweens and then waits to call back. The immediate methods stop
 * that coroutine and write the end values through SetStill.
 */
using System.Collections;
using System.Numerics;
using Deckhand.Engine.Routines;
using Deckhand.Engine.Tweens;
using Deckhand.Engine.UI;

namespace Plumbrook.SceneFaders;

/// <summary>Clouds slide in from both sides over a fading background; anchored x 0 is a cloud's rest off the screen.</summary>
public sealed class FaderCloudAnimation : BaseSceneFaderAnimation
{
    /// <summary>
    /// X is the shortest and Y the longest slide time of a cloud; Y is also the fade time and the
    /// wait before the callback.
    /// </summary>
    public Vector2 minMaxMoveTime;
    public List<Image> leftParts = new();
    public List<Image> rightParts = new();
    public Image? bgImage;
    public CanvasGroup? loadingText;
    public List<CloudStartPos> startLeftPartPos = new();
    public List<CloudStartPos> startRightPartPos = new();

    protected override void Awake()
    {
        Record(leftParts, startLeftPartPos);
        Record(rightParts, startRightPartPos);
    }

    public override void Show(Action? callback)
    {
        // Also ends the wait of a transition under way, so the callback of that transition is not
        // called.
        StopAllCoroutines();
        StartCoroutine(Move(false, callback));
    }

    public override void Hide(Action? callback)
    {
        StopAllCoroutines();
        StartCoroutine(Move(true, callback));
    }

    public override void ShowImmediately()
    {
        SceneObject.SetActive(true);
        StopAllCoroutines();
        SetStill(1f, false);
    }

    public override void HideImmediately()
    {
        StopAllCoroutines();
        SetStill(0f, true);
    }

    private static void Record(List<Image> parts, List<CloudStartPos> into)
    {
        // The x set in the scene is taken as the covering position, so clouds must be laid out
        // covering the screen.
        for (int i = 0; i < parts.Count; i++) into.Add(new CloudStartPos(parts[i], parts[i].RectTransform!.AnchoredPosition.X));
    }

    private IEnumerator Move(bool hide, Action? callback)
    {
        float target = hide ? 0f : 1f;
        bgImage!.DOFade(target, minMaxMoveTime.Y);
        loadingText!.DOFade(target, minMaxMoveTime.Y);
        MoveClouds(startLeftPartPos, hide);
        MoveClouds(startRightPartPos, hide);
        // No cloud draws a time above Y, so this outlasts every slide: with X 0.5 and Y 1, a cloud
        // may land at 0.7 but the callback comes at 1.
        yield return new WaitForSeconds(minMaxMoveTime.Y);
        callback?.Invoke();
    }

    private void MoveClouds(List<CloudStartPos> clouds, bool hide)
    {
        for (int i = 0; i < clouds.Count; i++)
        {
            var rect = clouds[i].cloud.RectTransform!;
            // A cloud recorded at -300 slides to -300 to cover and to 0 to uncover.
            float x = hide ? 0f : clouds[i].startPosX;
            float duration = Runtime.Random.Range(minMaxMoveTime.X, minMaxMoveTime.Y);
            // Only x is replaced on each step, which keeps the cloud's height.
            Runtime.Tweens.To(() => rect.AnchoredPosition.X, v => rect.AnchoredPosition = rect.AnchoredPosition with { X = v }, x, duration).SetTarget(rect);
        }
    }

    private void SetStill(float alpha, bool atRest)
    {
        bgImage!.Color = bgImage.Color with { A = alpha };
        loadingText!.Alpha = alpha;
        Place(startLeftPartPos, atRest);
        Place(startRightPartPos, atRest);
    }

    private static void Place(List<CloudStartPos> clouds, bool atRest)
    {
        for (int i = 0; i < clouds.Count; i++)
        {
            var rect = clouds[i].cloud.RectTransform!;
            rect.AnchoredPosition = rect.AnchoredPosition with { X = atRest ? 0f : clouds[i].startPosX };
        }
    }
}
