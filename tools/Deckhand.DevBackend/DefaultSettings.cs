/*
 * Builds the JSON settings document that DevBackendHost.StartAsync stores when the database has
 * none for this game. The document holds no "updated_on", since the host adds that from the
 * database row when it serves it.
 */
using System.Text.Json.Nodes;

namespace Deckhand.DevBackend;

/// <summary>The settings document a new database starts with: this game's id and its ad pacing.</summary>
public static class DefaultSettings
{
    /// <summary>
    /// Also the key of the settings row, so changing it makes an existing database look as if it
    /// had no settings.
    /// </summary>
    public const string GameId = "tidemarrow";

    /// <summary>
    /// Builds a new tree on each call, so a caller may change its copy. The one cool-down given
    /// sets both the global pacing and each placement's own.
    /// </summary>
    public static JsonObject Create(long interstitialCoolDownMs) => new()
    {
        ["gameID"] = GameId,
        ["abGroup"] = "dev-backend",
        ["adSettings"] = new JsonObject
        {
            ["interstitialGlobalCoolDown"] = interstitialCoolDownMs,
            ["firstTimeInterstitialStartDelay"] = 20000,
            ["interstitialStartDelay"] = 20000,
            ["regularBannersEnabled"] = true,
            ["interstitialLocationSettings"] = new JsonArray(
                Placement("after_unlock", interstitialCoolDownMs),
                Placement("after_upgrade", interstitialCoolDownMs),
                Placement("splash_interstitial", interstitialCoolDownMs)),
        },
        ["loadGameSettings"] = new JsonObject { ["timeoutOnSubsequentBoots"] = 1500 },
        ["gdpr"] = new JsonObject { ["enabled"] = false },
    };

    /// <summary>
    /// Makes a separate node each time, because a JsonNode can have only one parent.
    /// </summary>
    private static JsonObject Placement(string location, long cooldown) => new()
    {
        ["location"] = location,
        ["canShow"] = true,
        ["cooldown"] = cooldown,
        ["probability"] = 1.0,
    };
}
