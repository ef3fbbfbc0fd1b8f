/*
 * Builds the developer tools in code: canvases and widgets are made and their components wired
 * while a parent object is switched off, so that they start with their fields filled. Build puts
 * the tools under one root and hands them to the DeveloperPanel together with the access panel.
 * The way in is a hold area on the settings panel, so the HUD has to be built first. Optimiser
 * stands apart and makes its own object under the managers. The small helpers at the end give the
 * windows, labels, buttons, fields and slider their shared look.
 */
using System.Numerics;
using Deckhand.Engine.Core;
using Deckhand.Engine.Rendering;
using Deckhand.Engine.UI;
using Deckhand.Game.Content.Scenes;
using Deckhand.Game.Content.Tuning;
using Plumbrook.DeveloperUtilities;
using Plumbrook.UI;
using static Deckhand.Game.Content.Tuning.DevToolsSettings;

namespace Deckhand.Game.Content.UI;

/// <summary>
/// The developer tools of the main scene: the hold area on the settings panel, the access
/// panel, the QA console, the performance tester, the debug-console opener (each tool's canvas
/// off until access is granted), the frame-rate counter and the quality optimiser.
/// </summary>
public static class DevToolsUi
{
    /// <summary>
    /// Anchors are shares of the parent, x from the left and y from the bottom, so y = 1 is the top
    /// edge; Window and Button test for that when they choose a pivot.
    /// </summary>
    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Vector2 TopCentre = new(0.5f, 1f);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>The template of each switch the performance tester makes.</summary>
    public static readonly Template PerfomanceTesterButton = new("Perfomance Tester Button", BuildTesterButton, isUI: true);

    /// <summary>
    /// Needs a settings panel whose settingsHolder is already set, as HudUi.Build returns it;
    /// without one the hold area has no parent to go under and the call throws.
    /// </summary>
    public static void Build(SettingsPanelUI settings, MainSceneView.View view)
    {
        var root = new SceneObject("Developer Utilities");
        // Stays off until the last line, because components added below must not start while their
        // fields are still empty. The access panel has no off phase of its own and relies on this
        // one.
        root.SetActive(false);

        var hold = UiFactory.Anchored("Developer Hold Area", settings.settingsHolder!.Transform, TopCentre, HoldAreaPosition, HoldAreaSize);
        // Fully transparent, yet still an image: it is there to catch the touch, not to be seen.
        UiFactory.AddImage(hold, Color.Clear);
        hold.AddComponent<DeveloperPanelEnabler>().settingsUI = settings;

        var tools = new List<BaseDeveloperTool>();
        // Made before the QA console, which takes the counter for its FPS button. It does not join
        // the tools list, so the panel is not told of it.
        var fps = BuildFPSCounter(root.Transform);
        tools.Add(BuildQAConsole(root.Transform, fps, 0));
        tools.Add(BuildPerformanceTester(root.Transform, view, 1));
        tools.Add(BuildDebugConsoleEnabler(root.Transform, 2));

        var panelCanvas = UiFactory.ScreenCanvas("Developer Panel", AccessCanvasOrder, root.Transform);
        var panel = panelCanvas.AddComponent<DeveloperPanel>();
        panel.accessPanel = BuildAccessPanel(panelCanvas.Transform);
        // A new tool must join this list as well as the root: its canvas starts disabled, and the
        // panel is given only the tools listed here.
        panel.developerTools.AddRange(tools);
        root.SetActive(true);
    }

