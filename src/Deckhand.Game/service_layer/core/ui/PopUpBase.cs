/*
 * Carries a pop-up from template copy to destruction. ShowPopup makes the copy and InitialiseBase
 * counts it, plays the intro and listens for the back button. Close plays the outro where
 * possible, after which Finish runs the callback and destroys the object. OnDestroy then takes
 * back the count and the subscription, which all pop-ups share through LayerState and CoreEvents.
 */
using Deckhand.Engine.Core;
using OVAnalytics;

namespace OVCore;

/// <summary>
/// Base of the layer's pop-ups: shown on top of the core canvas, counted while alive, closed by their
/// close button, by code or, when it is the only one, by the device's back button.
/// </summary>
public class PopUpBase : MonoBehaviour
{
    public const string ANIM_INTRO = "Intro";
    public const string ANIM_OUTRO = "Outro";
    public const string CLOSE_TYPE = "close_type";
    public const string POPUP_CLOSED_EVENT = "popup_closed";

    private sealed class Alive
    {
        public int count;
    }

    protected Action? m_closedcallback;
    protected UIAnimator? m_uiAnimator;
    /// <summary>
    /// 0 while an analytics record is open, -1 otherwise.
    /// </summary>
    protected int m_analyticSchemaKey = -1;
    private AnalyticsEvent? m_analyticsEvent;
    /// <summary>
    /// Tells OnDestroy whether this pop-up was counted; one destroyed before InitialiseBase must
    /// not lower the count.
    /// </summary>
    private bool m_initialised;
    private bool m_closing;

    /// <summary>The number of pop-ups alive in the running game.</summary>
    public static int s_popupsActive => LayerState.Of<Alive>().count;

    public virtual bool AllowHardBackButtonPress => true;

    /// <summary>Copies <paramref name="template"/> onto the core canvas, on top; none without a canvas.</summary>
    public static T? ShowPopup<T>(Template? template, Action? closedCallback) where T : PopUpBase
    {
        var canvas = Umbrella.Core?.GetCanvas();
        if (template is null || canvas == null) return null;
        var copy = Instantiate(template, canvas!.Transform);
        if (copy == null) return null;
        copy.Transform.SetAsLastSibling();
        var popup = copy.GetComponent<T>();
        if (popup == null) return null;
        // Listeners hear of the pop-up before it is counted and before its intro plays.
        CoreEvents.RaisePopupShown(popup!);
        popup!.InitialiseBase(closedCallback);
        return popup;
    }

    public void InitialiseBase(Action? closedCallback)
    {
        m_closedcallback = closedCallback;
        m_initialised = true;
        var alive = LayerState.Of<Alive>();
        alive.count++;
        m_uiAnimator = GetComponent<UIAnimator>();
        if (m_uiAnimator != null) m_uiAnimator.Play(ANIM_INTRO);
        UIEvents.RaisePopupCountChanged(alive.count);
        CoreEvents.SystemBackPressed += HandleBackPressed;
    }

    /// <summary>Opens the analytics record that the close type is written to.</summary>
    protected void OpenAnalyticsEvent(string popupName)
    {
        m_analyticsEvent = new AnalyticsEvent(POPUP_CLOSED_EVENT).With("popup", popupName);
        m_analyticSchemaKey = 0;
    }

    protected void SetCloseType(string closeType)
    {
        // The first close type wins, so the "Close" set by the button does not replace one set
        // earlier.
        if (m_analyticsEvent is not null && !m_analyticsEvent.Parameters.ContainsKey(CLOSE_TYPE)) m_analyticsEvent.With(CLOSE_TYPE, closeType);
    }

    /// <summary>
    /// Null until a type is set, and again after Close has handed the record over.
    /// </summary>
    public string? CloseType => m_analyticsEvent?.Parameters.GetValueOrDefault(CLOSE_TYPE) as string;

    public void OnClosedPopUpPressed()
    {
        SetCloseType("Close");
        Close(true);
    }

    public void Close(bool playAudio = false)
    {
        // The outro takes time, so a second press could arrive before the object is gone; this
        // keeps the callback and the record from going out twice.
        if (m_closing) return;
        m_closing = true;
        if (m_uiAnimator != null && m_uiAnimator.HasState(ANIM_OUTRO)) m_uiAnimator.Play(ANIM_OUTRO, Finish);
        else Finish();
        if (m_analyticsEvent is not null)
        {
            Umbrella.Analytics?.AddEvent(m_analyticsEvent);
            m_analyticsEvent = null;
            m_analyticSchemaKey = -1;
        }
    }

    /// <summary>
    /// The callback runs before Destroy, while the pop-up can still be read.
    /// </summary>
    private void Finish()
    {
        m_closedcallback?.Invoke();
        Destroy(SceneObject);
    }

    private void HandleBackPressed()
    {
        // With two pop-ups up, neither reacts to the back button.
        if (s_popupsActive == 1 && AllowHardBackButtonPress) Close();
    }

    /// <summary>
    /// Also runs when the object is destroyed without Close, in which case the count is still
    /// corrected but the callback is not invoked.
    /// </summary>
    protected override void OnDestroy()
    {
        if (!m_initialised) return;
        StopAllCoroutines();
        CoreEvents.RaisePopupClosed(this);
        var alive = LayerState.Of<Alive>();
        alive.count--;
        UIEvents.RaisePopupCountChanged(alive.count);
        CoreEvents.SystemBackPressed -= HandleBackPressed;
    }
}
