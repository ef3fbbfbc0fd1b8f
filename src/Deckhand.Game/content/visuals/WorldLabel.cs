using Deckhand.Engine.Core;

namespace Deckhand.Game.Content.Visuals;

/// <summary>Marks a world canvas as a label over the ship, for <see cref="WorldLabelLayout"/> to keep readable.</summary>
public sealed class WorldLabel : Component
{
}
