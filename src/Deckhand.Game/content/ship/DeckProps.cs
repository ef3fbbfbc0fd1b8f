/*
 * Builds the fixed work stations on deck and records them in ShipPieces for the crew and rooms to
 * use. Build runs the station builders in turn; most of them rest on a few helpers, where Trigger
 * makes a box on the floor, Pickup a zone that hands out goods and Dropoff a zone that takes them
 * in. The stations are linked by reference: the fish pile draws on the catcher, and the kitchen
 * joins a fish drop-off to a dish pick-up. Stations with components to wire are kept inactive
 * until their fields are set.
 */
using System.Numerics;
using Deckhand.Engine.Core;
using Deckhand.Engine.Navigation;
using Deckhand.Engine.Physics;
using Deckhand.Engine.Rendering;
using Deckhand.Engine.UI;
using Deckhand.Game.Content.Templates;
using Deckhand.Game.Content.Tuning;
using Deckhand.Game.Content.UI;
using Deckhand.Game.Frame.Types;
using Deckhand.Game.Gameplay.Player;
using static Deckhand.Game.Content.Ship.DeckPropsLayout;

namespace Deckhand.Game.Content.Ship;

/// <summary>The ship's stations: engine room with coal, bin and door, fishing, kitchen, pick-ups, a tip and a rope.</summary>
public static class DeckProps
{
    /// <summary>Builds the props; returns the engine room's coal inlet, which the engine room takes its coal from.</summary>
    public static UnstackProductZone Build(Transform ship, ShipPieces pieces)
    {
        var inlet = BuildEngineRoom(ship, pieces);
        // Fishing spot, fish pile and kitchen open together, so they share one parent.
        var fishing = new SceneObject("Fishing And Kitchen", ship);
        // The layout gives positions in ship coordinates, but these stations hang under a moved
        // parent. Passing the negated centre as an offset cancels that move: with a centre at x
        // 10, a spot meant for x 12 gets local x 2 and still ends at 12.
        fishing.Transform.LocalPosition = FishingGroupCentre;
        pieces.FishPile = BuildFishing(fishing.Transform, -FishingGroupCentre, pieces);
        BuildKitchen(fishing.Transform, -FishingGroupCentre, pieces);
        pieces.FishingGroup = fishing;
        pieces.DrinksPickup = Pickup(ship, "Drinks", DrinksPickup, ProductTypes.Drinks, PickupInterval, Layers.Servers);
        pieces.TowelsPickup = Pickup(ship, "Towels", TowelPickup, ProductTypes.Towel, PickupInterval, Layers.Servers);
        // The station is the pick-up's own object, not a wrapper, so switching the station off
        // also switches off its zone, ring and sample.
        pieces.DrinksStation = pieces.DrinksPickup.SceneObject;
        pieces.TowelsStation = pieces.TowelsPickup.SceneObject;
        BuildTip(ship);
        pieces.RestaurantRope = BuildRope(ship);
        return inlet;
    }

    /// <summary>
    /// The position is on the floor, so the box is lifted by half its height: a height of 1 gives a
    /// centre at 0.5 and a span from 0 to 1. The object comes back active; callers switch it off
    /// before adding components that need their fields filled first.
    /// </summary>
    private static SceneObject Trigger(Transform parent, string name, Vector3 position, Vector3 size, int layer)
    {
        var o = new SceneObject(name, parent) { Layer = layer };
        o.Transform.LocalPosition = position;
        var box = o.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = size;
        box.Center = new Vector3(0f, size.Y / 2f, 0f);
        return o;
    }

