/*
 * Assembles the start-up UI in code: each template pairs a name with a build method that fills the
 * root object it is handed. The pop-up builders start from a shared shaded frame, then place
 * labels down from the panel's top edge and buttons up from its bottom edge. A builder ends its
 * work by handing the created objects to a behaviour component on the root, which holds the logic.
 * Fixed wording is looked up by key while building, and fields left empty are passed to the
 * component by reference. The consent wording is described separately, as a data object of text
 * keys.
 */
using System.Numerics;
using Deckhand.Engine.Core;
using Deckhand.Engine.UI;
using Deckhand.Game.Content.Tuning;
using OVCore;
using OVGDPR;

namespace Deckhand.Game.Content.UI;

/// <summary>The start-up scene's templates: the splash, the loading screen and the service layer's pop-ups.</summary>
public static class StartUi
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    public static Template Splash { get; } = new("Splash", BuildSplash, isUI: true);
    public static Template LoadingScreen { get; } = new("LoadingScreen", BuildLoadingScreen, isUI: true);
    public static Template ForceConnection { get; } = new("PopUpForceConnection", BuildForceConnection, isUI: true);
    public static Template Info { get; } = new("PopUpInfo", BuildInfo, isUI: true);
    public static Template Consent { get; } = new("PopUpGDPR", BuildConsent, isUI: true);

    /// <summary>
    /// Falls back to the key itself when the table has no entry, so a missing text shows on screen
    /// as its key instead of throwing.
    /// </summary>
    private static string Text(string key) => LayerTexts.English.TryGetValue(key, out var text) ? text : key;

    /// <summary>
    /// Offsets count from the screen's middle: the logo is placed 160 units above it and the name
    /// 260 below. The splash component gets the very image shown here, with its curve, so the logo
    /// must exist before the wiring.
    /// </summary>
    private static void BuildSplash(SceneObject root)
    {
        root.RectTransform!.Stretch();
        UiFactory.AddImage(root, StartSettings.SplashBackground);
        var logo = UiFactory.Anchored("Logo", root.Transform, Centre, new Vector2(0f, 160f), StartSettings.LogoSize);
        var image = UiFactory.AddImage(logo, StartSettings.LogoColor, StartSettings.LogoSprite, raycastTarget: false);
        var name = UiFactory.Anchored("Name", root.Transform, Centre, new Vector2(0f, -260f), new Vector2(900f, 180f));
        UiFactory.AddText(name, StartSettings.GameName, StartSettings.GameNameFontSize, StartSettings.LogoColor, bold: true);
        var splash = root.AddComponent<SplashScreenUI>();
        splash.m_logo = image;
        splash.m_curve = StartSettings.LogoCurve();
    }

    private static void BuildLoadingScreen(SceneObject root)
    {
        root.RectTransform!.Stretch();
        UiFactory.AddImage(root, StartSettings.LoadingBackground);
        var label = UiFactory.Anchored("Loading", root.Transform, Centre, Vector2.Zero, new Vector2(800f, 160f));
        UiFactory.AddText(label, Text(LocalisationKeys.LoadingScreen_Loading), StartSettings.LoadingFontSize, StartSettings.LogoColor, bold: true);
    }

    /// <summary>A shaded full-screen back with a panel in the middle; answers the panel.</summary>
    private static SceneObject Frame(SceneObject root, Vector2 size)
    {
        // The shade keeps the default raycast target, so it catches presses across the whole
        // screen, not only on the panel. All pop-up builders call this first, which puts the
        // canvas group and animator on the root before the pop-up's own component is added.
        root.RectTransform!.Stretch();
        UiFactory.AddImage(root, StartSettings.PopUpShade);
        root.AddComponent<CanvasGroup>();
        root.AddComponent<UIAnimator>();
        var panel = UiFactory.Anchored("Panel", root.Transform, Centre, Vector2.Zero, size);
        UiFactory.AddImage(panel, StartSettings.PopUpPanel, "rounded");
        return panel;
    }

    /// <summary>
    /// Hangs from the panel's top middle, so y is negative to go down. The width comes from the
    /// settings, not from the panel passed in: 100 units less than the pop-up width that every
    /// frame here uses. A narrower panel would need its own width.
    /// </summary>
    private static Text Label(SceneObject panel, string name, string value, float y, float height, float size, bool bold = false)
    {
        var o = UiFactory.Anchored(name, panel.Transform, new Vector2(0.5f, 1f), new Vector2(0f, y), new Vector2(StartSettings.PopUpSize.X - 100f, height));
        return UiFactory.AddText(o, value, size, StartSettings.PopUpText, bold: bold);
    }

    /// <summary>
    /// Stands on the parent's bottom middle, so y is positive to go up. The parent may also be a
    /// group stretched over the panel, where the same y gives the same place. The label comes back
    /// through the out parameter for callers that recolour it or hand it on; others discard it.
    /// </summary>
    private static Button ButtonAt(SceneObject panel, string name, string value, float y, out Text label)
    {
        var o = UiFactory.Anchored(name, panel.Transform, new Vector2(0.5f, 0f), new Vector2(0f, y), new Vector2(600f, 130f));
        UiFactory.AddImage(o, StartSettings.PopUpButton, "rounded");
        var button = o.AddComponent<Button>();
        var text = UiFactory.Anchored("Label", o.Transform, Centre, Vector2.Zero, new Vector2(580f, 120f));
        label = UiFactory.AddText(text, value, StartSettings.ButtonFontSize, Deckhand.Engine.Rendering.Color.White, bold: true);
        return button;
    }

    /// <summary>
    /// Both texts are fixed at build time, so the component is added without any references, and no
    /// button is created here.
    /// </summary>
    private static void BuildForceConnection(SceneObject root)
    {
        var panel = Frame(root, new Vector2(StartSettings.PopUpSize.X, 560f));
        Label(panel, "Title", Text(LocalisationKeys.PopUpForceConnection_Title), -110f, 120f, StartSettings.TitleFontSize, bold: true);
        Label(panel, "Body", Text(LocalisationKeys.PopUpForceConnection_Okay), -330f, 260f, StartSettings.BodyFontSize);
        root.AddComponent<PopUpForceConnection>();
    }

    private static void BuildInfo(SceneObject root)
    {
        var panel = Frame(root, new Vector2(StartSettings.PopUpSize.X, 640f));
        // Added before the button because the button's listener is bound to this instance.
        var popup = root.AddComponent<PopUpInfo>();
        popup.m_title = Label(panel, "Title", string.Empty, -110f, 120f, StartSettings.TitleFontSize, bold: true);
        popup.m_body = Label(panel, "Body", string.Empty, -300f, 220f, StartSettings.BodyFontSize);
        ButtonAt(panel, "Okay", Text(LocalisationKeys.PopupNoConnection_Okay), 110f, out _).OnClick.AddListener(popup.OnClosedPopUpPressed);
    }

    private static void BuildConsent(SceneObject root)
    {
        var panel = Frame(root, StartSettings.PopUpSize);
        // Created ahead of the content, since the fields and press handlers below all refer to it.
        var popup = root.AddComponent<PopUpGDPR>();
        popup.m_title = Label(panel, "Title", string.Empty, -100f, 120f, StartSettings.TitleFontSize, bold: true);
        var texts = UiFactory.Anchored("Texts", panel.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -420f), new Vector2(StartSettings.PopUpSize.X - 100f, 420f));
        popup.m_textGroup = texts;
        popup.m_body = Label(panel, "Body", string.Empty, -250f, 300f, StartSettings.BodyFontSize);
        var link = Label(panel, "Link", string.Empty, -540f, 70f, StartSettings.BodyFontSize);
        link.Color = StartSettings.PopUpLink;
        // Lets pointer hits land on the text itself; no listener is attached to it here.
        link.RaycastTarget = true;
        popup.m_link = link;

        // Stretched over the panel, so children keep the panel's anchors while the tick box, its
        // text and the OK button can be shown or hidden together. The refusal button and footer
        // hang from the panel instead, so hiding this group leaves them visible.
        var accept = new SceneObject("AcceptGroup", panel.Transform, isUI: true);
        accept.RectTransform!.Stretch();
        popup.m_acceptGroup = accept;
        var tickBox = UiFactory.Anchored("TickBox", accept.Transform, new Vector2(0.5f, 0f), new Vector2(-340f, 520f), new Vector2(90f, 90f));
        UiFactory.AddImage(tickBox, StartSettings.PopUpText, "rounded");
        tickBox.AddComponent<Button>().OnClick.AddListener(popup.OnTickPressed);
        var tick = UiFactory.Anchored("Tick", tickBox.Transform, Centre, Vector2.Zero, new Vector2(60f, 60f));
        // Ignores raycasts so that a press on the mark reaches the box beneath, which carries the
        // button.
        UiFactory.AddImage(tick, StartSettings.PopUpButton, "circle", raycastTarget: false);
        popup.m_tick = tick;
        var check = UiFactory.Anchored("SelectAcceptCheck", accept.Transform, new Vector2(0.5f, 0f), new Vector2(70f, 520f), new Vector2(640f, 90f));
        popup.m_selectAcceptCheck = UiFactory.AddText(check, Text(LocalisationKeys.GDPR_SelectAcceptCheck), StartSettings.BodyFontSize, StartSettings.PopUpText, TextAnchor.MiddleLeft);
        var ok = ButtonAt(accept, "OK", Text(LocalisationKeys.GDPR_IAgree), 300f, out var okText);
        // Starts in the disabled colour to match a box not yet ticked; the pop-up receives both
        // the button and this label.
        okText.Color = StartSettings.PopUpButtonDisabledText;
        // Agreeing and refusing share one handler, told apart by its argument: true here, false
        // from the refusal button.
        ok.OnClick.AddListener(() => popup.OnAgreePressed(true));
        popup.m_ok = ok;
        popup.m_textOk = okText;

        var noThanks = UiFactory.Anchored("NoThanks", panel.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 170f), new Vector2(500f, 90f));
        var noText = UiFactory.AddText(noThanks, Text(LocalisationKeys.GDPR_NoThanks), StartSettings.BodyFontSize, StartSettings.PopUpLink);
        // This object has no image, so its text must take the raycast for the button to be
        // pressed.
        noText.RaycastTarget = true;
        noThanks.AddComponent<Button>().OnClick.AddListener(() => popup.OnAgreePressed(false));
        popup.m_noThanks = noThanks;

        var footer = UiFactory.Anchored("Footer", panel.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 80f), new Vector2(StartSettings.PopUpSize.X - 100f, 100f));
        popup.m_footer = UiFactory.AddText(footer, string.Empty, 32f, StartSettings.PopUpText);

        var revoke = new SceneObject("RevokeGroup", panel.Transform, isUI: true);
        revoke.RectTransform!.Stretch();
        ButtonAt(revoke, "Close", Text(LocalisationKeys.GDPR_OK), 300f, out _).OnClick.AddListener(popup.OnClosedPopUpPressed);
        // Starts hidden because its Close button stands at the same spot as OK, 300 units up the
        // panel; with both groups active the two would overlap.
        revoke.SetActive(false);
        popup.m_revokeGroup = revoke;
    }

    /// <summary>The consent text the start-up shows: one paragraph with the privacy-policy link.</summary>
    public static GDPRData ConsentData() => new()
    {
        version = StartSettings.ConsentVersion,
        bodyLinks = { new GDPRData.BodyLink { bodyKey = LocalisationKeys.GDPR_Body, bodyNoTrackingKey = LocalisationKeys.GDPR_BodyNoTracking, linkKey = LocalisationKeys.GDPR_Link } },
    };
}
