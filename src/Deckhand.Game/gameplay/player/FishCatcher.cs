using System.Numerics;
using Deckhand.Engine.Core;
using Deckhand.Engine.Rendering;
using Deckhand.Engine.Routines;
using Deckhand.Engine.Tweens;
using Deckhand.Game.Frame.Behaviours;
using Deckhand.Game.Frame.Colliders;

namespace Deckhand.Game.Gameplay.Player;

/// <summary>
/// The fishing spot: a walker stepping in starts one catch; leaving cuts it short. The catch's tweens
/// and the fish it shows are kept and played again for every catch, so fishing allocates nothing.
/// </summary>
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

    private Tweener? catchTween;
    private Tweener? spawnTween;
    private float progress;
    private SceneObject? spawnedFish;
    private KeptJump? fishJump;
    private DelayedCall pendingFish;
    private readonly Action spawnFish;
    private readonly Action caught;
    private readonly Action gearBack;
    private readonly Action fishDown;

    public event Action? OnFishCatch;

    // The catch's steps, made once with the spot.
    public FishCatcher()
    {
        spawnFish = SpawnFish;
        caught = Caught;
        gearBack = ResetGear;
        fishDown = JumpFish;
    }

    public Vector3 PositionForAgent => agentPos != null ? agentPos.Position : Transform.Position;

    /// <summary>The fish shown for the latest catch, if any.</summary>
    public SceneObject? SpawnedFish => spawnedFish != null && spawnedFish.ActiveSelf ? spawnedFish : null;

    /// <summary>Whether a catch is under way (started and neither completed nor cut short).</summary>
    public bool IsCatching => catchTween is { IsPlaying: true };

    public void StartInteraction()
    {
        // One catch at a time: a second entrant starts it over, so a single leave always ends it.
        if (pendingFish.IsPending || IsCatching || SpawnedFish != null) EndInteraction();
        pendingFish = RunAfter(goingDownDuration / 3.5f, spawnFish);

        progress = renderer != null ? renderer.GetBlendShapeWeight(0) : 0f;
        if (catchTween is null)
            catchTween = Runtime.Tweens.To(Progress, SetProgress, 100f, goingDownDuration)
                .SetTarget(this)
                .SetAutoKill(false)
                .OnComplete(caught)
                .OnKill(gearBack);
        else catchTween.Replay(100f, goingDownDuration);
    }

    public void EndInteraction()
    {
        // A walker who leaves before the fish shows gets none left behind.
        pendingFish.Stop();
        if (IsCatching) catchTween!.Kill();
        spawnTween?.Kill();
        if (spawnedFish != null)
        {
            spawnedFish.Transform.DOKill();
            spawnedFish.SetActive(false);
        }
    }

    private float Progress() => progress;

    private void SetProgress(float v)
    {
        progress = v;
        if (renderer != null) renderer.SetBlendShapeWeight(0, v);
    }

    private void SpawnFish()
    {
        if (fish is null || spawnPos == null || movePos == null || jumpPos == null)
        {
            Log.Error("FishCatcher needs fish, spawnPos, movePos and jumpPos to show a catch.", this);
            return;
        }
        if (spawnedFish == null)
        {
            spawnedFish = Instantiate(fish, spawnPos.Position, Quaternion.Identity);
            fishJump = new KeptJump(spawnedFish.Transform);
        }
        else
        {
            spawnedFish.Transform.Position = spawnPos.Position;
            spawnedFish.Transform.Rotation = Quaternion.Identity;
            spawnedFish.SetActive(true);
        }
        float down = movePos.Position.Y;
        if (spawnTween is null) spawnTween = spawnedFish.Transform.DOMoveY(down, goingDownDuration / 3f).SetAutoKill(false).OnComplete(fishDown);
        else spawnTween.Replay(down, goingDownDuration / 3f);
    }

    // The shown fish lies at the scene's root, so its own space is the world's.
    private void JumpFish()
    {
        if (fishJump is not null && jumpPos != null) fishJump.Play(jumpPos.Position, FishJumpHeight, FishJumpDuration);
    }

    // A catch that completes puts the gear back, as one cut short does.
    private void Caught()
    {
        OnFishCatch?.Invoke();
        ResetGear();
    }

    private void ResetGear()
    {
        if (renderer != null) renderer.SetBlendShapeWeight(0, 0f);
    }
}
