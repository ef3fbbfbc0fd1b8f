using System.Collections;
using Deckhand.Engine.Core;
using Deckhand.Engine.Routines;

namespace Deckhand.Game.Frame.Routines;

/// <summary>A stoppable handle on a routine that runs on a given component.</summary>
public class CoroutineItem
{
    protected readonly MonoBehaviour monoBehaviour;
    protected readonly IEnumerator routine;
    protected Routine? coroutine;

    public CoroutineItem(MonoBehaviour monoBehaviour, IEnumerator routine, bool start = true)
    {
        this.monoBehaviour = monoBehaviour;
        this.routine = routine;
        if (start) Start();
    }

    /// <summary>A new handle over the same component and routine (not the running handle).</summary>
    public CoroutineItem(CoroutineItem other) : this(other.monoBehaviour, other.routine, false)
    {
    }

    /// <summary>The engine's handle; null until started.</summary>
    public Routine? Coroutine => coroutine;

    public MonoBehaviour MonoBehaviour => monoBehaviour;

    public IEnumerator Routine => routine;

    public virtual void Start() => coroutine = monoBehaviour.StartCoroutine(routine);

    /// <summary>Stops the routine if it was started; otherwise nothing.</summary>
    public void Stop()
    {
        if (coroutine is null) return;
        if (monoBehaviour != null) monoBehaviour.StopCoroutine(coroutine);
    }
}
