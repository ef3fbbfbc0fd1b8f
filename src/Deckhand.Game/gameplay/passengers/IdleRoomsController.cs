using Deckhand.Game.Frame.Behaviours;
using Deckhand.Game.Frame.Save;


namespace Deckhand.Game.Gameplay.Passengers;

/// <summary>
/// The directory of every cabin and visited room: the queue of free cabins, the visited room a
/// passenger goes to, and the saved cabin levels.
/// </summary>
public sealed class IdleRoomsController : MonoSingleton<IdleRoomsController>
{
    public List<IdleRoom> idleRooms = new();
    public List<InteractibleRoom> interactibleRoom = new();

    private readonly List<IdleRoom> availableRooms = new();
    private readonly List<InteractibleRoom> candidates = new();

    public List<IdleRoom> IdleRooms => idleRooms;

    /// <summary>The cabins free now, in the order they became free.</summary>
    public IReadOnlyList<IdleRoom> AvailableRooms => availableRooms;

    protected override void Awake()
    {
        base.Awake();
        foreach (var room in idleRooms)
            if (room != null) room.OnAvailable += OnAvailable;
    }

    protected override void Start()
    {
        var data = SavedGame();
        if (data is null) return;
        var records = data.RoomsData;
        Log.Info($"Cabin records in the save: {records.Count}.");
        var loaded = new HashSet<int>();
        foreach (var record in records)
        {
            if (record is null) continue;
            if (!loaded.Add(record.Index))
            {
                // As with any value saved twice, the first copy stands.
                Log.Warning($"Saved cabin record with index {record.Index} is saved more than once; the first is used.", this);
                continue;
            }
            var cabin = Find(record.Index);
            if (cabin is null)
            {
                // Cabin indexes are the only link to a record; a record for no cabin is left alone.
                Log.Warning($"Saved cabin record with index {record.Index} names no cabin of the ship; skipped.", this);
                continue;
            }
            cabin.LoadSave(record.Level, record.Type);
        }
    }

    public IdleRoom? GetAvailableRoom() => availableRooms.Count > 0 ? availableRooms[0] : null;

    public bool CheckIfAnyRoomIsAvailable() => availableRooms.Count > 0;

    public int AvailableIdleRoomsCount() => availableRooms.Count;

    public int UnlockedRoomsCount()
    {
        int count = 0;
        foreach (var room in idleRooms)
            if (room != null && room.IsUnlocked) count++;
        return count;
    }

    public bool IsInteractableRoomAvailable()
    {
        foreach (var room in interactibleRoom)
            if (Qualifies(room)) return true;
        return false;
    }

    /// <summary>A room chosen at random among the unlocked ones with space; none when there is none.</summary>
    public InteractibleRoom? GetInteractableRoom()
    {
        candidates.Clear();
        foreach (var room in interactibleRoom)
            if (Qualifies(room)) candidates.Add(room);
        if (candidates.Count == 0) return null;
        var chosen = candidates[Runtime.Random.Range(0, candidates.Count)];
        candidates.Clear();
        return chosen;
    }

    public void OnAvailable(IdleRoom room, bool available)
    {
        if (available)
        {
            if (!availableRooms.Contains(room)) availableRooms.Add(room);
        }
        else
        {
            availableRooms.Remove(room);
        }
    }

    /// <summary>Writes the level of every unlocked cabin, in the ship's order, and saves at once.</summary>
    public void SaveIdleRooms()
    {
        var data = SavedGame();
        if (data is null) return;
        var records = data.RoomsData;
        records.Clear();
        foreach (var room in idleRooms)
            if (room != null && room.IsUnlocked) records.Add(room.FillStruct());
        SLS.Save();
    }

    public void SaveInteractableRooms()
    {
        var data = SavedGame();
        if (data is null) return;
        var records = data.InteractableRoomsData;
        records.Clear();
        foreach (var room in interactibleRoom)
            if (room != null) records.Add(room.FillStruct());
        SLS.Save();
    }

    /// <summary>The saved game, or null (the singleton lookup has logged why) when no save system runs.</summary>
    private static GameData? SavedGame()
    {
        var save = SaveLoadSystem.Instance;
        return save != null && save.Data is not null ? save.Data.Game : null;
    }

    private IdleRoom? Find(int index)
    {
        foreach (var room in idleRooms)
            if (room != null && room.index == index) return room;
        return null;
    }

    private static bool Qualifies(InteractibleRoom? room) => room != null && room.IsUnlocked && room.IsAvailable;
}
