/*
 * Assembles a passenger room as a tree of scene objects and returns its wired InteractibleRoom.
 * The room's root stays inactive while the seats, queue point and triggers are built under it, and
 * is switched on last. Seat makes each place to sit with its order zone and money stack, and Build
 * enters the result in the room's interactionZones. Closed seats also go into the caller's
 * ShipPieces, from which ProgressionContent frees them once the extra seats are bought.
 */
using System.Numerics;
using Deckhand.Engine.Core;
using Deckhand.Engine.Physics;
using Deckhand.Engine.Rendering;
using Deckhand.Game.Content.Templates;
using Deckhand.Game.Content.Tuning;
using Deckhand.Game.Frame.Types;
using Deckhand.Game.Gameplay.Passengers;
using Deckhand.Game.Gameplay.Player;
using static Deckhand.Game.Content.Tuning.PassengerTuning;

namespace Deckhand.Game.Content.Ship;

/// <summary>The rooms passengers visit: seats with their drop-off zones and money piles, the queue stopper and camera zones at the door.</summary>
public static class RoomContent
{
    /// <summary>
    /// For a room whose seats are all open: zero closed seats and no ShipPieces to record them in.
    /// </summary>
    public static InteractibleRoom Build(Transform ship, string name, int index, RoomType type, Vector3 centre, SeatRow row, ulong price, ProductTypes order, RoomPosition inside)
        => Build(ship, name, index, type, centre, row, price, order, inside, 0, null);

    /// <summary>
    /// A room with the open seats of <paramref name="row"/> and <paramref name="closedSeats"/> more at
    /// the ends of the row, held taken and hidden in <paramref name="closed"/>'s group until bought.
    /// </summary>
    public static InteractibleRoom Build(Transform ship, string name, int index, RoomType type, Vector3 centre, SeatRow row, ulong price, ProductTypes order, RoomPosition inside, int closedSeats, ShipPieces? closed)
    {
        int seats = row.Seats;
        float spacing = row.Spacing;
        var root = new SceneObject(name, ship);
        root.Transform.LocalPosition = centre;
        // Inactive until everything below is attached and its fields are set, so no half-wired
        // seat or trigger is live in the scene.
        root.SetActive(false);
        var room = root.AddComponent<InteractibleRoom>();
        room.index = index;
        room.type = type;
        // Two more passengers than open seats, so a row of 4 admits 6. Closed seats are left out
        // here; for the restaurant, ProgressionContent adds their count when they are bought.
        room.maxCustomersCount = seats + 2;
        // Passengers queue along the room's open side, toward the middle of the deck.
        var waiting = new SceneObject("Queue Start", root.Transform);
        // A room at negative x gets its queue at +2.6, any other at -2.6, so a centre at exactly x
        // = 0 queues on the -x side.
        waiting.Transform.LocalPosition = new Vector3(centre.X < 0f ? 2.6f : -2.6f, 0f, -2f);
        room.waitingPosition = waiting.Transform;
        room.queueOffset = new Vector3(0f, 0f, -1f);

        // The water runs under the whole row of loungers.
        if (type == RoomType.Pool)
            Shapes.Mesh(root.Transform, "Water", PrimitiveShape.Box, PoolWaterColor, new Vector3(0f, 0.02f, 1.2f), new Vector3((seats - 1) * spacing + PoolWaterMargin, 0.04f, 1.6f));
        if (type == RoomType.Bar)
            Shapes.Solid(Shapes.Mesh(root.Transform, "Bar Counter", PrimitiveShape.Box, BarCounterColor, new Vector3(0f, 0.55f, 1.9f), new Vector3(3.6f, 1.1f, 0.6f)));

        for (int i = 0; i < seats; i++)
        {
            // Centres the row on the room's origin: 4 seats 2 apart stand at -3, -1, 1 and 3, and
            // a single seat at 0.
            float x = (i - (seats - 1) / 2f) * spacing;
            room.interactionZones.Add(Seat(root.Transform, new Vector3(x, 0f, 0.4f), type, price, order, row.PileOffset));
        }
        // Both are needed: with a count but no ShipPieces no closed seat is built, since nothing
        // could open it later.
        if (closedSeats > 0 && closed is not null)
        {
            var group = new SceneObject("Closed Seats", root.Transform);
            for (int i = 0; i < closedSeats; i++)
            {
                // Alternately past the port and starboard ends of the open row.
                int step = i / 2 + 1;
                // Continues the open row at the same spacing. With 4 open seats 2 apart, the
                // closed ones land at -5, 5, -7, 7, so an odd count leaves one more on the -x
                // side.
                float x = ((seats - 1) / 2f + step) * spacing * (i % 2 == 0 ? -1f : 1f);
                var seat = Seat(group.Transform, new Vector3(x, 0f, 0.4f), type, price, order, row.PileOffset);
                // Marked taken before the room lists it, so it is not on offer as a free seat. The
                // purchase's late callback reverses this with SetUnOccupied.
                seat.SetOccupied();
                room.interactionZones.Add(seat);
                closed.ExtraSeats.Add(seat);
            }
            // ShipPieces holds one such group, while ExtraSeats accumulates: a second room built
            // with closed seats would replace this group.
            closed.ExtraSeatsGroup = group;
        }

        // The stopper at the first queue spot, and the camera zones on both sides of the way in.
        var stopper = new SceneObject("Queue Stopper", root.Transform) { Layer = Layers.RoomQueue };
        stopper.Transform.LocalPosition = waiting.Transform.LocalPosition;
        var stopBox = stopper.AddComponent<BoxCollider>();
        stopBox.IsTrigger = true;
        stopBox.Size = new Vector3(0.6f, 2f, 0.6f);
        // Scaling the queue's x mirrors both zones with the room's side. For a queue at 2.6 they
        // centre on 3.51 and 1.82, and at 0.5 wide they leave the queue spot in the gap between
        // them.
        CameraZone(root.Transform, "Deck Side", new Vector3(waiting.Transform.LocalPosition.X * 1.35f, 0f, -1.2f), Layers.DeckCameraZone, RoomPosition.Default);
        CameraZone(root.Transform, "Room Side", new Vector3(waiting.Transform.LocalPosition.X * 0.7f, 0f, -1.2f), Layers.WalkerInteraction, inside);

        root.SetActive(true);
        return room;
    }

