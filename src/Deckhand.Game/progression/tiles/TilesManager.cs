using System.Collections;
using Deckhand.Game.Frame.Behaviours;
using Deckhand.Game.Frame.Save;

namespace Deckhand.Game.Progression.Tiles;

/// <summary>
/// The scene's tile registry: loads every registered tile from the tiles' store one frame after
/// it starts, then lets the pads decide whether they are offered.
/// </summary>
public sealed class TilesManager : MonoSingleton<TilesManager>
{
    /// <summary>The tiles <see cref="UnlockAll"/> buys, in order.</summary>
    public List<Tile> tiles = new();

    private readonly Dictionary<int, Tile> allTiles = new();
    private readonly List<Tile> registrationOrder = new();
    private int unlockedTiles;

    /// <summary>Raised at the end of every purchase.</summary>
    public event Action<Tile>? OnTileUnlock;

    /// <summary>Raised one frame after the tiles loaded: every pad decides whether it is offered.</summary>
    public event Action? HideInaccessibleTilesUi;

    public int UnlockedTiles => unlockedTiles;

    public IReadOnlyDictionary<int, Tile> AllTiles => allTiles;

    protected override void Start() => StartCoroutine(LoadTiles());

    /// <summary>Adds the tile under its id; a later tile with a taken id is ignored.</summary>
    public void RegisterTile(Tile tile)
    {
        if (!allTiles.TryAdd(tile.Id, tile)) return;
        registrationOrder.Add(tile);
    }

    private IEnumerator LoadTiles()
    {
        yield return null;
        var store = TilesSLS.Instance;
        var records = store?.Data.TilesData.Value;
        for (int i = 0; i < registrationOrder.Count; i++)
        {
            var tile = registrationOrder[i];
            TileSaveData? record = null;
            if (records is not null) records.TryGetValue(tile.Id, out record);
            try
            {
                tile.Load(record);
                // A record the tile could not take is replaced by what it took, for the next write.
                if (record is not null && records is not null && record.Cost != tile.Cost) records[tile.Id] = new TileSaveData(tile.Cost);
            }
            catch (Exception e)
            {
                Log.Exception(e, tile);
            }
        }
        Recount();
        yield return null;
        HideInaccessibleTilesUi?.Invoke();
    }

    private void Recount()
    {
        int count = 0;
        for (int i = 0; i < registrationOrder.Count; i++)
        {
            if (registrationOrder[i].Unlocked) count++;
        }
        unlockedTiles = count;
    }

    /// <summary>Replaces the tile's record by its pad's remaining cost and writes the store.</summary>
    public void SaveTile(Tile tile)
    {
        var store = TilesSLS.Instance;
        if (store == null) return;
        store.Data.TilesData.Value[tile.Id] = tile.GetSaveData();
        store.Save();
    }

    /// <summary>Records every registered tile, then writes the store once.</summary>
    public void SaveAllTiles()
    {
        var store = TilesSLS.Instance;
        if (store == null) return;
        var map = store.Data.TilesData.Value;
        for (int i = 0; i < registrationOrder.Count; i++)
        {
            var tile = registrationOrder[i];
            map[tile.Id] = tile.GetSaveData();
        }
        store.Save();
    }

    public void TileUnlocked(Tile tile)
    {
        // The purchase's stars reach the file with the bought tile.
        using (Runtime.Prefs.BeginBatch())
        {
            SaveTile(tile);
            SaveLoadSystem.Instance?.WriteNow();
        }
        Recount();
        OnTileUnlock?.Invoke(tile);
    }

    /// <summary>Buys every tile of <see cref="tiles"/> in order, without payment; tiles already bought stay as they are.</summary>
    public void UnlockAll()
    {
        for (int i = 0; i < tiles.Count; i++)
        {
            var tile = tiles[i];
            if (tile != null) tile.Unlock();
        }
    }
}
