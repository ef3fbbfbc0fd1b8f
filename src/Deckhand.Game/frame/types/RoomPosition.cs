namespace Deckhand.Game.Frame.Types;

/// <summary>Camera positions of a camera zone; Default is the open deck.</summary>
public enum RoomPosition
{
    Left = 0,
    Right = 1,
    Forward = 2,
    Default = 3,
}
