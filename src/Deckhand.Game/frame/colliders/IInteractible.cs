namespace Deckhand.Game.Frame.Colliders;

/// <summary>A zone a walker's or passenger's trigger dispatcher starts and ends.</summary>
public interface IInteractible
{
    void StartInteraction();

    void EndInteraction();
}
