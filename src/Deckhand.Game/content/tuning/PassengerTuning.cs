using System.Numerics;
using Deckhand.Engine.Rendering;

namespace Deckhand.Game.Content.Tuning;

/// <summary>Designer values of the passengers, the cabins and the visited rooms.</summary>
public static class PassengerTuning
{
    public const float AgentSpeed = 2.5f;
    public const float AgentAcceleration = 12f;
    public const float SleepTime = 4f;
    public const float TriggerRadius = 0.3f;

    public static readonly Color[] BodyColors =
    {
        Color.FromHex("#F4A6B8"), Color.FromHex("#A6D8F4"), Color.FromHex("#B8F4A6"),
        Color.FromHex("#F4E3A6"), Color.FromHex("#D2B8F4"), Color.FromHex("#F4C7A6"),
    };

    // Boarding side (port), the open deck's walk points and the exit down the ramp.
    // On the ramp forward of the desk, so boarding passengers walk to the queue without crossing it.
    public static readonly Vector3 SpawnPoint = new(-7.3f, 0f, 1.3f);
    // Aft of the spawn point, so boarding passengers walking forward to the queue never cross it.
    public static readonly Vector3 ExitPoint = new(-7.3f, 0f, -1.8f);
    public static readonly Vector3[] WalkPoints =
    {
        new(-2f, 0f, -6f), new(1.5f, 0f, -3f), new(-1f, 0f, 2f), new(1.5f, 0f, -8f), new(-3.5f, 0f, -1f),
    };

    // Cabins 1-5 along the starboard side, doors to the open deck (-x); 6-8 on the port side aft, turned round.
    public static readonly Vector3[] CabinCentres =
    {
        new(5.8f, 0f, -5f), new(5.8f, 0f, -1f), new(5.8f, 0f, 3f), new(5.8f, 0f, 7f), new(5.8f, 0f, -9f),
        new(-5.8f, 0f, -4.2f), new(-5.8f, 0f, -8.1f), new(-5.8f, 0f, -12f),
    };
    public static readonly float[] CabinYaws = { 0f, 0f, 0f, 0f, 0f, 180f, 180f, 180f };
    public const float CabinSize = 3.8f;
    /// <summary>
    /// What a stay pays by cabin level (row 0 unused): bills laid at the door and the value of each.
    /// Below the passage at the desk, since a stalled ship's passengers go on staying; few bills,
    /// so the piles stay within the player's reach.
    /// </summary>
    public static readonly (int Bills, ulong PerBill)[] CabinIncome = { (0, 0), (2, 5), (3, 8), (4, 12) };
    public static readonly Color[] CabinFloorByLevel = { Color.FromHex("#D9CBB0"), Color.FromHex("#B8D4E8"), Color.FromHex("#E8C6D9") };
    public static readonly Color CabinWallColor = Color.FromHex("#F7F3EA");
    public static readonly Color BedColor = Color.FromHex("#FFFFFF");
    public static readonly Color BlanketColor = Color.FromHex("#4F7CC8");
    public static readonly Color DirtColor = Color.FromHex("#5A3E22");
    public static readonly Color CleanRingColor = Color.FromHex("#7DE3FF");
    // The cleaning ring: canvas pixels across, and metres per pixel, so it spans about a dirt spot.
    public const float CleanRingPixels = 120f;
    public const float CleanRingScale = 0.008f;

    // Visited rooms forward: restaurant (port), bar and pool.
    public static readonly Vector3 Restaurant = new(-4.5f, 0f, 9f);
    public static readonly Vector3 Bar = new(-4.5f, 0f, 20.5f);
    public static readonly Vector3 Pool = new(3.5f, 0f, 18.5f);
    // Tables wide enough apart for each seat's bills beside its ring; the bar's stools under the
    // length of its counter and the loungers over the length of the pool stand closer, so their
    // bills lie in front of the ring, clear of the next seat's.
    public static readonly SeatRow RestaurantRow = new(2, 1.9f, new Vector3(0.8f, 0f, -1.1f));
    public const int RestaurantClosedSeats = 2;
    public static readonly SeatRow BarRow = new(3, 1.6f, new Vector3(0f, 0f, -2f));
    public static readonly SeatRow PoolRow = new(4, 1.5f, new Vector3(0f, 0f, -2f));
    /// <summary>How much wider than the row of loungers (centre to centre) the pool's water is.</summary>
    public const float PoolWaterMargin = 1.2f;
    public const ulong RestaurantPrice = 5;
    public const ulong BarPrice = 6;
    public const ulong PoolPrice = 8;
    public const float EatTime = 3f;
    /// <summary>Bills per visit: two, so a seat's pile stays within reach between two visits of the player.</summary>
    public const int CountPerUse = 2;
    public static readonly Color TableColor = Color.FromHex("#8C5A3C");
    public static readonly Color BarCounterColor = Color.FromHex("#5B3A29");
    public static readonly Color PoolWaterColor = Color.FromHex("#4FC3E8");
    public static readonly Color LoungerColor = Color.FromHex("#F2F2F2");
}
