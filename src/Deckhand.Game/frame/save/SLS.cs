namespace Deckhand.Game.Frame.Save;

/// <summary>Short access to the saved tree and to an immediate write.</summary>
public static class SLS
{
    public static SaveLoadData Data => SaveLoadSystem.Instance!.Data!;

    /// <summary>Writes at once, whatever the save window.</summary>
    public static void Save() => SaveLoadSystem.Instance?.SaveData();
}
