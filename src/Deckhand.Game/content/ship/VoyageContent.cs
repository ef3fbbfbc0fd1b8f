/*
 * Builds what makes the ship seem to sail, along with the reception desk and the engine room. The
 * ship is not what moves: islands, buoys, foam and piers hang under one scenery object driven by a
 * SettingMover, while smoke and wake belong to the ship. Build runs the three builders in turn and
 * stores their results in ShipPieces, where later content such as the tutorial finds them. Each
 * builder keeps its object off while components are added and linked, then switches it on. The
 * distances in BuildScenery depend on one another, because the scenery jumps back after each
 * voyage.
 */
using System.Numerics;
using Deckhand.Engine.Core;
using Deckhand.Engine.Physics;
using Deckhand.Engine.Rendering;
using Deckhand.Engine.UI;
using Deckhand.Game.Content.Templates;
using Deckhand.Game.Content.Tuning;
using Deckhand.Game.Content.UI;
using Deckhand.Game.Gameplay.Passengers;
using Deckhand.Game.Gameplay.Player;
using Deckhand.Game.Gameplay.Voyage;
using static Deckhand.Game.Content.Tuning.VoyageTuning;

namespace Deckhand.Game.Content.Ship;

/// <summary>The voyage: scenery that sails past, the boarding ramp and reception desk, and the engine room's furnace.</summary>
public static class VoyageContent
{
    /// <summary>
    /// The spawner and the inlet must exist already, as the desk and the furnace are only linked to
    /// them. Mover, Desk and EngineRoom in pieces are null until this has run.
    /// </summary>
    public static void Build(Transform ship, CustomerSpawner spawner, UnstackProductZone inlet, ShipPieces pieces)
    {
        // Made first because the scenery's mover takes it. It reaches from x -9.8 to -7.8, so it
        // overlaps the deck edge at -8 by 0.2.
        var ramp = Shapes.Mesh(ship, "Boarding Ramp", PrimitiveShape.Box, RampColor, new Vector3(-8.8f, -0.2f, 1f), new Vector3(2f, 0.08f, 2.4f));
        pieces.Mover = BuildScenery(ship, ramp);
        pieces.Desk = BuildDesk(ship, spawner);
        pieces.EngineRoom = BuildEngineRoom(ship, inlet);
    }

    /// <summary>Smoke from the funnel and the wake at the stern; they play while the ship sails.</summary>
    private static IEnumerable<Deckhand.Engine.Rendering.ParticleSystem> ParticlesWhileSailing(Transform ship)
    {
        // This is an iterator, so nothing is created until the result is enumerated, and
        // enumerating it twice would make a second set of emitters. BuildScenery does so once,
        // through AddRange.
        var smoke = new SceneObject("Smoke", ship);
        // Taken from the funnel's position, so the smoke follows if the funnel is moved; now it
        // starts at (7, 3.5, -18.5).
        smoke.Transform.LocalPosition = ShipLayout.FunnelPosition + new Vector3(0f, 3.5f, 0f);
        var puff = smoke.AddComponent<Deckhand.Engine.Rendering.ParticleSystem>();
        puff.PlayOnAwake = false;
        puff.EmissionRate = 6f;
        puff.StartLifetime = 2.5f;
        puff.StartSize = 0.8f;
        puff.StartSpeed = 0.7f;
        puff.StartColor = new Color(0.35f, 0.35f, 0.38f);
        yield return puff;
        foreach (float x in new[] { -5f, 5f })
        {
            var wakeObject = new SceneObject("Wake", ship);
            // Half a unit behind the deck's end and 0.1 above the water, which comes to y -1.9 and
            // z -26.5.
            wakeObject.Transform.LocalPosition = new Vector3(x, ShipLayout.SeaLevel + 0.1f, ShipLayout.DeckMinZ - 0.5f);
            var wake = wakeObject.AddComponent<Deckhand.Engine.Rendering.ParticleSystem>();
            wake.PlayOnAwake = false;
            wake.EmissionRate = 10f;
            wake.StartLifetime = 1.5f;
            wake.StartSize = 0.6f;
            wake.StartSpeed = 1.2f;
            wake.StartColor = Color.White;
            yield return wake;
        }
    }

