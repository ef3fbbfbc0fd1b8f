using System.Numerics;
using Deckhand.Engine.Tweens;
using Deckhand.Game.Frame.Behaviours;
using Deckhand.Game.Frame.Types;


namespace Deckhand.Game.Gameplay.Player;

/// <summary>
/// A carried item and its type. Its jumps and turns are kept and replayed, and a product handed out by a
/// pick-up zone goes back to that zone when it is used up, so carrying goods about allocates nothing.
/// </summary>
public sealed class Product : ImprovedMonoBehaviour
{
    public ProductTypes type = ProductTypes.None;

    private KeptJump? jump;
    private Tweener? turn;
    private Tweener? move;
    private Action<Product>? onLanded;
    private readonly Action landed;
    private StackZone? home;
    private bool shelved;

    // The landing call, made once with the product.
    public Product()
    {
        landed = Landed;
    }

    public ProductTypes Type => type;

    // The product's tweens are made with it, paused: not even its first trip allocates.
    protected override void Awake()
    {
        base.Awake();
        var t = Transform;
        jump = new KeptJump(t, ready: true);
        turn = t.DOLocalRotate(Vector3.Zero, 0f).SetAutoKill(false);
        turn.Pause();
        move = t.DOLocalMove(t.LocalPosition, 0f).SetAutoKill(false);
        move.Pause();
    }

    /// <summary>Whether a jump, move or turn of the product is playing.</summary>
    public bool IsMoving => (jump?.IsPlaying ?? false) || (move?.IsPlaying ?? false) || (turn?.IsPlaying ?? false);

    /// <summary>Jumps in its parent's space to <paramref name="localEnd"/>, one arc <paramref name="power"/> high, then calls <paramref name="landedThen"/>.</summary>
    public void JumpTo(Vector3 localEnd, float power, float duration, Action<Product>? landedThen = null)
    {
        jump ??= new KeptJump(Transform);
        onLanded = landedThen;
        jump.Play(localEnd, power, duration, landed);
    }

    /// <summary>Moves in its parent's space to <paramref name="localEnd"/>.</summary>
    public void MoveTo(Vector3 localEnd, float duration)
    {
        if (move is null) move = Transform.DOLocalMove(localEnd, duration).SetAutoKill(false);
        else move.Replay(localEnd, duration);
    }

    /// <summary>Turns to the local Euler angles <paramref name="euler"/>.</summary>
    public void TurnTo(Vector3 euler, float duration)
    {
        if (turn is null) turn = Transform.DOLocalRotate(euler, duration).SetAutoKill(false);
        else turn.Replay(euler, duration);
    }

    /// <summary>Stops every jump, move and turn where it is.</summary>
    public void Stop() => Transform.DOKill();

    /// <summary>Made by <paramref name="zone"/>, to which it returns when used up; taken out again.</summary>
    public void HandedOutBy(StackZone zone)
    {
        home = zone;
        shelved = false;
    }

    /// <summary>Used up: back to the zone that made it, switched off, or destroyed when it has none.</summary>
    public void Discard()
    {
        if (shelved) return;
        Stop();
        onLanded = null;
        var zone = home;
        if (zone == null)
        {
            Destroy(SceneObject);
            return;
        }
        shelved = true;
        zone.TakeBack(this);
    }

    private void Landed()
    {
        var then = onLanded;
        onLanded = null;
        then?.Invoke(this);
    }
}
