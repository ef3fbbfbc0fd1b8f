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
        var prefs = Runtime.Prefs;
        string text = prefs.GetString(DataKey, string.Empty);
        if (string.IsNullOrEmpty(text))
        {
            Data = new TilesSaveData();
            return;
        }
        if (!SaveDataFormat.TryRead<TilesSaveData>(text, out var loaded, out var reason) || !HasAllRecords(loaded!, ref reason))
        {
            // A damaged store must not be overwritten by the next purchase before anyone can look at it.
            prefs.SetString(CorruptDataKey, text);
            Log.Error($"Saved tiles cannot be read ({reason}); the text was kept under \"{CorruptDataKey}\" and every tile starts at its scene price.", this);
            Data = new TilesSaveData();
            return;
        }
        Data = loaded!;
    }

    private static bool HasAllRecords(TilesSaveData data, ref string reason)
    {
        foreach (var pair in data.TilesData.Value)
        {
            if (pair.Value is null)
            {
                reason = $"tile {pair.Key} has no record";
                return false;
            }
        }
        return true;
    }

    /// <summary>Writes the whole store to the preferences now (no flush to disk).</summary>
    public void Save() => Runtime.Prefs.SetString(DataKey, SaveDataFormat.Write(Data));

    protected override void OnApplicationQuit()
    {
        // Closing the window while paying must keep both the coins paid and the pad's progress.
        if (Runtime.Singletons.TryGet<SaveLoadSystem>(out var save) && save != null) save.SaveData();
        Save();
        Runtime.Prefs.Save();
    }
}