    /// <summary>The quality choice after the first level load; not a developer tool, so no code guards it.</summary>
    public static PerfomanceOptimizator Optimiser(SceneObject managers, MainSceneView.View view)
    {
        var o = new SceneObject("Perfomance Optimizator", managers.Transform);
        // The component is added to an inactive object and started by the SetActive at the end,
        // once the light, the pipeline settings, the timings and both quality presets are in
        // place.
        o.SetActive(false);
        var optimiser = o.AddComponent<PerfomanceOptimizator>();
        optimiser.directionalLight = view.Sun;
        optimiser.renderPipelineAsset = managers.Runtime.Pipeline.Settings;
        optimiser.postProcessingVolume = view.Effects;
        optimiser.waterRenderer = view.Sea;
        optimiser.calculaionDelay = OptimiserDelay;
        optimiser.calculaionTime = OptimiserSamplingTime;
        optimiser.requiredFPSHighQuality = RequiredFPSHighQuality;
        optimiser.lowQualitySettings = LowQuality();
        optimiser.highQualitySettings = HighQuality();
        o.SetActive(true);
        return optimiser;
    }

    /// <summary>
    /// The component sits on the holder, which stays active, and only the content below it is
    /// switched off; a closed panel is therefore still running and can be opened again.
    /// </summary>
    private static AccessPanel BuildAccessPanel(Transform canvas)
    {
        var holder = UiFactory.Stretched("Access Panel", canvas);
        var access = holder.AddComponent<AccessPanel>();
        var content = UiFactory.Stretched("Content", holder.Transform);
        UiFactory.AddImage(content, HudSettings.ShadeColor with { A = 0.6f });
        var window = Window(content.Transform, "Window", Centre, Vector2.Zero, AccessPanelSize);
        Label(window.Transform, "Title", new Vector2(0f, -40f), new Vector2(700f, 100f), "Developer access", FontSize * 1.2f).Alignment = TextAnchor.MiddleCenter;

        var field = Field(window.Transform, "Code", new Vector2(0f, -190f), new Vector2(440f, 120f), "Code");
        // Masked but unfiltered: what is typed is compared whole, spaces and all.
        field.ContentType = InputContentType.Password;
        access.passwordInputField = field;
        // The pivot is the middle of the top edge, so at 170 to either side the two 300-wide
        // buttons each run from 20 to 320 off the centre line, which leaves 40 between them.
        access.loginButton = Button(window.Transform, "Login", TopCentre, new Vector2(-170f, -380f), new Vector2(300f, 120f), ActionColor, "Login");
        access.closeButton = Button(window.Transform, "Close", TopCentre, new Vector2(170f, -380f), new Vector2(300f, 120f), DangerColor, "Close");
        access.PASSWORD = BuildSettings.DeveloperAccessCode;
        access.content = content;
        content.SetActive(false);
        return access;
    }

    /// <summary>A tool's own canvas, off until access is granted, with its toggle button down the left edge.</summary>
    private static SceneObject ToolCanvas(Transform root, string name, string buttonLabel, int place, out Button toggle)
    {
        var o = UiFactory.ScreenCanvas(name, ToolsCanvasOrder, root);
        // Only the Canvas component is disabled, not the object, so the tool placed on it can
        // still start and set itself up while nothing is drawn.
        o.GetComponent<Canvas>()!.Enabled = false;
        // Each place moves the button one step down: place 0 sits at the first position, place 2
        // two steps below it. Two tools with the same place would have their buttons on top of
        // each other.
        toggle = Button(o.Transform, "Toggle", TopLeft, FirstToolButtonPosition + new Vector2(0f, -ToolButtonStep * place), ToolButtonSize, ToolButtonColor, buttonLabel, SmallFontSize);
        // Button gives anything anchored at the top a top-centre pivot. Resetting it makes the
        // position mean the button's top-left corner, so half its width does not shift to the left
        // of that point.
        toggle.SceneObject.RectTransform!.Pivot = TopLeft;
        return o;
    }

