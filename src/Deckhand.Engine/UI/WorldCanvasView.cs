using System.Numerics;
using Deckhand.Engine.Rendering;

namespace Deckhand.Engine.UI;

/// <summary>
/// Where a world canvas lands on the screen through a camera: each canvas-local rect becomes the
/// screen box (pixels, origin bottom left) that holds its projected corners. A canvas with a
/// <see cref="Canvas.MaxWorldScale"/> is drawn no larger than that, shrunk about its pivot, so a
/// label close to the camera stops growing; then it is moved by its <see cref="Canvas.ScreenShift"/>.
/// The renderer draws through this and layouts and tests measure through it, so all see the same boxes.
/// </summary>
public readonly struct WorldCanvasView
{
    private readonly Matrix4x4 _toWorld;
    private readonly Camera _camera;
    private readonly Vector2 _anchor;
    private readonly float _shrink;
    private readonly Vector2 _shift;

    private WorldCanvasView(Matrix4x4 toWorld, Camera camera, Vector2 anchor, float shrink, Vector2 shift, float fade)
    {
        _toWorld = toWorld;
        _camera = camera;
        _anchor = anchor;
        _shrink = shrink;
        _shift = shift;
        Fade = fade;
    }

    /// <summary>The canvas's pivot on the screen, before its shift.</summary>
    public Vector2 Anchor => _anchor;

    /// <summary>The canvas's <see cref="Canvas.ScreenShift"/>, already in every box this view gives.</summary>
    public Vector2 Shift => _shift;

    /// <summary>The canvas's <see cref="Canvas.Fade"/>, for the drawing to apply.</summary>
    public float Fade { get; }

    /// <summary>False when the canvas is not a world canvas or its pivot lies behind the camera.</summary>
    public static bool TryCreate(Canvas canvas, Camera camera, out WorldCanvasView view)
    {
        view = default;
        if (canvas.RenderMode != CanvasRenderMode.WorldSpace || canvas.RectTransform is not { } rt) return false;
        var toWorld = canvas.Transform.LocalToWorld;
        var pivot = camera.WorldToScreenPoint(Vector3.Transform(Vector3.Zero, toWorld));
        if (pivot.Z <= camera.NearClip) return false;
        var unscaled = new WorldCanvasView(toWorld, camera, new Vector2(pivot.X, pivot.Y), 1f, Vector2.Zero, 1f);
        float shrink = 1f;
        float cap = canvas.MaxWorldScale * canvas.ReferenceScale;
        var own = rt.CanvasRect;
        if (float.IsFinite(cap) && own.Height > 0f && unscaled.TryProject(own, out var box))
        {
            float pixelsPerUnit = box.Height / own.Height;
            if (pixelsPerUnit > cap) shrink = cap / pixelsPerUnit;
        }
        view = new WorldCanvasView(toWorld, camera, unscaled._anchor, shrink, canvas.ScreenShift, canvas.Fade);
        return true;
    }

    /// <summary>The screen box of a canvas-local rect; false when a corner lies behind the camera.</summary>
    public bool TryProject(Rect local, out Rect screen)
    {
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        for (int c = 0; c < 4; c++)
        {
            var corner = new Vector3((c & 1) == 0 ? local.X : local.XMax, (c & 2) == 0 ? local.Y : local.YMax, 0f);
            var p = _camera.WorldToScreenPoint(Vector3.Transform(corner, _toWorld));
            if (p.Z <= _camera.NearClip)
            {
                screen = default;
                return false;
            }
            minX = MathF.Min(minX, p.X); maxX = MathF.Max(maxX, p.X);
            minY = MathF.Min(minY, p.Y); maxY = MathF.Max(maxY, p.Y);
        }
        float k = _shrink;
        screen = new Rect(_anchor.X + (minX - _anchor.X) * k + _shift.X, _anchor.Y + (minY - _anchor.Y) * k + _shift.Y, (maxX - minX) * k, (maxY - minY) * k);
        return true;
    }
}
