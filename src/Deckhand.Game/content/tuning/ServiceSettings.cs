namespace Deckhand.Game.Content.Tuning;

/// <summary>Build settings of the outside services: their app keys (handed to the SDKs, never logged) and the pace of interstitials.</summary>
public static class ServiceSettings
{
    public const string AnalyticsGameKey = "deckhand-desktop-game-key";
    public const string AnalyticsSecretKey = "deckhand-desktop-secret-key";
    public const string AdMediationAndroidAppKey = "deckhand-android-app-key";
    public const string AdMediationIosAppKey = "deckhand-ios-app-key";

    /// <summary>
    /// Real seconds after an interstitial was shown before the next may be: a player who unlocks
    /// room after room (or plays offline, where test ads always fill) is not shown one after each.
    /// </summary>
    public const float InterstitialCooldown = 90f;
}
