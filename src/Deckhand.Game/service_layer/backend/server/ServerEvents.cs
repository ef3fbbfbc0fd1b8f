using GDPRRecord = OVServer.GDPRConsentRecord;

namespace OVServer;

/// <summary>What the back-end client tells the rest of the layer about the player.</summary>
public sealed class ServerEvents
{
    /// <summary>The back end created a player for this install.</summary>
    public event Action? OnNewPlayer;

    /// <summary>An existing player was fetched; the consent record comes along when the answer held one.</summary>
    public event Action<Player, GDPRRecord?>? OnGotPlayer;

    internal void RaiseNewPlayer() => OnNewPlayer?.Invoke();

    internal void RaiseGotPlayer(Player player, GDPRRecord? record) => OnGotPlayer?.Invoke(player, record);
}
