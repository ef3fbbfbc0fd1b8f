using Deckhand.Engine.Animation;
using Deckhand.Game.Frame.Behaviours;

namespace Deckhand.Game.Gameplay.Passengers;

/// <summary>
/// The one way game code changes a character's animation: keeps exactly one of the
/// <see cref="AnimationStates"/> parameters on, and relays the shovel stroke of the digging clip.
/// </summary>
public class CustomerAnimator : ImprovedMonoBehaviour
{
    private Animator? animator;
    private int currentState = AnimationStates.Idle;

    /// <summary>Raised by the shovelling clip's stroke event.</summary>
    public event Action? OnShovelMoved;

    /// <summary>The identifier of the parameter that is on (Idle until the first state call).</summary>
    public int CurrentState => currentState;

    public Animator? Animator => animator;

    protected override void Awake()
    {
        animator = GetComponent<Animator>();
    }

    public void SetIdle() => ChangeState(AnimationStates.Idle);
    public void SetMove() => ChangeState(AnimationStates.Walk);
    public void SetCarryIdle() => ChangeState(AnimationStates.Grab);
    public void SetCarryWalk() => ChangeState(AnimationStates.WalkHold);
    public void Sit() => ChangeState(AnimationStates.Sit);
    public void Sleep() => ChangeState(AnimationStates.Sleep);
    public void Eat() => ChangeState(AnimationStates.Eat);
    public void SetAngry() => ChangeState(AnimationStates.Angry);
    public void Fish() => ChangeState(AnimationStates.Fish);
    public void Dig() => ChangeState(AnimationStates.Dig);
    public void WalkDig() => ChangeState(AnimationStates.WalkDig);
    public void IdleDig() => ChangeState(AnimationStates.IdleDig);
    public void Drop() => ChangeState(AnimationStates.Drop);
    public void Unlock() => ChangeState(AnimationStates.Unlock);
    public void Work() => ChangeState(AnimationStates.Work);
    public void Clean() => ChangeState(AnimationStates.Clean);

    /// <summary>Switches the current parameter off and <paramref name="nextState"/> on; the same state stays on.</summary>
    public void ChangeState(int nextState)
    {
        string? next = AnimationStates.NameOf(nextState);
        if (next is null)
        {
            Log.Error($"ChangeState({nextState}): not a parameter of AnimationStates; the state is unchanged.", this);
            return;
        }
        var a = animator;
        if (a != null) a.SetBool(AnimationStates.NameOf(currentState)!, false);
        currentState = nextState;
        if (a != null) a.SetBool(next, true);
    }

    public void SetSpeed(float speed)
    {
        var a = animator;
        if (a != null) a.Speed = speed;
    }

    public void SetActive(bool toSet)
    {
        var a = animator;
        if (a != null) a.Enabled = toSet;
    }

    /// <summary>Called by the shovelling clip's event at the stroke.</summary>
    public void MoveShovel() => OnShovelMoved?.Invoke();
}
