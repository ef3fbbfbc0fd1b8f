using OVGameSettings;

namespace Deckhand.Game.Content.Tuning;

/// <summary>
/// The settings document shipped with the game: it holds until the back end sends its own, and for
/// good when the game plays offline. Cool-downs are milliseconds; an unlock or upgrade interstitial
/// at most every 90 s, none in the first 20 s of play.
/// </summary>
public static class LocalGameSettings
{
    public const long InterstitialCoolDown = (long)(ServiceSettings.InterstitialCooldown * 1000f);
    public const long FirstInterstitialDelay = 20000;
    public const long BootLoadTimeout = 1000;

    public static ProjectGameSettingsScriptable Create() => new() { gameSettings = Document() };

    public static ProjectGameSettings Document() => new()
    {
        gameID = GameSettings.GameId,
        abGroup = "default",
        adSettings = new AdSettings
        {
            interstitialGlobalCoolDown = InterstitialCoolDown,
            firstTimeInterstitialStartDelay = FirstInterstitialDelay,
            interstitialStartDelay = FirstInterstitialDelay,
            regularBannersEnabled = true,
            splashInterstitialSettings = new SplashInterstitialSettings { startShowingAfterBoots = 3, showEveryXBoots = 2 },
            interstitialLocationSettings = new List<InterstitialLocation>
            {
                Placement("after_unlock", InterstitialCoolDown),
                Placement("after_upgrade", InterstitialCoolDown),
                Placement("splash_interstitial", InterstitialCoolDown),
            },
        },
        loadGameSettings = new LoadGameSettings { timeoutOnSubsequentBoots = BootLoadTimeout },
        // Asked once, from the first session on, where the device's region needs consent.
        gdpr = new GDPR { enabled = true, bootsRequired = 1, sessionsRequired = 1, allowNoConsent = true, privacyPolicyLink = PrivacyPolicyLink },
    };

    public const string PrivacyPolicyLink = "https://deckhand.example/privacy";

    private static InterstitialLocation Placement(string location, long cooldown) =>
        new() { location = location, canShow = true, cooldown = cooldown, probability = 1f };
}
