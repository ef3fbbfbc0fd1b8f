namespace Deckhand.Game.Frame.Routines;

/// <summary>Whether a move or rotation routine works in world space or in the object's own (local) space.</summary>
public enum CoroutineSpace
{
    World,
    Self,
}
