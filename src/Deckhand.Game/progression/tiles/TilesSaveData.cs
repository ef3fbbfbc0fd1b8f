using Deckhand.Game.Frame.Save;


namespace Deckhand.Game.Progression.Tiles;

/// <summary>The tiles' own store: remaining price by tile id, in the order the tiles were first saved.</summary>
public sealed class TilesSaveData
{
    public StoredValue<Dictionary<int, TileSaveData>> TilesData = new(new Dictionary<int, TileSaveData>());
}
