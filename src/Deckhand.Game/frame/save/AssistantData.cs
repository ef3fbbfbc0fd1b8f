namespace Deckhand.Game.Frame.Save;

/// <summary>Saved record of a hired assistant: its index and level.</summary>
public sealed class AssistantData
{
    public int Index;
    public int Level;
}
