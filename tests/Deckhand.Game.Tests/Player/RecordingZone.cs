using Deckhand.Engine.Core;
using Deckhand.Game.Frame.Colliders;

namespace Deckhand.Game.Tests.Player;

/// <summary>An interaction zone that writes "name.start" and "name.end" to a shared journal.</summary>
internal sealed class RecordingZone : MonoBehaviour, IInteractible
{
    public List<string> Journal = new();

    public void StartInteraction() => Journal.Add(Name + ".start");

    public void EndInteraction() => Journal.Add(Name + ".end");
}
