/*
 * Holds an enable flag that Lifecycle.RefreshLive reads through IsEnabledSelf, so the setter
 * stores the new value before asking for the refresh.
 */
namespace Deckhand.Engine.Core;

/// <summary>A component with an enable switch.</summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            Runtime.Lifecycle.RefreshLive(this);
        }
    }

    internal override bool IsEnabledSelf => _enabled;
}
