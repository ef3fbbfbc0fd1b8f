namespace Deckhand.Game.ServiceLayer.Core;

/// <summary>The facade's back end; empty until the back-end client exists.</summary>
public sealed class ServerAccess
{
    /// <summary>The player id of the back end's credentials; empty until the client has authenticated once.</summary>
    public string GetPlayerID() => string.Empty;
}
