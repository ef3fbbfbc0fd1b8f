using Deckhand.Engine.Core;

namespace Deckhand.Game.Gameplay.Passengers;

/// <summary>The look of a cabin at one level: the room itself and its props.</summary>
[Serializable]
public sealed class RoomTypes
{
    public SceneObject? room;
    public SceneObject? props;
}
