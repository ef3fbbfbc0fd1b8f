using System.Numerics;
using Deckhand.Engine.Core;
using Deckhand.Engine.Rendering;
using Deckhand.Engine.UI;
using Deckhand.Game.Content.Tuning;

namespace Deckhand.Game.Content.UI;

/// <summary>Builds the scenes' UI objects: canvases, stretched panels, images and labels.</summary>
public static class UiFactory
{
    public static SceneObject ScreenCanvas(string name, int sortingOrder, Transform? parent = null)
    {
        var o = new SceneObject(name, parent, isUI: true);
        var canvas = o.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        canvas.ReferenceResolution = UiSettings.ReferenceResolution;
        canvas.MatchWidthOrHeight = UiSettings.MatchWidthOrHeight;
        return o;
    }

    /// <summary>A child that fills its parent.</summary>
    public static SceneObject Stretched(string name, Transform parent)
    {
        var o = new SceneObject(name, parent, isUI: true);
        o.RectTransform!.Stretch();
        return o;
    }

    /// <summary>A child of a fixed size at an anchor of its parent.</summary>
    public static SceneObject Anchored(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var o = new SceneObject(name, parent, isUI: true);
        var rt = o.RectTransform!;
        rt.AnchorMin = anchor;
        rt.AnchorMax = anchor;
        rt.Pivot = anchor;
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        return o;
    }

    public static Image AddImage(SceneObject o, Color color, string sprite = "", bool raycastTarget = true)
    {
        var image = o.AddComponent<Image>();
        image.Color = color;
        image.Sprite = sprite;
        image.RaycastTarget = raycastTarget;
        return image;
    }

    public static Text AddText(SceneObject o, string value, float fontSize, Color color, TextAnchor alignment = TextAnchor.MiddleCenter, bool bold = false)
    {
        var text = o.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Color = color;
        text.Alignment = alignment;
        text.Bold = bold;
        return text;
    }

    /// <summary>A world-space canvas of <paramref name="size"/> canvas units, 100 to the metre, tilted to face the camera.</summary>
    public static SceneObject WorldCanvas(string name, Transform parent, Vector3 localPosition, Vector2 size)
    {
        var o = new SceneObject(name, parent, isUI: true);
        o.Transform.LocalPosition = localPosition;
        o.Transform.LocalScale = new Vector3(0.01f, 0.01f, 0.01f);
        o.Transform.LocalRotation = Deckhand.Engine.Mathematics.Rotations.Euler(ViewSettings.CameraPitch, 0f, 0f);
        o.AddComponent<Canvas>().RenderMode = CanvasRenderMode.WorldSpace;
        o.RectTransform!.SizeDelta = size;
        return o;
    }

    /// <summary>A small bar over a station whose fill (starting empty) shows its level.</summary>
    public static Image WorldBar(Transform parent, Vector3 localPosition, Vector2 size, Color color)
    {
        var canvas = WorldCanvas("Bar", parent, localPosition, size);
        AddImage(Stretched("Back", canvas.Transform), new Color(0f, 0f, 0f, 0.5f), "rounded", raycastTarget: false);
        var fill = AddImage(Stretched("Fill", canvas.Transform), color, "rounded", raycastTarget: false);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        return fill;
    }
}
