using Deckhand.Engine.Core;
using Deckhand.Engine.Physics;

namespace Deckhand.Engine.Tests.Physics;

/// <summary>Records the trigger callbacks an object hears, as "Enter:other" / "Exit:other".</summary>
public sealed class TriggerLog : MonoBehaviour
{
    public readonly List<string> Calls = new();
    public int Enters;
    public int Exits;
    public bool Record = true;

    /// <summary>Runs inside the enter callback, before it is recorded.</summary>
    public Action<Collider>? OnEnter;

    protected override void OnTriggerEnter(Collider other)
    {
        OnEnter?.Invoke(other);
        Enters++;
        if (Record) Calls.Add("Enter:" + other.Name);
    }

    protected override void OnTriggerExit(Collider other)
    {
        Exits++;
        if (Record) Calls.Add("Exit:" + other.Name);
    }
}
