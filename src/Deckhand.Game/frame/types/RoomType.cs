namespace Deckhand.Game.Frame.Types;

/// <summary>Rooms passengers visit.</summary>
public enum RoomType
{
    Restaurant = 0,
    Bar = 1,
    Pool = 2,
}
