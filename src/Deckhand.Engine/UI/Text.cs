namespace Deckhand.Engine.UI;

/// <summary>A text label.</summary>
public class Text : Graphic
{
    public Text() => RaycastTarget = false;

    public string Value { get; set; } = string.Empty;

    /// <summary>Height of a line in canvas units.</summary>
    public float FontSize { get; set; } = 40f;

    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;

    public bool Bold { get; set; }

    /// <summary>A rim drawn round every glyph, so the text reads on light and dark alike; clear draws none.</summary>
    public Rendering.Color OutlineColor { get; set; } = Rendering.Color.Clear;

    /// <summary>How far the rim reaches beyond the glyphs, in canvas units.</summary>
    public float OutlineWidth { get; set; }
}
