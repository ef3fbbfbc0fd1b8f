/*
 * Builds the first-time tutorial from pieces of a ship that is already standing. Build makes one
 * object per stage through Stage, points each at the zones, desk or tiles it teaches, and hangs
 * arrows over them with Arrow. The stages then go to a controller, and a guide takes many of its
 * targets from what the stages were given. Most pieces may be missing: the matching field then
 * stays null and no arrow is made. All of it sits under one root that is switched on last.
 */
using System.Numerics;
using Deckhand.Engine.Core;
using Deckhand.Engine.Rendering;
using Deckhand.Game.Content.Templates;
using Deckhand.Game.Content.Tuning;
using Deckhand.Game.Gameplay.Passengers;
using Deckhand.Game.Gameplay.Player;
using Deckhand.Game.Progression.Tiles;
using Deckhand.Game.Progression.Tutorial;
using static Deckhand.Game.Content.Tuning.TutorialTuning;
using PlayerComponent = Deckhand.Game.Gameplay.Player.Player;
using TutorialController = Deckhand.Game.Progression.Tutorial.Tutorial;

namespace Deckhand.Game.Content.Ship;

/// <summary>
/// The first-time tutorial on the ship: its five stages in the order a new player meets them (coal,
/// the first check-in, the first tile, the fish chain, the first hire), each on its own object, and
/// the bouncing arrows over what they point at.
/// </summary>
public static class TutorialContent
{
    /// <summary>
    /// Call this after the ship, its crew stations and its tiles are built: pieces, the tile list
    /// and the ship's children are read once, here, and whatever is added later is not picked up.
    /// </summary>
    public static TutorialController Build(Transform ship, ShipPieces pieces, PlayerComponent player, TilesManager tiles)
    {
        var root = new SceneObject("Tutorial", ship);
        root.SetActive(false);
        var arrows = new SceneObject("Tutorial Arrows", root.Transform).Transform;

        var coal = Stage<CoalTutorialStage>(root.Transform, TutorialType.Coal, CoalIndex);
        coal.cameraMoveOffset = CameraMoveOffset;
        coal.showTime = ShowTime;
        coal.arrowScaleTime = ArrowScaleTime;
        // The engine room's own zone comes first, with the inlet as the fallback when there is no
        // engine room; VoyageContent gives the room that same inlet.
        coal.coalZone = pieces.EngineRoom != null ? pieces.EngineRoom.unstackZone : pieces.Inlet;
        coal.stacking = player.Stacking;
        var pile = pieces.CoalPile;
        if (pile != null)
        {
            coal.stackZone = pile.Transform;
            coal.stackZoneArrow = Arrow(arrows, "Coal Pile Arrow", pile.Transform.Position);
        }
        if (coal.coalZone != null) coal.unstackZoneArrow = Arrow(arrows, "Coal Inlet Arrow", coal.coalZone.Transform.Position);

        var reception = Stage<ReceptionStage>(root.Transform, TutorialType.Reception, ReceptionIndex);
        reception.cameraMoveOffset = CameraMoveOffset;
        reception.showTime = ShowTime;
        reception.arrowScaleTime = ArrowScaleTime;
        reception.reception = pieces.Desk;
        // Cabin 1 opens first at a first launch, so the cabin list hands it to the first passenger.
        reception.room = pieces.Cabins.Count > 0 ? pieces.Cabins[0] : null;
        // DeskRing is the offset that also places the desk's trigger and floor ring, so moving the
        // ring moves the arrow with it.
        var desk = pieces.Desk;
        // Over the ring the player stands on, in front of the counter.
        if (desk != null) reception.arrow = Arrow(arrows, "Desk Arrow", desk.Transform.Position + VoyageTuning.DeskRing);

        var tile = Stage<NewRoomStage>(root.Transform, TutorialType.Tile, TileIndex);
        NewRoom(tile, Find(tiles, ProgressionTuning.Cabin3), isAssistant: false);

        var restaurant = Stage<RestaurantStage>(root.Transform, TutorialType.Restaurant, RestaurantIndex);
        restaurant.cameraMoveOffset = CameraMoveOffset;
        restaurant.showTime = ShowTime;
        restaurant.arrowScaleTime = ArrowScaleTime;
        restaurant.catcher = pieces.FishingSpot;
        // The fish pile's own zone is preferred, and the pickup zone stands in when the ship has
        // no pile.
        restaurant.stackZone = pieces.FishPile != null ? pieces.FishPile.stackZone : pieces.FishPickup;
        restaurant.unstackZone = pieces.KitchenFishIn;
        if (restaurant.catcher != null) restaurant.arrowFish = Arrow(arrows, "Fishing Arrow", restaurant.catcher.Transform.Position);
        if (restaurant.stackZone != null) restaurant.arrowStack = Arrow(arrows, "Fish Pile Arrow", restaurant.stackZone.Transform.Position);
        if (restaurant.unstackZone != null) restaurant.arrowUnstack = Arrow(arrows, "Kitchen Arrow", restaurant.unstackZone.Transform.Position);

        var assistant = Stage<NewRoomStage>(root.Transform, TutorialType.Assistant, AssistantIndex);
        NewRoom(assistant, Find(tiles, ProgressionTuning.HireCarry), isAssistant: true);

        var controller = root.AddComponent<TutorialController>();
        controller.startDelay = StartDelay;
        // The list order and the index each stage got from Stage are set separately, so a stage
        // that is moved or added needs both changed.
        controller.stages.AddRange(new BaseTutorialStage[] { coal, reception, tile, restaurant, assistant });

        var guide = root.AddComponent<TutorialGuide>();
        guide.tutorial = controller;
        guide.checkInterval = GuideCheckInterval;
        guide.engineRoom = pieces.EngineRoom;
        // Null when there is no coal pile, because the stage's field was then never set.
        guide.coalPile = coal.stackZone;
        guide.coalInlet = coal.coalZone != null ? coal.coalZone.Transform : null;
        guide.desk = desk;
        // This is the arrow's transform, so the spot lies WorldArrowHeight above the ring and not
        // on the floor.
        guide.deskSpot = reception.arrow != null ? reception.arrow.Transform : null;
        // Inactive objects are searched too, so areas that are still closed count. If several
        // directories exist, the first one found is used. In the road below, ids without a tile
        // are skipped.
        var directories = ship.SceneObject.GetComponentsInChildren<IdleRoomsController>(includeInactive: true);
        guide.cabins = directories.Length > 0 ? directories[0] : null;
        // The pads that lead to the stages still to come: the first cabin, the way to the restaurant, the first hire.
        foreach (int id in TutorialRoad)
            if (Find(tiles, id) is { } step) guide.road.Add(step);
        guide.moneyStacks.AddRange(ship.SceneObject.GetComponentsInChildren<MoneyStack>(includeInactive: true));
        root.SetActive(true);
        return controller;
    }

