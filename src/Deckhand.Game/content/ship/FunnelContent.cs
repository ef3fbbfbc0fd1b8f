using System.Numerics;
using Deckhand.Engine.Core;
using Deckhand.Engine.Physics;
using Deckhand.Engine.Rendering;
using Deckhand.Game.Content.Templates;

namespace Deckhand.Game.Content.Ship;

/// <summary>The funnel above the engine room and what turns on it.</summary>
public static class FunnelContent
{
    // From the funnel: the mast and the vent forward of it, between the furnace and the rail.
    private static readonly Vector3 MastPosition = new(-0.9f, 0f, 1.4f);
    private static readonly Vector3 VentPosition = new(0f, 0f, 1.6f);

    /// <summary>The red and white funnel in the engine room, with a radar turning on a mast beside it and a vent fan at its foot.</summary>
    public static void Build(Transform ship)
    {
        var funnel = new SceneObject("Funnel", ship);
        funnel.Transform.LocalPosition = ShipLayout.FunnelPosition;
        Shapes.Mesh(funnel.Transform, "Stack", PrimitiveShape.Cylinder, ShipLayout.HullStripeColor, new Vector3(0f, 1.6f, 0f), new Vector3(1.6f, 3.2f, 1.6f)).AddComponent<CapsuleCollider>().Radius = 0.5f;
        Shapes.Mesh(funnel.Transform, "Band", PrimitiveShape.Cylinder, ShipLayout.RailColor, new Vector3(0f, 2.3f, 0f), new Vector3(1.65f, 0.5f, 1.65f));
        Shapes.Mesh(funnel.Transform, "Top", PrimitiveShape.Cylinder, new Color(0.12f, 0.12f, 0.14f), new Vector3(0f, 3.25f, 0f), new Vector3(1.62f, 0.12f, 1.62f));
        Shapes.Mesh(funnel.Transform, "Mast", PrimitiveShape.Cylinder, ShipLayout.RailColor, MastPosition + new Vector3(0f, 1.5f, 0f), new Vector3(0.12f, 3f, 0.12f));
        var radar = new SceneObject("Radar", funnel.Transform);
        radar.Transform.LocalPosition = MastPosition + new Vector3(0f, 3.1f, 0f);
        Shapes.Mesh(radar.Transform, "Dish", PrimitiveShape.Box, ShipLayout.RailColor, new Vector3(0f, 0f, 0f), new Vector3(1f, 0.12f, 0.18f));
        radar.AddComponent<Deckhand.Game.UI.Spinner>().Speed = ShipLayout.RadarTurnsPerSecond;
        BuildVent(funnel.Transform);
    }

    /// <summary>An engine-room vent forward of the funnel by the rail: a cowl with a two-bladed fan turning on top.</summary>
    private static void BuildVent(Transform funnel)
    {
        var vent = new SceneObject("Vent", funnel);
        vent.Transform.LocalPosition = VentPosition;
        Shapes.Mesh(vent.Transform, "Cowl", PrimitiveShape.Cylinder, ShipLayout.VentColor, new Vector3(0f, 0.65f, 0f), new Vector3(0.7f, 1.3f, 0.7f)).AddComponent<CapsuleCollider>().Radius = 0.5f;
        Shapes.Mesh(vent.Transform, "Rim", PrimitiveShape.Cylinder, ShipLayout.HullStripeColor, new Vector3(0f, 1.32f, 0f), new Vector3(0.8f, 0.08f, 0.8f));
        var fan = new SceneObject("Fan", vent.Transform);
        fan.Transform.LocalPosition = new Vector3(0f, 1.42f, 0f);
        Shapes.Mesh(fan.Transform, "Hub", PrimitiveShape.Cylinder, ShipLayout.RailColor, Vector3.Zero, new Vector3(0.16f, 0.1f, 0.16f));
        Shapes.Mesh(fan.Transform, "Blades", PrimitiveShape.Box, ShipLayout.VentFanColor, Vector3.Zero, new Vector3(0.95f, 0.05f, 0.16f));
        Shapes.Mesh(fan.Transform, "Blades Across", PrimitiveShape.Box, ShipLayout.VentFanColor, Vector3.Zero, new Vector3(0.16f, 0.05f, 0.95f));
        fan.AddComponent<Deckhand.Game.UI.Spinner>().Speed = ShipLayout.VentFanTurnsPerSecond;
    }
}
