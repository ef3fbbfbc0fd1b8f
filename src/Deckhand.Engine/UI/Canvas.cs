using System.Numerics;
using Deckhand.Engine.Core;

namespace Deckhand.Engine.UI;

/// <summary>The root of a UI tree. Screen canvases draw in sort order, higher on top.</summary>
public sealed class Canvas : Behaviour
{
    private int _sortingOrder;

    public CanvasRenderMode RenderMode { get; set; } = CanvasRenderMode.ScreenSpaceOverlay;

    public int SortingOrder
    {
        get => _sortingOrder;
        set
        {
            if (_sortingOrder == value) return;
            _sortingOrder = value;
            Runtime.UI.MarkCanvasOrderDirty();
        }
    }

    /// <summary>The layout size the UI is designed for; the canvas scales it to the screen.</summary>
    public Vector2 ReferenceResolution { get; set; } = new(1080f, 1920f);

    /// <summary>0: scale by width, 1: by height, in between: a blend (in log space).</summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;

    /// <summary>
    /// Screen pixels per canvas unit: the width and height ratios of the screen to the reference
    /// resolution, blended in log space by <see cref="MatchWidthOrHeight"/>. 1 on world canvases.
    /// </summary>
    public float ScaleFactor => RenderMode == CanvasRenderMode.ScreenSpaceOverlay ? ReferenceScale : 1f;

    /// <summary>
    /// On a world canvas: the largest it is drawn, in screen pixels per canvas unit as a share of
    /// what a screen canvas of the same reference resolution would use. Infinite (the default)
    /// draws it as the camera projects it; a finite cap keeps a label near the camera from swelling.
    /// </summary>
    public float MaxWorldScale { get; set; } = float.PositiveInfinity;

    /// <summary>On a world canvas: screen pixels it is moved by after projection (x right, y up), so a layout can keep it on the screen.</summary>
    public Vector2 ScreenShift { get; set; }

    /// <summary>On a world canvas: an opacity over all it draws, set by whoever lays labels out; 1 draws it as its graphics say.</summary>
    public float Fade { get; set; } = 1f;

    /// <summary>Screen pixels per canvas unit of a screen canvas with this reference resolution, whatever the render mode.</summary>
    public float ReferenceScale
    {
        get
        {
            var reference = ReferenceResolution;
            if (reference.X <= 0f || reference.Y <= 0f) return 1f;
            float logW = MathF.Log2(Runtime.Screen.Width / reference.X);
            float logH = MathF.Log2(Runtime.Screen.Height / reference.Y);
            float match = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
            return MathF.Pow(2f, logW + (logH - logW) * match);
        }
    }

    /// <summary>The canvas's own rect transform (null when its object was not made as a UI object).</summary>
    public RectTransform? RectTransform => SceneObject.RectTransform;

    internal override void EngineEnable() => Runtime.UI.AddCanvas(this);

    internal override void EngineDisable() => Runtime.UI.RemoveCanvas(this);
}
