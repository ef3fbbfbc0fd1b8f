using System.Numerics;
using Deckhand.Engine.Rendering;

namespace Deckhand.Game.Content.Tuning;

/// <summary>
/// The ship's road of purchases: tile ids (stable: saves key on them), prices, stars, where each
/// pad lies and the star totals that open the new areas.
/// </summary>
public static class ProgressionTuning
{
    // Tile ids. Never renumber: the tiles' store keys its records on them.
    public const int Cabin1 = 1, Cabin2 = 2, Cabin3 = 3, Cabin4 = 4, Cabin5 = 5, Cabin6 = 6, Cabin7 = 7, Cabin8 = 8;
    public const int Kitchen = 10, Restaurant = 11, RestaurantSeats = 12, Bar = 13, Pool = 14;
    public const int EngineLevel2 = 20, EngineLevel3 = 21;
    /// <summary>Cabin i's level-2 pad is CabinLevel2 + i, its level-3 pad CabinLevel3 + i (i from 0).</summary>
    public const int CabinLevel2 = 30, CabinLevel3 = 40;
    /// <summary>Player level n's pad is PlayerLevel + n (n from 2).</summary>
    public const int PlayerLevel = 50;
    // The crew's hire pads.
    public const int HireCarry = 60, HireCleaning = 61, HireCoal = 62, HireFish = 63, HireReception = 64;
    /// <summary>A levelled assistant's level-2 pad is AssistantLevel2 + its save index, its level-3 pad AssistantLevel3 + it.</summary>
    public const int AssistantLevel2 = 70, AssistantLevel3 = 80;

    public static readonly ulong[] CabinPrices = { 0, 0, 60, 120, 350, 350, 600, 600 };
    public static readonly int[] CabinStars = { 0, 0, 2, 2, 3, 3, 4, 4 };
    public const ulong CabinLevel2Price = 200;
    public const int CabinLevel2Stars = 1;
    public const ulong CabinLevel3Price = 400;
    public const int CabinLevel3Stars = 2;

    public const ulong KitchenPrice = 200;
    public const int KitchenStars = 3;
    public const ulong RestaurantPrice = 280;
    public const int RestaurantStars = 3;
    public const ulong RestaurantSeatsPrice = 300;
    public const int RestaurantSeatsStars = 2;
    public const ulong EngineLevel2Price = 300;
    public const int EngineLevel2Stars = 2;
    public const ulong EngineLevel3Price = 600;
    public const int EngineLevel3Stars = 3;
    public const ulong BarPrice = 450;
    public const int BarStars = 4;
    public const ulong PoolPrice = 800;
    public const int PoolStars = 5;
    public static readonly ulong[] PlayerLevelPrices = { 0, 0, 100, 250, 500, 1000 };
    public const int PlayerLevelStars = 1;
    public const ulong CarryAssistantPrice = 350;
    public const int CarryAssistantStars = 3;
    public const ulong CoalAssistantPrice = 550;
    public const int CoalAssistantStars = 3;
    public const ulong CleaningAssistantPrice = 550;
    public const int CleaningAssistantStars = 3;
    public const ulong FishAssistantPrice = 700;
    public const int FishAssistantStars = 3;
    public const ulong ReceptionAssistantPrice = 900;
    public const int ReceptionAssistantStars = 4;
    /// <summary>Levels 2 and 3 of each levelled assistant (rows 2 and 3 of its level table).</summary>
    public static readonly ulong[] AssistantLevelPrices = { 0, 0, 500, 800 };
    public const int AssistantLevelStars = 2;
    public const int LevelledAssistants = 4;

    /// <summary>Every star the road gives when bought to its end (one upgrade pair per cabin, player levels from 2, the crew and its levels).</summary>
    public static int TotalStars =>
        CabinStars.Sum() + CabinStars.Length * (CabinLevel2Stars + CabinLevel3Stars)
        + KitchenStars + RestaurantStars + RestaurantSeatsStars + EngineLevel2Stars + EngineLevel3Stars + BarStars + PoolStars
        + (PlayerLevelPrices.Length - 2) * PlayerLevelStars
        + CarryAssistantStars + CoalAssistantStars + CleaningAssistantStars + FishAssistantStars + ReceptionAssistantStars
        + LevelledAssistants * (AssistantLevelPrices.Length - 2) * AssistantLevelStars;

