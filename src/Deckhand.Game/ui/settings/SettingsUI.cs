/*
 * Fades the settings panel with one coroutine per toggle. TogglePanel flips IsOpened, stops the
 * running ramp and starts OpenClose, which puts one alpha on the background, icons and button
 * images each frame. Buttons are activated before fading in and deactivated only after fading out,
 * so a closing ramp cut short by reopening never switches them off.
 */
using System.Collections;
using Deckhand.Engine.UI;

namespace Plumbrook.UI;

/// <summary>A settings panel whose sound and vibration buttons fade in and out over a short ramp.</summary>
public class SettingsUI : BaseSettingsUI
{
    public const float RampTime = 0.2f;

    public override void TogglePanel()
    {
        IsOpened = !IsOpened;
        // A toggle during the ramp starts the other direction from its beginning.
        StopAllCoroutines();
        StartCoroutine(OpenClose(IsOpened));
    }

    private IEnumerator OpenClose(bool open)
    {
        if (open)
        {
            if (showSoundButton) soundButton!.SceneObject.SetActive(true);
            if (showVibrationButton) vibrationButton!.SceneObject.SetActive(true);
        }
        float t = 0f;
        while (t < RampTime)
        {
            t += Time.DeltaTime;
            // At t = 0.05 this gives 0.25 when opening and 0.75 when closing; the last frame can
            // overshoot RampTime, hence the clamp.
            float a = open ? t / RampTime : 1f - t / RampTime;
            SetAlpha(Math.Clamp(a, 0f, 1f));
            yield return null;
        }
        SetAlpha(open ? 1f : 0f);
        if (!open)
        {
            if (showSoundButton) soundButton!.SceneObject.SetActive(false);
            if (showVibrationButton) vibrationButton!.SceneObject.SetActive(false);
        }
    }

    private void SetAlpha(float a)
    {
        SetAlpha(background, a);
        SetAlpha(sound, a);
        SetAlpha(vibration, a);
        SetAlpha(soundButton?.GetComponent<Image>(), a);
        SetAlpha(vibrationButton?.GetComponent<Image>(), a);
    }

    private static void SetAlpha(Graphic? graphic, float a)
    {
        if (graphic is null) return;
        graphic.Color = graphic.Color.WithAlpha(a);
    }
}
