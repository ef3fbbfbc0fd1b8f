using System.Text.Json.Serialization;

namespace Deckhand.Game.Progression.Tiles;

/// <summary>A tile's saved remaining price; 0 means bought.</summary>
public sealed class TileSaveData
{
    [JsonConstructor]
    public TileSaveData(ulong cost) => Cost = cost;

    public ulong Cost { get; }
}
