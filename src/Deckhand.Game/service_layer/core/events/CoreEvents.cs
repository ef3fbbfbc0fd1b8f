/*
 * Relays layer-wide notices between code that raises them and code that subscribes, so neither
 * side needs a reference to the other. Each public event forwards its add and remove to a delegate
 * field on one Hub, and the matching Raise method invokes that same field. The Hub comes from
 * LayerState, so subscribers live as long as that state does. Raising is synchronous: handlers run
 * in subscription order before the Raise call returns.
 */
namespace OVCore;

/// <summary>The layer's core events; their subscribers belong to the running game, never to the process.</summary>
public static class CoreEvents
{
    private sealed class Hub
    {
        public Action<bool>? splashScreenCompleted;
        public Action? canvasChanged;
        public Action<PopUpBase>? popupShown;
        public Action<PopUpBase>? popupClosed;
        public Action? systemBackPressed;
        public Action? newPlayRecorded;
        public Action<bool>? pauseHighPriority;
        public Action<bool>? pauseLowPriority;
        public Action? quitHighPriority;
        public Action? quitLowPriority;
    }

    /// <summary>
    /// Looked up on every add, remove and raise instead of being kept in a static field, which
    /// would tie the subscribers to the process.
    /// </summary>
    private static Hub H => LayerState.Of<Hub>();

    /// <summary>The splash has ended (true) or there is none (false).</summary>
    public static event Action<bool>? OnSplashScreenCompleted { add => H.splashScreenCompleted += value; remove => H.splashScreenCompleted -= value; }
    public static event Action? OnCanvasChanged { add => H.canvasChanged += value; remove => H.canvasChanged -= value; }
    public static event Action<PopUpBase>? PopupShown { add => H.popupShown += value; remove => H.popupShown -= value; }
    public static event Action<PopUpBase>? PopupClosed { add => H.popupClosed += value; remove => H.popupClosed -= value; }
    public static event Action? SystemBackPressed { add => H.systemBackPressed += value; remove => H.systemBackPressed -= value; }
    public static event Action? newPlayRecorded { add => H.newPlayRecorded += value; remove => H.newPlayRecorded -= value; }
    public static event Action<bool>? OnApplicationPauseHighPriority { add => H.pauseHighPriority += value; remove => H.pauseHighPriority -= value; }
    public static event Action<bool>? OnApplicationPauseLowPriority { add => H.pauseLowPriority += value; remove => H.pauseLowPriority -= value; }
    public static event Action? OnApplicationQuitHighPriority { add => H.quitHighPriority += value; remove => H.quitHighPriority -= value; }
    public static event Action? OnApplicationQuitLowPriority { add => H.quitLowPriority += value; remove => H.quitLowPriority -= value; }

    /// <summary>
    /// With no subscribers the field is null and the raise does nothing. An exception in one
    /// handler skips the handlers after it and reaches the caller.
    /// </summary>
    public static void RaiseSplashScreenCompleted(bool completed) => H.splashScreenCompleted?.Invoke(completed);
    public static void RaiseCanvasChanged() => H.canvasChanged?.Invoke();
    public static void RaisePopupShown(PopUpBase popup) => H.popupShown?.Invoke(popup);
    public static void RaisePopupClosed(PopUpBase popup) => H.popupClosed?.Invoke(popup);
    public static void RaiseSystemBackPressed() => H.systemBackPressed?.Invoke();
    public static void RaiseNewPlayRecorded() => H.newPlayRecorded?.Invoke();
    /// <summary>
    /// High and low priority are two separate lists. This call does not go on to the low one, so
    /// whoever raises them must make both calls, and the order of those calls is the priority.
    /// </summary>
    public static void RaiseApplicationPauseHighPriority(bool paused) => H.pauseHighPriority?.Invoke(paused);
    public static void RaiseApplicationPauseLowPriority(bool paused) => H.pauseLowPriority?.Invoke(paused);
    public static void RaiseApplicationQuitHighPriority() => H.quitHighPriority?.Invoke();
    public static void RaiseApplicationQuitLowPriority() => H.quitLowPriority?.Invoke();
}
