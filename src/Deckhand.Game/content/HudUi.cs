/*
 * Creates the HUD canvas, tints the joystick's base and handle images, and hands the joystick to a
 * MenuUI on the canvas.
 */
using Deckhand.Engine.Core;
using Deckhand.Engine.Rendering;
using Deckhand.Engine.UI;
using Deckhand.Game.UI;

namespace Deckhand.Game.Content;

/// <summary>The HUD: for now the on-screen joystick, held by the HUD owner.</summary>
public static class HudUi
{
    public static void Build()
    {
        var hud = UiFactory.ScreenCanvas("HUD", UiSettings.HudCanvasOrder);
        // Stays inactive until the wiring below is done, so MenuUI already holds its joystick when
        // the canvas is switched on.
        hud.SetActive(false);
        var joystick = FloatingJoystick.Create(hud.Transform, UiSettings.JoystickBaseSprite, UiSettings.JoystickHandleSprite);
        joystick.Base!.SceneObject.GetComponent<Image>()!.Color = UiSettings.JoystickBaseColor;
        joystick.Handle!.SceneObject.GetComponent<Image>()!.Color = UiSettings.JoystickHandleColor;
        hud.AddComponent<MenuUI>().joystick = joystick;
        hud.SetActive(true);
    }
}
