namespace Deckhand.Engine.UI;

/// <summary>A coloured rectangle or named picture, optionally filled only in part.</summary>
public class Image : Graphic
{
    private float _fillAmount = 1f;

    public string Sprite { get; set; } = string.Empty;

    /// <summary>0..1; how much of the image is drawn when it is a filled image.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = Math.Clamp(value, 0f, 1f);
    }
}
