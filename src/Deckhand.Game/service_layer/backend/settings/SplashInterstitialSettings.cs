/*
 * Maps two boot counts for the boot interstitial: where showing starts and how often it repeats.
 * Both start at 0.
 */
using OVServer;

namespace OVGameSettings;

/// <summary>The interstitial shown at boot.</summary>
public class SplashInterstitialSettings : ServerObjectBase
{
    public int startShowingAfterBoots;
    public int showEveryXBoots;

    protected override void AddMappings()
    {
        AddMapping("startShowingAfterBoots", () => startShowingAfterBoots, v => startShowingAfterBoots = v);
        AddMapping("showEveryXBoots", () => showEveryXBoots, v => showEveryXBoots = v);
    }
}
