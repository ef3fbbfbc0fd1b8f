namespace OVServer;

/// <summary>The back-end environments, stored in the preference "currentServerEnviroment".</summary>
public enum ServerEnviromentID
{
    UNKNOWN = 0,
    STAGING = 1,
    UAT = 2,
    LIVE = 3,
    NUM = 4,
}
