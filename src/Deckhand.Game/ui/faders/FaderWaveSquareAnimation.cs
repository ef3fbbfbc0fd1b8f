using System.Numerics;
using Deckhand.Engine.UI;

namespace Plumbrook.SceneFaders;

/// <summary>The square grid, fading outwards from a random point of the screen, nearest squares first.</summary>
public sealed class FaderWaveSquareAnimation : FaderRandomSquareAnimation
{
    protected override void OrderParts()
    {
        var origin = new Vector2(Runtime.Random.Range(0, Runtime.Screen.Width), Runtime.Random.Range(0, Runtime.Screen.Height));
        parts = SortByDistance(parts, origin);
    }

    /// <summary>The parts nearest first; equal distances keep their order.</summary>
    public static List<Image> SortByDistance(List<Image> source, Vector2 origin)
    {
        var keys = new float[source.Count];
        var order = new int[source.Count];
        for (int i = 0; i < source.Count; i++)
        {
            keys[i] = Vector2.Distance(PartPosition(source[i]), origin);
            order[i] = i;
        }
        // Ties broken by the old index make the sort stable.
        Array.Sort(order, (a, b) =>
        {
            int byDistance = keys[a].CompareTo(keys[b]);
            return byDistance != 0 ? byDistance : a.CompareTo(b);
        });
        var sorted = new List<Image>(source.Count);
        for (int i = 0; i < order.Length; i++) sorted.Add(source[order[i]]);
        return sorted;
    }
}
