using System.Collections;
using Deckhand.Engine.Core;
using Deckhand.Engine.Physics;
using Deckhand.Engine.Routines;
using Deckhand.Game.Frame.Utilities;
using OVCore;

namespace Deckhand.Game.Progression.Tiles;

/// <summary>A pad's trigger volume: counts the walkers on it and starts paying after they have stood there a moment.</summary>
public sealed class UnlockTrigger : MonoBehaviour
{
    public TileBuyLogic? tileBuyLogic;
    public Collider? trigger;

    /// <summary>Seconds a walker stands on the pad before paying begins.</summary>
    public float waitTime;

    private LayerMask layerMask;
    private readonly List<SceneObject> interacters = new();

    public LayerMask LayerMask => layerMask;
    public IReadOnlyList<SceneObject> Interacters => interacters;

    /// <summary>Arms the pad for walkers on the given layers.</summary>
    public void Init(LayerMask mask)
    {
        layerMask = mask;
        if (trigger != null) trigger.Enabled = true;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var walker = other.SceneObject;
        if (!layerMask.Includes(walker.Layer)) return;
        interacters.Add(walker);
        StartCoroutine(WaitAndPay());
    }

    protected override void OnTriggerExit(Collider other)
    {
        var walker = other.SceneObject;
        if (!layerMask.Includes(walker.Layer)) return;
        if (!interacters.Remove(walker)) return;
        if (interacters.Count == 0 && tileBuyLogic != null) tileBuyLogic.StopPay();
    }

    protected override void OnDisable()
    {
        // Switching off raises no leave: whoever stood here would otherwise be counted forever.
        interacters.Clear();
    }

    private IEnumerator WaitAndPay()
    {
        yield return new WaitForSeconds(waitTime);
        // Without the service layer (a level run on its own) nothing gates the play.
        var core = Umbrella.Core;
        core?.GetUseStats().RecordANewPlay();
        bool allowed = core?.CheckForConnectionToPlay(null) ?? true;
        if (allowed && interacters.Count > 0 && tileBuyLogic != null) tileBuyLogic.StartPay();
    }
}
