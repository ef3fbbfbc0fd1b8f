namespace Deckhand.Game.Frame.Routines;

/// <summary>Which components a move, scale or rotation routine writes.</summary>
public enum CoroutineAxis
{
    X = 0,
    Y = 1,
    Z = 2,
    XY = 3,
    XZ = 4,
    YZ = 5,
    ALL = 6,
}
