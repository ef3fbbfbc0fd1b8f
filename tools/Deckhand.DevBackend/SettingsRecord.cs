/*
 * Holds a JSON document as text beside its update stamp.
 */
namespace Deckhand.DevBackend;

public sealed record SettingsRecord(string DocumentJson, long UpdatedOn);
