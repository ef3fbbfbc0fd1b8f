/*
 * Assembles the HUD canvas in code and hands its parts to a MenuUI on the same object. The
 * builders of the coins, level, settings and end screens share one pattern: the part's root is
 * inactive while widgets are added and the component's fields filled, and is then activated. The
 * component sits on that root and what it shows sits on children, so a part can be hidden and
 * still run. The settings panel is also returned, because the developer tools place their hold
 * area in its holder.
 */
using System.Numerics;
using Deckhand.Engine.Core;
using Deckhand.Engine.Rendering;
using Deckhand.Engine.UI;
using Deckhand.Game.Content.Tuning;
using Deckhand.Game.UI;
using Plumbrook.UI;
using static Deckhand.Game.Content.Tuning.HudSettings;

namespace Deckhand.Game.Content.UI;

/// <summary>The HUD: coin counter, level panel with restart and the no-coal warning, joystick, settings, win and lose screens.</summary>
public static class HudUi
{
    /// <summary>
    /// Anchor points as shares of the parent, with y = 1 at the top; the positions passed along
    /// with them are offsets from that point.
    /// </summary>
    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Vector2 TopRight = new(1f, 1f);
    private static readonly Vector2 TopCentre = new(0.5f, 1f);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>Builds the HUD; the settings panel is returned for the developer tools' hold area on it.</summary>
    public static SettingsPanelUI Build()
    {
        var hud = UiFactory.ScreenCanvas("HUD", UiSettings.HudCanvasOrder);
        // Off until the menu has all its fields; otherwise MenuUI and the parts would start one by
        // one while the HUD is half built.
        hud.SetActive(false);

        // The joystick's touch area lies under every other control of the HUD.
        var joystick = FloatingJoystick.Create(hud.Transform, UiSettings.JoystickBaseSprite, UiSettings.JoystickHandleSprite);
        // Both parts must exist and carry an Image: the ! only quiets the compiler, and a missing
        // one throws here.
        joystick.Base!.SceneObject.GetComponent<Image>()!.Color = UiSettings.JoystickBaseColor;
        joystick.Handle!.SceneObject.GetComponent<Image>()!.Color = UiSettings.JoystickHandleColor;

        var menu = hud.AddComponent<MenuUI>();
        menu.uiHolder = hud;
        menu.joystick = joystick;
        // The order of these calls is the drawing order, as a later child lies over earlier ones:
        // the settings cover the counters, and the end screens cover the settings.
        menu.coinsUI = BuildCoins(hud.Transform);
        menu.levelUI = BuildLevel(hud.Transform);
        StarBarUi.Build(hud.Transform);
        var settings = BuildSettings(hud.Transform);
        menu.winUI = BuildEndScreen<WinUI>(hud.Transform, "Win", "Well done!", "Continue");
        menu.loseUI = BuildEndScreen<LoseUI>(hud.Transform, "Lose", "Try again", "Restart");
        // The parts have already switched themselves on, but under an inactive parent; this call
        // brings them to life together.
        hud.SetActive(true);
        return settings;
    }

    /// <summary>
    /// Returns the object for callers that put more on it, and the component through the out
    /// parameter for those that wire it. An empty label makes no text child, which the icon buttons
    /// and toggle rows rely on to add content of their own.
    /// </summary>
    private static SceneObject Button(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, string label, float fontSize, out Button button)
    {
        var o = UiFactory.Anchored(name, parent, anchor, position, size);
        UiFactory.AddImage(o, color, "rounded");
        button = o.AddComponent<Button>();
        if (label.Length > 0) UiFactory.AddText(UiFactory.Stretched("Label", o.Transform), label, fontSize, TextColor, bold: true).RaycastTarget = false;
        return o;
    }

    /// <summary>A round button in the top-right corner that shows a picture instead of a word.</summary>
    private static void IconButton(Transform parent, string name, Vector2 position, string sprite, out Button button)
    {
        // With an empty label no text is made, so the font size of 0 is never used.
        var o = Button(parent, name, TopRight, position, RoundButtonSize, ButtonDarkColor, "", 0f, out button);
        UiFactory.AddImage(UiFactory.Anchored("Icon", o.Transform, Centre, Vector2.Zero, RoundButtonIconSize), TextColor, sprite, raycastTarget: false);
    }

