using System.Numerics;
using Deckhand.Engine.Core;

namespace Deckhand.Engine.UI;

/// <summary>
/// The pointer as the event system sees it while it hands out an event. One instance is reused
/// for every event; read it inside the handler, do not keep it.
/// </summary>
public sealed class PointerEventData
{
    /// <summary>Screen pixels, origin bottom-left, y up.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the previous frame, in screen pixels.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the pointer went down.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>The object that took the press (its down or click handler); null once a drag elsewhere took over.</summary>
    public SceneObject? PointerPress { get; internal set; }

    /// <summary>The object being dragged, if a drag handler was under the press.</summary>
    public SceneObject? PointerDrag { get; internal set; }

    /// <summary>The topmost raycast target under the pointer now.</summary>
    public Graphic? CurrentRaycast { get; internal set; }

    /// <summary>The topmost raycast target under the pointer when it went down.</summary>
    public Graphic? PressRaycast { get; internal set; }

    public bool Dragging { get; internal set; }

    /// <summary>False once a drag moved the press to another object: the release will not click.</summary>
    public bool EligibleForClick { get; internal set; }
}
