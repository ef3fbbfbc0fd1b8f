/*
 * Defines the start-up scene, whose build step only creates a Bootstrap object with the loader
 * that brings in the main scene.
 */
using Deckhand.Engine.Core;
using Deckhand.Engine.Scenes;

namespace Deckhand.Game.Content;

/// <summary>Build index 0: the start-up scene.</summary>
public static class StartScene
{
    public static SceneDefinition Definition { get; } = new(FrameSettings.StartSceneName, Build);

    private static void Build(Scene scene)
    {
        new SceneObject("Bootstrap").AddComponent<StartSceneLoader>();
    }
}
