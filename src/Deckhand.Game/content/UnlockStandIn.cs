using Deckhand.Engine.Core;
using Deckhand.Game.Gameplay.Passengers;

namespace Deckhand.Game.Content;

/// <summary>Opens the first cabins and the rooms at start, standing in for the buy pads until they are placed on the ship.</summary>
public sealed class UnlockStandIn : MonoBehaviour
{
    public List<IdleRoom> cabinsToOpen = new();
    public List<InteractibleRoom> roomsToOpen = new();

    protected override void Start()
    {
        foreach (var cabin in cabinsToOpen) cabin.UnlockWithoutInterstitial();
        foreach (var room in roomsToOpen)
        {
            room.Unlock();
            room.SetAvailable();
        }
    }
}
