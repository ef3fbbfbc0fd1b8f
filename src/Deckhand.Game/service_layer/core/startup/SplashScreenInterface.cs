/*
 * Leads from the splash to the main scene. Initialise subscribes to the settings and time-out
 * events and shows the splash; the first event starts a background load, and WaitForLoad polls
 * until the load is ready and the splash is over. The scene is then activated, and
 * SendCompletedEvent releases the loading screen and announces completion, either at once or on
 * the next canvas change.
 */
using System.Collections;
using Deckhand.Engine.Core;
using Deckhand.Engine.Scenes;
using OVGameSettings;

namespace OVCore;

/// <summary>
/// Shows the splash and loads the main scene in place of the start-up scene: loading starts when the
/// remote settings arrive or the load time-out passes, activation waits for the splash's end as well.
/// </summary>
public sealed class SplashScreenInterface : MonoBehaviour
{
    /// <summary>
    /// Progress at which the load counts as ready while activation is still held back.
    /// </summary>
    public const float SPLASH_LOAD_VALUE = 0.9f;

    public string m_mainSceneName = "MainScene";
    public float m_splashLength = 2.0f;
    public Template? m_splashTemplate;
    /// <summary>
    /// When true, completion waits for CoreEvents.OnCanvasChanged; when false, it is sent as soon
    /// as activation is allowed.
    /// </summary>
    public bool m_waitForCanvasOverride = true;

    private bool m_hasGameSettings;
    private bool m_splashHasFinished;
    private bool m_sceneIsLoading;
    private bool m_subscribed;
    private AsyncOperation? m_asyncOperation;
    private SplashScreenUI? m_splash;

    public bool HasGameSettings => m_hasGameSettings;
    public bool SplashHasFinished => m_splashHasFinished;
    public bool SceneIsLoading => m_sceneIsLoading;
    public AsyncOperation? Operation => m_asyncOperation;

    public void Initialise()
    {
        // The main scene is loaded in Single mode, so the canvas has to outlive the start-up
        // scene.
        Umbrella.Core?.SetCanvasDontDestroy();
        OVLoadGameSettings.OnTimerRunOut += OnGameSettingsReceived;
        GameSettingsEvents.Of(Runtime).OnGameSettingsUpdated += OnGameSettingsReceived;
        m_subscribed = true;
        StartSplash();
    }

    private void StartSplash()
    {
        m_splash = PopUpBase.ShowPopup<SplashScreenUI>(m_splashTemplate, DisableSplash);
        // Without a splash to wait for, the splash counts as over.
        if (m_splash is null) DisableSplash();
        else m_splash.StartLogo(m_splashLength);
        // Holds the loading screen up until SendCompletedEvent unregisters this object.
        Umbrella.GameCore?.RegisterLoadingObject(this);
    }

    /// <summary>
    /// Both the time-out and the settings update end up here, and either may come second; the flag
    /// makes sure the scene is loaded only once.
    /// </summary>
    private void OnGameSettingsReceived()
    {
        if (!m_sceneIsLoading)
        {
            m_sceneIsLoading = true;
            LoadMainScene();
        }
        m_hasGameSettings = true;
    }

    /// <summary>
    /// Runs when the splash closes, or directly when none could be shown. WaitForLoad polls the
    /// flag set here.
    /// </summary>
    private void DisableSplash()
    {
        m_splashHasFinished = true;
        if (m_hasGameSettings && !m_sceneIsLoading)
        {
            m_sceneIsLoading = true;
            LoadMainScene();
        }
    }

    private void LoadMainScene()
    {
        // Subscribed before the load starts, so a canvas change made by the new scene is not
        // missed.
        if (m_waitForCanvasOverride) CoreEvents.OnCanvasChanged += SendCompletedEvent;
        m_asyncOperation = Runtime.Scenes.LoadSceneAsync(m_mainSceneName, LoadSceneMode.Single);
        // Holds the loaded scene back until OnSceneLoadFinished lets it in.
        if (m_asyncOperation is not null) m_asyncOperation.AllowSceneActivation = false;
        StartCoroutine(WaitForLoad());
    }

    private IEnumerator WaitForLoad()
    {
        while (true)
        {
            // A null operation counts as progress 1, so only the two flags are waited for and the
            // loop cannot hang on it.
            if (m_hasGameSettings && m_splashHasFinished && (m_asyncOperation?.Progress ?? 1f) >= SPLASH_LOAD_VALUE)
            {
                OnSceneLoadFinished();
                yield break;
            }
            yield return null;
        }
    }

    private void OnSceneLoadFinished()
    {
        if (m_asyncOperation is not null) m_asyncOperation.AllowSceneActivation = true;
        if (m_waitForCanvasOverride) return;
        SendCompletedEvent();
    }

    private void SendCompletedEvent()
    {
        Umbrella.GameCore?.UnregisterLoadingObject(this);
        CoreEvents.RaiseSplashScreenCompleted(true);
        // Unsubscribes so that later canvas changes do not announce completion again.
        if (m_waitForCanvasOverride) CoreEvents.OnCanvasChanged -= SendCompletedEvent;
    }

    protected override void OnDestroy()
    {
        // If Initialise never ran, there is nothing to detach.
        if (!m_subscribed) return;
        OVLoadGameSettings.OnTimerRunOut -= OnGameSettingsReceived;
        GameSettingsEvents.Of(Runtime).OnGameSettingsUpdated -= OnGameSettingsReceived;
    }
}