    // Star totals that open the new areas.
    public const int BarStarsNeeded = 10;
    public const int PoolStarsNeeded = 25;
    public const int FarCabinsStarsNeeded = 50;

    // Pads.
    public const float PadSize = 1.7f;
    /// <summary>The price stands above and behind the pad, so it never hides the player paying.</summary>
    public static readonly Vector3 PriceLabelOffset = new(0f, 1.7f, 1.1f);
    /// <summary>A locked new area's star sign floats over its floor mark.</summary>
    public static readonly Vector3 LockedLabelOffset = new(0f, 1.1f, 0f);
    /// <summary>The far cabins' signs stand toward the door (in the cabin's frame, door side -x), inboard of the port rail, where the first view sees them.</summary>
    public static readonly Vector3 FarCabinSignOffset = new(-1.6f, 0f, 0f);
    public const float PayTime = 2f;
    public const float WaitTime = 0.5f;
    public const float PayPeriod = 0.2f;
    public const float PulseTime = 0.3f;
    public const float PulseScale = 1.1f;
    public const float CoinJumpDuration = 0.4f;
    public const float CoinJumpPower = 1.5f;
    public const float CoinDelay = 0.1f;
    public const float ShowDuration = 0.3f;
    public const float HideDuration = 0.1f;

    // Where the pads lie that do not sit on what they buy (cabin pads sit in their cabin).
    public static readonly Vector3 CabinPadOffset = new(-0.4f, 0f, 0f);
    public static readonly Vector3 CabinUpgradeOffset = new(-2.8f, 0f, -1.1f);
    public static readonly Vector3 KitchenPad = new(2.6f, 0f, 11.2f);
    public static readonly Vector3 RestaurantPad = new(-4.5f, 0f, 7.6f);
    public static readonly Vector3 RestaurantSeatsPad = new(-6.6f, 0f, 7.6f);
    public static readonly Vector3 EnginePad = new(6.6f, 0f, -22.4f);
    public static readonly Vector3 BarPad = new(-4.5f, 0f, 18.6f);
    public static readonly Vector3 PoolPad = new(2.2f, 0f, 17.2f);
    public static readonly Vector3 PlayerPad = new(2.6f, 0f, -12.3f);

    public static readonly Color PadColor = Color.FromHex("#2E3A48");
    public static readonly Color PadEdgeColor = Color.FromHex("#FFD23F");
    public static readonly Color PadFillColor = Color.FromHex("#FFD23F");
    public static readonly Color PriceColor = Color.White;
    public static readonly Color LockedSignColor = Color.FromHex("#1E2630");
    public static readonly Color StarColor = Color.FromHex("#FFC83D");

    // The HUD's star bar, under the coin counter (reference pixels, 1080 x 1920), and the stars flying to it.
    public static readonly Vector2 StarBarPosition = new(36f, -166f);
    public static readonly Vector2 StarBarSize = new(290f, 96f);
    public const float StarIconSize = 110f;
    public const float StarBarFontSize = 40f;
    public const float StarLevelFontSize = 44f;
    public const float StarFillDuration = 0.5f;
    public static readonly Color StarBarBackColor = new(0.05f, 0.12f, 0.22f, 0.72f);
    public static readonly Color StarBarTextColor = Color.FromHex("#1E2630");
    public static readonly Color StarBarTextOutlineColor = Color.White;
    public const float StarBarTextOutlineWidth = 4f;
    public const int FlyingStars = 30;
    public const float FlyingStarSize = 72f;
    public const float FlightRadius = 140f;
    public const float FlightDelay = 0.1f;
    public const float FlightPopTime = 0.3f;
    public const float FlightMoveDelay = 0.05f;
    public const float FlightSpeed = 1600f;
}
