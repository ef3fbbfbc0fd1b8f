namespace Deckhand.Game.ServiceLayer.Core;

/// <summary>The facade's back end; empty until the back-end client exists.</summary>
public sealed class ServerAccess
{
    public string PlayerId => string.Empty;
}
