/*
 * Lays a column of image bands on awake and covers or uncovers the screen by running their fill
 * amounts to 1 or 0. Generate fills the parts list that Transition and SetAll then walk, so it has
 * to come first. The base class picks the target and starts the routine, stopping an earlier one.
 */
using System.Collections;
using Deckhand.Engine.Core;
using Deckhand.Engine.Routines;
using Deckhand.Engine.Tweens;
using Deckhand.Engine.UI;

namespace Plumbrook.SceneFaders;

/// <summary>Horizontal bands fill across the screen, neighbours from opposite sides.</summary>
public sealed class FaderWaveAnimation : TargetFaderAnimation
{
    public List<Template> wavePrefabs = new();
    public VerticalLayoutGroup? waveParrent;
    public float animationTime;
    public float waveCount;
    public CanvasGroup? loadingText;
    public List<Image> parts = new();

    protected override void Awake() => Generate();

    public void Generate()
    {
        parts.Clear();
        if (waveCount <= 0f) return;
        if (wavePrefabs.Count == 0)
        {
            Runtime.Log.Error($"{this}: no wave templates; nothing is laid.");
            return;
        }
        // A fraction rounds up to a whole band: 4.2 lays 5.
        int count = (int)MathF.Ceiling(waveCount);
        int index = 0;
        for (int i = 0; i < count; i++)
        {
            var wave = Instantiate(wavePrefabs[index], waveParrent?.Transform);
            var image = wave.GetComponent<Image>();
            if (image is not null)
            {
                image.Type = ImageType.Filled;
                image.FillMethod = FillMethod.Horizontal;
                // The side follows the template's index, not the band's: two templates give 1, 0,
                // 1, 0 down the list.
                image.FillOrigin = index % 2 == 0 ? 1 : 0;
                parts.Add(image);
            }
            index = (index + 1) % wavePrefabs.Count;
        }
    }

    protected override IEnumerator Transition(float target, Action? callback)
    {
        for (int i = 0; i < parts.Count; i++)
        {
            // An unfinished run would otherwise keep pulling the fill toward its old target.
            parts[i].DOKill();
            parts[i].DOFillAmount(target, animationTime).SetEase(Ease.Linear);
        }
        loadingText!.DOFade(target, animationTime);
        // The bands fill together, so one wait is enough however many there are.
        yield return new WaitForSeconds(animationTime);
        callback?.Invoke();
    }

    protected override void SetAll(float amount)
    {
        for (int i = 0; i < parts.Count; i++)
        {
            parts[i].DOKill();
            parts[i].FillAmount = amount;
        }
        loadingText!.Alpha = amount;
    }
}
