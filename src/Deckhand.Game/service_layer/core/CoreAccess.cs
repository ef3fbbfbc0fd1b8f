namespace Deckhand.Game.ServiceLayer.Core;

/// <summary>The facade's core services; no-ops until the service layer starts them.</summary>
public sealed class CoreAccess
{
    /// <summary>Counts a play; nothing to count with yet.</summary>
    public void RecordPlay()
    {
    }

    /// <summary>Asks the network gate; with no gate every request may go on.</summary>
    public void CheckNetwork(Action<bool> onResult) => onResult(true);
}