    private static void CameraZone(Transform parent, string name, Vector3 at, int layer, RoomPosition position)
    {
        var o = new SceneObject(name, parent) { Layer = layer };
        o.Transform.LocalPosition = at;
        var box = o.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(0.5f, 2f, 3.4f);
        // Raised by half its height, so the trigger stands on the deck from 0 to 2.
        box.Center = new Vector3(0f, 1f, 0f);
        o.AddComponent<CameraInteractionZone>().roomPosition = position;
    }

    /// <summary>
    /// Returns the seat without entering it in any room; the caller must add it to
    /// interactionZones.
    /// </summary>
    private static RoomInteractionZone Seat(Transform parent, Vector3 at, RoomType type, ulong price, ProductTypes order, Vector3 pileOffset)
    {
        var o = new SceneObject("Seat", parent) { Layer = Layers.Seat };
        o.Transform.LocalPosition = at;
        var box = o.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(0.7f, 2f, 0.7f);
        box.Center = new Vector3(0f, 1f, 0f);
        var seat = o.AddComponent<RoomInteractionZone>();
        seat.interactionLayer = Layers.Mask(Layers.Passenger);
        seat.customerEatTime = EatTime;
        seat.countPerOneUse = CountPerUse;
        seat.pricePerOneCount = price;
        // Every seat lists its room's own type: a seat never waits for an order of nothing.
        seat.typesToRefillInstant.Add(type);
        seat.availableTypes.Add(order);

        var sitPoint = new SceneObject("Sit Point", o.Transform);
        sitPoint.Transform.LocalPosition = new Vector3(0f, 0f, 0.6f);
        sitPoint.Transform.LocalRotation = Deckhand.Engine.Mathematics.Rotations.Euler(0f, 180f, 0f);
        seat.pointToMoveCustomer = sitPoint.Transform;
        if (type == RoomType.Pool)
            Shapes.Mesh(o.Transform, "Lounger", PrimitiveShape.Box, LoungerColor, new Vector3(0f, 0.2f, 0.6f), new Vector3(0.7f, 0.2f, 1.8f));
        else
        {
            Shapes.Mesh(o.Transform, "Chair", PrimitiveShape.Box, TableColor, new Vector3(0f, 0.25f, 0.6f), new Vector3(0.5f, 0.5f, 0.5f));
            Shapes.Mesh(o.Transform, "Table", PrimitiveShape.Cylinder, TableColor, new Vector3(0f, 0.4f, -0.1f), new Vector3(0.8f, 0.8f, 0.8f));
        }

        var dropObject = new SceneObject("Order", o.Transform) { Layer = Layers.Zone };
        // The 1.2 deep zone reaches from -1.7 to -0.5, ending at the table's edge, so a server can
        // deliver without stepping into the furniture.
        dropObject.Transform.LocalPosition = new Vector3(0f, 0f, -1.1f);
        dropObject.SetActive(false);
        var dropBox = dropObject.AddComponent<BoxCollider>();
        dropBox.IsTrigger = true;
        dropBox.Size = new Vector3(1.2f, 1f, 1.2f);
        dropBox.Center = new Vector3(0f, 0.5f, 0f);
        var drop = dropObject.AddComponent<UnstackProductZone>();
        drop.whoCanUnstack = Layers.Servers;
        drop.countToRefill = 1;
        drop.toDestroyProduct = false;
        // Hangs on the seat, not on the order zone, so the landing point stays active while the
        // zone is switched off. Its height is just above the 0.8 high table.
        var plate = new SceneObject("Plate", o.Transform);
        plate.Transform.LocalPosition = new Vector3(0f, 0.82f, -0.1f);
        drop.jumpPos = plate.Transform;
        Shapes.FloorSprite(dropObject.Transform, "Ring", "ring", CarryTuning.ColorOf(order), Vector3.Zero, 1.2f);
        seat.unstackZone = drop;

        var pile = new SceneObject("Money Pile", o.Transform);
        pile.Transform.LocalPosition = pileOffset;
        var stack = pile.AddComponent<MoneyStack>();
        stack.money = MoneyTemplates.Bill;
        stack.jumpDuration = DeckPropsLayout.BillJumpDuration;
        stack.maxPerColumn = CarryTuning.BillsPerColumn;
        // The only stack point.
        stack.stackPoints.Add(pile.Transform);
        // Beside the pile, not in it: the pile's column holds its bills and nothing else.
        var spawn = new SceneObject("Bill Spawn", o.Transform);
        spawn.Transform.LocalPosition = pileOffset + new Vector3(-0.6f, 1f, 0f);
        stack.spawnPos = spawn.Transform;
        seat.moneyStack = stack;
        return seat;
    }
}
