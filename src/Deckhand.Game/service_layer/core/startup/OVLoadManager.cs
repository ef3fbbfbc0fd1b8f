using Deckhand.Engine.Core;

namespace OVCore;

/// <summary>The loading screen, held up while anything is registered with it and taken down when the last one leaves.</summary>
public sealed class OVLoadManager
{
    /// <summary>Gives the loading-screen template; none means there is no loading screen.</summary>
    public interface IGameCore
    {
        Template? GetLoadingScreen();
    }

    private readonly List<object> m_objectsRegistered = new();
    private SceneObject? m_loadScreen;

    public event Action? OnLoadScreenClosed;

    public SceneObject? LoadScreen => m_loadScreen != null ? m_loadScreen : null;
    public IReadOnlyList<object> Registered => m_objectsRegistered;

    /// <summary>Makes the loading screen under <paramref name="canvas"/>; answers false when there is none to make.</summary>
    public bool Initialise(IGameCore? gameCore, SceneObject? canvas)
    {
        var template = gameCore?.GetLoadingScreen();
        if (template is null || canvas == null) return false;
        m_loadScreen = SceneObject.Instantiate(template, canvas!.Transform);
        m_loadScreen.Transform.SetAsFirstSibling();
        canvas.DontDestroyOnLoad();
        m_loadScreen.AddComponent<OVLoadGameSettings>();
        return true;
    }

    public void Register(object holder)
    {
        if (!m_objectsRegistered.Contains(holder)) m_objectsRegistered.Add(holder);
    }

    public void Unregister(object holder)
    {
        if (!m_objectsRegistered.Remove(holder) || m_objectsRegistered.Count > 0) return;
        if (m_loadScreen != null) EngineObject.Destroy(m_loadScreen);
        m_loadScreen = null;
        OnLoadScreenClosed?.Invoke();
    }
}
