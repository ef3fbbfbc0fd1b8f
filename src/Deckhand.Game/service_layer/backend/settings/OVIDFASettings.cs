/*
 * Maps the switches of the tracking-consent prompt. Unlike most sections, a new instance starts
 * enabled, so creating one without served values turns the prompt's options on.
 */
using OVServer;

namespace OVGameSettings;

/// <summary>The tracking-consent prompt.</summary>
public class OVIDFASettings : ServerObjectBase
{
    /// <summary>
    /// The one flag here that starts false: a new instance does not ask for the consent prompt to
    /// be delayed.
    /// </summary>
    public bool delayGDPRshow;
    public bool enabled = true;
    public bool showOnBoot = true;
    public bool softForceAccept = true;
    public bool showSoftMessage = true;
    public bool useOrvaneStyleOnSoft = true;
    public bool showOnOldOS = true;

    protected override void AddMappings()
    {
        AddMapping("delayGDPRshow", () => delayGDPRshow, v => delayGDPRshow = v);
        AddMapping("enabled", () => enabled, v => enabled = v);
        AddMapping("showOnBoot", () => showOnBoot, v => showOnBoot = v);
        AddMapping("softForceAccept", () => softForceAccept, v => softForceAccept = v);
        AddMapping("showSoftMessage", () => showSoftMessage, v => showSoftMessage = v);
        AddMapping("useOrvaneStyleOnSoft", () => useOrvaneStyleOnSoft, v => useOrvaneStyleOnSoft = v);
        AddMapping("showOnOldOS", () => showOnOldOS, v => showOnOldOS = v);
    }
}
