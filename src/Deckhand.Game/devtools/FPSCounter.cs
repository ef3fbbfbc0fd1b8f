using System.Globalization;
using Deckhand.Engine.Core;
using Deckhand.Engine.UI;

namespace Plumbrook.DeveloperUtilities;

/// <summary>Shows the frame rate, read every <see cref="refresh"/> seconds.</summary>
public sealed class FPSCounter : MonoBehaviour
{
    public const string DisplayFormat = "{0} FPS";

    public Text? fpsText;
    public float timer;
    public float refresh;

    // The label is only rebuilt when the reading changed: a frame hook must not allocate.
    private float shownFramerate = float.NaN;

    public float AverageFramerate { get; private set; }

    protected override void Update()
    {
        AverageFramerate = FrameRateReading.Next(ref timer, refresh, Time.SmoothDeltaTime, AverageFramerate);
        if (AverageFramerate.Equals(shownFramerate) || fpsText is null) return;
        shownFramerate = AverageFramerate;
        fpsText.Value = string.Format(CultureInfo.InvariantCulture, DisplayFormat, AverageFramerate);
    }
}
