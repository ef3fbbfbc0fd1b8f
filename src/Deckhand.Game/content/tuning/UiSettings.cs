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

    // World labels over the ship (prices, signs, bars): the most screen a label may take per
    // canvas unit, as a share of what the HUD takes (so a 300-unit price is at most 300 HUD pixels
    // wide), the thin edge of the screen they keep off, how far one steps aside to clear the HUD,
    // the player or another label, the player's body they never cover, how fast one that has to
    // give way fades, how much a shown label is favoured and how long one that gave way needs room
    // before it comes back, so labels do not flicker as things move.
    public const float WorldLabelMaxScale = 1f;
    public const float WorldLabelEdgeInset = 8f;
    public const float WorldLabelMaxNudge = 120f;
    public static readonly Vector3 WorldLabelPlayerSize = new(0.9f, 1.8f, 0.6f);
    public const float WorldLabelFadeTime = 0.15f;
    public const float WorldLabelKeepBias = 0.5f;
    public const float WorldLabelReturnDelay = 0.8f;

    public const float FadeTime = 0.5f;
    public const string LoadingText = "Loading";
    public const float DotsSpeed = 1f;
    public const float LoadingFontSize = 84f;
    public static readonly Color FadeColor = Color.FromHex("#0E2A47");
    public static readonly Color LoadingColor = Color.White;
}
