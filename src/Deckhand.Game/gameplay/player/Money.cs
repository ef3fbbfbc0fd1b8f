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
    private Tweener? arcTween;
    private Tweener? scaleTween;
    private Tweener? turnTween;
    private Vector3 arcFrom;
    private Vector3 arcTo;
    private float arcPower;
    private float arcProgress;
    private bool landsInWalker;
    private int flightGeneration;
    private Transform? flyTo;
    private MoneyText? flyLabel;
    private float flyPower;
    private float flyDuration;
    private AnimationCurve? flyCurve;
    private readonly Action fly;

    // Bumped each time the pool hands the bill out, so a flight begun before a level reload
    // can tell the bill has since been taken back and laid out again.
    private int generation;

    // The flight made later, made once with the bill.
    public Money()
    {
        fly = Fly;
    }

    public ulong Price => price;

    /// <summary>A collection has begun and the bill has not been handed out again since.</summary>
    public bool IsCollecting => collecting;

    public void SetPrice(ulong value) => price = value;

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
    public void JumpTo(Vector3 localEnd, float power, Vector3 scale, float duration, AnimationCurve? curve = null)
    {
        var t = Transform;
        arcFrom = t.LocalPosition;
        arcTo = localEnd;
        arcPower = power;
        arcProgress = 0f;
        landsInWalker = false;
        if (arcTween is null) arcTween = Runtime.Tweens.To(ArcProgress, SetArc, 1f, duration).SetEase(Ease.Linear).SetAutoKill(false).SetTarget(t).OnComplete(Arrived);
        else arcTween.Replay(1f, duration);
        if (curve is not null) arcTween.SetEase(curve);
        else arcTween.SetEase(Ease.Linear);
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
        JumpTo(Vector3.Zero, flyPower, Vector3.One, flyDuration, flyCurve);
        landsInWalker = true;
        if (turnTween is null) turnTween = Transform.DOLocalRotate(euler, flyDuration).SetAutoKill(false);
        else turnTween.Replay(euler, flyDuration);

        // Credited as the flight begins, not when the bill arrives.
        var coins = SLS.Data.Game.Coins;
        coins.Value = coins.Value > ulong.MaxValue - price ? ulong.MaxValue : coins.Value + price;
        var label = flyLabel;
        flyLabel = null;
        if (label != null) label.AddText(price);
    }

    private float ArcProgress() => arcProgress;

    /// <summary>Straight across, plus one parabola whose top is the jump's power above the line; exact at both ends.</summary>
    private void SetArc(float u)
    {
        arcProgress = u;
        Vector3 at;
        if (u >= 1f) at = arcTo;
        else if (u <= 0f) at = arcFrom;
        else at = Vector3.Lerp(arcFrom, arcTo, u) + new Vector3(0f, arcPower * 4f * u * (1f - u), 0f);
        Transform.LocalPosition = at;
    }

    private void Arrived()
    {
        if (!landsInWalker) return;
        landsInWalker = false;
        if (flightGeneration != generation || IsDestroyed) return;
        Destroy();
    }
}
