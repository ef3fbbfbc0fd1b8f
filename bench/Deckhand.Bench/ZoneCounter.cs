using Deckhand.Engine.Core;
using Deckhand.Engine.Physics;

namespace Deckhand.Bench;

/// <summary>Counts walkers entering and leaving, so trigger dispatch is part of the measured work.</summary>
public sealed class ZoneCounter : MonoBehaviour
{
    public int Inside;
    public long Enters;

    protected override void OnTriggerEnter(Collider other)
    {
        Inside++;
        Enters++;
    }

    protected override void OnTriggerExit(Collider other) => Inside--;
}
