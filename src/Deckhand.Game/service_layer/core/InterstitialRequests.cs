using Deckhand.Engine;

namespace Deckhand.Game.ServiceLayer.Core;

/// <summary>Interstitial placements asked for in one running game (kept per runtime, never in statics).</summary>
public sealed class InterstitialRequests
{
    private readonly List<string> placements = new();

    public IReadOnlyList<string> Placements => placements;

    public void Add(string placement) => placements.Add(placement);

    public static InterstitialRequests Of(Runtime runtime)
    {
        if (!runtime.Singletons.TryGet<InterstitialRequests>(out var requests) || requests is null)
        {
            requests = new InterstitialRequests();
            runtime.Singletons.Set(requests);
        }
        return requests;
    }
}
