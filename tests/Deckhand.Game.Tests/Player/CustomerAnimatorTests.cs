/*
 * Checks that CustomerAnimator turns each pose request into exactly one switched-on animator
 * parameter, and that the Animator then plays the matching clip. Build supplies a runtime with one
 * character; the tests enter that runtime again, call the driver and read the result from the
 * Animator. The operations are called by name through reflection, so one table covers them all.
 * The remaining tests cover the shovel event, speed and enabling, and the mapping between
 * parameter names and identifiers.
 */
using Deckhand.Engine;
using Deckhand.Engine.Animation;
using Deckhand.Engine.Core;

namespace Deckhand.Game.Tests.Player;

using Deckhand.Game.Gameplay.Passengers;

public class CustomerAnimatorTests
{
    /// <summary>
    /// Both components are added while the object is inactive, so the driver finds its Animator
    /// when the object is switched on. The runtime entered here is left again on return, which is
    /// why callers enter it themselves.
    /// </summary>
    private static (Runtime Rt, CustomerAnimator Driver, Animator Animator) Build()
    {
        var rt = Runtime.CreateHeadless();
        using var _ = Runtime.Enter(rt);
        var o = PlayerFixture.Inactive("Character");
        var animator = o.AddComponent<Animator>();
        var driver = o.AddComponent<CustomerAnimator>();
        o.SetActive(true);
        return (rt, driver, animator);
    }

    /// <summary>
    /// Pairs a method name with the parameter it must switch on. The two often differ: SetMove
    /// gives Walk, SetCarryIdle gives Grab and SetCarryWalk gives WalkHold.
    /// </summary>
    public static TheoryData<string, string> Operations => new()
    {
        { "SetIdle", "Idle" }, { "SetMove", "Walk" }, { "SetCarryIdle", "Grab" }, { "SetCarryWalk", "WalkHold" },
        { "Sit", "Sit" }, { "Sleep", "Sleep" }, { "Eat", "Eat" }, { "SetAngry", "Angry" },
        { "Fish", "Fish" }, { "Dig", "Dig" }, { "WalkDig", "WalkDig" }, { "IdleDig", "IdleDig" },
        { "Drop", "Drop" }, { "Unlock", "Unlock" }, { "Work", "Work" }, { "Clean", "Clean" },
    };

    /// <summary>
    /// Type.EmptyTypes selects the overload without parameters. A renamed method still compiles
    /// here and fails only when the test runs, because the lookup then gives null.
    /// </summary>
    private static void Call(CustomerAnimator d, string op) =>
        typeof(CustomerAnimator).GetMethod(op, Type.EmptyTypes)!.Invoke(d, null);

    /// <summary>
    /// Goes through all known parameters, so one left on by mistake fails as well. A word that is
    /// no parameter, such as "none", demands that they are all off.
    /// </summary>
    private static void AssertOnlyOn(Animator a, string parameter)
    {
        foreach (var name in AnimationStates.ParameterNames)
            Assert.True(a.GetBool(name) == (name == parameter), $"{name} is {a.GetBool(name)} with {parameter} asked for");
    }

    [Theory]
    [MemberData(nameof(Operations))]
    public void The_first_call_after_creation_leaves_exactly_its_parameter_on(string op, string parameter)
    {
        var (rt, d, a) = Build();
        using var _ = Runtime.Enter(rt);
        AssertOnlyOn(a, "none");

        Call(d, op);

        AssertOnlyOn(a, parameter);
        Assert.Equal(AnimationStates.StringToHash(parameter), d.CurrentState);
    }

    /// <summary>
    /// The first case repeats a request, which must not switch the parameter off; the others must
    /// clear the earlier parameter before or while setting the new one.
    /// </summary>
    [Theory]
    [InlineData("SetMove", "SetMove", "Walk")]
    [InlineData("SetIdle", "Sleep", "Sleep")]
    [InlineData("Dig", "IdleDig", "IdleDig")]
    [InlineData("SetCarryWalk", "SetIdle", "Idle")]
    public void A_second_state_replaces_the_first_and_a_repeated_one_stays_on(string first, string second, string parameter)
    {
        var (rt, d, a) = Build();
        using var _ = Runtime.Enter(rt);

        Call(d, first);
        Call(d, second);

        AssertOnlyOn(a, parameter);
    }

    [Fact]
    public void The_animator_plays_the_clip_of_the_parameter_that_is_on()
    {
        var (rt, d, a) = Build();
        using var _ = Runtime.Enter(rt);
        var c = new AnimatorController();
        // The state without a parameter gives the controller somewhere to start before a pose is
        // asked for.
        c.AddState("Entry", null, 1f);
        foreach (var name in AnimationStates.ParameterNames) c.AddState(name, name, 1f);
        a.Controller = c;

        d.SetMove();
        // The Animator changes state when a frame runs, not when the parameter is set.
        rt.RunFrames(1);
        Assert.Equal("Walk", a.CurrentStateName);
        d.Sleep();
        rt.RunFrames(1);
        Assert.Equal("Sleep", a.CurrentStateName);
    }

    [Fact]
    public void Shovel_stroke_reaches_subscribers_and_does_nothing_without_them()
    {
        var (rt, d, _) = Build();
        using var _ = Runtime.Enter(rt);
        d.MoveShovel();
        // Without a subscriber the call has to pass without logging an error.
        Assert.Equal(0, rt.Log.Count(Deckhand.Engine.Diagnostics.LogLevel.Error));

        int strokes = 0;
        d.OnShovelMoved += () => strokes++;
        d.MoveShovel();

        Assert.Equal(1, strokes);
    }

    [Fact]
    public void Speed_and_enable_go_to_the_animator()
    {
        var (rt, d, a) = Build();
        using var _ = Runtime.Enter(rt);

        d.SetSpeed(0.5f);
        d.SetActive(false);

        Assert.Equal(0.5f, a.Speed);
        Assert.False(a.Enabled);
        d.SetActive(true);
        Assert.True(a.Enabled);
    }

    [Fact]
    public void Parameter_identifiers_are_distinct_and_map_back_to_their_names()
    {
        var seen = new HashSet<int>();
        foreach (var name in AnimationStates.ParameterNames)
        {
            int id = AnimationStates.StringToHash(name);
            // Add returns false for a value already in the set, which exposes two names sharing
            // one identifier.
            Assert.True(seen.Add(id), $"{name} shares its identifier");
            Assert.Equal(name, AnimationStates.NameOf(id));
        }
        Assert.Equal(16, seen.Count);
        Assert.Equal(AnimationStates.StringToHash("WalkHold"), AnimationStates.WalkHold);
        // An unknown name can still be hashed, but its identifier leads back to null rather than
        // to some other name.
        Assert.Null(AnimationStates.NameOf(AnimationStates.StringToHash("Run")));
    }
}
