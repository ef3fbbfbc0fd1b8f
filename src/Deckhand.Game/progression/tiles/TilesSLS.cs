using Deckhand.Game.Frame.Behaviours;
using Deckhand.Game.Frame.Save;


namespace Deckhand.Game.Progression.Tiles;

/// <summary>
/// Loads the tiles' store from "TilesData" when created and writes it back whole on request.
/// Its object survives scene unloads.
/// </summary>
public sealed class TilesSLS : MonoSingleton<TilesSLS>
{
    public const string DataKey = "TilesData";

    /// <summary>Where an unreadable store is kept before anything replaces it.</summary>
    public const string CorruptDataKey = "TilesData.corrupt";

    public TilesSaveData Data { get; private set; } = new();

    protected override void Awake()
    {
        base.Awake();
        Load();
        SceneObject.DontDestroyOnLoad();
    }

    private void Load()
    {
        var notes = new List<string>();
        var data = SavedText.Read<TilesSaveData>(Runtime.Prefs, DataKey, CorruptDataKey, notes, out string? damage);
        foreach (string note in notes) Log.Warning($"Saved tiles: {note}.", this);
        if (damage is not null)
        {
            string fallback = data is null ? "every tile starts at its scene price" : "the previous copy is used";
            Log.Error($"Saved tiles cannot be read ({damage}); the text was kept under \"{CorruptDataKey}\" and {fallback}.", this);
        }
        Data = data ?? new TilesSaveData();
    }

    /// <summary>Writes the whole store to the preferences now (no flush to disk).</summary>
    public void Save() => Runtime.Prefs.SetString(DataKey, SaveDataFormat.Write(Data));

    protected override void OnApplicationQuit()
    {
        // Closing the window while paying must keep both the coins paid and the pad's progress.
        using (Runtime.Prefs.BeginBatch())
        {
            if (Runtime.Singletons.TryGet<SaveLoadSystem>(out var save) && save != null) save.SaveData();
            Save();
        }
        Runtime.Prefs.Save();
    }
}
