using System.Collections;
using Deckhand.Engine.Mathematics;
using Deckhand.Engine.Rendering;
using Deckhand.Engine.UI;

namespace OVCore;

/// <summary>The splash pop-up: the logo's colour follows the curve over the splash's length, then it closes.</summary>
public sealed class SplashScreenUI : PopUpBase
{
    public Image? m_logo;
    public AnimationCurve? m_curve;

    /// <summary>The splash cannot be dismissed.</summary>
    public override bool AllowHardBackButtonPress => false;

    public void StartLogo(float length) => StartCoroutine(Logo(length));

    private IEnumerator Logo(float length)
    {
        float elapsed = 0f;
        while (elapsed < length)
        {
            if (m_logo != null && m_curve is not null)
            {
                float t = m_curve.Evaluate(elapsed / length);
                var c = m_logo!.Color;
                m_logo.Color = new Color(c.R, c.G, c.B, t);
            }
            yield return null;
            elapsed += Time.DeltaTime;
        }
        Close();
    }
}