    private static SettingMover BuildScenery(Transform ship, SceneObject ramp)
    {
        // Created without a parent, so that moving the scenery leaves the ship and everybody on it
        // where they are.
        var scenery = new SceneObject("Scenery");
        scenery.SetActive(false);
        // Islands and buoys repeat every tile, so the loop back to the start cannot be seen.
        for (int tile = 0; tile < SceneryTiles; tile++)
        {
            // Everything in this loop is placed relative to z and nothing else varies by tile, so
            // the tiles are identical. The jump back stays hidden only while a voyage is a whole
            // number of TileLength; a detail that differs between tiles would be seen to change.
            float z = tile * TileLength;
            Island(scenery.Transform, new Vector3(-40f, 0f, z + 20f), 9f);
            Island(scenery.Transform, new Vector3(45f, 0f, z + 70f), 12f);
            Island(scenery.Transform, new Vector3(-55f, 0f, z + 100f), 7f);
            // Four buoys, 30 apart, on alternating sides: x -16, 16, -16, 16 at z 0, 30, 60 and 90
            // of the tile.
            for (int b = 0; b < 4; b++)
                Buoy(scenery.Transform, new Vector3(b % 2 == 0 ? -16f : 16f, ShipLayout.SeaLevel, z + b * 30f), b);
            // Flecks of foam close along the hull, so the water itself is seen to pass.
            for (float f = 0f; f < TileLength; f += FoamSpacing)
            {
                // Flecks alternate between the two sides by their count along the tile, starting
                // on the negative side.
                float side = ((int)(f / FoamSpacing) % 2 == 0) ? -1f : 1f;
                // The remainder scatters the flecks without random numbers, so each tile gets the
                // same pattern. The distance from the middle runs from FoamNearX up to just under
                // FoamNearX + FoamSpread; the first fleck, with f at 0, lies at -FoamNearX.
                float x = side * (FoamNearX + (f * 7f % FoamSpread));
                Shapes.Mesh(scenery.Transform, "Foam", PrimitiveShape.Box, FoamColor, new Vector3(x, ShipLayout.SeaLevel + 0.02f, z + f), FoamSize);
            }
        }
        // A pier where the ship lies at port: the one it leaves, and one voyage ahead the one it comes to.
        // The scenery jumps back by a voyage at arrival, so the second is replaced by the first unseen.
        Pier(scenery.Transform, PierOffset);
        // Uses the same MoveOffset the mover gets below. If the two differed, the pier on arrival
        // would not lie where the first one appears after the jump.
        Pier(scenery.Transform, -MoveOffset + PierOffset);

        var mover = scenery.AddComponent<SettingMover>();
        // The emitters are parented to the ship but controlled from here, so the mover can run
        // them with the voyage.
        mover.moveParticles.AddRange(ParticlesWhileSailing(ship));
        mover.moveOffset = MoveOffset;
        mover.moveTime = MoveTime;
        mover.pauseDuration = PauseDuration;
        mover.ramp = ramp;
        scenery.SetActive(true);
        return mover;
    }

    private static void Pier(Transform scenery, float z)
    {
        var pier = new SceneObject("Pier", scenery);
        // Children are placed relative to the pier, whose boards cover x -16 to -10, clear of the
        // hull.
        pier.Transform.LocalPosition = new Vector3(-13f, ShipLayout.SeaLevel + 0.6f, z);
        Shapes.Mesh(pier.Transform, "Boards", PrimitiveShape.Box, RampColor, Vector3.Zero, new Vector3(6f, 0.4f, 26f));
        // Posts alternate between the long sides, five units apart, from z -12 to 13 along boards
        // that reach from -13 to 13.
        for (int i = 0; i < 6; i++)
            Shapes.Mesh(pier.Transform, "Post", PrimitiveShape.Cylinder, (RampColor * 0.7f) with { A = 1f }, new Vector3(i % 2 == 0 ? -2.8f : 2.8f, -1f, -12f + i * 5f), new Vector3(0.4f, 2.4f, 0.4f));
        Shapes.Mesh(pier.Transform, "Harbour House", PrimitiveShape.Box, Color.FromHex("#F2E6D0"), new Vector3(-1f, 1.6f, 4f), new Vector3(3f, 2.8f, 4f));
    }