    /// <summary>
    /// Lays out the window from top to bottom and hands each widget to its field on the console.
    /// The counter must already exist, since only a reference to it is stored here.
    /// </summary>
    private static QAConsole BuildQAConsole(Transform root, SceneObject fps, int place)
    {
        var canvas = ToolCanvas(root, "QA Console", "QA", place, out var toggle);
        canvas.SetActive(false);
        var window = Window(canvas.Transform, "Window", TopCentre, WindowPosition, QAWindowSize);
        var qa = canvas.AddComponent<QAConsole>();
        qa.canvas = canvas.GetComponent<Canvas>();
        qa.toggleConsole = toggle;
        qa.content = window;
        var t = window.Transform;
        // The top edge of the current row, counted down from the window's top. The three labels
        // land at -40, -120 and -200, because y -= 80 changes the value before it is passed on.
        float y = -40f;
        qa.levelNameText = Label(t, "Scene Name", new Vector2(0f, y), new Vector2(700f, 70f), "SCENE NAME: -", SmallFontSize);
        qa.levelNumberText = Label(t, "Scene Number", new Vector2(0f, y -= 80f), new Vector2(700f, 70f), "SCENE NUMBER IN BUILD: -", SmallFontSize);
        qa.buildVersionText = Label(t, "Build Version", new Vector2(0f, y -= 80f), new Vector2(700f, 70f), "BUILD VERSION: -", SmallFontSize);
        // The last label is 70 high and ends at -270, so the first row of controls, at -320,
        // leaves a gap of 50.
        y -= 120f;
        var rowSize = new Vector2(340f, RowHeight);
        // Two columns 340 wide, centred 180 to either side, cover 10 to 350 off the middle: 20
        // lies between them, and their outer edges line up with the 700-wide labels.
        float left = -180f, right = 180f;
        // A plain field: what is no number is the console's to refuse, not the field's to filter.
        qa.levelInputField = Field(t, "Level", new Vector2(left, y), rowSize, "Level");
        qa.loadLevelButton = Button(t, "Load Level", TopCentre, new Vector2(right, y), rowSize, ActionColor, "Load level");
        // Three spacings instead of one set the level loader apart from the buttons below it.
        y -= RowHeight + RowSpacing * 3f;
        qa.coinAmount = QACoinAmount;
        // Caption and effect come from the same constant, so they cannot disagree. N0 adds the
        // current culture's group separators: 1000 would read "+1,000 coins" in English.
        qa.addCoinsButton = Button(t, "Add Coins", TopCentre, new Vector2(left, y), rowSize, ActionColor, $"+{QACoinAmount:N0} coins");
        qa.removeCoinsButton = Button(t, "Clear Coins", TopCentre, new Vector2(right, y), rowSize, DangerColor, "Clear coins");
        y -= RowHeight + RowSpacing;
        qa.showFPSButton = Button(t, "FPS", TopCentre, new Vector2(left, y), rowSize, ToolButtonColor, "FPS counter");
        qa.toggleMenuUIButton = Button(t, "Menu UI", TopCentre, new Vector2(right, y), rowSize, ToolButtonColor, QAConsole.HideUIText);
        // The caption is the child text that Button made. The true asks for inactive objects as
        // well, which matters because the canvas is still off here.
        qa.toggleMenuUIText = qa.toggleMenuUIButton.SceneObject.GetComponentInChildren<Text>(true);
        y -= RowHeight + RowSpacing;
        qa.winLevelButton = Button(t, "Win", TopCentre, new Vector2(left, y), rowSize, ActionColor, "Win level");
        qa.loseLevelButton = Button(t, "Lose", TopCentre, new Vector2(right, y), rowSize, DangerColor, "Lose level");
        qa.FPSCounter = fps;
        // The window goes off before the canvas object comes on, so the console starts closed,
        // with its toggle button outside the window.
        window.SetActive(false);
        canvas.SetActive(true);
        return qa;
    }

