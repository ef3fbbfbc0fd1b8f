using Deckhand.Engine.Core;

namespace Deckhand.Engine.UI;

/// <summary>Fades and blocks a whole UI subtree at once.</summary>
public sealed class CanvasGroup : Behaviour
{
    private float _alpha = 1f;

    public float Alpha
    {
        get => _alpha;
        set => _alpha = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>False: buttons and other controls below do not react.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>False: the pointer passes through everything below.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>True: groups above this one do not affect it.</summary>
    public bool IgnoreParentGroups { get; set; }
}
