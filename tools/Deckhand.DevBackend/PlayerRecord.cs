/*
 * Carries a player's row, including the key that checks its signatures.
 */
namespace Deckhand.DevBackend;

public sealed record PlayerRecord(string Id, string CreationKey, string InstallId, string Locale, string VendorId, long CreatedOn);
