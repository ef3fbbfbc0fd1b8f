using System.Numerics;
using Deckhand.Engine.Core;
using Deckhand.Engine.Mathematics;
using Deckhand.Engine.Physics;
using Deckhand.Engine.Tweens;
using Deckhand.Game.Frame.Colliders;
using Deckhand.Game.Frame.Pools;
using Deckhand.Game.Frame.Routines;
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

    // Bumped each time the pool hands the bill out, so a flight begun before a level reload
    // can tell the bill has since been taken back and laid out again.
    private int generation;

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
        int taken = generation;
        float delay = Runtime.Random.Range(MinCollectDelay, MaxCollectDelay);
        CoroutineTemplate.WaitAndDoCoroutine(this, delay, () => Fly(taken, walker, label, jumpPower, jumpDuration, jumpCurve));
    }

    private void Fly(int taken, Transform walker, MoneyText? label, float jumpPower, float jumpDuration, AnimationCurve? jumpCurve)
    {
        // A bill taken back meanwhile never gets here: its routine stopped when it was switched off.
        if (walker == null) return;
        Transform.SetParent(walker, true);

        var random = Runtime.Random;
        var euler = new Vector3(random.Range(0, 360), random.Range(0, 360), random.Range(0, 360));
        var jump = Transform.DOLocalJump(Vector3.Zero, jumpPower, 1, jumpDuration);
        if (jumpCurve is not null) jump.SetEase(jumpCurve);
        Runtime.Tweens.Sequence()
            .Append(jump)
            .Join(Transform.DOScale(Vector3.One, jumpDuration))
            .Join(Transform.DOLocalRotate(euler, jumpDuration))
            .SetTarget(Transform)
            .OnComplete(() => Land(taken));

        // Credited as the flight begins, not when the bill arrives.
        var coins = SLS.Data.Game.Coins;
        coins.Value = coins.Value > ulong.MaxValue - price ? ulong.MaxValue : coins.Value + price;
        if (label != null) label.AddText(price);
    }

    private void Land(int taken)
    {
        if (taken != generation || IsDestroyed) return;
        Destroy();
    }
}
