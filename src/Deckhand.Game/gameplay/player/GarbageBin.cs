/*
 * Runs a coroutine that asks the stored walker's stack to give up a product to destroyPoint on
 * each pass. Entry stores the stack and starts the loop; exit stops it. Entry starts a loop only
 * while unstackRoutine is null, so whatever ends the loop must also clear that field.
 */
using System.Collections;
using Deckhand.Engine.Core;
using Deckhand.Engine.Physics;
using Deckhand.Engine.Routines;
using Deckhand.Game.Frame.Behaviours;
using Deckhand.Game.Frame.Utilities;

namespace Deckhand.Game.Gameplay.Player;

/// <summary>Throws away whatever the walker inside carries, top product first, one per delay.</summary>
public sealed class GarbageBin : ImprovedMonoBehaviour
{
    public LayerMask whoCanDestroy;
    public Transform? destroyPoint;
    public float delay = 0.2f;

    private StackingController? currentStackingController;
    private Routine? unstackRoutine;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!whoCanDestroy.Includes(other.SceneObject.Layer)) return;
        var stack = other.GetComponent<StackingController>();
        if (stack is null) return;
        if (destroyPoint == null)
        {
            Log.Error("GarbageBin has no destroyPoint; nothing is thrown away.", this);
            return;
        }

        currentStackingController = stack;
        // With a loop already running, only the stored stack changes: the loop reads it afresh on
        // its next pass, so no second loop is needed.
        if (unstackRoutine is null) unstackRoutine = StartCoroutine(Throw());
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!whoCanDestroy.Includes(other.SceneObject.Layer)) return;
        if (unstackRoutine is null) return;
        StopCoroutine(unstackRoutine);
        unstackRoutine = null;
    }

    protected override void OnDisable() => unstackRoutine = null;

    private IEnumerator Throw()
    {
        // Made once per run, so a changed delay counts from the next start.
        var wait = new WaitForSeconds(delay);
        while (true)
        {
            // An empty stack is left alone; the bin keeps waiting for the walker to carry something.
            var stack = currentStackingController;
            if (stack != null && destroyPoint != null) stack.TryToUnstack(destroyPoint);
            yield return wait;
        }
    }
}