    private static CoinsUI BuildCoins(Transform hud)
    {
        var panel = UiFactory.Anchored("Coins", hud, TopLeft, CoinsPosition, CoinsSize);
        panel.SetActive(false);
        var content = UiFactory.Stretched("Content", panel.Transform);
        UiFactory.AddImage(content, PanelColor, "rounded", raycastTarget: false);
        var icon = UiFactory.Anchored("Coin", content.Transform, new Vector2(0f, 0.5f), new Vector2(14f, 0f), new Vector2(92f, 92f));
        UiFactory.AddImage(icon, CoinColor, "coin", raycastTarget: false);
        var label = UiFactory.Stretched("Count", content.Transform);
        // Starts the number clear of the coin, which ends at 14 + 92 = 106 at the furthest.
        label.RectTransform!.OffsetMin = new Vector2(120f, 0f);
        var coins = panel.AddComponent<CoinsUI>();
        coins.content = content;
        coins.coinsText = UiFactory.AddText(label, "0", CoinsFontSize, TextColor, TextAnchor.MiddleLeft, bold: true);
        panel.SetActive(true);
        return coins;
    }

    /// <summary>
    /// The panel and its content cover the whole HUD but have no image of their own, so they keep
    /// no touch from the joystick below; only the restart button is there to be pressed.
    /// </summary>
    private static LevelUI BuildLevel(Transform hud)
    {
        var panel = UiFactory.Stretched("Level Panel", hud);
        panel.SetActive(false);
        var content = UiFactory.Stretched("Content", panel.Transform);
        var labelObject = UiFactory.Anchored("Level", content.Transform, TopCentre, LevelPosition, LevelSize);
        UiFactory.AddImage(labelObject, PanelColor, "rounded", raycastTarget: false);
        var label = UiFactory.AddText(UiFactory.Stretched("Text", labelObject.Transform), "Level 1", LevelFontSize, TextColor, bold: true);
        IconButton(content.Transform, "Restart", RestartPosition, RestartSprite, out var restart);

        var warning = UiFactory.Anchored("No Coal", content.Transform, TopCentre, NoCoalPosition, NoCoalSize);
        UiFactory.AddImage(warning, WarningColor, "rounded", raycastTarget: false);
        UiFactory.AddText(UiFactory.Stretched("Text", warning.Transform), NoCoalText, LevelFontSize, TextColor, bold: true);
        // Hidden by scale and not by SetActive: LevelUI receives this rect and a scaling time, so
        // the warning can grow from nothing.
        warning.Transform.LocalScale = Vector3.Zero;

        var level = panel.AddComponent<LevelUI>();
        level.content = content;
        level.levelText = label;
        level.restartButton = restart;
        level.noCoal = warning.RectTransform;
        level.scaleTime = NoCoalScaleTime;
        panel.SetActive(true);
        return level;
    }

    private static SettingsPanelUI BuildSettings(Transform hud)
    {
        var root = UiFactory.Stretched("Settings", hud);
        root.SetActive(false);
        IconButton(root.Transform, "Settings Button", SettingsPosition, SettingsSprite, out var open);

        var shade = UiFactory.Stretched("Shade", root.Transform);
        // Starts transparent and switched off. It takes touches, so while active it keeps them
        // from the HUD parts below, and being made before the panel it lies behind it.
        var background = UiFactory.AddImage(shade, ShadeColor with { A = 0f });
        shade.SetActive(false);

        var holderObject = UiFactory.Anchored("Panel", root.Transform, Centre, Vector2.Zero, SettingsPanelSize);
        UiFactory.AddImage(holderObject, PanelColor with { A = 0.95f }, "rounded");
        var holder = holderObject.AddComponent<CanvasGroup>();
        UiFactory.AddText(UiFactory.Anchored("Title", holderObject.Transform, TopCentre, new Vector2(0f, -30f), new Vector2(600f, 110f)), "Settings", LevelFontSize * 1.3f, TextColor, bold: true);
        // The label is empty because Icon adds the row's picture and name instead.
        var soundRow = Button(holderObject.Transform, "Sound", Centre, SoundRowPosition, ToggleButtonSize, ToggleRowColor, "", 0f, out var soundButton);
        var soundIcon = Icon(soundRow.Transform, "Sound", SoundOnSprite);
        var vibrationRow = Button(holderObject.Transform, "Vibration", Centre, VibrationRowPosition, ToggleButtonSize, ToggleRowColor, "", 0f, out var vibrationButton);
        var vibrationIcon = Icon(vibrationRow.Transform, "Vibration", VibrationOnSprite);
        Button(holderObject.Transform, "Close", new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(300f, 110f), ButtonColor, "Close", 48f, out var close);
        var privacy = Button(holderObject.Transform, "Privacy", new Vector2(0f, 0f), new Vector2(30f, 40f), new Vector2(110f, 110f), ButtonDarkColor, "i", 48f, out var privacyButton);
        // Closed at the start. The button that opens the settings hangs on the root, not on this
        // panel, so it stays visible.
        holderObject.SetActive(false);

        var panel = root.AddComponent<SettingsPanelUI>();
        panel.showSoundButton = true;
        panel.showVibrationButton = true;
        panel.showPrivacyPolicyButton = false;
        panel.settingsButton = open;
        panel.soundButton = soundButton;
        panel.vibrationButton = vibrationButton;
        panel.sound = soundIcon;
        panel.vibration = vibrationIcon;
        panel.background = background;
        panel.soundOn = SoundOnSprite;
        panel.soundOff = SoundOffSprite;
        panel.vibrationOn = VibrationOnSprite;
        panel.vibrationOff = VibrationOffSprite;
        // DevToolsUi.Build uses this holder as the parent of its hold area, so it has to be set
        // before the panel is returned.
        panel.settingsHolder = holder;
        panel.closeSettingsButton = close;
        panel.privacyPolicyButton = privacyButton;
        // Called by hand once the flags, sprites and references are filled and before the root
        // goes on; a field added later belongs above this line.
        panel.OnValidate();
        _ = privacy;
        root.SetActive(true);
        return panel;
    }

