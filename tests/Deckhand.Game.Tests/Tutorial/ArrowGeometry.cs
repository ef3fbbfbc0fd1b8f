using System.Numerics;
using Deckhand.Engine.Core;
using Deckhand.Engine.Rendering;
using Deckhand.Engine.UI;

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

    /// <summary>The screen box (pixels, origin bottom left) holding the corners of some meshes' unit boxes, as the camera shows them.</summary>
    public static Rect ScreenBox(Camera camera, IEnumerable<MeshRenderer> meshes)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var mesh in meshes)
            for (int i = 0; i < 8; i++)
            {
                var corner = new Vector3((i & 1) - 0.5f, ((i >> 1) & 1) - 0.5f, ((i >> 2) & 1) - 0.5f);
                var s = camera.WorldToScreenPoint(mesh.Transform.TransformPoint(corner));
                min = Vector2.Min(min, new Vector2(s.X, s.Y));
                max = Vector2.Max(max, new Vector2(s.X, s.Y));
            }
        return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
