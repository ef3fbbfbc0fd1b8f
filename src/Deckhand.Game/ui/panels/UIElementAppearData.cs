using Deckhand.Engine.Core;
using Deckhand.Engine.Tweens;

namespace Plumbrook.UI;

/// <summary>One element of an animated panel: how it pops in.</summary>
[Serializable]
public sealed class UIElementAppearData
{
    public Transform? elementTransform;
    public float startValue;
    public float endValue = 1f;
    public float appearElementTime = 0.3f;
    public float appearElementDelay = 0.2f;
    public Ease appearElementEase = Ease.OutBounce;
}
