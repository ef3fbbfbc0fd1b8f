/*
 * Serves CoreUI from templates and a canvas held in public fields, and announces a canvas change
 * through CoreEvents.
 */
using Deckhand.Engine.Core;

namespace OVCore;

/// <summary>The start-up scene's pop-up templates and the canvas that hosts every pop-up.</summary>
public sealed class CoreUIInterface : MonoBehaviour, CoreUI.IDelegate
{
    public Template? m_infoPopUp;
    public Template? m_forceConnectionPopUp;
    public Template? m_trackingConsentPopUp;
    public Template? m_trackingConsentSoftPopUp;
    public SceneObject? m_canvas;

    public Template? GetInfoPopUp() => m_infoPopUp;
    public Template? GetForceConnectionPopUp() => m_forceConnectionPopUp;
    public SceneObject? GetCanvas() => m_canvas;

    /// <summary>
    /// The field is set before the event, so a listener asking for the canvas gets the new one.
    /// Null or the same canvas raises it too.
    /// </summary>
    public void SetCanvas(SceneObject? canvas)
    {
        m_canvas = canvas;
        CoreEvents.RaiseCanvasChanged();
    }

    public void SetCanvasToDontDestroy()
    {
        // Applies to the canvas held now; one set later needs its own call.
        if (m_canvas != null) m_canvas!.DontDestroyOnLoad();
    }

    public Template? GetTrackingConsentPopUp() => m_trackingConsentPopUp;
    public Template? GetTrackingConsentSoftPopUp() => m_trackingConsentSoftPopUp;
}
