namespace Deckhand.Game.Frame.Save;

/// <summary>Saved record of a cabin: its index, level and type.</summary>
public sealed class IdleRoomData
{
    public int Index;
    public int Level;
    public int Type;
}