    /// <summary>
    /// A channel buoy with a white band and a pennant, turning slowly on its mooring; each of a tile's
    /// buoys starts a quarter turn on from the last, so they never turn in step.
    /// </summary>
    private static void Buoy(Transform parent, Vector3 at, int index)
    {
        var buoy = new SceneObject("Buoy", parent);
        buoy.Transform.LocalPosition = at;
        buoy.Transform.LocalRotation = Deckhand.Engine.Mathematics.Rotations.Euler(0f, index * 90f, 0f);
        Shapes.Mesh(buoy.Transform, "Body", PrimitiveShape.Cone, BuoyColor, new Vector3(0f, 0.5f, 0f), new Vector3(0.8f, 1.2f, 0.8f));
        Shapes.Mesh(buoy.Transform, "Band", PrimitiveShape.Cylinder, BuoyBandColor, new Vector3(0f, 0.35f, 0f), new Vector3(0.66f, 0.18f, 0.66f));
        Shapes.Mesh(buoy.Transform, "Pole", PrimitiveShape.Cylinder, BuoyBandColor, new Vector3(0f, 1.35f, 0f), new Vector3(0.06f, 0.6f, 0.06f));
        Shapes.Mesh(buoy.Transform, "Pennant", PrimitiveShape.Box, BuoyColor, new Vector3(0.2f, 1.52f, 0f), new Vector3(0.36f, 0.22f, 0.03f));
        var turn = buoy.AddComponent<Deckhand.Game.UI.ObjectRotateControl>();
        turn._isLoop = true;
        // A full turn ends at the heading it began with, so the loop repeats without a visible
        // jerk, whatever quarter turn the buoy started from.
        turn._rotateValue = new Vector3(0f, 360f, 0f);
        // The value is a duration for the turn, so a larger number makes the buoy turn more
        // slowly.
        turn._rotateSpeed = BuoyTurnSeconds;
    }

    private static void Island(Transform parent, Vector3 at, float size)
    {
        // The centre is sunk by 0.3 of the size while half the height is 0.4 of it, so a cap of
        // 0.1 shows above the water: about 1.2 for the island of size 12. The height of the given
        // position is added on top, and the callers pass 0.
        var island = Shapes.Mesh(parent, "Island", PrimitiveShape.Sphere, IslandColor, at + new Vector3(0f, ShipLayout.SeaLevel - size * 0.3f, 0f), new Vector3(size, size * 0.8f, size));
        Shapes.Mesh(island.Transform, "Palm", PrimitiveShape.Cone, PalmColor, new Vector3(0f, 0.55f, 0f), new Vector3(0.35f, 0.5f, 0.35f));
    }

    /// <summary>
    /// The passengers' queue, the player's trigger, the money pile and the signs all come together
    /// in the one ReceptionZone, which is filled before the desk is switched on.
    /// </summary>
    private static ReceptionZone BuildDesk(Transform ship, CustomerSpawner spawner)
    {
        var desk = new SceneObject("Reception Desk", ship) { Layer = Layers.WalkerInteraction };
        desk.Transform.LocalPosition = Desk;
        desk.SetActive(false);
        var box = desk.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(1.6f, 2f, 1.4f);
        // Centred over the ring in front of the counter and raised by half its height, so the
        // trigger stands on the floor where the player is meant to stop.
        box.Center = DeskRing + new Vector3(0f, 1f, 0f);
        var counter = Shapes.Mesh(desk.Transform, "Counter", PrimitiveShape.Box, DeskColor, new Vector3(0f, DeskCounterSize.Y / 2f, 0f), DeskCounterSize);
        Shapes.Solid(counter);
        Shapes.FloorSprite(desk.Transform, "Ring", "ring", DeskColor, DeskRing, 1.4f);

        var zone = desk.AddComponent<ReceptionZone>();
        zone.spawner = spawner;
        zone.startSpawnDelay = StartSpawnDelay;
        zone.passengersPerCabin = PassengersPerCabin;
        zone.receptionTime = ReceptionTime;
        zone.moveDuration = MoveDuration;
        zone.offsetToMove = QueueStep;
        var first = new SceneObject("Queue Start", ship);
        // Relative to the ship, unlike DeskMoney and DeskRing, which are relative to the desk:
        // moving Desk alone leaves the queue behind.
        first.Transform.LocalPosition = QueueStart;
        zone.firstPoint = first.Transform;
        zone.moneySpawnCount = MoneySpawnCount;
        zone.amountPerBill = AmountPerBill;

        var pile = new SceneObject("Desk Money", desk.Transform);
        pile.Transform.LocalPosition = DeskMoney;
        var stack = pile.AddComponent<MoneyStack>();
        stack.money = MoneyTemplates.Bill;
        stack.jumpDuration = DeckPropsLayout.BillJumpDuration;
        stack.maxPerColumn = CarryTuning.BillsPerColumn;
        // The pile has a single column point, its own origin, while the bills start from the desk.
        stack.stackPoints.Add(pile.Transform);
        stack.spawnPos = desk.Transform;
        zone.moneyStack = stack;
        zone.progressSprite = UiFactory.WorldBar(desk.Transform, new Vector3(0f, 1.8f, 0f), new Vector2(180f, 28f), DeskColor);
        zone.noCoal = NoCoalSign(desk.Transform, NoCoalSignOffset);
        desk.SetActive(true);
        return zone;
    }

