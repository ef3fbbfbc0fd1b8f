using Deckhand.Engine.Core;

namespace OVCore;

/// <summary>The native application-lifecycle relay: passes the platform's memory warnings on.</summary>
public sealed class AppDelegateLoudspeaker : MonoBehaviour
{
    public const string ObjectName = "AppDelegateLoudspeaker";

    public event Action? OnMemoryWarning;

    public void RaiseMemoryWarning() => OnMemoryWarning?.Invoke();
}
