namespace Deckhand.Game.Frame.Save;

/// <summary>Saved record of a tutorial stage: its index and whether it was completed.</summary>
public sealed class TutorialStageData
{
    public int Index;
    public bool IsCompleted;
}