    /// <summary>
    /// An empty marker, local to its parent, so it moves with the station it belongs to.
    /// </summary>
    private static Transform Point(Transform parent, string name, Vector3 localPosition)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = localPosition;
        return o.Transform;
    }

    private static void Wall(Transform parent, string name, Vector3 centre, Vector3 size)
    {
        var o = Shapes.Mesh(parent, name, PrimitiveShape.Box, WallColor, centre, size);
        Shapes.Solid(o);
    }

    /// <summary>
    /// Builds a zone that hands out one type of product to the layers given. The type sets the
    /// product template, the ring's colour and the sample on show, so these cannot disagree. The
    /// finished zone is switched on here, but it stays dormant if the caller's parent object is
    /// still inactive.
    /// </summary>
    private static StackZone Pickup(Transform parent, string name, Vector3 position, ProductTypes type, float interval, LayerMask servedLayers)
    {
        var o = Trigger(parent, name + " Pickup", position, new Vector3(ZoneSize, 1f, ZoneSize), Layers.Zone);
        o.SetActive(false);
        var zone = o.AddComponent<StackZone>();
        zone.whoCanStack = servedLayers;
        zone.stackInterval = interval;
        zone.type = type;
        zone.product = ProductTemplates.For(type);
        zone.spawnPos = Point(o.Transform, "Spawn", new Vector3(0f, 0.6f, 0f));
        zone.positionForAgent = Point(o.Transform, "AgentSpot", Vector3.Zero);
        Shapes.FloorSprite(o.Transform, "Ring", "ring", CarryTuning.ColorOf(type), Vector3.Zero, ZoneSize);
        // A sample of the goods on a small stand, so the zone reads at a glance.
        var sample = SceneObject.Instantiate(ProductTemplates.For(type), o.Transform);
        // Places the sample 0.3 past the edge of the trigger: a zone 2 wide reaches 1 from its
        // centre, so the sample stands at 1.3, out of the walker's way.
        sample.Transform.LocalPosition = new Vector3(0f, 0f, ZoneSize * 0.5f + 0.3f);
        KeepLookOnly(sample);
        o.SetActive(true);
        return zone;
    }

    /// <summary>Display copies carry no product logic: only their look is wanted.</summary>
    private static void KeepLookOnly(SceneObject sample)
    {
        // Removes only the Product component; the rest of the copy is left as it is, and a copy
        // without one passes through unchanged.
        var product = sample.GetComponent<Product>();
        if (product is not null) EngineObject.Destroy(product);
    }

    /// <summary>
    /// The counterpart of Pickup: a zone that takes one type of product from the layers given. The
    /// landing point is local to the zone, not the ship, so the caller states how far goods fly
    /// from where the carrier stands.
    /// </summary>
    private static UnstackProductZone Dropoff(Transform parent, string name, Vector3 position, ProductTypes type, int countToRefill, Vector3 jumpPoint, LayerMask servedLayers)
    {
        var o = Trigger(parent, name, position, new Vector3(ZoneSize, 1f, ZoneSize), Layers.Zone);
        o.SetActive(false);
        var zone = o.AddComponent<UnstackProductZone>();
        zone.whoCanUnstack = servedLayers;
        zone.SetType(type);
        zone.countToRefill = countToRefill;
        zone.jumpPos = Point(o.Transform, "Landing", jumpPoint);
        Shapes.FloorSprite(o.Transform, "Ring", "ring", CarryTuning.ColorOf(type), Vector3.Zero, ZoneSize);
        o.SetActive(true);
        return zone;
    }

    private static UnstackProductZone BuildEngineRoom(Transform ship, ShipPieces pieces)
    {
        var room = new SceneObject("Engine Room", ship).Transform;

        // Bulkhead across the deck with a doorway in the middle.
        float halfDeck = ShipLayout.DeckMaxX;
        // Each side wall fills the space from the doorway to the deck's edge. With a half deck of
        // 6 and a door of 2, the width is 5 and the centres lie at plus and minus 3.5, so the
        // walls span 1 to 6. This counts on the deck being symmetrical about x 0.
        float sideWidth = halfDeck - DoorWidth / 2f;
        float z = EngineRoomWallZ;
        Wall(room, "Bulkhead Port", new Vector3(-(DoorWidth / 2f + sideWidth / 2f), WallHeight / 2f, z), new Vector3(sideWidth, WallHeight, 0.3f));
        Wall(room, "Bulkhead Starboard", new Vector3(DoorWidth / 2f + sideWidth / 2f, WallHeight / 2f, z), new Vector3(sideWidth, WallHeight, 0.3f));
        BuildDoor(room, new Vector3(0f, 0f, z));

        // Coal has its own interval and its own group of handlers, so the servers who fetch drinks
        // and towels cannot pick it up.
        var pile = Pickup(room, "Coal", CoalPile, ProductTypes.Coal, CoalPickupInterval, Layers.CoalHandlers);
        pieces.CoalPile = pile;
        for (int i = 0; i < 6; i++)
        {
            // Six boxes stand in a loose circle of radius 0.45. The angle is in radians, so the
            // last one, 5.5, stops short of a full turn (about 6.28) and does not land on the
            // first. Odd boxes sit 0.15 higher to make the heap uneven.
            float a = i * 1.1f;
            Shapes.Mesh(pile.Transform, "Heap", PrimitiveShape.Box, CarryTuning.CoalColor,
                new Vector3(MathF.Cos(a) * 0.45f, 0.2f + (i % 2) * 0.15f, MathF.Sin(a) * 0.45f), new Vector3(0.45f, 0.4f, 0.45f), yaw: i * 23f);
        }

        // The landing point is 1.2 up and 2.2 ahead of the zone, so coal flies away from the
        // carrier. The same zone is stored in ShipPieces and returned to the caller.
        var inlet = Dropoff(room, "Coal Inlet", CoalInlet, ProductTypes.Coal, InletRefillCount, new Vector3(0f, 1.2f, 2.2f), Layers.CoalHandlers);
        pieces.Inlet = inlet;
        var furnace = Shapes.Mesh(room, "Furnace", PrimitiveShape.Box, FurnaceColor, Furnace + new Vector3(0f, FurnaceSize.Y / 2f, 0f), FurnaceSize);
        Shapes.Solid(furnace);
        // Centred 0.01 outside the furnace's front face and 0.05 thick, so it stands 0.035 proud.
        // Flush with the face, the two surfaces would flicker.
        Shapes.Mesh(room, "Furnace Mouth", PrimitiveShape.Box, FurnaceGlow, Furnace + new Vector3(0f, 0.9f, -FurnaceSize.Z / 2f - 0.01f), new Vector3(1f, 0.6f, 0.05f));

        var bin = Trigger(room, "Garbage Bin", BinPosition, new Vector3(ZoneSize, 1f, ZoneSize), Layers.Zone);
        bin.SetActive(false);
        var garbage = bin.AddComponent<GarbageBin>();
        // The carry assistant throws away goods nobody waits for; the coal assistant must never lose its coal here.
        garbage.whoCanDestroy = Layers.Servers;
        // Stores the scene object, not the GarbageBin component, because that is what the carry
        // and coal assistants take as their bin.
        pieces.Bin = bin;
        garbage.delay = BinDelay;
        // At the can's rim: the can is 1 high, centred at 0.5, and stands at the same 0.9.
        garbage.destroyPoint = Point(bin.Transform, "Mouth", new Vector3(0f, 1f, 0.9f));
        Shapes.Mesh(bin.Transform, "Can", PrimitiveShape.Cylinder, BinColor, new Vector3(0f, 0.5f, 0.9f), new Vector3(0.8f, 1f, 0.8f));
        Shapes.FloorSprite(bin.Transform, "Ring", "ring", BinColor, Vector3.Zero, ZoneSize);
        bin.SetActive(true);
        return inlet;
    }

    /// <summary>
    /// Builds the swinging door and the space its leaf takes up when open. DoorOpener turns the
    /// hinge and is given the obstacle, so the hinge, leaf and obstacle must agree on which edge
    /// the door turns about.
    /// </summary>
    private static void BuildDoor(Transform room, Vector3 position)
    {
        // The trigger is 3 deep, reaching 1.5 to each side of the bulkhead, so walkers are noticed
        // before they get to the leaf.
        var doorway = Trigger(room, "Engine Room Door", position + new Vector3(0f, 0f, 0f), new Vector3(DoorWidth, 2f, 3f), Layers.Zone);
        doorway.SetActive(false);
        var hinge = new SceneObject("Hinge", doorway.Transform);
        // The hinge sits on the left edge, and the leaf is shifted back by half its width. Closed,
        // the leaf fills the doorway; turning the hinge swings it about its edge, not its middle.
        hinge.Transform.LocalPosition = new Vector3(-DoorWidth / 2f, 0f, 0f);
        Shapes.Mesh(hinge.Transform, "Leaf", PrimitiveShape.Box, DoorColor, new Vector3(DoorWidth / 2f, WallHeight * 0.45f, 0f), new Vector3(DoorWidth, WallHeight * 0.9f, 0.08f));
        // The open leaf lies along the hinge's jamb, to whichever side it swung; the rest of the doorway stays walkable.
        var obstacleObject = new SceneObject("Leaf Space", doorway.Transform);
        // Puts the right edge of the blocked area LeafThickness inside the jamb, and the rest
        // beyond it. With a door of 2, a leaf space of 1 and a thickness of 0.1, the centre is
        // -1.4 and the area runs from -1.9 to -0.9.
        obstacleObject.Transform.LocalPosition = new Vector3(-DoorWidth / 2f - LeafSpaceWidth / 2f + LeafThickness, 0f, 0f);
        var obstacle = obstacleObject.AddComponent<NavMeshObstacle>();
        // Twice the door's width along z, so it covers a leaf lying to either side of the wall.
        obstacle.Size = new Vector3(LeafSpaceWidth, 2f, DoorWidth * 2f);
        obstacle.Carving = true;
        // Off at first, because the door starts closed and the space beside it is empty.
        obstacle.Enabled = false;
        var door = doorway.AddComponent<DoorOpener>();
        door.doorTransform = hinge.Transform;
        door.affectLayer = Layers.AllWalkers;
        door.openDuration = DoorOpenDuration;
        door.isZAxis = true;
        door.closedRotation = Vector3.Zero;
        // Ten degrees past square in either direction, so the leaf's free end moves slightly
        // behind the jamb and leaves the opening clear.
        door.openedRotation = new Vector3(0f, -100f, 0f);
        door.openedRotationInverted = new Vector3(0f, 100f, 0f);
        door.doorObstacle = obstacle;
        doorway.SetActive(true);
    }

    /// <summary>
    /// Builds the fishing spot first and the pile second, because the pile needs the finished
    /// catcher. The offset is added to both positions to undo the parent's move.
    /// </summary>
    private static FishStackZone BuildFishing(Transform ship, Vector3 offset, ShipPieces pieces)
    {
        var spotObject = Trigger(ship, "Fishing Spot", FishingSpot + offset, new Vector3(ZoneSize, 1f, ZoneSize), Layers.FishingSpot);
        spotObject.SetActive(false);
        var rod = Shapes.Mesh(spotObject.Transform, "Rod", PrimitiveShape.Cylinder, RodColor, new Vector3(0.6f, 1.2f, 1.2f), new Vector3(0.06f, 1.4f, 0.06f), pitch: 40f);
        var line = rod.AddComponent<SkinnedMeshRenderer>();
        line.Shape = PrimitiveShape.Cylinder;
        line.Color = RodColor;
        line.AddBlendShape("Catch");
        // Shapes.Mesh gave the rod a plain renderer. It is replaced by the skinned one above,
        // which can carry a blend shape, so the rod would be drawn twice if this one stayed.
        EngineObject.Destroy(rod.GetComponent<MeshRenderer>());
        var catcher = spotObject.AddComponent<FishCatcher>();
        catcher.renderer = line;
        catcher.goingDownDuration = FishingDuration;
        catcher.agentPos = Point(spotObject.Transform, "AgentSpot", Vector3.Zero);
        pieces.FishingSpot = catcher;
        catcher.fish = ProductTemplates.Fish;
        // This point and the next share x and z, so the rise from -2.5 to 2 is a straight lift of
        // 4.5 units; the bucket then lies off to the side, on the deck.
        catcher.spawnPos = Point(spotObject.Transform, "Under Water", new Vector3(0.6f, -2.5f, 2.4f));
        catcher.movePos = Point(spotObject.Transform, "Above Rail", new Vector3(0.6f, 2f, 2.4f));
        catcher.jumpPos = Point(spotObject.Transform, "Bucket", new Vector3(2.2f, 0.1f, -0.4f));
        Shapes.FloorSprite(spotObject.Transform, "Ring", "ring", CarryTuning.FishColor, Vector3.Zero, ZoneSize);
        spotObject.SetActive(true);

        var pileObject = new SceneObject("Fish Pile", ship);
        pileObject.Transform.LocalPosition = FishPile + offset;
        // This also holds back the pick-up nested inside: Pickup switches its own object on, but
        // the zone does not come alive until the pile's object does, once the pile is wired to it.
        pileObject.SetActive(false);
        var pickup = Pickup(pileObject.Transform, "Fish", Vector3.Zero, ProductTypes.Fish, PickupInterval, Layers.FishHandlers);
        pieces.FishPickup = pickup;
        var pile = pileObject.AddComponent<FishStackZone>();
        pile.catcher = catcher;
        pile.maxFishAmount = FishPileCapacity;
        pile.fishPerCatching = FishPerCatch;
        pile.stackZone = pickup;
        pile.fillImage = UiFactory.WorldBar(pileObject.Transform, new Vector3(0f, 1.6f, 0f), new Vector2(160f, 26f), FillColor);
        pileObject.SetActive(true);
        return pile;
    }

    private static void BuildKitchen(Transform ship, Vector3 offset, ShipPieces pieces)
    {
        var kitchenObject = new SceneObject("Kitchen", ship);
        // The drop-off, pick-up and counter below are placed relative to this point, so only the
        // kitchen itself needs the offset.
        kitchenObject.Transform.LocalPosition = Kitchen + offset;
        kitchenObject.SetActive(false);
        var counter = Shapes.Mesh(kitchenObject.Transform, "Counter", PrimitiveShape.Box, CounterColor, new Vector3(0f, 0.5f, 1.6f), new Vector3(3.6f, 1f, 0.9f));
        Shapes.Solid(counter);

        var fishIn = Dropoff(kitchenObject.Transform, "Kitchen Fish In", KitchenFishIn, ProductTypes.Fish, KitchenStock, new Vector3(0f, 1.05f, 1.6f), Layers.FishHandlers);
        // Set for this drop-off only; the coal inlet keeps the component's default.
        fishIn.holdCountWhenFull = true;
        var dishes = Pickup(kitchenObject.Transform, "Dishes", KitchenDishes, ProductTypes.Food, PickupInterval, Layers.Servers);
        pieces.KitchenFishIn = fishIn;
        pieces.DishesPickup = dishes;

        var kitchen = kitchenObject.AddComponent<FishUnstackZone>();
        kitchen.unstackZone = fishIn;
        kitchen.stackZone = dishes;
        // One fish and one plate per unit of stock. The same KitchenStock is the drop-off's refill
        // count, so the models and the count stay in step.
        var fishes = new Transform[KitchenStock];
        var plates = new Transform[KitchenStock];
        for (int i = 0; i < KitchenStock; i++)
        {
            // Slots are 1.1 apart from -1.1: x is -1.1, 0 and 1.1 for the first three. The counter
            // reaches 1.8 to each side, so a fourth slot at 2.2 would hang in the air; widen the
            // counter or tighten the spacing if the stock grows.
            float x = -1.1f + i * 1.1f;
            var fishModel = SceneObject.Instantiate(ProductTemplates.Fish, kitchenObject.Transform);
            KeepLookOnly(fishModel);
            fishModel.Transform.LocalPosition = new Vector3(x - 0.25f, 1.02f, 1.6f);
            // Scaled to nothing, so the counter starts empty. The plates begin the same way, with
            // a size of zero, and fish and plate of one slot share the index i.
            fishModel.Transform.LocalScale = Vector3.Zero;
            fishes[i] = fishModel.Transform;
            var plate = Shapes.Mesh(kitchenObject.Transform, "Counter Plate", PrimitiveShape.Cylinder, CarryTuning.PlateColor, new Vector3(x + 0.25f, 1.03f, 1.6f), Vector3.Zero);
            plates[i] = plate.Transform;
        }
        kitchen.fishes = fishes;
        kitchen.plates = plates;
        kitchen.emptyText = Sign(kitchenObject.Transform, "Empty Sign", "No fish", new Vector3(0f, 2.2f, 1.6f));
        kitchenObject.SetActive(true);
    }

    /// <summary>A world-space label facing the camera.</summary>
    private static Transform Sign(Transform parent, string name, string text, Vector3 localPosition)
    {
        var canvasObject = UiFactory.WorldCanvas(name, parent, localPosition, new Vector2(300f, 80f));
        UiFactory.AddImage(UiFactory.Stretched("Back", canvasObject.Transform), new Color(0.1f, 0.1f, 0.12f, 0.7f), "rounded", raycastTarget: false);
        UiFactory.AddText(UiFactory.Stretched("Text", canvasObject.Transform), text, 48f, Color.White, bold: true);
        return canvasObject.Transform;
    }

    private static void BuildTip(Transform ship)
    {
        // A wide area with no ring or other marking on the floor, so the arrow alone gives the
        // hint.
        var area = Trigger(ship, "Bar Tip", BarTip, new Vector3(4f, 1f, 3f), Layers.Zone);
        area.SetActive(false);
        var arrow = new SceneObject("Arrow", area.Transform);
        arrow.Transform.LocalPosition = new Vector3(0f, 1.8f, 1.5f);
        // Hidden at first by its scale, not by being inactive; the tip component gets this
        // transform to show it.
        arrow.Transform.LocalScale = Vector3.Zero;
        Shapes.Mesh(arrow.Transform, "Shaft", PrimitiveShape.Box, TipColor, new Vector3(0f, 0.35f, 0f), new Vector3(0.18f, 0.5f, 0.18f));
        // Turned over so that the cone points down. Its top and the bottom of the shaft both lie
        // at 0.1, which makes them read as one arrow.
        Shapes.Mesh(arrow.Transform, "Head", PrimitiveShape.Cone, TipColor, new Vector3(0f, -0.1f, 0f), new Vector3(0.5f, 0.4f, 0.5f), pitch: 180f);
        var tip = area.AddComponent<NewZoneTip>();
        // Crew and passengers who cross the area do not set off the tip.
        tip.interactLayer = Layers.Mask(Layers.Player);
        tip.tip = arrow.Transform;
        tip.showTime = TipShowTime;
        area.SetActive(true);
    }

    /// <summary>
    /// The rope is only a look: unlike the walls and the counter, its parts are not made solid
    /// here. VelvetRope is added last, when the posts and rope are already its children, and it
    /// goes to ShipPieces as the restaurant's rope.
    /// </summary>
    private static VelvetRope BuildRope(Transform ship)
    {
        var rope = new SceneObject("Restaurant Rope", ship);
        rope.Transform.LocalPosition = RestaurantRope;
        Shapes.Mesh(rope.Transform, "Post Left", PrimitiveShape.Cylinder, BrassColor, new Vector3(-1.2f, 0.45f, 0f), new Vector3(0.14f, 0.9f, 0.14f));
        Shapes.Mesh(rope.Transform, "Post Right", PrimitiveShape.Cylinder, BrassColor, new Vector3(1.2f, 0.45f, 0f), new Vector3(0.14f, 0.9f, 0.14f));
        Shapes.Mesh(rope.Transform, "Rope", PrimitiveShape.Cylinder, RopeColor, new Vector3(0f, 0.75f, 0f), new Vector3(0.07f, 1.2f, 0.07f), pitch: 90f, yaw: 90f);
        return rope.AddComponent<VelvetRope>();
    }
}
