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

    public static readonly Vector3 Desk = new(-5.8f, 0f, 3f);
    public static readonly Vector3 QueueStart = new(-6.6f, 0f, 1.5f);
    // Close enough that a full batch for eight cabins (twelve) stays clear of the starboard cabins.
    public const float QueueStep = 0.8f;
    public const float StartSpawnDelay = 0.5f;
    public const float ReceptionTime = 1.5f;
    public const float MoveDuration = 0.6f;
    public const int MoneySpawnCount = 2;
    public const ulong AmountPerBill = 5;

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

    /// <summary>Engine room rows by level (row 0 unused): coal it holds and seconds per coal.</summary>
    public static readonly (int Capacity, float SecondsPerCoal)[] EngineRows = { (0, 0f), (5, 8f), (8, 10f), (12, 12f) };
}
