using System.Numerics;
using Deckhand.Engine;
using Deckhand.Engine.Core;
using Deckhand.Engine.Rendering;
using Deckhand.Engine.UI;
using static Deckhand.Vendors.Ads.AdScreenStyle;

namespace Deckhand.Vendors.Ads;

/// <summary>
/// What the ad-mediation stand-in puts on the screen, built from engine UI on canvases above the
/// game's: a banner strip along the bottom and a full-screen placeholder with a countdown and a close
/// button, each labelled as a test ad. Both outlive scene loads, as the SDK's own views do.
/// </summary>
public sealed class AdScreen
{
    private readonly Runtime _runtime;
    private SceneObject? _banner;
    private SceneObject? _fullscreen;
    private Text? _kind;
    private Text? _closeLabel;
    private AdCountdown? _countdown;
    private Action? _onBannerClicked, _onFullscreenClicked, _onClosed;

    public AdScreen(Runtime runtime) => _runtime = runtime;

    public bool BannerShown => _banner != null && _banner.ActiveSelf;

    public bool FullscreenOpen => _fullscreen != null && _fullscreen.ActiveSelf;

    public FullscreenAdKind? FullscreenKind { get; private set; }

    /// <summary>The full-screen ad's close button while one is open, null otherwise.</summary>
    public Button? CloseButton { get; private set; }

    /// <summary>The banner strip (a button: tapping the ad is a click).</summary>
    public Button? BannerButton { get; private set; }

    /// <summary>The text the full-screen ad's countdown shows.</summary>
    public string CountdownText => _countdown?.label?.Value ?? string.Empty;

    public void ShowBanner(Action onClicked)
    {
        _onBannerClicked = onClicked;
        if (_banner == null) _banner = BuildBanner();
        _banner!.SetActive(true);
    }

    public void HideBanner()
    {
        if (_banner != null) _banner.SetActive(false);
    }

    /// <summary>
    /// Opens the placeholder. An interstitial's close button comes once its seconds are up; a rewarded
    /// video can be skipped at once and grants its reward (<paramref name="onWatched"/>) when they are up.
    /// </summary>
    public void OpenFullscreen(FullscreenAdKind kind, Action onClicked, Action onWatched, Action onClosed)
    {
        if (_fullscreen == null) _fullscreen = BuildFullscreen();
        FullscreenKind = kind;
        _onFullscreenClicked = onClicked;
        _onClosed = onClosed;
        bool rewarded = kind == FullscreenAdKind.RewardedVideo;
        _kind!.Value = rewarded ? RewardedText : InterstitialText;
        _closeLabel!.Value = rewarded ? SkipText : CloseText;
        CloseButton!.SceneObject.SetActive(rewarded);
        _fullscreen!.SetActive(true);
        _countdown!.Begin(rewarded ? RewardedSeconds : InterstitialSeconds, rewarded ? RewardedCountdown : InterstitialCountdown, () =>
        {
            CloseButton.SceneObject.SetActive(true);
            _closeLabel.Value = CloseText;
            _countdown.label!.Value = rewarded ? RewardEarnedText : string.Empty;
            onWatched();
        });
    }

    /// <summary>What the close button does: the placeholder goes and the SDK hears it was closed.</summary>
    public void CloseFullscreen()
    {
        if (!FullscreenOpen) return;
        _countdown!.Stop();
        _fullscreen!.SetActive(false);
        FullscreenKind = null;
        var closed = _onClosed;
        _onClosed = null;
        closed?.Invoke();
    }

    private SceneObject Canvas(string name, int order)
    {
        var o = new SceneObject(_runtime, name, null, isUI: true);
        var canvas = o.AddComponent<Canvas>();
        canvas.SortingOrder = order;
        canvas.ReferenceResolution = ReferenceResolution;
        canvas.MatchWidthOrHeight = MatchWidthOrHeight;
        o.DontDestroyOnLoad();
        return o;
    }

    private SceneObject BuildBanner()
    {
        var root = Canvas("Test Ad Banner", BannerOrder);
        var strip = Child("Strip", root.Transform);
        var rt = strip.RectTransform!;
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = new Vector2(1f, 0f);
        rt.Pivot = new Vector2(0.5f, 0f);
        rt.SizeDelta = new Vector2(0f, BannerHeight);
        AddImage(strip, BannerBorderColor, raycast: true);
        var face = Child("Face", strip.Transform);
        face.RectTransform!.Stretch();
        face.RectTransform.OffsetMax = new Vector2(0f, -4f);
        AddImage(face, BannerColor, raycast: false);
        BannerButton = strip.AddComponent<Button>();
        BannerButton.OnClick.AddListener(() => _onBannerClicked?.Invoke());

        var badge = Anchored("Badge", strip.Transform, new Vector2(0f, 0.5f), new Vector2(30f, 0f), BadgeSize);
        AddImage(badge, BadgeColor, raycast: false, sprite: "rounded");
        AddText(Stretch(Child("Label", badge.Transform)), BadgeText, BadgeFontSize, InkColor, bold: true);
        AddText(Stretch(Child("Label", strip.Transform)), BannerText, BannerFontSize, InkColor, bold: false);
        return root;
    }

    private SceneObject BuildFullscreen()
    {
        var root = Canvas("Test Ad Fullscreen", FullscreenOrder);
        var backdrop = Stretch(Child("Backdrop", root.Transform));
        AddImage(backdrop, BackdropColor, raycast: true);
        // The whole ad is its click-through area; only the close button sits above it.
        backdrop.AddComponent<Button>().OnClick.AddListener(() => _onFullscreenClicked?.Invoke());

        var centre = new Vector2(0.5f, 0.5f);
        AddText(Anchored("Title", root.Transform, centre, new Vector2(0f, 220f), new Vector2(1000f, 200f)), FullscreenTitle, TitleFontSize, FullscreenInkColor, bold: true);
        _kind = AddText(Anchored("Kind", root.Transform, centre, new Vector2(0f, 60f), new Vector2(1000f, 100f)), InterstitialText, KindFontSize, FullscreenInkColor, bold: false);
        var countdown = AddText(Anchored("Countdown", root.Transform, centre, new Vector2(0f, -100f), new Vector2(1000f, 100f)), string.Empty, CountdownFontSize, FullscreenInkColor, bold: false);
        _countdown = root.AddComponent<AdCountdown>();
        _countdown.label = countdown;

        var close = Anchored("Close", root.Transform, new Vector2(1f, 1f), ClosePosition, CloseSize);
        AddImage(close, CloseColor, raycast: true, sprite: "rounded");
        CloseButton = close.AddComponent<Button>();
        CloseButton.OnClick.AddListener(CloseFullscreen);
        _closeLabel = AddText(Stretch(Child("Label", close.Transform)), CloseText, CloseFontSize, FullscreenInkColor, bold: true);
        return root;
    }

    private SceneObject Child(string name, Transform parent) => new(_runtime, name, parent, isUI: true);

    private static SceneObject Stretch(SceneObject o)
    {
        o.RectTransform!.Stretch();
        return o;
    }

    private SceneObject Anchored(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var o = Child(name, parent);
        o.RectTransform!.Pin(anchor, position, size);
        return o;
    }

    private static void AddImage(SceneObject o, Color color, bool raycast, string sprite = "")
    {
        var image = o.AddComponent<Image>();
        image.Color = color;
        image.Sprite = sprite;
        image.RaycastTarget = raycast;
    }

    private static Text AddText(SceneObject o, string value, float size, Color color, bool bold)
    {
        var text = o.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Color = color;
        text.Bold = bold;
        text.Alignment = TextAnchor.MiddleCenter;
        return text;
    }
}
