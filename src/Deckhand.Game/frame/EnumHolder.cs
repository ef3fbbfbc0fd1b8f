namespace Deckhand.Game.Frame;

/// <summary>An empty component beside which the shared enumerations are declared.</summary>
public sealed class EnumHolder : ImprovedMonoBehaviour
{
}
