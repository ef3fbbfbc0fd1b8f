/*
 * Gives SwipeData its eight stroke directions, with None as the zero default.
 */
namespace Deckhand.Game.Frame.Input;

public enum SwipeDirection
{
    None = 0,
    Up = 1,
    Down = 2,
    Left = 3,
    Right = 4,
    UpRight = 5,
    UpLeft = 6,
    DownRight = 7,
    DownLeft = 8,
}
