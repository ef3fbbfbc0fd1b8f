/*
 * Holds the credentials in memory between Load, which overwrites the fields from two stores, and
 * Save, which writes them all back, so a changed field lasts past this run only once Save is
 * called. The server reads them to decide whether a request may be queued and whether the game
 * version has changed since the last run.
 */
using Deckhand.Engine.Storage;
using Deckhand.Vendors.ProtectedStorage;

namespace OVServer;

/// <summary>
/// The install's back-end credentials. The creation key and the social token live only in protected
/// storage; the rest in the stored preferences.
/// </summary>
public sealed class AuthDetails
{
    /// <summary>
    /// These names are the storage keys; renaming one leaves values saved under the old name out of
    /// Load's reach.
    /// </summary>
    public const string CreationKeyKey = "authCreationKey";
    public const string PlayerIdKey = "authPlayerId";
    public const string InstallIdKey = "authInstallId";
    public const string GameEditionIdKey = "authGameEditionId";
    public const string GameEditionVersionKey = "authGameEditionVersion";
    public const string SocialTokenKey = "authSocialAccessToken";
    public const string ResourceVariantKey = "authResourceVariant";
    public const string FreezeRequestsKey = "freezeRequests";

    public string authCreationKey = string.Empty;
    /// <summary>
    /// While this is empty, QueueRequest queues only requests with forceDoRequest set.
    /// </summary>
    public string authPlayerId = string.Empty;
    public string authInstallId = string.Empty;
    public string authGameEditionId = string.Empty;
    /// <summary>
    /// StartCache compares this with the running version: empty means a new installation, any other
    /// difference a new version, and both clean the cache.
    /// </summary>
    public string authGameEditionVersion = string.Empty;
    public string authSocialAccessToken = string.Empty;
    public string authResourceVariant = string.Empty;
    public bool freezeRequests;

    public void Load(IPreferences prefs, IProtectedStorage secrets)
    {
        authCreationKey = secrets.Get(CreationKeyKey);
        authSocialAccessToken = secrets.Get(SocialTokenKey);
        authPlayerId = prefs.GetString(PlayerIdKey);
        authInstallId = prefs.GetString(InstallIdKey);
        authGameEditionId = prefs.GetString(GameEditionIdKey);
        authGameEditionVersion = prefs.GetString(GameEditionVersionKey);
        authResourceVariant = prefs.GetString(ResourceVariantKey);
        // Save writes the flag as 1 or 0; any number but 1 loads as false.
        freezeRequests = prefs.GetInt(FreezeRequestsKey) == 1;
    }

    public void Save(IPreferences prefs, IProtectedStorage secrets)
    {
        secrets.Set(CreationKeyKey, authCreationKey);
        secrets.Set(SocialTokenKey, authSocialAccessToken);
        prefs.SetString(PlayerIdKey, authPlayerId);
        prefs.SetString(InstallIdKey, authInstallId);
        prefs.SetString(GameEditionIdKey, authGameEditionId);
        prefs.SetString(GameEditionVersionKey, authGameEditionVersion);
        prefs.SetString(ResourceVariantKey, authResourceVariant);
        prefs.SetInt(FreezeRequestsKey, freezeRequests ? 1 : 0);
    }
}
