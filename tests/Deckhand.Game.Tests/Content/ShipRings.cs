/*
 * Collects the trigger zones the player walks onto and reduces each to a named, axis-aligned
 * rectangle on the deck, for tests to visit or compare. All finds the owning components, measures
 * each one's trigger box and names it with Describe; Holds then tells whether a player at a point
 * touches the rectangle. A ring is a snapshot and does not follow its owner if that moves later.
 */
using System.Numerics;
using Deckhand.Engine;
using Deckhand.Engine.Core;
using Deckhand.Engine.Physics;
using Deckhand.Game.Content.Tuning;
using Deckhand.Game.Content.UI;
using Deckhand.Game.Gameplay.Passengers;
using Deckhand.Game.Gameplay.Player;
using Deckhand.Game.Gameplay.Voyage;
using Deckhand.Game.Progression.Tiles;

namespace Deckhand.Game.Tests.Content;

/// <summary>A zone the player walks onto to do something, by the footprint of its trigger.</summary>
public sealed record ShipRing(string Name, Component Owner, Vector3 Centre, Vector2 Half)
{
    /// <summary>The player's collider is on the ring, as the ring's trigger sees it.</summary>
    public bool Holds(Vector3 p)
    {
        // The distance from the player to the rectangle is zero along an axis on which it is
        // inside. With a half width of 1, a point 1.3 from the centre is 0.3 outside, and the
        // squared sum is compared with the squared collider radius.
        float dx = MathF.Max(MathF.Abs(p.X - Centre.X) - Half.X, 0f);
        float dz = MathF.Max(MathF.Abs(p.Z - Centre.Z) - Half.Y, 0f);
        return dx * dx + dz * dz < PlayerTuning.ColliderRadius * PlayerTuning.ColliderRadius;
    }

    /// <summary>Every ring of the loaded ship, shown or not: pick-ups, drop-offs, bin, fishing, desk, dirt, upgrades and pads.</summary>
    public static List<ShipRing> All(Runtime rt)
    {
        var owners = new List<Component>();
        owners.AddRange(rt.Scenes.FindAll<StackZone>(includeInactive: true));
        owners.AddRange(rt.Scenes.FindAll<UnstackProductZone>(includeInactive: true));
        owners.AddRange(rt.Scenes.FindAll<GarbageBin>(includeInactive: true));
        owners.AddRange(rt.Scenes.FindAll<FishCatcher>(includeInactive: true));
        owners.AddRange(rt.Scenes.FindAll<ReceptionZone>(includeInactive: true));
        owners.AddRange(rt.Scenes.FindAll<CleaningZone>(includeInactive: true));
        owners.AddRange(rt.Scenes.FindAll<CabinUpgradePanel>(includeInactive: true));
        owners.AddRange(rt.Scenes.FindAll<TileBuyLogic>(includeInactive: true));
        var rings = new List<ShipRing>();
        foreach (var owner in owners)
        {
            var box = owner.SceneObject.GetComponents<BoxCollider>().FirstOrDefault(b => b.IsTrigger);
            Assert.True(box is not null, $"{Describe(owner.SceneObject)} has no trigger box to walk onto");
            var t = owner.Transform;
            var centre = t.TransformPoint(box!.Center);
            var corner = t.TransformVector(box.Size / 2f);
            // A turned box needs two neighbouring corners to find its reach. A 2 by 2 box turned
            // 45 degrees has one corner at 1.41 on X and the other at 1.41 on Z, so the larger of
            // each gives the half size.
            var across = t.TransformVector(new Vector3(box.Size.X, 0f, -box.Size.Z) / 2f);
            var half = Vector2.Max(new Vector2(MathF.Abs(corner.X), MathF.Abs(corner.Z)), new Vector2(MathF.Abs(across.X), MathF.Abs(across.Z)));
            rings.Add(new ShipRing(Describe(owner.SceneObject), owner, centre with { Y = 0f }, half));
        }
        return rings;
    }

    public static string Describe(SceneObject o)
    {
        var name = o.Name;
        // Stops before the topmost object, whose name is left out: a bed under root, deck and
        // cabin reads "deck/cabin/bed".
        for (var t = o.Transform.Parent; t is not null && t.Parent is not null; t = t.Parent) name = t.SceneObject.Name + "/" + name;
        return name;
    }
}
