/*
 * Holds the fixed layout, colours, sprite names and texts that HUD and panel code reads; nothing
 * here runs or changes after load. Positions are offsets in reference pixels with negative y
 * pointing down, so elements stacked along one edge depend on each other's position and size.
 * Change one of them and the neighbours' numbers need checking too.
 */
using System.Numerics;
using Deckhand.Engine.Rendering;

namespace Deckhand.Game.Content.Tuning;

/// <summary>Designer values of the HUD, the end screens and the settings panel (reference pixels, 1080 x 1920).</summary>
public static class HudSettings
{
    public static readonly Color PanelColor = new(0.05f, 0.12f, 0.22f, 0.72f);
    public static readonly Color ButtonColor = Color.FromHex("#2E9B57");
    public static readonly Color ButtonDarkColor = new(0.05f, 0.12f, 0.22f, 0.8f);
    public static readonly Color CoinColor = Color.FromHex("#FFC83D");
    public static readonly Color TextColor = Color.White;
    public static readonly Color WarningColor = Color.FromHex("#E8412C");
    public static readonly Color ShadeColor = new(0f, 0f, 0f, 1f);

    public static readonly Vector2 CoinsPosition = new(36f, -36f);
    /// <summary>
    /// The counter ends at y -36 - 110 = -146; ProgressionTuning.StarBarPosition starts at -166, so
    /// a counter more than 20 taller would run into the star bar.
    /// </summary>
    public static readonly Vector2 CoinsSize = new(330f, 110f);
    public const float CoinsFontSize = 64f;
    public static readonly Vector2 LevelPosition = new(0f, -40f);
    public static readonly Vector2 LevelSize = new(300f, 100f);
    public const float LevelFontSize = 52f;
    public static readonly Vector2 RestartPosition = new(-36f, -36f);
    /// <summary>
    /// Shares the restart button's x and sits 140 lower: one RoundButtonSize height of 120 plus a
    /// gap of 20.
    /// </summary>
    public static readonly Vector2 SettingsPosition = new(-36f, -176f);
    public static readonly Vector2 RoundButtonSize = new(120f, 120f);
    public static readonly Vector2 RoundButtonIconSize = new(88f, 88f);
    public const string RestartSprite = "restart";
    public const string SettingsSprite = "gear";
    public static readonly Vector2 NoCoalPosition = new(0f, -190f);
    public static readonly Vector2 NoCoalSize = new(460f, 110f);
    public const float NoCoalScaleTime = 0.3f;
    public const string NoCoalText = "No coal!";

    public static readonly Vector2 EndPanelSize = new(820f, 620f);
    public static readonly Vector2 EndButtonSize = new(460f, 150f);
    public const float EndTitleFontSize = 110f;
    public const float ButtonFontSize = 56f;

    public static readonly Vector2 SettingsPanelSize = new(760f, 700f);
    public static readonly Vector2 SoundRowPosition = new(0f, 110f);
    /// <summary>
    /// The rows lie 110 - (-50) = 160 apart, which leaves 30 between buttons 130 high.
    /// </summary>
    public static readonly Vector2 VibrationRowPosition = new(0f, -50f);
    public static readonly Color ToggleRowColor = Color.FromHex("#2C5379");
    public static readonly Vector2 ToggleButtonSize = new(520f, 130f);
    public static readonly Vector2 ToggleIconSize = new(100f, 100f);
    public const float ToggleIconInset = 30f;
    /// <summary>
    /// Clears the icon: inset 30 plus icon width 100 ends at 130, then a gap of 30.
    /// </summary>
    public const float ToggleLabelInset = 160f;
    public const float ToggleFontSize = 52f;
    public const string SoundOnSprite = "sound-on";
    public const string SoundOffSprite = "sound-off";
    public const string VibrationOnSprite = "vibration-on";
    public const string VibrationOffSprite = "vibration-off";
}
