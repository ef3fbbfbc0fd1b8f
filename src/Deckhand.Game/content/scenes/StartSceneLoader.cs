using Deckhand.Engine.Core;
using Deckhand.Engine.Scenes;
using Deckhand.Game.Content.Tuning;

namespace Deckhand.Game.Content.Scenes;

/// <summary>The start-up scene's only job until the service layer exists: load the main scene in its place.</summary>
public sealed class StartSceneLoader : MonoBehaviour
{
    public string sceneToLoad = FrameSettings.MainSceneName;

    protected override void Start() => Runtime.Scenes.LoadSceneAsync(sceneToLoad, LoadSceneMode.Single);
}
