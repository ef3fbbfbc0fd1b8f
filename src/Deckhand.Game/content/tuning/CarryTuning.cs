using System.Numerics;
using Deckhand.Engine.Rendering;
using Deckhand.Game.Frame.Types;

namespace Deckhand.Game.Content.Tuning;

/// <summary>Designer values of the carried goods and the bills: sizes and colours per type.</summary>
public static class CarryTuning
{
    public static readonly Color CoalColor = Color.FromHex("#1E1E22");
    public static readonly Color FishColor = Color.FromHex("#9CC3DA");
    public static readonly Color PlateColor = Color.FromHex("#F2F2EE");
    public static readonly Color FoodColor = Color.FromHex("#F08A24");
    public static readonly Color DrinksColor = Color.FromHex("#34D3E0");
    public static readonly Color TowelColor = Color.FromHex("#F59AC0");
    public static readonly Color BillColor = Color.FromHex("#3FA34D");
    public static readonly Color BillStripeColor = Color.FromHex("#2B7A36");

    public static readonly Vector3 BillSize = new(0.45f, 0.06f, 0.25f);

    /// <summary>The most bills a pile's column holds: the top one still lies within the player's reach.</summary>
    public const int BillsPerColumn = 10;

    public static Color ColorOf(ProductTypes type) => type switch
    {
        ProductTypes.Coal => CoalColor,
        ProductTypes.Fish => FishColor,
        ProductTypes.Food => FoodColor,
        ProductTypes.Drinks => DrinksColor,
        ProductTypes.Towel => TowelColor,
        _ => Color.White,
    };
}
