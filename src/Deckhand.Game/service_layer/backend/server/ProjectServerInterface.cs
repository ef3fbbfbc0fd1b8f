using OVGameSettings;

namespace OVServer;

/// <summary>The game's side of the back-end client: "game" documents are this game's settings.</summary>
public sealed class ProjectServerInterface : ServerInterface
{
    public override void RegisterServerObjects(ServerObjectFactory factory) => factory.RegisterType<ProjectGameSettings>("game");
}