    /// <summary>A toggle row: the icon the panel switches between its on and off pictures, then the row's name.</summary>
    private static Image Icon(Transform row, string name, string sprite)
    {
        var icon = UiFactory.Anchored("Icon", row, new Vector2(0f, 0.5f), new Vector2(ToggleIconInset, 0f), ToggleIconSize);
        var image = UiFactory.AddImage(icon, TextColor, sprite, raycastTarget: false);
        var label = UiFactory.Stretched("Name", row);
        // Leaves the left of the row to the picture: an inset larger than ToggleIconInset plus the
        // icon's width keeps the name clear of it.
        label.RectTransform!.OffsetMin = new Vector2(ToggleLabelInset, 0f);
        UiFactory.AddText(label, name, ToggleFontSize, TextColor, TextAnchor.MiddleLeft, bold: true).RaycastTarget = false;
        return image;
    }

    /// <summary>
    /// Builds the win and lose screens alike; T decides which component runs the screen and which
    /// field receives the button.
    /// </summary>
    private static T BuildEndScreen<T>(Transform hud, string name, string title, string buttonLabel) where T : BaseCanvasGroupUI, new()
    {
        var screen = UiFactory.Stretched(name, hud);
        screen.SetActive(false);
        var group = screen.AddComponent<CanvasGroup>();
        var content = UiFactory.Stretched("Content", screen.Transform);
        // The shade fills the screen and takes touches, so the HUD behind it cannot be pressed
        // while the content is active.
        UiFactory.AddImage(content, ShadeColor with { A = 0.55f });
        var panelObject = UiFactory.Anchored("Panel", content.Transform, Centre, Vector2.Zero, EndPanelSize);
        UiFactory.AddImage(panelObject, PanelColor with { A = 0.95f }, "rounded");
        var titleObject = UiFactory.Anchored("Title", panelObject.Transform, TopCentre, new Vector2(0f, -60f), new Vector2(760f, 160f));
        UiFactory.AddText(titleObject, title, EndTitleFontSize, CoinColor, bold: true);
        // The label doubles as the object's name, so the win screen's button is called "Continue"
        // in the scene as well.
        Button(panelObject.Transform, buttonLabel, new Vector2(0.5f, 0f), new Vector2(0f, 70f), EndButtonSize, ButtonColor, buttonLabel, ButtonFontSize, out var button);

        var ui = screen.AddComponent<T>();
        // Nothing here switches the content off; hiding it at the start is left to the component
        // through this flag.
        ui.hideOnInit = true;
        ui.content = content;
        ui.canvasGroup = group;
        // Each screen type has its own name for the button field, hence the tests. A further type
        // needs a line of its own here, or its button is drawn but not connected.
        if (ui is WinUI win) win.continueButton = button;
        if (ui is LoseUI lose) lose.restartButton = button;
        // Checked apart from the two tests above: a screen derived from AnimatedPanelsScreenUI
        // also gets its panel listed for the appearing animation, and other screens go without.
        if (ui is AnimatedPanelsScreenUI animated)
            animated.panels.Add(new UIElementAppearData { elementTransform = panelObject.Transform });
        screen.SetActive(true);
        return ui;
    }
}
