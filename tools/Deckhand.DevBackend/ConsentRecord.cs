/*
 * Carries one consent row from BackendStore.Consents to the player's answer.
 */
namespace Deckhand.DevBackend;

public sealed record ConsentRecord(string ConsentId, string Status, long DeviceTime, long UpdatedOn);
