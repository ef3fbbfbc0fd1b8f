using System.Numerics;
using Deckhand.Engine.Core;
using Deckhand.Engine.Rendering;
using Deckhand.Engine.Tweens;
using Deckhand.Game.Frame.Behaviours;
using Deckhand.Game.Frame.Colliders;
using Deckhand.Game.Frame.Routines;

namespace Deckhand.Game.Gameplay.Player;

/// <summary>The fishing spot: a walker stepping in starts one catch; leaving cuts it short.</summary>
public sealed class FishCatcher : ImprovedMonoBehaviour, IInteractible
{
    private const float FishJumpHeight = 2f;
    private const float FishJumpDuration = 0.5f;

    public SkinnedMeshRenderer? renderer;
    public float goingDownDuration = 3.5f;
    public Transform? agentPos;
    public Template? fish;
    public Transform? spawnPos;
    public Transform? movePos;
    public Transform? jumpPos;

    private Tween? catchTween;
    private Tween? spawnTween;
    private SceneObject? spawnedFish;
    private CoroutineItem? pendingFish;

    public event Action? OnFishCatch;

    public Vector3 PositionForAgent => agentPos != null ? agentPos.Position : Transform.Position;

    /// <summary>The fish shown for the latest catch, if any.</summary>
    public SceneObject? SpawnedFish => spawnedFish;

    /// <summary>Whether a catch is under way (started and neither completed nor cut short).</summary>
    public bool IsCatching => catchTween is { IsPlaying: true };

    public void StartInteraction()
    {
        // One catch at a time: a second entrant starts it over, so a single leave always ends it.
        if (pendingFish is not null || catchTween is { IsActive: true } || spawnedFish != null) EndInteraction();
        pendingFish = CoroutineTemplate.WaitAndDoCoroutine(this, goingDownDuration / 3.5f, SpawnFish);

        float start = renderer != null ? renderer.GetBlendShapeWeight(0) : 0f;
        float progress = start;
        catchTween = Runtime.Tweens.To(() => progress, v =>
            {
                progress = v;
                if (renderer != null) renderer.SetBlendShapeWeight(0, v);
            }, 100f, goingDownDuration)
            .SetTarget(this)
            .OnComplete(RaiseCatch)
            .OnKill(ResetGear);
    }

    public void EndInteraction()
    {
        // A walker who leaves before the fish shows gets none left behind.
        pendingFish?.Stop();
        pendingFish = null;
        catchTween?.Kill();
        catchTween = null;
        spawnTween?.Kill();
        spawnTween = null;
        if (spawnedFish != null) Destroy(spawnedFish);
        spawnedFish = null;
    }

    private void SpawnFish()
    {
        pendingFish = null;
        if (fish is null || spawnPos == null || movePos == null || jumpPos == null)
        {
            Log.Error("FishCatcher needs fish, spawnPos, movePos and jumpPos to show a catch.", this);
            return;
        }
        spawnedFish = Instantiate(fish, spawnPos.Position, Quaternion.Identity);
        var t = spawnedFish.Transform;
        var landing = jumpPos;
        spawnTween = t.DOMoveY(movePos.Position.Y, goingDownDuration / 3f)
            .OnComplete(() => t.DOJump(landing.Position, FishJumpHeight, 1, FishJumpDuration));
    }

    private void RaiseCatch() => OnFishCatch?.Invoke();

    private void ResetGear()
    {
        if (renderer != null) renderer.SetBlendShapeWeight(0, 0f);
    }
}
