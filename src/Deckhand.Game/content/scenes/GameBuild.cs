using Deckhand.Engine.Scenes;

namespace Deckhand.Game.Content.Scenes;

/// <summary>The game's build list: start-up scene, main scene, then the level scenes.</summary>
public static class GameBuild
{
    public static IReadOnlyList<SceneDefinition> Scenes { get; } = new[]
    {
        StartScene.Definition,
        MainScene.Definition,
        ShipScene.Definition,
    };
}
