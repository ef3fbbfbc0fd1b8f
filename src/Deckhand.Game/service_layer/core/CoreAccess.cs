using Deckhand.Engine;

namespace Deckhand.Game.ServiceLayer.Core;

/// <summary>The facade's core services; no-ops until the service layer starts them.</summary>
public sealed class CoreAccess
{
    /// <summary>The stand-ins' counters of the current runtime; null outside a runtime.</summary>
    public CoreAccessState? State
    {
        get
        {
            var runtime = Runtime.Current;
            if (runtime is null) return null;
            if (!runtime.Singletons.TryGet<CoreAccessState>(out var state))
            {
                state = new CoreAccessState();
                runtime.Singletons.Set(state);
            }
            return state;
        }
    }

    /// <summary>Counts a play; nothing to report it to yet.</summary>
    public void RecordPlay()
    {
        var state = State;
        if (state is not null) state.PlaysRecorded++;
    }

    /// <summary>Asks the network gate; with no gate every request may go on.</summary>
    public void CheckNetwork(Action<bool> onResult) => onResult(true);

    /// <summary>Asks the network gate whether a play may go on; the answer is also passed to <paramref name="onResult"/> when given.</summary>
    public bool CheckForConnectionToPlay(Action<bool>? onResult = null)
    {
        var state = State;
        bool allowed = state?.ConnectionAllowed ?? true;
        if (state is not null) state.ConnectionChecks++;
        onResult?.Invoke(allowed);
        return allowed;
    }
}
