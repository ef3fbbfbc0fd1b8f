using System.Collections;
using Deckhand.Engine.Core;

namespace Deckhand.Engine.Routines;

/// <summary>A running timed routine. Yield it from another routine to wait for it to end.</summary>
public sealed class Routine
{
    internal readonly List<IEnumerator> Stack = new(2);

    internal Routine(MonoBehaviour owner, IEnumerator body)
    {
        Owner = owner;
        Stack.Add(body);
    }

    public MonoBehaviour Owner { get; internal set; }

    /// <summary>True once the routine ran to its end or was stopped.</summary>
    public bool IsDone { get; internal set; }

    public bool WasStopped { get; internal set; }

    internal object? Wait;

    /// <summary>Set for a delayed call, whose routine and body are kept and used again once it ends.</summary>
    internal DelayBody? Delay;

    /// <summary>Counts the uses of a kept routine, so a handle from an earlier use goes stale.</summary>
    internal int Use;
    internal long WaitFrame;
    internal double WaitUntilTime;
}
