/*
 * Animates the fill towards a fraction and writes the text at once, with US number formatting
 * whatever the machine's culture.
 */
using System.Globalization;
using Deckhand.Engine.Core;
using Deckhand.Engine.Tweens;
using Deckhand.Engine.UI;

namespace Plumbrook.UI;

/// <summary>A fill bar with a text, for any fraction or count of steps.</summary>
public sealed class ProgressBar : MonoBehaviour
{
    public Image? bar;
    public Text? text;
    public string format = "{0} %";
    public float fillDuration = 0.25f;

    public void SetProgress(float progress)
    {
        bar!.DOFillAmount(progress, fillDuration);
        text!.Value = string.Format(CultureInfo.GetCultureInfo("en-US"), format, progress * 100f);
    }

    public void SetProgress(int current, int count)
    {
        // The cast keeps the fraction: 3 of 4 fills to 0.75. The format may use {0} for current
        // and {1} for count.
        bar!.DOFillAmount((float)current / count, fillDuration);
        text!.Value = string.Format(CultureInfo.GetCultureInfo("en-US"), format, current, count);
    }

    public void ResetProgress() => SetProgress(0f);
}
