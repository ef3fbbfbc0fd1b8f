using System.Numerics;
using Deckhand.Engine.Core;

namespace Deckhand.Game.Tests.Tutorial;

/// <summary>Where a flat arrow points, measured across the deck.</summary>
internal static class ArrowGeometry
{
    /// <summary>Degrees between the pivot's forward and the way from the pivot to <paramref name="point"/>, both flattened.</summary>
    public static float HeadingOff(Transform pivot, Vector3 point)
    {
        var forward = Flat(pivot.Forward);
        var way = Flat(point - pivot.Position);
        float cos = Math.Clamp(Vector2.Dot(Vector2.Normalize(forward), Vector2.Normalize(way)), -1f, 1f);
        return MathF.Acos(cos) * 180f / MathF.PI;
    }

    /// <summary>How far the pivot's forward tilts out of the deck's plane, in degrees.</summary>
    public static float Tilt(Transform pivot) => MathF.Asin(Math.Clamp(Vector3.Normalize(pivot.Forward).Y, -1f, 1f)) * 180f / MathF.PI;

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
