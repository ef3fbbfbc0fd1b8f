/*
 * Passes canvas requests on to the delegate given to Initialise and opens information pop-ups from
 * its template. Without a delegate, getters and ShowPopUpInfo return null and the canvas setters
 * do nothing.
 */
using Deckhand.Engine.Core;

namespace OVCore;

/// <summary>The layer's pop-up hosting, over the start-up scene's interface component.</summary>
public sealed class CoreUI
{
    /// <summary>Where the pop-up templates and their canvas come from.</summary>
    public interface IDelegate
    {
        Template? GetInfoPopUp();
        Template? GetForceConnectionPopUp();
        SceneObject? GetCanvas();
        void SetCanvas(SceneObject? canvas);
        void SetCanvasToDontDestroy();
        Template? GetTrackingConsentPopUp();
        Template? GetTrackingConsentSoftPopUp();
    }

    private IDelegate? m_delegate;

    public IDelegate? Delegate => m_delegate;

    public void Initialise(IDelegate? del) => m_delegate = del;

    public PopUpInfo? ShowPopUpInfo(string title, string body, Action? closed)
    {
        // ShowPopup gives null when the template, the canvas or the PopUpInfo component is
        // missing; the text is then skipped and closed is not invoked.
        var popup = PopUpBase.ShowPopup<PopUpInfo>(m_delegate?.GetInfoPopUp(), closed);
        popup?.Configure(title, body);
        return popup;
    }

    public SceneObject? GetCanvas() => m_delegate?.GetCanvas();
    public void SetCanvas(SceneObject? canvas) => m_delegate?.SetCanvas(canvas);
    public void SetCanvasDontDestroy() => m_delegate?.SetCanvasToDontDestroy();
}
