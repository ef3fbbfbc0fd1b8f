/*
 * Maps the rating prompt's switches and thresholds. GameSettings creates one up front, so the
 * thresholds of 4 and 2 are present from the start, though the prompt is disabled.
 */
using OVServer;

namespace OVGameSettings;

/// <summary>The rating prompt.</summary>
public class RatingsSettings : ServerObjectBase
{
    public bool enabled;
    public bool native;
    public int ratingReviewThreshold = 4;
    public int showAfterXGames = 2;

    protected override void AddMappings()
    {
        AddMapping("enabled", () => enabled, v => enabled = v);
        AddMapping("native", () => native, v => native = v);
        AddMapping("ratingReviewThreshold", () => ratingReviewThreshold, v => ratingReviewThreshold = v);
        AddMapping("showAfterXGames", () => showAfterXGames, v => showAfterXGames = v);
    }
}
