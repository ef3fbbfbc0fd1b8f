/*
 * Stores layer n as bit n of an int, so Of(0, 3) gives 1 + 8 = 9.
 */
namespace Deckhand.Engine.Core;

/// <summary>A 32-bit set of layers.</summary>
public readonly record struct LayerMask(int Value)
{
    public static readonly LayerMask Nothing = new(0);
    public static readonly LayerMask Everything = new(-1);

    public static LayerMask Of(params int[] layers)
    {
        int v = 0;
        // Layers run from 0 to 31, as C# shifts an int by the low five bits of the count.
        foreach (var l in layers) v |= 1 << l;
        return new LayerMask(v);
    }

    public bool Contains(int layer) => (Value & (1 << layer)) != 0;

    public static implicit operator int(LayerMask mask) => mask.Value;

    public static implicit operator LayerMask(int value) => new(value);
}
