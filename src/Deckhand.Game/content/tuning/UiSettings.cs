using System.Numerics;
using Deckhand.Engine.Rendering;

namespace Deckhand.Game.Content.Tuning;

/// <summary>Designer values of the screens: layout size, sort orders, the fader's look.</summary>
public static class UiSettings
{
    public static readonly Vector2 ReferenceResolution = new(1080f, 1920f);
    // A blend of width and height keeps the HUD sized sensibly in a wide window too.
    public const float MatchWidthOrHeight = 0.5f;

    public const int InputCanvasOrder = -10;
    public const int HudCanvasOrder = 0;
    public const int FaderCanvasOrder = 100;

    public const string JoystickBaseSprite = "ring";
    public const string JoystickHandleSprite = "circle";
    public static readonly Color JoystickBaseColor = new(1f, 1f, 1f, 0.5f);
    public static readonly Color JoystickHandleColor = new(1f, 1f, 1f, 0.85f);

    public const float FadeTime = 0.5f;
    public const string LoadingText = "Loading";
    public const float DotsSpeed = 1f;
    public const float LoadingFontSize = 84f;
    public static readonly Color FadeColor = Color.FromHex("#0E2A47");
    public static readonly Color LoadingColor = Color.White;
}
