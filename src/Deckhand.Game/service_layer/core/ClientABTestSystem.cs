namespace OVServer;

/// <summary>Client-side A/B groups, kept in their bucket; this game runs no test of its own.</summary>
public sealed class ClientABTestSystem
{
    public const string KEY_AB_TEST_GROUP = "AB_TEST_GROUP";

    public void Initialise(ServerInterface? serverInterface) { }

    /// <summary>A group forced from a developer build; never here.</summary>
    public void CheckForceAB() { }

    public string GetClientABGroupIDFromTestID(string testId) => OVCore.Umbrella.Core?.GetString(KEY_AB_TEST_GROUP, string.Empty, testId) ?? string.Empty;

    public Dictionary<string, object?> GetGroups() => new();
}
