using System.Numerics;
using Deckhand.Engine.Core;
using Deckhand.Engine.Mathematics;
using Deckhand.Engine.Physics;
using Deckhand.Engine.Tweens;
using Deckhand.Game.Frame.Colliders;
using Deckhand.Game.Frame.Pools;
using Deckhand.Game.Frame.Save;

namespace Deckhand.Game.Gameplay.Player;

/// <summary>A pooled money bill with its price.</summary>
public class Money : PoolObject
{
    private const float MinCollectDelay = 0.01f;
    private const float MaxCollectDelay = 0.2f;

    public List<Collider> _colliders = new();
    public Template? dollar;

    private ulong price;
    private bool collecting;

    // The bill's jumps (onto a pile, into a walker) with its scale and turn, kept and replayed for
    // each life the pool gives it, and what the pending flight needs: a bill allocates nothing.
    private KeptJump? jump;
    private Tweener? scaleTween;
    private Tweener? turnTween;
    private int flightGeneration;
    private Transform? flyTo;
    private MoneyText? flyLabel;
    private float flyPower;
    private float flyDuration;
    private AnimationCurve? flyCurve;
    private readonly Action fly;
    private readonly Action arrived;

    // Bumped each time the pool hands the bill out, so a flight begun before a level reload
    // can tell the bill has since been taken back and laid out again.
    private int generation;

    // The flight made later, made once with the bill.
    public Money()
    {
        fly = Fly;
        arrived = Arrived;
    }

    public ulong Price => price;

    /// <summary>A collection has begun and the bill has not been handed out again since.</summary>
    public bool IsCollecting => collecting;

    public void SetPrice(ulong value) => price = value;

    // Every tween the bill plays is made with it, paused, when its pool is built: not even a bill's first trip allocates.
    protected override void Awake()
    {
        base.Awake();
        var t = Transform;
        jump = new KeptJump(t, ready: true);
        scaleTween = t.DOScale(Vector3.One, 0f).SetAutoKill(false);
        scaleTween.Pause();
        turnTween = t.DOLocalRotate(Vector3.Zero, 0f).SetAutoKill(false);
        turnTween.Pause();
    }

    public override void OnObjectReuse()
    {
        base.OnObjectReuse();
        generation++;
        collecting = false;
        // A flight or pile jump of the bill's previous life must not move it now.
        Transform.DOKill();
    }

    protected override void OnEnable()
    {
        // The registry forgets everything when a level starts loading, and the pools keep their
        // bills across loads, so register again every time the bill comes out.
        ColliderController.Instance?.RegisterItem(this, _colliders);
    }

    /// <summary>Plays the bill's effect where it is and returns the effect to its pool a second later.</summary>
    public void PlayParticle()
    {
        if (dollar is null) return;
        var effect = PoolManager.Instance?.ReuseObject<PoolObject>(dollar, Transform.Position, Quaternion.Identity);
        effect?.Destroy(1f);
    }

    /// <summary>
    /// A walker touched this bill: fly it into <paramref name="walker"/>, credit the coins and count it on the label.
    /// Does nothing once a collection has begun, until the pool hands the bill out again.
    /// </summary>
    public void Collect(Transform walker, MoneyText? label, float jumpPower, float jumpDuration, AnimationCurve? jumpCurve)
    {
        // A bill waiting in its pool may still be known to the registry; only one out on a pile is taken.
        if (collecting || walker == null || !SceneObject.ActiveInHierarchy) return;
        collecting = true;
        if (label != null) label.Enable();
        flightGeneration = generation;
        flyTo = walker;
        flyLabel = label;
        flyPower = jumpPower;
        flyDuration = jumpDuration;
        flyCurve = jumpCurve;
        float delay = Runtime.Random.Range(MinCollectDelay, MaxCollectDelay);
        RunAfter(delay, fly);
    }

    /// <summary>
    /// Jumps (in local space, one arc <paramref name="power"/> high) to <paramref name="localEnd"/> while
    /// scaling to <paramref name="scale"/>; the arc is shaped by <paramref name="curve"/>, or straight in time.
    /// </summary>
    public void JumpTo(Vector3 localEnd, float power, Vector3 scale, float duration, AnimationCurve? curve = null) =>
        Jump(localEnd, power, scale, duration, curve, null);

    private void Jump(Vector3 localEnd, float power, Vector3 scale, float duration, AnimationCurve? curve, Action? landed)
    {
        var t = Transform;
        jump ??= new KeptJump(t);
        jump.Play(localEnd, power, duration, landed, curve);
        if (scaleTween is null) scaleTween = t.DOScale(scale, duration).SetAutoKill(false);
        else scaleTween.Replay(scale, duration);
    }

    private void Fly()
    {
        // A bill taken back meanwhile never gets here: its call stopped when it was switched off.
        var walker = flyTo;
        flyTo = null;
        if (walker == null) return;
        Transform.SetParent(walker, true);

        var random = Runtime.Random;
        var euler = new Vector3(random.Range(0, 360), random.Range(0, 360), random.Range(0, 360));
        Jump(Vector3.Zero, flyPower, Vector3.One, flyDuration, flyCurve, arrived);
        if (turnTween is null) turnTween = Transform.DOLocalRotate(euler, flyDuration).SetAutoKill(false);
        else turnTween.Replay(euler, flyDuration);

        // Credited as the flight begins, not when the bill arrives.
        var coins = SLS.Data.Game.Coins;
        coins.Value = coins.Value > ulong.MaxValue - price ? ulong.MaxValue : coins.Value + price;
        var label = flyLabel;
        flyLabel = null;
        if (label != null) label.AddText(price);
    }

    private void Arrived()
    {
        if (flightGeneration != generation || IsDestroyed) return;
        Destroy();
    }
}
