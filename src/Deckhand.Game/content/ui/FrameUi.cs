/*
 * Makes two full-screen canvases in code, one below the HUD and one above it. The lower one
 * catches touches for the input and swipe systems. The upper one carries the fade image and the
 * loading text, whose animation is wired here and then handed to the fader controller.
 */
using System.Numerics;
using Deckhand.Engine.Core;
using Deckhand.Engine.Rendering;
using Deckhand.Engine.Tweens;
using Deckhand.Engine.UI;
using Deckhand.Game.Content.Tuning;
using Deckhand.Game.Frame.Input;
using Plumbrook.SceneFaders;

namespace Deckhand.Game.Content.UI;

/// <summary>The main scene's frame UI: the full-screen input element and the level fader on top of everything.</summary>
public static class FrameUi
{
    public static void Build()
    {
        // Order -10 lies under the HUD's 0, so HUD controls get a touch first and this surface
        // takes what they leave.
        var input = UiFactory.ScreenCanvas("InputCanvas", UiSettings.InputCanvasOrder);
        var surface = UiFactory.Stretched("InputSurface", input.Transform);
        // Invisible, but without an image the surface would have nothing for a touch to hit.
        UiFactory.AddImage(surface, Color.Clear);
        surface.AddComponent<InputSystem>();
        surface.AddComponent<SwipeSystem>();

        var faderCanvas = UiFactory.ScreenCanvas("FaderCanvas", UiSettings.FaderCanvasOrder);
        faderCanvas.AddComponent<CanvasGroup>();
        var controller = faderCanvas.AddComponent<SceneFaderContoller>();

        var fader = UiFactory.Stretched("BlackScreen", faderCanvas.Transform);
        var animation = fader.AddComponent<FaderBlackScreenAnimation>();
        var image = UiFactory.AddImage(UiFactory.Stretched("FadeImage", fader.Transform), UiSettings.FadeColor);
        var textObject = UiFactory.Anchored("LoadingText", fader.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(800f, 160f));
        var textGroup = textObject.AddComponent<CanvasGroup>();
        var text = UiFactory.AddText(textObject, UiSettings.LoadingText, UiSettings.LoadingFontSize, UiSettings.LoadingColor, TextAnchor.MiddleLeft, bold: true);
        text.RaycastTarget = false;
        // Pinned at its left edge so the dots grow to the right without the word moving.
        textObject.RectTransform!.Pivot = new Vector2(0f, 0.5f);
        // At a font size of 84 the left edge stands 168 units left of the middle, so the 800-wide
        // box runs from -168 to 632 and the dots have room to grow.
        textObject.RectTransform.AnchoredPosition = new Vector2(-UiSettings.LoadingFontSize * 2f, 0f);

        animation.fadeTime = UiSettings.FadeTime;
        animation.fadeEase = Ease.Unset;
        animation.fadeImage = image;
        animation.loadingTextCanvas = textGroup;
        animation.loadingText = text;
        animation.loadingTextStr = UiSettings.LoadingText;
        animation.dotsSpeed = UiSettings.DotsSpeed;
        controller.androidFader = animation;
    }
}
