using System.Numerics;
using Deckhand.Engine.Core;
using Deckhand.Engine.Physics;
using Deckhand.Engine.Rendering;
using Deckhand.Game.Content.Tuning;
using Deckhand.Game.Gameplay.Player;

namespace Deckhand.Game.Content.Templates;

/// <summary>The pooled money bill: a green slab with one trigger on the money layer; and its look alone, for bills paid into a pad.</summary>
public static class MoneyTemplates
{
    public static readonly Template Bill = new("Bill", Build);

    /// <summary>A bill on its way into a buy pad: nobody can pick it up again.</summary>
    public static readonly Template PaidBill = new("Paid Bill", root =>
    {
        root.AddComponent<Deckhand.Game.Frame.Pools.PoolObject>();
        Look(root);
    });

    private static void Build(SceneObject root)
    {
        root.Layer = Layers.Money;
        var money = root.AddComponent<Money>();
        var trigger = root.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = CarryTuning.BillSize + new Vector3(0.1f, 0.3f, 0.1f);
        trigger.Center = new Vector3(0f, 0.1f, 0f);
        money._colliders.Add(trigger);
        Look(root);
    }

    private static void Look(SceneObject root)
    {
        Shapes.Mesh(root.Transform, "Slab", PrimitiveShape.Box, CarryTuning.BillColor, new Vector3(0f, CarryTuning.BillSize.Y / 2f, 0f), CarryTuning.BillSize);
        Shapes.Mesh(root.Transform, "Stripe", PrimitiveShape.Box, CarryTuning.BillStripeColor, new Vector3(0f, CarryTuning.BillSize.Y + 0.003f, 0f), new Vector3(CarryTuning.BillSize.X * 0.3f, 0.01f, CarryTuning.BillSize.Z * 0.9f));
    }
}
