/*
 * Names the faults that DevFaults.Take picks and DevBackendHost.HandleAsync acts out.
 */
namespace Deckhand.DevBackend;

public enum DevFaultKind
{
    None,
    SpecialCode,
    Empty,
    Garbage,
    ServerError,
}
