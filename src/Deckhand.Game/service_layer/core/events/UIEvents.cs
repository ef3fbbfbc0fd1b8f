/*
 * Passes the pop-up count from whoever raises it to the subscribers, through a delegate held in
 * LayerState; without subscribers a raise does nothing.
 */
namespace OVCore;

/// <summary>Pop-up count changes, for whatever must hide behind pop-ups.</summary>
public static class UIEvents
{
    private sealed class Hub
    {
        public Action<int>? popupCountChanged;
    }

    private static Hub H => LayerState.Of<Hub>();

    public static event Action<int>? OnPopupCountChanged { add => H.popupCountChanged += value; remove => H.popupCountChanged -= value; }

    public static void RaisePopupCountChanged(int count) => H.popupCountChanged?.Invoke(count);
}
