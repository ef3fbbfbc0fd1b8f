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
    // The cleaning count-down runs a step a frame while "counting"; "cleaning" stays set after it
    // finished, as a routine's handle would, until StopCleaning or the next dirt clears it.
    private bool cleaning;
    private bool counting;
    private long lastStep = -1;
    private Tweener? fillTween;
    private Collider? collider;

    // Kept and replayed: a spot is dirtied and cleaned over and over.
    private Tweener? ringTween;
    private Tweener? turnTween;
    private Tweener?[] blendTweens = Array.Empty<Tweener?>();

    public event Action<CleaningZone>? OnBecomeDirty;
    public event Action<CleaningZone>? OnCleaned;

    public bool IsClear => isClear;

    /// <summary>Seconds of cleaning still needed.</summary>
    public float TimeLeft => timeLeft;

    public bool IsCleaning => cleaning;

    protected override void Awake()
    {
        collider = SceneObject.GetComponent<Collider>();
        if (collider != null) collider.Enabled = false;
    }

    public void SetDirty()
    {
        OnBecomeDirty?.Invoke(this);
        if (collider != null) collider.Enabled = true;
        Blend(100f);
        // A walker still cleaning the old dirt starts over on the new dirt, with one count-down only,
        // so the spot reports its cleaning once.
        bool wasCleaning = cleaning && !isClear;
        StopCleaning();
        cleaning = false;
        isClear = false;
        ScaleRing(Vector3.One);
        timeLeft = cleaningTime;
        if (wasCleaning) StartCleaning();
    }

    public void StartInteraction()
    {
        if (!isClear) StartCleaning();
    }

    public void EndInteraction() => StopCleaning();

    /// <summary>The fill runs to full over the time still needed, and the count-down takes its first step this frame.</summary>
    public void StartCleaning()
    {
        if (cleaning) return;
        cleaning = true;
        counting = true;
        if (clearingSprite != null)
        {
            if (fillTween is null) fillTween = clearingSprite.DOFillAmount(1f, timeLeft).SetAutoKill(false);
            else fillTween.Replay(1f, timeLeft);
        }
        Step();
    }

    public void StopCleaning()
    {
        if (!cleaning) return;
        cleaning = false;
        counting = false;
        fillTween?.Kill(false);
    }

    public void Clean()
    {
        isClear = true;
        counting = false;
        ScaleRing(Vector3.Zero);
        if (collider != null) collider.Enabled = false;
        // The fill tween may outlast the count-down by a frame; it must not refill a clean spot.
        fillTween?.Kill(false);
        if (clearingSprite != null) clearingSprite.FillAmount = 0f;
        OnCleaned?.Invoke(this);
        if (cleanParticle != null) cleanParticle.Play();
        Blend(0f);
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
        if (turnTween is null) turnTween = scalingImage.DORotate(angles, appearTime).SetAutoKill(false);
        else turnTween.Replay(angles, appearTime);
    }

    protected override void Update()
    {
        if (counting && lastStep != Time.FrameCount) Step();
    }

    // Switched off, the count-down stops where it is, as a routine of the spot would.
    protected override void OnDisable() => counting = false;

    /// <summary>One frame of cleaning: the frame's scaled time off what is left; the spot is clean at zero.</summary>
    private void Step()
    {
        lastStep = Time.FrameCount;
        if (timeLeft > 0f) timeLeft -= Time.DeltaTime;
        if (timeLeft <= 0f) Clean();
    }

    private void ScaleRing(Vector3 to)
    {
        var ring = scalingImage;
        if (ring == null) return;
        if (ringTween is null) ringTween = ring.DOScale(to, appearTime).SetAutoKill(false);
        else ringTween.Replay(to, appearTime);
    }

    private void Blend(float weight)
    {
        if (blendTweens.Length != renderers.Count) blendTweens = new Tweener?[renderers.Count];
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r == null) continue;
            var tween = blendTweens[i];
            if (tween is null) blendTweens[i] = r.BlendShapeTween(weight, blendTime).SetAutoKill(false);
            else tween.Replay(weight, blendTime);
        }
    }
}
