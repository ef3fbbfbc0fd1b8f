namespace Deckhand.Game.Frame;

/// <summary>A zone a walker's or passenger's trigger dispatcher starts and ends.</summary>
public interface IInteractible
{
    void StartInteraction();

    void EndInteraction();
}
