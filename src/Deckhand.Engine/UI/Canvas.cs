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
    public float ScaleFactor
    {
        get
        {
            if (RenderMode != CanvasRenderMode.ScreenSpaceOverlay) return 1f;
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
