using OVServer;

namespace OVGameSettings;

/// <summary>This game's settings document: the layer's own, with no key of its own.</summary>
public class ProjectGameSettings : GameSettings
{
}
