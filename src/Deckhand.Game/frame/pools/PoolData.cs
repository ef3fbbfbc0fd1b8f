using Deckhand.Engine.Core;

namespace Deckhand.Game.Frame.Pools;

/// <summary>One pool to build: its template and fixed count.</summary>
public sealed class PoolData
{
    public string name = string.Empty;
    public Template? prefab;
    public int count;
}
