/*
 * Builds the ship level: deck, hull and rails first, then props, passengers, voyage, player,
 * assistants, progression and tutorial. A single ShipPieces object passes through the builders,
 * which record what they made and read what earlier ones left, so their order matters.
 * BuildPassengers sets up cabins, rooms and the customer spawner, and groups the bar and pool with
 * their stations. The HUD is looked up at the end and may be absent.
 */
using System.Numerics;
using Deckhand.Engine;
using Deckhand.Engine.Core;
using Deckhand.Engine.Navigation;
using Deckhand.Engine.Physics;
using Deckhand.Engine.Rendering;
using Deckhand.Engine.Scenes;
using Deckhand.Engine.UI;
using Deckhand.Game.Content.Ship;
using Deckhand.Game.Content.Templates;
using Deckhand.Game.Content.Tuning;
using Deckhand.Game.Content.UI;
using Deckhand.Game.Frame.Types;
using Deckhand.Game.Gameplay.Passengers;
using Deckhand.Game.Gameplay.Voyage;
using Deckhand.Game.UI;

namespace Deckhand.Game.Content.Scenes;

/// <summary>Build index 2: the ship's deck, the first level scene.</summary>
public static class ShipScene
{
    public static SceneDefinition Definition { get; } = new(FrameSettings.ShipSceneName, Build);

    private static void Build(Scene scene)
    {
        var ship = new SceneObject("Ship");
        var deck = Box(ship, "Deck", ShipLayout.DeckCentre, ShipLayout.DeckSize, ShipLayout.DeckColor);
        // The navigation surface sits on the deck object, not on the ship root.
        deck.AddComponent<NavMeshSurface>();
        // Puts the hull's top against the deck's underside, taking the deck's top as y = 0. A deck
        // 1 thick over a hull 2 deep gives -2, so the hull would span -3 to -1.
        float hullY = -ShipLayout.DeckThickness - ShipLayout.HullDepth / 2f;
        var hullSize = new Vector3(ShipLayout.DeckSize.X + 0.4f, ShipLayout.HullDepth, ShipLayout.DeckSize.Z + 0.4f);
        Box(ship, "Hull", new Vector3(ShipLayout.DeckCentre.X, hullY, ShipLayout.DeckCentre.Z), hullSize, ShipLayout.HullColor);
        // The size sum cancels the hull's depth and leaves a stripe 0.3 high. It stands 0.025
        // proud of the hull on each side, so the two surfaces never coincide.
        Box(ship, "HullStripe", new Vector3(ShipLayout.DeckCentre.X, hullY + 0.6f, ShipLayout.DeckCentre.Z), hullSize + new Vector3(0.05f, -ShipLayout.HullDepth + 0.3f, 0.05f), ShipLayout.HullStripeColor);

        // Plank seams run bow to stern so the deck reads as wood at a glance.
        for (float x = ShipLayout.DeckMinX + 1f; x < ShipLayout.DeckMaxX; x += 1f)
            Box(ship, "Seam", new Vector3(x, 0.005f, ShipLayout.DeckCentre.Z), new Vector3(0.04f, 0.01f, ShipLayout.DeckSize.Z), ShipLayout.PlankLineColor);

        // Half the rail's height, so the rails stand on the deck at y = 0.
        float railY = ShipLayout.RailHeight / 2f;
        float t = ShipLayout.RailThickness;
        // The four rails use SolidBox because they need colliders; the deck, hull and seams are
        // drawn with plain Box.
        SolidBox(ship, "RailPort", new Vector3(ShipLayout.DeckMinX, railY, ShipLayout.DeckCentre.Z), new Vector3(t, ShipLayout.RailHeight, ShipLayout.DeckSize.Z), ShipLayout.RailColor);
        SolidBox(ship, "RailStarboard", new Vector3(ShipLayout.DeckMaxX, railY, ShipLayout.DeckCentre.Z), new Vector3(t, ShipLayout.RailHeight, ShipLayout.DeckSize.Z), ShipLayout.RailColor);
        SolidBox(ship, "RailBow", new Vector3(ShipLayout.DeckCentre.X, railY, ShipLayout.DeckMaxZ), new Vector3(ShipLayout.DeckSize.X, ShipLayout.RailHeight, t), ShipLayout.RailColor);
        SolidBox(ship, "RailStern", new Vector3(ShipLayout.DeckCentre.X, railY, ShipLayout.DeckMinZ), new Vector3(ShipLayout.DeckSize.X, ShipLayout.RailHeight, t), ShipLayout.RailColor);

        var pieces = new ShipPieces();
        // Props come before passengers because BuildPassengers reads the drinks and towels
        // stations from the pieces. A station still null by then is left out of its group without
        // an error.
        var inlet = DeckProps.Build(ship.Transform, pieces);
        FunnelContent.Build(ship.Transform);
        var spawner = BuildPassengers(ship.Transform, pieces);
        VoyageContent.Build(ship.Transform, spawner, inlet, pieces);
        var player = PlayerTemplate.Build(DeckPropsLayout.PlayerStart);
        AssistantContent.Build(ship.Transform, pieces);
        var tiles = ProgressionContent.Build(ship.Transform, pieces);
        // Needs the player and the tiles as well as the filled pieces, so it follows all of those
        // builders.
        TutorialContent.Build(ship.Transform, pieces, player.GetComponent<Deckhand.Game.Gameplay.Player.Player>()!, tiles);
        UiFactory.WorldLabels(ship.Transform, player.Transform, Hud(ship.Runtime));
    }