    private static void NewRoom(NewRoomStage stage, Tile? tile, bool isAssistant)
    {
        stage.cameraMoveOffset = CameraMoveOffset;
        stage.showTime = ShowTime;
        stage.isAssistant = isAssistant;
        stage.tile = tile;
        var pad = tile != null ? tile.buyLogic : null;
        // The camera looks at the pad if the tile has one, otherwise at the tile, and a tile that
        // was not found leaves no target.
        stage.lookTarget = pad != null ? pad.Transform : tile != null ? tile.Transform : null;
    }

    private static Tile? Find(TilesManager tiles, int id)
    {
        // Null entries are passed over and the first match wins, so ids need to be unique; an
        // unknown id gives null, which the callers handle.
        foreach (var tile in tiles.tiles)
            if (tile != null && tile.id == id) return tile;
        return null;
    }

    /// <summary>
    /// The object's name comes from the enum value, for example "Coal Stage". Settings particular
    /// to a stage type are left to the caller.
    /// </summary>
    private static T Stage<T>(Transform parent, TutorialType type, int index) where T : BaseTutorialStage, new()
    {
        var stage = new SceneObject($"{type} Stage", parent).AddComponent<T>();
        stage.type = type;
        stage.index = index;
        return stage;
    }

    /// <summary>A bold arrow pointing down at <paramref name="over"/>, its tip <see cref="WorldArrowHeight"/> above, hidden at scale 0.</summary>
    private static WorldArrow Arrow(Transform parent, string name, Vector3 over)
    {
        var o = new SceneObject(name, parent);
        // Set in world space from the target's position at build time; the arrow does not follow a
        // target that moves later.
        o.Transform.Position = new Vector3(over.X, over.Y + WorldArrowHeight, over.Z);
        var head = WorldArrowHeadSize;
        var shaft = WorldArrowShaftSize;
        // The cone is turned upside down and centred at half its height, which puts the tip
        // exactly at the object's origin. Scaling the object therefore grows the arrow out of its
        // tip.
        Shapes.Mesh(o.Transform, "Head", PrimitiveShape.Cone, ArrowColor, new Vector3(0f, head.Y / 2f, 0f), head, pitch: 180f);
        // Stacked on the head but lowered by 0.05, so the shaft sinks into the cone and no gap
        // shows between them.
        Shapes.Mesh(o.Transform, "Shaft", PrimitiveShape.Box, ArrowColor, new Vector3(0f, head.Y + shaft.Y / 2f - 0.05f, 0f), shaft);
        o.Transform.LocalScale = Vector3.Zero;
        return o.AddComponent<WorldArrow>();
    }
}
