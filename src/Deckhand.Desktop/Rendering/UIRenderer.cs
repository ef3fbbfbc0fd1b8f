/*
 * Turns each canvas's collected draw items into immediate Raylib calls, so Draw has to run inside
 * an open Raylib drawing pass. Draw gathers one canvas at a time into a shared item list, and both
 * the world and the screen path end in DrawItem, which picks the text or image routine. Item
 * rectangles are flipped to Raylib's y-down space before that point, so everything from DrawItem
 * on works in screen pixels. Later calls paint over earlier ones, which makes call order the
 * layering.
 */
using System.Numerics;
using Deckhand.Engine;
using Deckhand.Engine.Rendering;
using Deckhand.Engine.UI;
using Raylib_cs;
using RlColor = Raylib_cs.Color;
using Image = Deckhand.Engine.UI.Image;

namespace Deckhand.Desktop.Rendering;

/// <summary>
/// Draws the UI over the scene: world canvases first (projected from their transforms through
/// the main camera), then screen canvases in sort order. Reads engine state only.
/// </summary>
public sealed unsafe class UIRenderer
{
    /// <summary>
    /// Share of half the box's shorter side used as corner radius: a 100 by 40 box gets 0.35 * 20 =
    /// 7 pixels.
    /// </summary>
    private const float RoundedCorner = 0.35f;

    private readonly PictureTextures _pictures;
    private readonly FontSet _fonts;
    private readonly Utf8Buffer _utf8 = new();
    /// <summary>
    /// Scratch list refilled for each canvas; DrawWorldItems reads it as a field, so it must run
    /// straight after the collect.
    /// </summary>
    private readonly List<UIDrawItem> _items = new(256);
    private readonly List<Canvas> _screenCanvases = new(16);
    private readonly int _rounded = PictureShape.IndexOf(PictureShape.Rounded);
    private readonly int _square = PictureShape.IndexOf(PictureShape.Square);

    public UIRenderer(PictureTextures pictures, FontSet fonts)
    {
        _pictures = pictures;
        _fonts = fonts;
    }

    public void Draw(Runtime runtime)
    {
        var canvases = runtime.UI.Canvases;
        int screenHeight = runtime.Screen.Height;
        var camera = runtime.Render.MainCamera;
        // Without a main camera nothing can be projected, so world canvases are skipped while
        // screen canvases still draw.
        if (camera is not null)
        {
            for (int i = 0; i < canvases.Count; i++)
            {
                var canvas = canvases[i];
                if (canvas.RenderMode != CanvasRenderMode.WorldSpace) continue;
                runtime.UI.CollectDrawItems(canvas, _items);
                DrawWorldItems(canvas, camera, runtime.Screen.Width, screenHeight);
            }
        }
        CanvasOrder.ScreenCanvases(canvases, _screenCanvases);
        for (int i = 0; i < _screenCanvases.Count; i++)
        {
            // The loop below starts at index 0, so it relies on this call replacing the previous
            // canvas's items.
            runtime.UI.CollectDrawItems(_screenCanvases[i], _items);
            for (int k = 0; k < _items.Count; k++)
            {
                var item = _items[k];
                DrawItem(item.Graphic, UIGeometry.ToScreen(item.Rect, screenHeight), item.Color, item.Scale);
            }
        }
        // Emptying both lists keeps them from holding canvases and graphics alive between frames;
        // their capacity stays for reuse.
        _screenCanvases.Clear();
        _items.Clear();
    }

    private void DrawWorldItems(Canvas canvas, Engine.Rendering.Camera camera, int screenWidth, int screenHeight)
    {
        if (!WorldCanvasView.TryCreate(canvas, camera, out var view) || view.Fade <= 0f) return;
        for (int k = 0; k < _items.Count; k++)
        {
            var item = _items[k];
            if (!Shows(item.Graphic)) continue;
            var r = item.Rect;
            // The box that holds the projected corners: world labels face the camera.
            if (!view.TryProject(r, out var projected)) continue;
            // Tested before the flip, while the rectangle still has y up; a box that only touches
            // a screen edge is kept.
            if (projected.XMax < 0f || projected.X > screenWidth || projected.YMax < 0f || projected.Y > screenHeight) continue;
            var box = UIGeometry.ToScreen(projected, screenHeight);
            // Text scales with the box: pixels per canvas unit, vertically.
            float scale = r.Height > 0f ? item.Scale * box.Height / r.Height : item.Scale;
            var colour = item.Color;
            // A rectangle 50 units high that projects to 100 pixels doubles the item's scale, so a
            // font size of 20 is drawn at 40.
            DrawItem(item.Graphic, box, colour.WithAlpha(colour.A * view.Fade), scale);
        }
    }

