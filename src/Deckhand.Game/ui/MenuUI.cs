using Deckhand.Engine.UI;
using Deckhand.Game.Frame;

namespace Deckhand.Game.UI;

/// <summary>The HUD owner: the rest of the game reaches the HUD's parts through it.</summary>
public sealed class MenuUI : MonoSingleton<MenuUI>
{
    public FloatingJoystick? joystick;

    public FloatingJoystick? Joystick => joystick;
}
