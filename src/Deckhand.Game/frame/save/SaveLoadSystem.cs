using System.Collections;
using Deckhand.Game.Frame.Behaviours;

namespace Deckhand.Game.Frame.Save;

/// <summary>
/// Loads the saved tree when created and writes it to the preferences under "Data". Writes are
/// throttled by a save window: a request inside an open window is written when it closes.
/// </summary>
public sealed class SaveLoadSystem : MonoSingleton<SaveLoadSystem>
{
    public const string DataKey = "Data";

    /// <summary>Where an unreadable saved text is kept aside before defaults replace it.</summary>
    public const string CorruptDataKey = "Data.corrupt";

    /// <summary>Length of the save window in seconds of scaled time.</summary>
    public float saveDelay;

    private float delay;
    private bool needSave;

    public SaveLoadData? Data { get; private set; }

    /// <summary>Seconds left in the open save window; 0 when it is closed.</summary>
    public float Delay => delay;

    public bool NeedSave => needSave;

    protected override void Awake()
    {
        base.Awake();
        Load();
    }

    private void Load()
    {
        var notes = new List<string>();
        var data = SavedText.Read<SaveLoadData>(Runtime.Prefs, DataKey, CorruptDataKey, notes, out string? damage);
        foreach (string note in notes) Log.Warning($"Saved data: {note}.", this);
        if (damage is not null)
        {
            string fallback = data is null ? "the game starts from defaults" : "the previous copy is used";
            Log.Warning($"Saved data cannot be read ({damage}); it was kept under \"{CorruptDataKey}\" and {fallback}.", this);
        }
        data ??= new SaveLoadData();
        if (data.Game.Level.Value < 1)
        {
            Log.Warning($"Saved level {data.Game.Level.Value} is below 1; level 1 is used.", this);
            data.Game.Level = new StoredValue<int>(1);
        }
        Data = data;
    }

    /// <summary>Throttled save request: writes at once when no window is open, else when it closes.</summary>
    public void Save()
    {
        if (delay > 0f)
        {
            needSave = true;
            return;
        }
        SaveData();
    }

    /// <summary>Writes the tree now and opens a new save window.</summary>
    public void SaveData()
    {
        if (Data is null) return;
        Runtime.Prefs.SetString(DataKey, SaveDataFormat.Write(Data));
        needSave = false;
        StartCoroutine(SaveTimer());
    }

    public void ForceSave() => SaveData();

    /// <summary>
    /// Writes the tree now and leaves the save window as it is: for a write that must reach the file
    /// together with another store's, inside one preferences batch.
    /// </summary>
    public void WriteNow()
    {
        if (Data is null) return;
        Runtime.Prefs.SetString(DataKey, SaveDataFormat.Write(Data));
        needSave = false;
    }

    private IEnumerator SaveTimer()
    {
        delay = saveDelay;
        while (delay > 0f)
        {
            yield return null;
            delay -= Time.DeltaTime;
        }
        delay = 0f;
        if (needSave) SaveData();
    }
}
