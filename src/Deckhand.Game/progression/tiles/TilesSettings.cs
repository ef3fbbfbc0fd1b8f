using Deckhand.Engine.Core;

namespace Deckhand.Game.Progression.Tiles;

/// <summary>Values shared by every tile, its pad and its tile object.</summary>
public sealed class TilesSettings
{
    /// <summary>Layer of the tiles' colliders.</summary>
    public LayerMask tilesLayerMask;

    /// <summary>Layers whose walkers may pay on a pad.</summary>
    public LayerMask PlayerLayerMask;

    public float scanNeighborsRadius = 3f;

    /// <summary>Show and hide time of pads and tile objects, in seconds.</summary>
    public float showAnimDuration = 0.3f;

    public float hideAnimDuration = 0.1f;

    /// <summary>Seconds between two payments on a pad.</summary>
    public float payPeriod = 0.2f;
}
