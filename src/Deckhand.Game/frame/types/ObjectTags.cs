/*
 * Holds the player's tag as a constant for callers to share.
 */
namespace Deckhand.Game.Frame.Types;

public static class ObjectTags
{
    public const string Player = "Player";
}
