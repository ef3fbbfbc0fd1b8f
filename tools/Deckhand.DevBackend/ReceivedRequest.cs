namespace Deckhand.DevBackend;

/// <summary>What a request to the back end carried and whether its signature held.</summary>
public sealed record ReceivedRequest(string Method, string Path, string? PlayerId, string RequestData, bool Signed, bool Verified, long UtcOffset, string InstallId);