    /// <summary>False for what would draw nothing: an image filled to nothing, a text with no characters.</summary>
    private static bool Shows(Graphic graphic) => graphic switch
    {
        Image image => image.FillAmount > 0f,
        Text text => !string.IsNullOrEmpty(text.Value),
        _ => true,
    };

    private void DrawItem(Graphic graphic, Rectangle box, Engine.Rendering.Color colour, float scale)
    {
        if (colour.A <= 0f) return;
        var tint = SceneRenderer.ToRaylib(colour);
        if (graphic is Text text) DrawText(text, box, tint, scale);
        else if (graphic is Image image) DrawImage(image, box, tint);
    }

    private void DrawImage(Image image, Rectangle box, RlColor tint)
    {
        float fill = image.FillAmount;
        if (fill <= 0f) return;
        int picture = PictureShape.IndexOf(image.Sprite);
        var dest = UIGeometry.FillLeft(box, fill);
        if (picture == _square)
        {
            Raylib.DrawRectangleRec(dest, tint);
            return;
        }
        if (picture == _rounded)
        {
            // Corner radius follows the whole box, so a box cut short by its fill keeps its corners.
            float radius = RoundedCorner * 0.5f * MathF.Min(box.Width, box.Height);
            float shortSide = MathF.Min(dest.Width, dest.Height);
            // Raylib takes roundness relative to the shorter side of the rectangle it draws, so
            // the fixed radius is converted back. For the 100 by 40 box with radius 7, a fill of
            // 0.2 leaves a width of 20 and gives 14 / 20 = 0.7; a fill of 0.1 would give 1.4 and
            // is capped at 1.
            float roundness = shortSide > 0f ? MathF.Min(1f, 2f * radius / shortSide) : 0f;
            Raylib.DrawRectangleRounded(dest, roundness, 8, tint);
            return;
        }
        var texture = _pictures[picture];
        // Cropping the source by the same fraction as the destination uncovers the picture from
        // the left instead of squeezing it.
        var source = new Rectangle(0f, 0f, texture.Width * fill, texture.Height);
        Raylib.DrawTexturePro(texture, source, dest, Vector2.Zero, 0f, tint);
    }

    private void DrawText(Text text, Rectangle box, RlColor tint, float scale)
    {
        var value = text.Value;
        if (string.IsNullOrEmpty(value)) return;
        float size = text.FontSize * scale;
        if (size < 1f) return;
        var font = text.Bold ? _fonts.Bold : _fonts.Regular;
        var bytes = _utf8.Encode(value);
        // Raylib reads up to the zero byte, and the buffer is overwritten by the next Encode, so
        // measuring and drawing all finish inside this block.
        fixed (byte* p = bytes)
        {
            var s = (sbyte*)p;
            var measured = Raylib.MeasureTextEx(font, s, size, 0f);
            var at = UIGeometry.AlignText(box, measured, text.Alignment);
            float rim = text.OutlineWidth * scale;
            if (rim > 0f && text.OutlineColor.A > 0f)
            {
                // The rim is the text stamped at eight offsets under it, faded with the text.
                var outline = text.OutlineColor;
                // The outline's alpha is a fraction and the tint's a byte, hence the division: 0.8
                // with a tint alpha of 128 gives about 0.4.
                var rimTint = SceneRenderer.ToRaylib(outline.WithAlpha(outline.A * tint.A / 255f));
                for (int k = 0; k < 8; k++)
                {
                    float angle = k * MathF.PI / 4f;
                    var offset = new Vector2(MathF.Round(MathF.Cos(angle) * rim), MathF.Round(MathF.Sin(angle) * rim));
                    Raylib.DrawTextEx(font, s, at + offset, size, 0f, rimTint);
                }
            }
            // Drawn last so the text covers the inner part of the rim stamps.
            Raylib.DrawTextEx(font, s, at, size, 0f, tint);
        }
    }
}
