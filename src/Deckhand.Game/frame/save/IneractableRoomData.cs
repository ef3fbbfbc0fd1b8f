namespace Deckhand.Game.Frame.Save;

/// <summary>Saved record of a visited room; declared in the save, nothing fills it.</summary>
public sealed class IneractableRoomData
{
    public int Index;
    public int Level;
}
