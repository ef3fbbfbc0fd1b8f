using Deckhand.Engine;

namespace Deckhand.Game.ServiceLayer.Core;

/// <summary>What the facade's ads remember for one running game (kept per runtime, never in statics).</summary>
public sealed class AdsAccessState
{
    private readonly List<string> placements = new();

    /// <summary>Interstitial placements asked for, oldest first.</summary>
    public IReadOnlyList<string> Placements => placements;

    public bool BannerEnabled;

    /// <summary>Real seconds since start-up when the last interstitial was handed to the ads; null before the first.</summary>
    public float? LastInterstitialAt;

    public void Add(string placement) => placements.Add(placement);

    public static AdsAccessState Of(Runtime runtime)
    {
        if (!runtime.Singletons.TryGet<AdsAccessState>(out var state) || state is null)
        {
            state = new AdsAccessState();
            runtime.Singletons.Set(state);
        }
        return state;
    }
}
