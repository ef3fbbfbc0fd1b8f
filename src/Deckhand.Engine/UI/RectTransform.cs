using Deckhand.Engine.Core;

namespace Deckhand.Engine.UI;

/// <summary>The transform of a UI object: anchors, pivot, anchored position and size.</summary>
public class RectTransform : Transform
{
}
