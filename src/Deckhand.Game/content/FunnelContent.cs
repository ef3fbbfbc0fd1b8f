/*
 * Builds the funnel under the ship as one root with cylinder parts hung on it, plus a Radar child
 * that carries a Spinner. Part offsets are local to that root, so moving ShipLayout.FunnelPosition
 * shifts the whole set together. The radar is a separate pivot, which lets it turn while the stack
 * and mast stay still.
 */
using System.Numerics;
using Deckhand.Engine.Core;
using Deckhand.Engine.Physics;
using Deckhand.Engine.Rendering;

namespace Deckhand.Game.Content;

/// <summary>The funnel above the engine room and what turns on it.</summary>
public static class FunnelContent
{
    /// <summary>The red and white funnel above the engine room, with a radar turning beside it.</summary>
    public static void Build(Transform ship)
    {
        var funnel = new SceneObject("Funnel", ship);
        funnel.Transform.LocalPosition = ShipLayout.FunnelPosition;
        // A centre at 1.6 with a height of 3.2 puts the stack's base at the funnel's origin.
        Shapes.Mesh(funnel.Transform, "Stack", PrimitiveShape.Cylinder, ShipLayout.HullStripeColor, new Vector3(0f, 1.6f, 0f), new Vector3(1.6f, 3.2f, 1.6f)).AddComponent<CapsuleCollider>().Radius = 0.5f;
        // Slightly wider than the stack (1.65 against 1.6), so the band shows outside it instead
        // of sharing its surface.
        Shapes.Mesh(funnel.Transform, "Band", PrimitiveShape.Cylinder, ShipLayout.RailColor, new Vector3(0f, 2.3f, 0f), new Vector3(1.65f, 0.5f, 1.65f));
        Shapes.Mesh(funnel.Transform, "Top", PrimitiveShape.Cylinder, new Color(0.12f, 0.12f, 0.14f), new Vector3(0f, 3.25f, 0f), new Vector3(1.62f, 0.12f, 1.62f));
        Shapes.Mesh(funnel.Transform, "Mast", PrimitiveShape.Cylinder, ShipLayout.RailColor, new Vector3(1.6f, 1.5f, 0.6f), new Vector3(0.12f, 3f, 0.12f));
        var radar = new SceneObject("Radar", funnel.Transform);
        // Same x and z as the mast, so the dish, centred on this pivot, turns about the mast's
        // axis.
        radar.Transform.LocalPosition = new Vector3(1.6f, 3.1f, 0.6f);
        Shapes.Mesh(radar.Transform, "Dish", PrimitiveShape.Box, ShipLayout.RailColor, new Vector3(0f, 0f, 0f), new Vector3(1f, 0.12f, 0.18f));
        radar.AddComponent<Deckhand.Game.UI.Spinner>().Speed = ShipLayout.RadarTurnsPerSecond;
    }
}
