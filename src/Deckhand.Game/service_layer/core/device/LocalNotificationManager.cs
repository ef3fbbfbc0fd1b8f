namespace OVCore;

/// <summary>Local push notifications; the desktop has no notification centre, so they are only counted.</summary>
public sealed class LocalNotificationManager
{
    private readonly List<string> m_scheduled = new();

    public IReadOnlyList<string> Scheduled => m_scheduled;

    public bool PlatformStarted { get; private set; }

    public void StartPlatform() => PlatformStarted = true;

    public void CreateLocalPushNotification(string title, string body, long delayMs) => m_scheduled.Add(title);

    public void DoOnApplicationPause(bool paused) { }
}
