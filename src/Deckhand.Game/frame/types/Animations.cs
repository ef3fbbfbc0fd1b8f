/*
 * Holds an animation name as a constant, so callers share one spelling.
 */
namespace Deckhand.Game.Frame.Types;

public static class Animations
{
    public const string Idle = "Idle";
}
