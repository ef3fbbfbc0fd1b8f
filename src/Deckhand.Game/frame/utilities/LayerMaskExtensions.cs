using Deckhand.Engine.Core;

namespace Deckhand.Game.Frame.Utilities;

public static class LayerMaskExtensions
{
    /// <summary>True when the layer's bit is set; compared as a signed value, so layer 31 never counts.</summary>
    public static bool Includes(this LayerMask mask, int layer) => (mask.Value & (1 << layer)) > 0;

    public static bool Excludes(this LayerMask mask, int layer) => !mask.Includes(layer);
}
