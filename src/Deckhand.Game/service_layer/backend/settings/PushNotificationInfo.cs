/*
 * Maps one notification's time in milliseconds, title and message; GameSettings holds a list of
 * these. Both texts may be null.
 */
using OVServer;

namespace OVGameSettings;

/// <summary>One local notification.</summary>
public class PushNotificationInfo : ServerObjectBase
{
    public long timeInMilliSeconds;
    public string? title;
    public string? message;

    protected override void AddMappings()
    {
        AddMapping("timeInMilliSeconds", () => timeInMilliSeconds, v => timeInMilliSeconds = v);
        AddMapping("title", () => title, v => title = v);
        AddMapping("message", () => message, v => message = v);
    }
}
