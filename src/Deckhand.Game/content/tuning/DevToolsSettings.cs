using System.Numerics;
using Deckhand.Engine.Rendering;

namespace Deckhand.Game.Content.Tuning;

/// <summary>Designer values of the developer tools and the quality presets (reference pixels, 1080 x 1920).</summary>
public static class DevToolsSettings
{
    // Above the HUD, below the loading curtain.
    public const int AccessCanvasOrder = 90;
    public const int ToolsCanvasOrder = 80;
    public const int FPSCanvasOrder = 85;

    public const ulong QACoinAmount = 10_000;

    // The performance tester's slider: tenths of the resolution at start.
    public const float ResolutionSliderMin = 1f;
    public const float ResolutionSliderMax = 10f;
    public const float ResolutionSliderStart = 10f;

    public const float FPSRefresh = 0.5f;

    public static readonly Color WindowColor = new(0.03f, 0.06f, 0.1f, 0.92f);
    public static readonly Color FieldColor = new(1f, 1f, 1f, 0.95f);
    public static readonly Color FieldTextColor = new(0.05f, 0.1f, 0.18f);
    public static readonly Color PlaceholderColor = new(0.45f, 0.5f, 0.58f);
    public static readonly Color ToolButtonColor = Color.FromHex("#2C5379");
    public static readonly Color ActionColor = Color.FromHex("#2E9B57");
    public static readonly Color DangerColor = Color.FromHex("#B8412C");
    public static readonly Color LabelColor = Color.White;
    public static readonly Color FPSColor = Color.FromHex("#7CFC7C");

    public const float FontSize = 44f;
    public const float SmallFontSize = 34f;
    public static readonly Vector2 AccessPanelSize = new(760f, 620f);
    public static readonly Vector2 QAWindowSize = new(780f, 820f);
    public static readonly Vector2 PerfWindowSize = new(760f, 1260f);
    public static readonly Vector2 ToolButtonSize = new(130f, 84f);
    // The tools' own buttons run down the left edge, below the coin counter and the star bar.
    public static readonly Vector2 FirstToolButtonPosition = new(10f, -280f);
    public const float ToolButtonStep = 100f;
    public static readonly Vector2 WindowPosition = new(0f, -320f);
    public static readonly Vector2 FPSPosition = new(16f, -580f);
    public static readonly Vector2 FPSSize = new(260f, 70f);
    public const float RowHeight = 100f;
    public const float RowSpacing = 16f;

    /// <summary>The hold area: the settings panel's title.</summary>
    public static readonly Vector2 HoldAreaPosition = new(0f, -30f);
    public static readonly Vector2 HoldAreaSize = new(600f, 110f);

    // Quality presets: the optimiser's choice after the first level has loaded.
    public const float OptimiserDelay = 0.5f;
    public const float OptimiserSamplingTime = 0.25f;
    public const float RequiredFPSHighQuality = 50f;
    public const float LowRenderScale = 0.6f;
    public const float HighRenderScale = 1f;

    // Our sea is one flat colour, so both presets keep the level's water.
    public static Plumbrook.DeveloperUtilities.PerfomanceOptimizator.QualitySettingsData LowQuality() => new()
    {
        renderScale = LowRenderScale,
        showShadows = false,
        waterMaterial = new Deckhand.Game.UI.VisualMaterial("water", Ship.ShipLayout.SeaColor),
        enablePostProcessing = false,
    };

    public static Plumbrook.DeveloperUtilities.PerfomanceOptimizator.QualitySettingsData HighQuality() => new()
    {
        renderScale = HighRenderScale,
        showShadows = true,
        waterMaterial = new Deckhand.Game.UI.VisualMaterial("water", Ship.ShipLayout.SeaColor),
        enablePostProcessing = true,
    };
}
