/*
 * Holds the "Idle" animation name as a constant, so a misspelt reference fails to compile.
 */
namespace Deckhand.Game.Frame;

public static class Animations
{
    public const string Idle = "Idle";
}