    /// <summary>The HUD's canvas, when the main scene is there to hold it.</summary>
    private static Canvas? Hud(Runtime runtime)
    {
        // A missing menu or holder gives null instead of an exception, so the ship can be built
        // without the main scene's HUD.
        if (!runtime.Singletons.TryGet<MenuUI>(out var menu) || menu == null) return null;
        var holder = menu.UIHolder;
        return holder != null ? holder.GetComponent<Canvas>() : null;
    }

    private static CustomerSpawner BuildPassengers(Transform ship, ShipPieces pieces)
    {
        var directoryObject = new SceneObject("Rooms", ship);
        // Inactive until the lists are filled, so the rooms controller is switched on with every
        // cabin and room already listed.
        directoryObject.SetActive(false);
        var directory = directoryObject.AddComponent<IdleRoomsController>();
        // CabinYaws is read with the same index, so it needs at least as many entries as
        // CabinCentres.
        for (int i = 0; i < PassengerTuning.CabinCentres.Length; i++)
        {
            var cabin = CabinContent.Build(ship, i, PassengerTuning.CabinCentres[i], PassengerTuning.CabinYaws[i]);
            directory.idleRooms.Add(cabin);
            pieces.Cabins.Add(cabin);
        }
        // The numbers 0, 1 and 2 given to the rooms match the order they are added to the
        // directory below; keep the two in step. The restaurant alone also receives its closed
        // seats and the pieces.
        var restaurant = RoomContent.Build(ship, "Restaurant", 0, RoomType.Restaurant, PassengerTuning.Restaurant, PassengerTuning.RestaurantRow, PassengerTuning.RestaurantPrice, ProductTypes.Food, RoomPosition.Left, PassengerTuning.RestaurantClosedSeats, pieces);
        var bar = RoomContent.Build(ship, "Bar", 1, RoomType.Bar, PassengerTuning.Bar, PassengerTuning.BarRow, PassengerTuning.BarPrice, ProductTypes.Drinks, RoomPosition.Left);
        var pool = RoomContent.Build(ship, "Pool", 2, RoomType.Pool, PassengerTuning.Pool, PassengerTuning.PoolRow, PassengerTuning.PoolPrice, ProductTypes.Towel, RoomPosition.Right);
        directory.interactibleRoom.Add(restaurant);
        directory.interactibleRoom.Add(bar);
        directory.interactibleRoom.Add(pool);
        pieces.Restaurant = restaurant;
        pieces.Bar = bar;
        pieces.Pool = pool;
        // The groups need the finished rooms, since they move those rooms under a new parent.
        pieces.BarGroup = Group(ship, "Bar Area", PassengerTuning.Bar, bar.SceneObject, pieces.DrinksStation);
        pieces.PoolGroup = Group(ship, "Pool Area", PassengerTuning.Pool, pool.SceneObject, pieces.TowelsStation);
        var spawner = PassengerContent.BuildSpawner(ship);
        directoryObject.SetActive(true);
        return spawner;
    }

    /// <summary>One parent for what a single purchase opens, so it pops into place as one.</summary>
    private static SceneObject Group(Transform ship, string name, Vector3 centre, params SceneObject?[] members)
    {
        var group = new SceneObject(name, ship);
        // The group is placed before its members join, because moving it afterwards would drag
        // them along. Its origin is the area's centre, so scaling the group acts about that point.
        group.Transform.LocalPosition = centre;
        foreach (var member in members)
            if (member != null) member.Transform.SetParent(group.Transform, true);
        // Null members were skipped, so the group may hold fewer objects than were passed in.
        return group;
    }

    /// <summary>
    /// Same as Box plus a collider, added to the object that already carries the size as its scale.
    /// </summary>
    private static SceneObject SolidBox(SceneObject parent, string name, Vector3 position, Vector3 size, Color color)
    {
        var o = Box(parent, name, position, size, color);
        o.AddComponent<BoxCollider>();
        return o;
    }

    /// <summary>
    /// Position is the box's centre, local to the parent. Size becomes the local scale, so anything
    /// later parented to the box would be stretched by it.
    /// </summary>
    private static SceneObject Box(SceneObject parent, string name, Vector3 position, Vector3 size, Color color)
    {
        var o = new SceneObject(name, parent.Transform);
        o.Transform.LocalPosition = position;
        o.Transform.LocalScale = size;
        var r = o.AddComponent<MeshRenderer>();
        r.Shape = PrimitiveShape.Box;
        r.Color = color;
        return o;
    }
}
