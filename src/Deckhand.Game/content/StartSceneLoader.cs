using Deckhand.Engine.Core;
using Deckhand.Engine.Scenes;

namespace Deckhand.Game.Content;

/// <summary>The start-up scene's only job until the service layer exists: load the main scene in its place.</summary>
public sealed class StartSceneLoader : MonoBehaviour
{
    public string sceneToLoad = FrameSettings.MainSceneName;

    protected override void Start() => Runtime.Scenes.LoadSceneAsync(sceneToLoad, LoadSceneMode.Single);
}
