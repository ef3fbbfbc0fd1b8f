using System.Numerics;
using Deckhand.Engine.Rendering;

namespace Deckhand.Vendors.Ads;

/// <summary>The look of the stand-in's test ads (reference pixels, 1080 x 1920), drawn above everything the game draws.</summary>
public static class AdScreenStyle
{
    public static readonly Vector2 ReferenceResolution = new(1080f, 1920f);
    public const float MatchWidthOrHeight = 0.5f;
    public const int BannerOrder = 1000;
    public const int FullscreenOrder = 1001;

    // The standard banner is 320 x 50 points: the strip keeps that height across the bottom.
    public const float BannerHeight = 150f;
    public static readonly Color BannerColor = Color.FromHex("#F2F2F2");
    public static readonly Color BannerBorderColor = Color.FromHex("#B0B0B0");
    public static readonly Color BadgeColor = Color.FromHex("#F5B400");
    public static readonly Color InkColor = Color.FromHex("#333333");
    public const string BannerText = "Test ad - banner";
    public const float BannerFontSize = 46f;
    public static readonly Vector2 BadgeSize = new(96f, 64f);
    public const float BadgeFontSize = 40f;
    public const string BadgeText = "AD";

    public static readonly Color BackdropColor = new(0.08f, 0.08f, 0.1f, 0.96f);
    public static readonly Color FullscreenInkColor = Color.White;
    public const string FullscreenTitle = "TEST AD";
    public const float TitleFontSize = 140f;
    public const string InterstitialText = "Interstitial placeholder";
    public const string RewardedText = "Rewarded video placeholder";
    public const float KindFontSize = 56f;
    public const float CountdownFontSize = 64f;
    public const string InterstitialCountdown = "Close in {0}";
    public const string RewardedCountdown = "Reward in {0}";
    public const string RewardEarnedText = "Reward earned";
    public static readonly Color CloseColor = new(1f, 1f, 1f, 0.2f);
    public static readonly Vector2 ClosePosition = new(-40f, -40f);
    public static readonly Vector2 CloseSize = new(260f, 120f);
    public const float CloseFontSize = 52f;
    public const string CloseText = "Close";
    public const string SkipText = "Skip";

    /// <summary>Real seconds before an interstitial may be closed, and a rewarded video grants its reward.</summary>
    public const float InterstitialSeconds = 5f;
    public const float RewardedSeconds = 10f;
}
