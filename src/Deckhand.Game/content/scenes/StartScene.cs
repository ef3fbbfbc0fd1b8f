using Deckhand.Engine.Core;
using Deckhand.Engine.Scenes;
using Deckhand.Game.Content.Tuning;

namespace Deckhand.Game.Content.Scenes;

/// <summary>Build index 0: the start-up scene.</summary>
public static class StartScene
{
    public static SceneDefinition Definition { get; } = new(FrameSettings.StartSceneName, Build);

    private static void Build(Scene scene)
    {
        new SceneObject("Bootstrap").AddComponent<StartSceneLoader>();
    }
}
