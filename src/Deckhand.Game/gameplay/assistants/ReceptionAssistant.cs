using System.Collections;
using Deckhand.Engine.Routines;
using Deckhand.Game.Frame.Behaviours;
using Deckhand.Game.Gameplay.Voyage;

namespace Deckhand.Game.Gameplay.Assistants;

/// <summary>Keeps the reception desk serving without a walker at it: starts its loop and restarts it 1 s after every stop.</summary>
public sealed class ReceptionAssistant : ImprovedMonoBehaviour
{
    private const float RestartDelay = 1f;

    public ReceptionZone? reception;

    private readonly WaitForSeconds restartWait = new(RestartDelay);
    private bool unlocked;

    public bool IsUnlocked => unlocked;

    protected override void OnDestroy()
    {
        if (unlocked && reception != null) reception.OnStop -= OnStop;
    }

    public void Unlock()
    {
        if (reception == null)
        {
            Log.Error($"{Name} has no reception desk to keep serving.", this);
            return;
        }
        if (!unlocked)
        {
            unlocked = true;
            reception.OnStop += OnStop;
        }
        reception.StartReception();
    }

    /// <summary>The desk's loop stopped: start it again 1 s later, as a walker stepping in would.</summary>
    public void OnStop() => StartCoroutine(Restart());

    private IEnumerator Restart()
    {
        yield return restartWait;
        if (reception != null) reception.StartInteraction();
    }
}
