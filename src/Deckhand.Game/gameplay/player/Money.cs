using Deckhand.Engine.Core;
using Deckhand.Engine.Mathematics;
using Deckhand.Engine.Physics;
using Deckhand.Game.Frame;

namespace Deckhand.Game.Gameplay.Player;

/// <summary>A pooled money bill with its price.</summary>
public class Money : PoolObject
{
    public List<Collider> _colliders = new();
    public Template? dollar;

    private ulong price;

    public ulong Price => price;

    public void SetPrice(ulong value) => price = value;

    public void PlayParticle() => throw new NotImplementedException();

    /// <summary>
    /// A walker touched this bill: fly it into <paramref name="walker"/>, credit the coins and count it on the label.
    /// Does nothing once a collection has begun, until the pool hands the bill out again.
    /// </summary>
    public void Collect(Transform walker, MoneyText? label, float jumpPower, float jumpDuration, AnimationCurve? jumpCurve) =>
        throw new NotImplementedException();
}
