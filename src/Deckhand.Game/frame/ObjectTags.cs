/*
 * Holds the player's tag as a constant, so a misspelt reference fails to compile.
 */
namespace Deckhand.Game.Frame;

public static class ObjectTags
{
    public const string Player = "Player";
}
