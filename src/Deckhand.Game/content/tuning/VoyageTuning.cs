using System.Numerics;
using Deckhand.Engine.Rendering;

namespace Deckhand.Game.Content.Tuning;

/// <summary>Designer values of the voyage, the reception desk and the engine room.</summary>
public static class VoyageTuning
{
    public const float MoveTime = 45f;
    public const float PauseDuration = 1f;
    public const float MoveOffset = -240f;
    public const int SceneryTiles = 3;
    public const float TileLength = 120f;

    // The counter runs along x with the player's ring on its aft side, toward the open deck, and the
    // queue on its forward side, so the queue never stands between the deck and the ring.
    public static readonly Vector3 Desk = new(-6.2f, 0f, 0.5f);
    public static readonly Vector3 DeskCounterSize = new(1.6f, 1.1f, 0.7f);
    /// <summary>Where the player stands to check passengers in, from the desk.</summary>
    public static readonly Vector3 DeskRing = new(0f, 0f, -1.15f);
    /// <summary>
    /// The desk's "No coal" sign, from the desk: above the tutorial's arrow over the ring, which it
    /// would cover lower down (the furnace often burns out before a newcomer first reaches the desk).
    /// </summary>
    public static readonly Vector3 NoCoalSignOffset = new(0f, 4.4f, 0f);
    /// <summary>Where the desk lays its bills, from the desk: beside the ring, toward the deck.</summary>
    public static readonly Vector3 DeskMoney = new(1.4f, 0f, -1.15f);
    public static readonly Vector3 QueueStart = new(-6.2f, 0f, 1.6f);
    // Queued passengers face along the line, so each takes up only its depth of it. Close enough that
    // a full batch for eight cabins (twelve) stays on the port half, clear of the aisle down the middle.
    public const float QueueStep = 0.5f;
    public const float StartSpawnDelay = 0.5f;
    /// <summary>A port's batch per cabin open at the arrival: one and a half, a half going to the even count.</summary>
    public const float PassengersPerCabin = 1.5f;
    // A passenger takes about three seconds at the desk (twice this and 1.3 s), so checking a
    // whole batch in leaves the player time for the cabins and seats before the next port.
    public const float ReceptionTime = 0.75f;
    public const float MoveDuration = 0.6f;
    // The passage is what a port brings: the most a passenger pays on the ship, so a ship kept
    // sailing from port to port pays better than one whose passengers stay aboard at sea. One bill
    // each, so the desk's pile stays within reach for a whole batch.
    public const int MoneySpawnCount = 1;
    public const ulong AmountPerBill = 15;

    public const float PierOffset = 2f;
    public const float FoamSpacing = 6f;
    public const float FoamNearX = 9.5f;
    public const float FoamSpread = 5f;
    public static readonly Vector3 FoamSize = new(0.9f, 0.02f, 0.35f);
    public static readonly Color FoamColor = new(0.85f, 0.95f, 1f, 1f);
    public static readonly Color DeskColor = Color.FromHex("#2F5D8C");
    public static readonly Color IslandColor = Color.FromHex("#E9D8A6");
    public static readonly Color PalmColor = Color.FromHex("#3E9B4F");
    public static readonly Color BuoyColor = Color.FromHex("#E8412C");
    public static readonly Color BuoyBandColor = Color.FromHex("#FAFAFA");
    /// <summary>Seconds a buoy takes for one slow turn on its mooring.</summary>
    public const float BuoyTurnSeconds = 24f;
    public static readonly Color RampColor = Color.FromHex("#8A5A35");
    public static readonly Color FuelColor = Color.FromHex("#FF8A1F");

    /// <summary>
    /// Engine room rows by level (row 0 unused): coal it holds and seconds per coal. A voyage takes
    /// three coals at level 1, two at level 2 and one at level 3, each load carried in one trip.
    /// </summary>
    public static readonly (int Capacity, float SecondsPerCoal)[] EngineRows = { (0, 0f), (3, 16f), (4, 24f), (5, 48f) };
}
