using Deckhand.Game.Frame.Behaviours;

namespace Deckhand.Game.Frame.Types;

/// <summary>An empty component beside which the shared enumerations are declared.</summary>
public sealed class EnumHolder : ImprovedMonoBehaviour
{
}
