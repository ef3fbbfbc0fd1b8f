using System.Collections;
using Deckhand.Engine.Core;

namespace Deckhand.Game.Frame.Routines;

/// <summary>A routine handle that starts the next item of its chain when its own routine has ended.</summary>
public class CoroutineChainItem : CoroutineItem
{
    private CoroutineChainItem? nextCoroutine;
    private CoroutineChainItem? parrentCoroutine;

    public CoroutineChainItem(MonoBehaviour monoBehaviour, IEnumerator routine, bool head) : base(monoBehaviour, routine, head)
    {
    }

    public CoroutineChainItem? ParrentCoroutine => parrentCoroutine;

    public CoroutineChainItem? NextCoroutine => nextCoroutine;

    /// <summary>Starts a runner that runs this item's routine to its end, then starts the next item.</summary>
    public override void Start() => coroutine = monoBehaviour.StartCoroutine(Runner());

    private IEnumerator Runner()
    {
        var own = monoBehaviour.StartCoroutine(routine);
        if (own is not null) yield return own;
        nextCoroutine?.Start();
    }

    /// <summary>Links <paramref name="next"/> after this item (stopping it if it runs) and returns the new link.</summary>
    public CoroutineChainItem Then(CoroutineItem next)
    {
        next.Stop();
        var link = new CoroutineChainItem(next.MonoBehaviour, next.Routine, false);
        link.Inherit(this);
        nextCoroutine = link;
        return link;
    }

    public void Inherit(CoroutineChainItem parent) => parrentCoroutine = parent;
}
