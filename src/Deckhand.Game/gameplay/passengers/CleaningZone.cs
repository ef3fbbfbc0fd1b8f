using System.Collections;
using System.Numerics;
using Deckhand.Engine.Core;
using Deckhand.Engine.Physics;
using Deckhand.Engine.Rendering;
using Deckhand.Engine.Routines;
using Deckhand.Engine.Tweens;
using Deckhand.Engine.UI;
using Deckhand.Game.Frame.Behaviours;
using Deckhand.Game.Frame.Colliders;
using Deckhand.Game.Frame.Types;
using Deckhand.Game.Frame.Utilities;

namespace Deckhand.Game.Gameplay.Passengers;

/// <summary>
/// A dirt spot in a cabin: dirty after a stay, cleaned by standing in it for <see cref="cleaningTime"/>
/// seconds in all; a walker who leaves keeps the progress for the next one.
/// </summary>
public sealed class CleaningZone : ImprovedMonoBehaviour, IInteractible
{
    public float cleaningTime = 1.5f;
    public Image? clearingSprite;
    public Transform? scalingImage;
    public float appearTime = 0.3f;
    public Vector3 leftRotation;
    public Vector3 rightRotation;
    public Vector3 forwardRotation;
    public Vector3 defaultRotation;
    public List<SkinnedMeshRenderer> renderers = new();
    public float blendTime = 0.5f;
    public ParticleSystem? cleanParticle;

    private bool isClear = true;
    private float timeLeft;
    private Routine? cleanRoutine;
    private Tween? fillTween;
    private Collider? collider;

    public event Action<CleaningZone>? OnBecomeDirty;
    public event Action<CleaningZone>? OnCleaned;

    public bool IsClear => isClear;

    /// <summary>Seconds of cleaning still needed.</summary>
    public float TimeLeft => timeLeft;

    public bool IsCleaning => cleanRoutine is not null;

    protected override void Awake()
    {
        collider = SceneObject.GetComponent<Collider>();
        if (collider != null) collider.Enabled = false;
    }

    public void SetDirty()
    {
        OnBecomeDirty?.Invoke(this);
        if (collider != null) collider.Enabled = true;
        foreach (var r in renderers)
            if (r != null) r.DoBlendShape(100f, blendTime);
        // A walker still cleaning the old dirt starts over on the new dirt, with one routine only,
        // so the spot reports its cleaning once.
        bool wasCleaning = cleanRoutine is not null && !isClear;
        StopCleaning();
        cleanRoutine = null;
        isClear = false;
        if (scalingImage != null) scalingImage.DOScale(Vector3.One, appearTime);
        timeLeft = cleaningTime;
        if (wasCleaning) StartCleaning();
    }

    public void StartInteraction()
    {
        if (!isClear) StartCleaning();
    }

    public void EndInteraction() => StopCleaning();

    public void StartCleaning()
    {
        if (cleanRoutine is not null) return;
        cleanRoutine = StartCoroutine(CleanRoutine());
    }

    public void StopCleaning()
    {
        if (cleanRoutine is null) return;
        StopCoroutine(cleanRoutine);
        cleanRoutine = null;
        if (fillTween is not null) fillTween.Kill(false);
        fillTween = null;
    }

    public void Clean()
    {
        isClear = true;
        if (scalingImage != null) scalingImage.DOScale(Vector3.Zero, appearTime);
        if (collider != null) collider.Enabled = false;
        // The fill tween may outlast the routine by a frame; it must not refill a clean spot.
        if (fillTween is not null) fillTween.Kill(false);
        fillTween = null;
        if (clearingSprite != null) clearingSprite.FillAmount = 0f;
        OnCleaned?.Invoke(this);
        if (cleanParticle != null) cleanParticle.Play();
        foreach (var r in renderers)
            if (r != null) r.DoBlendShape(0f, blendTime);
    }

    public void OnPositionChanged(RoomPosition position)
    {
        if (scalingImage == null) return;
        var angles = position switch
        {
            RoomPosition.Left => leftRotation,
            RoomPosition.Right => rightRotation,
            RoomPosition.Forward => forwardRotation,
            _ => defaultRotation,
        };
        scalingImage.DORotate(angles, appearTime);
    }

    private IEnumerator CleanRoutine()
    {
        if (clearingSprite != null) fillTween = clearingSprite.DOFillAmount(1f, timeLeft);
        while (true)
        {
            if (timeLeft > 0f) timeLeft -= Time.DeltaTime;
            if (timeLeft <= 0f)
            {
                Clean();
                yield break;
            }
            yield return null;
        }
    }
}