    /// <summary>
    /// Follows the QA console's steps, but builds no switches: the tester gets an empty holder and
    /// the template to fill it from, along with the light, effects and pipeline settings it works
    /// on.
    /// </summary>
    private static PerfomanceTester BuildPerformanceTester(Transform root, MainSceneView.View view, int place)
    {
        var canvas = ToolCanvas(root, "Performance Tester", "Perf", place, out var toggle);
        canvas.SetActive(false);
        var window = Window(canvas.Transform, "Window", TopCentre, WindowPosition, PerfWindowSize);
        var tester = canvas.AddComponent<PerfomanceTester>();
        tester.canvas = canvas.GetComponent<Canvas>();
        tester.toggleConsole = toggle;
        tester.content = window;

        var holder = UiFactory.Stretched("Buttons", window.Transform);
        // Keeps the list 40 units off the sides and the top and 260 off the bottom, which leaves
        // room for the slider and the resolution label; the label reaches 170 + 70 = 240 at the
        // highest.
        holder.RectTransform!.OffsetMin = new Vector2(40f, 260f);
        holder.RectTransform.OffsetMax = new Vector2(-40f, -40f);
        var layout = holder.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = RowSpacing;
        layout.ChildControlWidth = true;
        // Rows take the holder's width but keep their own height, so a few switches stay packed
        // together instead of spreading over the whole window.
        layout.ChildForceExpandHeight = false;
        tester.buttonsHolder = holder.Transform;

        var bottom = new Vector2(0.5f, 0f);
        var labelObject = UiFactory.Anchored("Resolution", window.Transform, bottom, new Vector2(0f, 170f), new Vector2(680f, 70f));
        tester.resolutionText = UiFactory.AddText(labelObject, PerfomanceTester.ResolutionPrefix + "1", FontSize, LabelColor);
        tester.resolutionSlider = Slider(window.Transform, bottom, new Vector2(0f, 70f), new Vector2(640f, 70f));

        tester.directionalLight = view.Sun;
        tester.postProcessingVolume = view.Effects;
        tester.forwardRendererData = window.Runtime.Pipeline.Settings;
        tester.perfomanceTesterButtonPrefab = PerfomanceTesterButton;
        window.SetActive(false);
        canvas.SetActive(true);
        return tester;
    }

    /// <summary>
    /// This tool has no window: its toggle button and its canvas are all that the enabler is given.
    /// </summary>
    private static DebugConsoleEnabler BuildDebugConsoleEnabler(Transform root, int place)
    {
        var canvas = ToolCanvas(root, "Debug Console Enabler", "Log", place, out var toggle);
        canvas.SetActive(false);
        var enabler = canvas.AddComponent<DebugConsoleEnabler>();
        enabler.canvas = canvas.GetComponent<Canvas>();
        enabler.toggleConsole = toggle;
        canvas.SetActive(true);
        return enabler;
    }

    /// <summary>
    /// Returns the counter's object switched off and leaves it so, unlike the tool builders. It has
    /// a canvas of its own that stays enabled, so showing it does not depend on any tool's canvas.
    /// </summary>
    private static SceneObject BuildFPSCounter(Transform root)
    {
        var canvas = UiFactory.ScreenCanvas("FPS Canvas", FPSCanvasOrder, root);
        var o = UiFactory.Anchored("FPS Counter", canvas.Transform, TopLeft, FPSPosition, FPSSize);
        o.RectTransform!.Pivot = TopLeft;
        o.SetActive(false);
        var counter = o.AddComponent<FPSCounter>();
        counter.fpsText = UiFactory.AddText(o, string.Empty, FontSize, FPSColor, TextAnchor.MiddleLeft, bold: true);
        counter.fpsText.OutlineColor = Color.Black;
        counter.fpsText.OutlineWidth = 2f;
        counter.refresh = FPSRefresh;
        return o;
    }

    private static void BuildTesterButton(SceneObject root)
    {
        // The width is left at 0 for the layout group in the tester's holder to set; the height is
        // the row's own, and the group does not stretch it.
        root.RectTransform!.SizeDelta = new Vector2(0f, RowHeight);
        // The full name is needed here: in an expression the short one would mean this class's
        // Template field, not the component type.
        UiFactory.AddImage(root, Plumbrook.DeveloperUtilities.PerfomanceTesterButton.OffColor, "rounded");
        var button = root.AddComponent<Button>();
        // Left empty because one template serves for every switch; the component receives the text
        // object below.
        var caption = UiFactory.AddText(UiFactory.Stretched("Label", root.Transform), string.Empty, FontSize, FieldTextColor, bold: true);
        var tester = root.AddComponent<Plumbrook.DeveloperUtilities.PerfomanceTesterButton>();
        tester.text = caption;
        tester.button = button;
    }

