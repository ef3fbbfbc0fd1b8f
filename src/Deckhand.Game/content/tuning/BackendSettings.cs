namespace Deckhand.Game.Content.Tuning;

/// <summary>
/// Build settings of the publisher's back end. No host is set in this build, so the game plays
/// offline on its local settings document; the desktop host takes hosts from its environment.
/// </summary>
public static class BackendSettings
{
    public const string LiveAddress = "";
    public const string UatAddress = "";
    public const string StagingAddress = "";

    /// <summary>The edition this build is, as the back end knows it.</summary>
    public const string GameEditionId = "deckhand-desktop";

    public const string ApplicationVersion = "1.0.0";

    /// <summary>Real seconds between queue checks.</summary>
    public const float QueueRefreshTime = 0.5f;

    /// <summary>Real seconds a paused queue waits before it sends again.</summary>
    public const float PausedQueueResumeTime = 30f;

    /// <summary>Real seconds before a connection that never answers counts as an empty answer.</summary>
    public const float TransportTimeout = 20f;
}
