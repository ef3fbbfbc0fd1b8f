using OVServer;

namespace OVGameSettings;

/// <summary>One interstitial placement: whether it may show, how often and how likely.</summary>
public class InterstitialLocation : ServerObjectBase
{
    /// <summary>The placement name, such as "after_unlock".</summary>
    public string? location;
    public bool canShow;
    /// <summary>Milliseconds.</summary>
    public long cooldown;
    public float probability;

    protected override void AddMappings()
    {
        AddMapping("location", () => location, v => location = v);
        AddMapping("canShow", () => canShow, v => canShow = v);
        AddMapping("cooldown", () => cooldown, v => cooldown = v);
        AddMapping("probability", () => probability, v => probability = v);
    }
}
