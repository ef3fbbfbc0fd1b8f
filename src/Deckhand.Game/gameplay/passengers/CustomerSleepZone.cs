using Deckhand.Game.Frame.Behaviours;


namespace Deckhand.Game.Gameplay.Passengers;

/// <summary>Marks a cabin's sleep-zone object; its trigger collider sits on the sleep-zone layer.</summary>
public sealed class CustomerSleepZone : ImprovedMonoBehaviour
{
}
