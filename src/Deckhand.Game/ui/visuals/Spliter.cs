using Deckhand.Engine.Core;
using Deckhand.Engine.Rendering;
using Deckhand.Engine.UI;

namespace Deckhand.Game.UI;

/// <summary>
/// A separator in the scene's hierarchy: what designers group under it stands at the scene's
/// root in play. Its colours and alignment only dress the separator in the editor.
/// </summary>
public sealed class Spliter : MonoBehaviour
{
    public Color textColor = new(1f, 1f, 1f, 1f);
    public Color backgroundColor = new(0f, 0f, 0f, 1f);
    public TextAnchor textAlignment = TextAnchor.MiddleCenter;
    public bool extend;

    public Color TextColor => textColor;
    public Color BackgroundColor => backgroundColor;
    public TextAnchor TextAlignment => textAlignment;
    public bool Extend => extend;

    protected override void Update()
    {
        var t = Transform;
        while (t.ChildCount > 0) t.GetChild(0).SetParent(null, true);
    }
}
