using Deckhand.Engine.Core;

namespace OVCore;

/// <summary>The layer's haptics switch, kept in its bucket; the game's own haptics follow its vibration setting.</summary>
public sealed class HapticsManager : MonoBehaviour
{
    public const string ObjectName = "Haptics";
    public const string KEY_HAPTIC_ENABLED = "haptic_enabled";

    public bool IsEnabled() => Umbrella.Core?.GetBool(KEY_HAPTIC_ENABLED, true) ?? true;

    public void SetEnabled(bool enabled) => Umbrella.Core?.SetBool(KEY_HAPTIC_ENABLED, enabled);
}
