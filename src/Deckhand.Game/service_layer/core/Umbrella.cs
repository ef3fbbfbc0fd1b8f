namespace Deckhand.Game.ServiceLayer.Core;

/// <summary>
/// The service layer's facade. Until its services are started these access objects are safe
/// no-ops, so the game can call them from its first frame.
/// </summary>
public static class Umbrella
{
    public static CoreAccess Core { get; } = new();

    public static AdsAccess Ads { get; } = new();

    public static ServerAccess Server { get; } = new();
}
