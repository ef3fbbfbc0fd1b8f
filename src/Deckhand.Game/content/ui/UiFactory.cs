using System.Numerics;
using Deckhand.Engine.Core;
using Deckhand.Engine.Rendering;
using Deckhand.Engine.UI;
using Deckhand.Game.Content.Tuning;
using Deckhand.Game.Content.Visuals;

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
        o.RectTransform!.Pin(anchor, position, size);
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

    /// <summary>
    /// A world-space label of <paramref name="size"/> canvas units, 100 to the metre, tilted to face
    /// the camera; drawn no larger than <see cref="UiSettings.WorldLabelMaxScale"/> and kept readable
    /// by the ship's <see cref="WorldLabelLayout"/>.
    /// </summary>
    public static SceneObject WorldCanvas(string name, Transform parent, Vector3 localPosition, Vector2 size)
    {
        var o = new SceneObject(name, parent, isUI: true);
        o.Transform.LocalPosition = localPosition;
        o.Transform.LocalScale = new Vector3(0.01f, 0.01f, 0.01f);
        o.Transform.LocalRotation = Deckhand.Engine.Mathematics.Rotations.Euler(ViewSettings.CameraPitch, 0f, 0f);
        var canvas = o.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.ReferenceResolution = UiSettings.ReferenceResolution;
        canvas.MatchWidthOrHeight = UiSettings.MatchWidthOrHeight;
        canvas.MaxWorldScale = UiSettings.WorldLabelMaxScale;
        o.AddComponent<WorldLabel>();
        o.RectTransform!.SizeDelta = size;
        return o;
    }

    /// <summary>The layout that keeps every label made by <see cref="WorldCanvas"/> under <paramref name="root"/> readable: clear of <paramref name="player"/> and of what <paramref name="hud"/> draws.</summary>
    public static WorldLabelLayout WorldLabels(Transform root, Transform player, Canvas? hud)
    {
        var o = new SceneObject("World Labels", root);
        o.SetActive(false);
        var layout = o.AddComponent<WorldLabelLayout>();
        layout.player = player;
        layout.hud = hud;
        foreach (var label in root.SceneObject.GetComponentsInChildren<WorldLabel>(true))
        {
            var canvas = label.GetComponent<Canvas>();
            if (canvas != null) layout.labels.Add(canvas);
        }
        layout.playerSize = UiSettings.WorldLabelPlayerSize;
        layout.edgeInset = UiSettings.WorldLabelEdgeInset;
        layout.maxNudge = UiSettings.WorldLabelMaxNudge;
        layout.keepBias = UiSettings.WorldLabelKeepBias;
        layout.returnDelay = UiSettings.WorldLabelReturnDelay;
        layout.fadeTime = UiSettings.WorldLabelFadeTime;
        o.SetActive(true);
        return layout;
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
