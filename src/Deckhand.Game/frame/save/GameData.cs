/*
 * Groups the progress part of the saved tree, each member starting at its first-run value.
 */
namespace Deckhand.Game.Frame.Save;

/// <summary>The game's saved progress; members are written in this order.</summary>
public sealed class GameData
{
    /// <summary>
    /// Loading replaces a saved level below 1 with 1, so readers can count on at least 1 after a
    /// load.
    /// </summary>
    public StoredValue<int> Level = new(1);
    public StoredValue<int> Progress = new(0);
    public StoredValue<int> ProgressLevel = new(1);
    public StoredValue<ulong> Coins = new(0);
    public List<IdleRoomData> RoomsData = new();
    public List<AssistantData> AssistantsData = new();
    public List<IneractableRoomData> InteractableRoomsData = new();
    public StoredValue<int> PlayerLevel = new(1);
    public StoredValue<bool> TutorialCompleted = new(false);
    public List<TutorialStageData> TutorialStagesData = new();
}
