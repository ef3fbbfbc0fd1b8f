/*
 * Runs a countdown on the loading screen and counts as a loading object until the time runs out or
 * the remote settings arrive. Start sets the length and stamps the start time, and Update counts
 * down and raises OnTimerRunOut, on which SplashScreenInterface starts loading the main scene. The
 * event and the start time are shared through LayerState, so others can use them without holding
 * this component.
 */
using Deckhand.Engine.Core;
using OVAnalytics;
using OVGameSettings;

namespace OVCore;

/// <summary>
/// The load time-out: counts frame time (at most 1/30 s a frame) until the remote settings should have
/// come, then lets start-up go on without them.
/// </summary>
public sealed class OVLoadGameSettings : MonoBehaviour
{
    public const long TIME_WAIT_MS_FIRST_BOOT = 2500;
    public const long TIME_WAIT_MS_OTHER_BOOT = 1000;
    public const float MaxFrameStep = 1f / 30f;

    private sealed class Shared
    {
        public Action? timerRunOut;
        public long loadingStartTime;
    }

    private static Shared S => LayerState.Of<Shared>();

    public static event Action? OnTimerRunOut { add => S.timerRunOut += value; remove => S.timerRunOut -= value; }

    public static long LoadingStartTime => S.loadingStartTime;

    private float m_timeRemaining;
    private bool m_registered;

    public float TimeRemaining => m_timeRemaining;

    protected override void Start()
    {
        // Registering keeps the loading screen up until Unregister is called.
        Umbrella.GameCore?.RegisterLoadingObject(this);
        m_registered = true;
        GameSettingsEvents.Of(Runtime).OnGameSettingsUpdated += OnGameSettingsUpdated;
        m_timeRemaining = TimeOutMs() / 1000f;
        S.loadingStartTime = Time.EpochMilliseconds;
    }

    /// <summary>2.5 s on the first boot; later the settings' own time-out, 1 s without one.</summary>
    public static long TimeOutMs()
    {
        int boots = Umbrella.Core?.GetUseStats().GetNumberOfBoots() ?? 0;
        // A missing Core counts as 0 boots, so 0 and 1 both give 2500 ms. From 2 on, the settings'
        // value is used, or 1000 ms if any link to it is null.
        if (boots < 2) return TIME_WAIT_MS_FIRST_BOOT;
        return Umbrella.GameSettings?.GetGameSettings()?.loadGameSettings?.timeoutOnSubsequentBoots ?? TIME_WAIT_MS_OTHER_BOOT;
    }

    protected override void Update()
    {
        // Zero marks a finished countdown, so the time-out is raised once.
        if (m_timeRemaining <= 0f) return;
        // A frame of 0.5 s takes off only about 0.033 s, so 2.5 s lasts about 75 frames or more
        // and one long hitch cannot use it up.
        m_timeRemaining -= MathF.Min(Time.UnscaledDeltaTime, MaxFrameStep);
        if (m_timeRemaining > 0f) return;
        m_timeRemaining = 0f;
        Umbrella.Analytics?.AddEvent(new GameLoadedSchema(Umbrella.Core?.GetUseStats().GetNumberOfBoots() ?? 0, false));
        // Raised before Unregister, which may take down the loading screen this component sits on.
        S.timerRunOut?.Invoke();
        Unregister();
    }

    private void OnGameSettingsUpdated()
    {
        Umbrella.Analytics?.AddEvent(new GameLoadedSchema(Umbrella.Core?.GetUseStats().GetNumberOfBoots() ?? 0, true));
        Unregister();
    }

    private void Unregister()
    {
        // The flag lets only the first call through, whichever of the two ends comes first.
        if (!m_registered) return;
        m_registered = false;
        Umbrella.GameCore?.UnregisterLoadingObject(this);
    }

    protected override void OnDestroy() => GameSettingsEvents.Of(Runtime).OnGameSettingsUpdated -= OnGameSettingsUpdated;
}
