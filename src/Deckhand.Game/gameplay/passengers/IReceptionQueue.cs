namespace Deckhand.Game.Gameplay.Passengers;

/// <summary>
/// The reception desk as a leaving passenger sees it: it lets the passenger out of the desk's queue
/// (and sends it on with <see cref="Customer.StartWalking"/>). The desk registers itself under this
/// type in the runtime's singletons.
/// </summary>
public interface IReceptionQueue
{
    void ResetReception(Customer customer);
}
