using Deckhand.Engine.Core;
using Deckhand.Game.Gameplay.Assistants;
using Deckhand.Game.Gameplay.Passengers;
using Deckhand.Game.Gameplay.Player;
using Deckhand.Game.Gameplay.Voyage;

namespace Deckhand.Game.Content.Ship;

/// <summary>What purchases open or upgrade on the ship, gathered while the scene is built.</summary>
public sealed class ShipPieces
{
    public readonly List<IdleRoom> Cabins = new();
    public InteractibleRoom? Restaurant;
    public InteractibleRoom? Bar;
    public InteractibleRoom? Pool;

    /// <summary>The restaurant's seats past the first ones, closed until bought.</summary>
    public readonly List<RoomInteractionZone> ExtraSeats = new();
    public SceneObject? ExtraSeatsGroup;

    /// <summary>Fishing spot, fish pile and kitchen, opened together.</summary>
    public SceneObject? FishingGroup;
    public FishStackZone? FishPile;
    public SceneObject? DrinksStation;
    public SceneObject? TowelsStation;
    public SceneObject? BarGroup;
    public SceneObject? PoolGroup;
    public VelvetRope? RestaurantRope;
    public CoalRoom? EngineRoom;

    // The stations the crew works at.
    public StackZone? CoalPile;
    public UnstackProductZone? Inlet;
    public SceneObject? Bin;
    public FishCatcher? FishingSpot;
    public StackZone? FishPickup;
    public UnstackProductZone? KitchenFishIn;
    public StackZone? DishesPickup;
    public StackZone? DrinksPickup;
    public StackZone? TowelsPickup;
    public ReceptionZone? Desk;
    public SettingMover? Mover;

    // The crew, hired from their pads.
    public CarryAssistant? Carry;
    public CleaningAssistant? Cleaning;
    public CoalAssistant? Coal;
    public FishAssistant? Fish;
    public ReceptionAssistant? Reception;
}
