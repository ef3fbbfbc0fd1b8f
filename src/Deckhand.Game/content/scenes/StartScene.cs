/*
 * Builds the start scene in code: a core canvas, a backdrop canvas that starts hidden, and one
 * "Bootstrap" object that carries the service interfaces. Build adds each interface, fills its
 * fields from the settings and UI templates, then hands them all to the Bootstrap component, which
 * holds the references that tie them together. The Bootstrap object stays inactive throughout and
 * is switched on as the last step, so anything new must be wired before that.
 */
using Deckhand.Engine.Core;
using Deckhand.Engine.Scenes;
using Deckhand.Game.Content.Tuning;
using Deckhand.Game.Content.UI;
using OVAds;
using OVCore;
using OVGameSettings;
using OVGDPR;
using OVServer;

namespace Deckhand.Game.Content.Scenes;

/// <summary>Build index 0: the service layer's start-up, its splash and loading screen, and its pop-up canvas.</summary>
public static class StartScene
{
    public static SceneDefinition Definition { get; } = new(FrameSettings.StartSceneName, Build);

    private static void Build(Scene scene)
    {
        var canvas = UiFactory.ScreenCanvas("CoreCanvas", StartSettings.CoreCanvasOrder);

        // Switched on by the start-up once every service exists: the backdrop behind the splash.
        var backdropCanvas = UiFactory.ScreenCanvas("StartBackdrop", UiSettings.InputCanvasOrder);
        UiFactory.AddImage(UiFactory.Stretched("Backdrop", backdropCanvas.Transform), StartSettings.SplashBackground);
        backdropCanvas.SetActive(false);

        var start = new SceneObject("Bootstrap");
        // Inactive while it is assembled, so no component on it starts with empty fields; the
        // matching switch-on closes the method.
        start.SetActive(false);
        var coreUI = start.AddComponent<CoreUIInterface>();
        coreUI.m_canvas = canvas;
        coreUI.m_infoPopUp = StartUi.Info;
        coreUI.m_forceConnectionPopUp = StartUi.ForceConnection;

        var server = start.AddComponent<ProjectServerInterface>();
        var settings = start.AddComponent<ProjectGameSettingsInterface>();
        settings.m_projectGameSettingsScriptable = LocalGameSettings.Create();
        var ads = start.AddComponent<AdsInterface>();
        ads.m_mediationAppKey = ServiceSettings.AdMediationAndroidAppKey;
        var gdpr = start.AddComponent<GDPRInterface>();
        gdpr.m_data = StartUi.ConsentData();
        gdpr.m_popUp = StartUi.Consent;
        var gameCore = start.AddComponent<GameCoreInterface>();
        gameCore.m_loadingScreen = StartUi.LoadingScreen;
        var splash = start.AddComponent<SplashScreenInterface>();
        splash.m_mainSceneName = FrameSettings.MainSceneName;
        splash.m_splashLength = StartSettings.SplashLength;
        splash.m_splashTemplate = StartUi.Splash;
        // The game never hands the layer a canvas of its own, so the splash completes when the main scene is let in.
        splash.m_waitForCanvasOverride = false;

        var bootstrap = start.AddComponent<Bootstrap>();
        bootstrap.m_coreUIInterface = coreUI;
        bootstrap.m_serverInterface = server;
        bootstrap.m_adsInterface = ads;
        // The same mediation key also goes to the ads interface above; both read one setting, so
        // they cannot drift apart.
        bootstrap.m_prototypeConfig = new PrototypeConfig { mediationAppKey = ServiceSettings.AdMediationAndroidAppKey };
        bootstrap.m_gdprInterface = gdpr;
        bootstrap.m_gameSettingsInterface = settings;
        bootstrap.m_gameCoreInterface = gameCore;
        bootstrap.m_splashInterface = splash;
        bootstrap.m_texts = LayerTexts.English;
        // Hands over the hidden backdrop canvas; nothing in this method switches it on, so without
        // this entry the splash would have no backdrop.
        bootstrap.m_sceneExecutionOrder.Add(backdropCanvas);
        start.SetActive(true);
    }
}
