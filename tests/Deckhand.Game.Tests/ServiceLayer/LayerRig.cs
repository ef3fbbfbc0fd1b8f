using Deckhand.Engine.Core;
using Deckhand.Game.Content.Tuning;
using Deckhand.Game.Content.UI;
using OVAds;
using OVAnalytics;
using OVCore;
using OVGameSettings;
using OVGDPR;
using OVServer;

namespace Deckhand.Game.Tests.ServiceLayer;

/// <summary>Starts the service layer in the current runtime as the start-up scene does, but without its splash, so a test scene stays loaded.</summary>
internal static class LayerRig
{
    /// <summary>Settings whose ad section names no placement: every interstitial asked for is refused and recorded with its placement.</summary>
    public static ProjectGameSettings NoPlacements() => new() { gameID = GameSettings.GameId, adSettings = new AdSettings() };

    public static Bootstrap Start(GameSettings? settings = null, bool canvas = true, Action<Bootstrap>? setUp = null)
    {
        var core = canvas ? UiFactory.ScreenCanvas("CoreCanvas", StartSettings.CoreCanvasOrder) : null;
        var o = new SceneObject("Bootstrap");
        o.SetActive(false);
        var coreUI = o.AddComponent<CoreUIInterface>();
        coreUI.m_canvas = core;
        coreUI.m_infoPopUp = StartUi.Info;
        coreUI.m_forceConnectionPopUp = StartUi.ForceConnection;
        var gameSettings = o.AddComponent<GameSettingsInterface>();
        gameSettings.m_gameSettingsScriptable = new Held(settings ?? LocalGameSettings.Document());
        var ads = o.AddComponent<AdsInterface>();
        ads.m_mediationAppKey = "test app key";
        var gdpr = o.AddComponent<GDPRInterface>();
        gdpr.m_data = StartUi.ConsentData();
        gdpr.m_popUp = StartUi.Consent;
        var bootstrap = o.AddComponent<Bootstrap>();
        bootstrap.m_coreUIInterface = coreUI;
        bootstrap.m_serverInterface = o.AddComponent<ProjectServerInterface>();
        bootstrap.m_adsInterface = ads;
        bootstrap.m_gdprInterface = gdpr;
        bootstrap.m_gameSettingsInterface = gameSettings;
        bootstrap.m_texts = LayerTexts.English;
        setUp?.Invoke(bootstrap);
        o.SetActive(true);
        return bootstrap;
    }

    /// <summary>The back end's settings answer arriving, as the settings manager announces it.</summary>
    public static void SettingsArrive(Deckhand.Engine.Runtime rt)
    {
        var raise = typeof(GameSettingsEvents).GetMethod("Raise", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!;
        raise.Invoke(GameSettingsEvents.Of(rt), raise.GetParameters().Select(p => p.ParameterType.IsValueType ? Activator.CreateInstance(p.ParameterType) : null).ToArray());
    }

    /// <summary>The analytics events of this run, oldest first.</summary>
    public static IReadOnlyList<AnalyticsEvent> Events => Umbrella.Analytics!.Manager.Local.Events;

    /// <summary>The placements of the interstitials refused so far, oldest first.</summary>
    public static string[] RefusedPlacements() =>
        Events.Where(e => e.Name == AdSystemInterstitials.REJECTED_EVENT).Select(e => (string)e.Parameters["placement"]!).ToArray();

    public static string[] RefusalReasons() =>
        Events.Where(e => e.Name == AdSystemInterstitials.REJECTED_EVENT).Select(e => (string)e.Parameters["reason"]!).ToArray();

    private sealed class Held : GameSettingsScriptableBase
    {
        private readonly GameSettings settings;

        public Held(GameSettings settings) => this.settings = settings;

        public override GameSettings? GetSettings() => settings;
    }
}
