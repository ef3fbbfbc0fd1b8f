/*
 * Holds the templates for the goods that are carried and stacked. The build callbacks share one
 * Build method, which tags the root with its product type and adds that type's primitive meshes,
 * while For maps a type to its template. A new product type needs a template field, an arm in For
 * and a case in Build.
 */
using System.Numerics;
using Deckhand.Engine.Core;
using Deckhand.Engine.Rendering;
using Deckhand.Game.Content.Tuning;
using Deckhand.Game.Frame.Types;
using Deckhand.Game.Gameplay.Player;

namespace Deckhand.Game.Content.Templates;

/// <summary>Templates of the carried goods: each type has one shape and one colour.</summary>
public static class ProductTemplates
{
    public static readonly Template Coal = new("Coal", root => Build(root, ProductTypes.Coal));
    public static readonly Template Fish = new("Fish", root => Build(root, ProductTypes.Fish));
    public static readonly Template Food = new("Food", root => Build(root, ProductTypes.Food));
    public static readonly Template Drinks = new("Drinks", root => Build(root, ProductTypes.Drinks));
    public static readonly Template Towel = new("Towel", root => Build(root, ProductTypes.Towel));

    /// <summary>
    /// Returns the shared static template, not a new one; a type without an arm throws instead of
    /// giving null.
    /// </summary>
    public static Template For(ProductTypes type) => type switch
    {
        ProductTypes.Coal => Coal,
        ProductTypes.Fish => Fish,
        ProductTypes.Food => Food,
        ProductTypes.Drinks => Drinks,
        ProductTypes.Towel => Towel,
        _ => throw new ArgumentOutOfRangeException(nameof(type)),
    };

    /// <summary>
    /// The upright shapes are centred at half their height, so they rest on the root's origin: the
    /// coal is 0.4 high and sits at y = 0.2.
    /// </summary>
    private static void Build(SceneObject root, ProductTypes type)
    {
        root.AddComponent<Product>().type = type;
        switch (type)
        {
            case ProductTypes.Coal:
                Shapes.Mesh(root.Transform, "Lump", PrimitiveShape.Box, CarryTuning.CoalColor, new Vector3(0f, 0.2f, 0f), new Vector3(0.4f, 0.4f, 0.4f));
                break;
            case ProductTypes.Fish:
                // Pitched by 90 degrees so the capsule lies along z; the tail sits at negative z,
                // which leaves the fish facing forward.
                Shapes.Mesh(root.Transform, "Body", PrimitiveShape.Capsule, CarryTuning.FishColor, new Vector3(0f, 0.15f, 0f), new Vector3(0.28f, 0.25f, 0.28f), pitch: 90f);
                Shapes.Mesh(root.Transform, "Tail", PrimitiveShape.Cone, CarryTuning.FishColor, new Vector3(0f, 0.15f, -0.32f), new Vector3(0.22f, 0.18f, 0.22f), pitch: -90f);
                break;
            case ProductTypes.Food:
                Shapes.Mesh(root.Transform, "Plate", PrimitiveShape.Cylinder, CarryTuning.PlateColor, new Vector3(0f, 0.03f, 0f), new Vector3(0.55f, 0.06f, 0.55f));
                // The sphere spans y = 0.03 to 0.25 and the plate's top is at 0.06, so the food
                // sinks slightly into the plate and shows no gap.
                Shapes.Mesh(root.Transform, "Dome", PrimitiveShape.Sphere, CarryTuning.FoodColor, new Vector3(0f, 0.14f, 0f), new Vector3(0.38f, 0.22f, 0.38f));
                break;
            case ProductTypes.Drinks:
                Shapes.Mesh(root.Transform, "Glass", PrimitiveShape.Cylinder, CarryTuning.DrinksColor, new Vector3(0f, 0.25f, 0f), new Vector3(0.22f, 0.5f, 0.22f));
                break;
            case ProductTypes.Towel:
                Shapes.Mesh(root.Transform, "Towel", PrimitiveShape.Box, CarryTuning.TowelColor, new Vector3(0f, 0.08f, 0f), new Vector3(0.5f, 0.16f, 0.35f));
                break;
        }
    }
}
