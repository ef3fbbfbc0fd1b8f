namespace Deckhand.Game.Content.Tuning;

/// <summary>The ship's layer table: one layer per role; masks name layers; layer 31 is never used.</summary>
public static class Layers
{
    public const int Default = 0;
    public const int Player = 1;
    public const int CarryAssistant = 2;
    public const int CleaningAssistant = 3;
    public const int CoalAssistant = 4;
    public const int FishAssistant = 5;
    public const int ReceptionAssistant = 6;
    public const int Passenger = 8;
    public const int Zone = 9;
    public const int WalkerInteraction = 10;
    public const int DeckCameraZone = 11;
    public const int CleaningSpot = 12;
    public const int FishingSpot = 13;
    public const int Money = 14;
    public const int Seat = 15;
    public const int SleepZone = 16;
    public const int RoomQueue = 17;
    public const int Exit = 18;

    public static readonly IReadOnlyDictionary<int, string> Names = new Dictionary<int, string>
    {
        [Default] = "Default",
        [Player] = "Player",
        [CarryAssistant] = "CarryAssistant",
        [CleaningAssistant] = "CleaningAssistant",
        [CoalAssistant] = "CoalAssistant",
        [FishAssistant] = "FishAssistant",
        [ReceptionAssistant] = "ReceptionAssistant",
        [Passenger] = "Passenger",
        [Zone] = "Zone",
        [WalkerInteraction] = "WalkerInteraction",
        [DeckCameraZone] = "DeckCameraZone",
        [CleaningSpot] = "CleaningSpot",
        [FishingSpot] = "FishingSpot",
        [Money] = "Money",
        [Seat] = "Seat",
        [SleepZone] = "SleepZone",
        [RoomQueue] = "RoomQueue",
        [Exit] = "Exit",
    };

    // Who each station serves: the player, and the one kind of assistant whose work it is.
    /// <summary>The coal pile and the furnace's inlet.</summary>
    public static readonly int CoalHandlers = Mask(Player, CoalAssistant);
    /// <summary>The fish pile and the kitchen's fish drop-off.</summary>
    public static readonly int FishHandlers = Mask(Player, FishAssistant);
    /// <summary>The dishes, drinks and towels, the seats' drop-offs and the garbage bin.</summary>
    public static readonly int Servers = Mask(Player, CarryAssistant);
    /// <summary>Everyone who walks through a door.</summary>
    public static readonly int AllWalkers = Mask(Player, CarryAssistant, CleaningAssistant, CoalAssistant, FishAssistant, ReceptionAssistant, Passenger);

    public static int Mask(params int[] layers)
    {
        int mask = 0;
        foreach (int l in layers) mask |= 1 << l;
        return mask;
    }
}
