using System.Collections;
using Deckhand.Engine.Core;
using Deckhand.Engine.Scenes;

namespace Deckhand.Game.Frame.Levels;

/// <summary>
/// Loads level scenes from the build list next to the main scene (the first loaded scene),
/// unloading every other loaded scene first.
/// </summary>
public sealed class SceneLevelsProvider : MonoBehaviour, ILevelProvider
{
    public bool activateNewScene = true;

    private int currentScene = -1;

    public event Action<int>? OnLevelLoaded;

    /// <summary>Build index of the level scene being loaded or loaded; -1 before the first.</summary>
    public int CurrentScene => currentScene;

    /// <summary>Every scene of the build but the start-up scene counts (the main scene included).</summary>
    public int LevelsCount => Runtime.Scenes.BuildCount - 1;

    public void LoadLevel(int buildIndex) => StartCoroutine(LoadRoutine(buildIndex));

    private IEnumerator LoadRoutine(int buildIndex)
    {
        var scenes = Runtime.Scenes;
        while (scenes.LoadedCount > 1)
        {
            var unload = scenes.UnloadSceneAsync(scenes.GetSceneAt(1));
            if (unload is null) break;
            yield return unload;
        }
        currentScene = buildIndex;
        var load = scenes.LoadSceneAsync(buildIndex, LoadSceneMode.Additive);
        if (load is not null) yield return load;
        if (activateNewScene)
        {
            var level = scenes.GetSceneAt(1);
            if (level is not null) scenes.SetActiveScene(level);
        }
        yield return null;
        OnLevelLoaded?.Invoke(currentScene);
    }
}