    private static CoalRoom BuildEngineRoom(Transform ship, UnstackProductZone inlet)
    {
        var furnace = new SceneObject("Engine", ship);
        furnace.Transform.LocalPosition = DeckPropsLayout.Furnace;
        furnace.SetActive(false);
        var room = furnace.AddComponent<CoalRoom>();
        room.unstackZone = inlet;
        // Levels count from 0, so three rows give a highest level of 2. The rows are copied into
        // Levels in the same order, which makes a row's place in EngineRows its level.
        room.maxLevel = EngineRows.Length - 1;
        room.data = new CoalRoomUpgradeData { Levels = EngineRows.Select(r => new CoalData(r.Capacity, r.SecondsPerCoal)).ToList() };
        room.fillingImage = UiFactory.WorldBar(furnace.Transform, new Vector3(0f, 2.6f, 0f), new Vector2(180f, 28f), FuelColor);
        // Clear above the bar, so the two read as one and neither makes the other give way.
        var label = UiFactory.WorldCanvas("Fuel Text", furnace.Transform, new Vector3(0f, 3.25f, 0f), new Vector2(200f, 80f));
        // A dark plate behind the count, so it reads against the white bulkhead.
        UiFactory.AddImage(UiFactory.Stretched("Back", label.Transform), new Color(0.1f, 0.1f, 0.12f, 0.75f), "rounded", raycastTarget: false);
        room.countText = UiFactory.AddText(UiFactory.Stretched("Text", label.Transform), "0/5", 56f, Color.White, bold: true);
        var glow = furnace.AddComponent<Deckhand.Game.Content.Visuals.FurnaceGlow>();
        glow.room = room;
        // Looked up by name path, so the engine room's "Furnace Mouth" has to be built before this
        // runs and keep that name. If it is not found, the glow is left without a renderer.
        glow.mouth = ship.Find("Engine Room/Furnace Mouth")?.SceneObject.GetComponent<MeshRenderer>();
        furnace.SetActive(true);
        return room;
    }

    /// <summary>
    /// Returns the inner sign and not the canvas, because the zone animates what it is given.
    /// Scaling the canvas itself would overwrite the scale that fits it to the world.
    /// </summary>
    private static Transform NoCoalSign(Transform parent, Vector3 at)
    {
        var canvasObject = UiFactory.WorldCanvas("No Coal", parent, at, new Vector2(260f, 80f));
        // The desk scales the sign between 0 and 1, so it sits inside the scaled canvas.
        var sign = UiFactory.Stretched("Sign", canvasObject.Transform);
        // Starts at 0, so the warning is hidden until the desk scales it up.
        sign.Transform.LocalScale = Vector3.Zero;
        UiFactory.AddImage(UiFactory.Stretched("Back", sign.Transform), HudSettings.WarningColor, "rounded", raycastTarget: false);
        UiFactory.AddText(UiFactory.Stretched("Text", sign.Transform), "No coal", 48f, Color.White, bold: true);
        return sign.Transform;
    }
}
