using System.Numerics;
using Deckhand.Engine.Mathematics;
using Deckhand.Engine.Rendering;

namespace Deckhand.Game.Content.Tuning;

/// <summary>Designer values of the start-up scene: the splash, the loading screen and the service layer's pop-ups.</summary>
public static class StartSettings
{
    /// <summary>Above the game's fader, so pop-ups of the layer stay on top once the game runs.</summary>
    public const int CoreCanvasOrder = 500;

    public const float SplashLength = 2.0f;
    public const string LogoSprite = "wheel";
    public static readonly Vector2 LogoSize = new(560f, 560f);
    public static readonly Color LogoColor = Color.FromHex("#F2C14E");
    public static readonly Color SplashBackground = Color.FromHex("#0E2A47");
    public const string GameName = "Deckhand";
    public const float GameNameFontSize = 120f;

    /// <summary>The logo fades in over the first quarter, holds, and fades out over the last.</summary>
    public static AnimationCurve LogoCurve() => new(new Keyframe(0f, 0f), new Keyframe(0.25f, 1f), new Keyframe(0.8f, 1f), new Keyframe(1f, 0f));

    public static readonly Color LoadingBackground = Color.FromHex("#0E2A47");
    public const float LoadingFontSize = 84f;

    public static readonly Color PopUpShade = new(0f, 0f, 0f, 0.6f);
    public static readonly Color PopUpPanel = Color.FromHex("#F7F3E8");
    public static readonly Color PopUpText = Color.FromHex("#1B2A3A");
    public static readonly Color PopUpButton = Color.FromHex("#2E7D5B");
    public static readonly Color PopUpButtonDisabledText = Color.FromHex("#9FB5AA");
    public static readonly Color PopUpLink = Color.FromHex("#1D5FA8");
    public static readonly Vector2 PopUpSize = new(920f, 1200f);
    public const float TitleFontSize = 64f;
    public const float BodyFontSize = 40f;
    public const float ButtonFontSize = 52f;

    /// <summary>The consent text's version: a new one asks every player again.</summary>
    public const string ConsentVersion = "1";
}
