using Deckhand.Engine.Core;
using Deckhand.Engine.Rendering;
using Deckhand.Game.Content.Tuning;
using Deckhand.Game.Frame.Types;

namespace Deckhand.Game.Content.Visuals;

/// <summary>Colours a passenger's need icon after what it shows (food, drink or towel), as the products are coloured.</summary>
public sealed class NeedIconLook : MonoBehaviour
{
    public SpriteRenderer? icon;

    protected override void LateUpdate()
    {
        if (icon is null) return;
        var color = icon.Sprite switch
        {
            "food" => CarryTuning.ColorOf(ProductTypes.Food),
            "drink" => CarryTuning.ColorOf(ProductTypes.Drinks),
            "towel" => CarryTuning.ColorOf(ProductTypes.Towel),
            _ => Color.White,
        };
        if (icon.Color != color) icon.Color = color;
    }
}
