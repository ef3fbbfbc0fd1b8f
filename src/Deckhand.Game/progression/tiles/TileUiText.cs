using System.Globalization;
using Deckhand.Engine.Core;
using Deckhand.Engine.Rendering;
using Deckhand.Engine.UI;
using Deckhand.Game.Frame.Utilities;

namespace Deckhand.Game.Progression.Tiles;

/// <summary>A pad's price label: a coin icon and the price, or a land icon and a count.</summary>
public sealed class TileUiText : MonoBehaviour
{
    public Text? uiText;
    public SpriteRenderer? icon;
    public string coinSprite = string.Empty;
    public string landSprite = string.Empty;

    public void SetTextPrice(ulong cost)
    {
        if (icon != null) icon.Sprite = coinSprite;
        if (uiText != null) uiText.Value = LargeNumbersFormater.FormatNumber(cost, "N0", "N2");
    }

    public void SetTextTiles(int current, int need)
    {
        if (icon != null) icon.Sprite = landSprite;
        if (uiText != null) uiText.Value = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", current, need);
    }
}
