namespace Deckhand.Game.Frame.Save;

/// <summary>The whole saved tree, stored as one JSON text under "Data".</summary>
public sealed class SaveLoadData
{
    public GameData Game = new();
    public SettingsData Settings = new();
}
