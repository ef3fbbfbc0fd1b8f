using System.Numerics;
using Deckhand.Engine.Rendering;

namespace Deckhand.Game.Content.Ship;

/// <summary>Where the first part of the ship stands, and the designer values of its stations.</summary>
public static class DeckPropsLayout
{
    // Engine room, aft behind its door. The pile lies straight in from the door; the inlet stands off
    // to starboard with the narrow furnace at its +z, so the furnace is never in the way from the
    // inlet or the pile back to the door; the bin keeps to port, off every way between them.
    public static readonly Vector3 CoalPile = new(1.6f, 0f, -20.6f);
    public static readonly Vector3 CoalInlet = new(5f, 0f, -19.8f);
    public static readonly Vector3 Furnace = new(5f, 0f, -17.4f);
    public static readonly Vector3 FurnaceSize = new(1.4f, 2f, 1.4f);
    public static readonly Vector3 BinPosition = new(-3.6f, 0f, -17.2f);
    public const float EngineRoomWallZ = -14f;
    public const float DoorWidth = 2.4f;
    /// <summary>Across the hinge's jamb, the strip the open leaf takes up whichever way it swung.</summary>
    public const float LeafSpaceWidth = 0.5f;
    public const float LeafThickness = 0.08f;
    public const float WallHeight = 1.1f;

    // Forward stations.
    public static readonly Vector3 FishingSpot = new(0f, 0f, 23.5f);
    public static readonly Vector3 FishPile = new(4.5f, 0f, 22f);
    // Inboard of cabin 4 and clear of its wall, so both rings lie in sight of the open deck.
    public static readonly Vector3 Kitchen = new(2.6f, 0f, 11.2f);
    // From the kitchen: fish go in at its starboard end and dishes come out at the aisle's end, so
    // the waiter's ways round the counter pass only the fish ring, which takes nothing from it.
    public static readonly Vector3 KitchenFishIn = new(1.2f, 0f, 0f);
    public static readonly Vector3 KitchenDishes = new(-1.2f, 0f, 0f);
    // The drinks on the deck south-west of the bar, clear of the bar's camera zones, and the towels
    // by the rail past the pool's far end, clear of the loungers' rings and bills and of the fish
    // pile: the ways from the seats to the rest of the ship never cross a pick-up that would load
    // the waiter with goods nobody there ordered.
    public static readonly Vector3 DrinksPickup = new(-5.3f, 0f, 15.4f);
    public static readonly Vector3 TowelPickup = new(7f, 0f, 21.4f);
    public static readonly Vector3 BarTip = new(-4.5f, 0f, 14.5f);
    public static readonly Vector3 RestaurantRope = new(-4.5f, 0f, 6f);
    public static readonly Vector3 FishingGroupCentre = new(3f, 0f, 17f);
    public static readonly Vector3 PlayerStart = new(0f, 0f, -10f);

    public const float ZoneSize = 1.8f;
    public const float PickupInterval = 0.3f;
    public const float CoalPickupInterval = 0.6f;
    /// <summary>
    /// The furnace counts its own fuel and marks itself full at its capacity. The inlet's count of
    /// landed coal never goes down as coal burns, so a refill of it would mark the furnace full at
    /// whatever fuel it holds: the inlet never reaches one.
    /// </summary>
    public const int InletRefillCount = int.MaxValue;
    public const float BinDelay = 0.25f;
    public const int KitchenStock = 3;
    public const float FishingDuration = 3.5f;
    public const int FishPileCapacity = 5;
    public const int FishPerCatch = 2;
    public const float DoorOpenDuration = 0.4f;
    public const float TipShowTime = 0.3f;
    public const float BillJumpDuration = 0.35f;

    public static readonly Color WallColor = Color.FromHex("#F2EEE6");
    public static readonly Color DoorColor = Color.FromHex("#8A5A35");
    public static readonly Color FurnaceColor = Color.FromHex("#3A3A40");
    public static readonly Color FurnaceGlow = Color.FromHex("#FF6A1A");
    public static readonly Color BinColor = Color.FromHex("#6F7C85");
    public static readonly Color CounterColor = Color.FromHex("#D9D4CC");
    public static readonly Color RopeColor = Color.FromHex("#B3122E");
    public static readonly Color BrassColor = Color.FromHex("#D4A838");
    public static readonly Color TipColor = Color.FromHex("#FFD23F");
    public static readonly Color RodColor = Color.FromHex("#7A4E2A");
    public static readonly Color FillColor = Color.FromHex("#4CC3FF");
}
