/*
 * Maps a registration switch and three separate counts: boots, sessions and plays. A new instance
 * has registration off and counts of 0, so the zeros alone do not mean that asking is allowed.
 */
using OVServer;

namespace OVGameSettings;

/// <summary>When to ask for notifications.</summary>
public class PushNotificationSettings : ServerObjectBase
{
    public bool registerForNotifications;
    public int bootsRequired;
    public int sessionsRequired;
    public int playsRequired;

    protected override void AddMappings()
    {
        AddMapping("registerForNotifications", () => registerForNotifications, v => registerForNotifications = v);
        AddMapping("bootsRequired", () => bootsRequired, v => bootsRequired = v);
        AddMapping("sessionsRequired", () => sessionsRequired, v => sessionsRequired = v);
        AddMapping("playsRequired", () => playsRequired, v => playsRequired = v);
    }
}