    private static SceneObject Window(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var o = UiFactory.Anchored(name, parent, anchor, position, size);
        // A window anchored at the top hangs from its top edge, so a taller size grows downward.
        // One anchored at the centre (y = 0.5) keeps the pivot it was made with.
        if (anchor.Y >= 1f) o.RectTransform!.Pivot = TopCentre;
        UiFactory.AddImage(o, WindowColor, "rounded");
        return o;
    }

    /// <summary>
    /// Aligned left to suit the console's lines of readings; a caller that wants otherwise changes
    /// the returned Text, as the access panel does for its title.
    /// </summary>
    private static Text Label(Transform parent, string name, Vector2 position, Vector2 size, string value, float fontSize)
    {
        var o = UiFactory.Anchored(name, parent, TopCentre, position, size);
        o.RectTransform!.Pivot = TopCentre;
        return UiFactory.AddText(o, value, fontSize, LabelColor, TextAnchor.MiddleLeft);
    }

    private static Button Button(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, string label, float fontSize = FontSize)
    {
        var o = UiFactory.Anchored(name, parent, anchor, position, size);
        if (anchor.Y >= 1f) o.RectTransform!.Pivot = TopCentre;
        UiFactory.AddImage(o, color, "rounded");
        var button = o.AddComponent<Button>();
        UiFactory.AddText(UiFactory.Stretched("Label", o.Transform), label, fontSize, LabelColor, bold: true);
        return button;
    }

    private static InputField Field(Transform parent, string name, Vector2 position, Vector2 size, string placeholder)
    {
        var o = UiFactory.Anchored(name, parent, TopCentre, position, size);
        o.RectTransform!.Pivot = TopCentre;
        UiFactory.AddImage(o, FieldColor, "rounded");
        var field = o.AddComponent<InputField>();
        // The hint is made first and so lies under the typed text. The field needs a reference to
        // both, as the hint shows only while nothing has been typed.
        var hint = UiFactory.AddText(UiFactory.Stretched("Placeholder", o.Transform), placeholder, FontSize, PlaceholderColor);
        field.TextComponent = UiFactory.AddText(UiFactory.Stretched("Text", o.Transform), string.Empty, FontSize, FieldTextColor, bold: true);
        field.Placeholder = hint;
        return field;
    }

    private static Slider Slider(Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var o = UiFactory.Anchored("Resolution Slider", parent, anchor, position, size);
        UiFactory.AddImage(o, FieldColor with { A = 0.35f }, "rounded");
        var slider = o.AddComponent<Slider>();
        var fillArea = UiFactory.Stretched("Fill Area", o.Transform);
        var fill = UiFactory.Stretched("Fill", fillArea.Transform);
        // Neither the fill nor the handle takes touches, so a drag that starts on them still
        // reaches the bar's background image and, with it, the slider.
        UiFactory.AddImage(fill, ActionColor, "rounded", raycastTarget: false);
        var handle = UiFactory.Anchored("Handle", fillArea.Transform, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(70f, 90f));
        UiFactory.AddImage(handle, LabelColor, "rounded", raycastTarget: false);
        slider.FillRect = fill.RectTransform;
        slider.HandleRect = handle.RectTransform;
        // The limits go in before the value, so the start is held to this range and not to the
        // slider's default one. Setting it without notify raises no change event during the build.
        slider.MinValue = ResolutionSliderMin;
        slider.MaxValue = ResolutionSliderMax;
        slider.SetValueWithoutNotify(ResolutionSliderStart);
        return slider;
    }
}
