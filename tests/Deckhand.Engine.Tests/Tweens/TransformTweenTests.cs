/*
 * Tests the tween shortcuts on transforms, images, canvas groups and sprites: rotation, jump,
 * punch, shake, move, scale, fade and colour. Most tests get a fresh headless runtime and one
 * object from Rig, start a tween, advance time and read the property back. Mid-way values check
 * the path taken, and values after the end check that the tween settles where it should. Rotations
 * are compared by the angle between them, and the shake test relies on the runtime's seed to
 * repeat a path.
 */
using System.Numerics;
using Deckhand.Engine.Core;
using Deckhand.Engine.Mathematics;
using Deckhand.Engine.Rendering;
using Deckhand.Engine.Tweens;
using Deckhand.Engine.UI;

namespace Deckhand.Engine.Tests.Tweens;

public class TransformTweenTests
{
    /// <summary>
    /// An eighth of a second is exact in binary, so the quarter and half seconds used below are
    /// whole numbers of frames.
    /// </summary>
    private const float Frame = 0.125f;

    /// <summary>
    /// Builds a runtime with one object in it. The runtime is entered only while the object is
    /// created and is left again on return, so a test that creates more objects has to enter it
    /// itself.
    /// </summary>
    private static (Runtime rt, Transform t) Rig(int seed = 1)
    {
        var rt = Runtime.CreateHeadless(seed);
        using var _ = Runtime.Enter(rt);
        return (rt, new SceneObject("deckhand").Transform);
    }

    /// <summary>
    /// Compares rotations by the angle between them, because one rotation has many Euler forms: a
    /// yaw of 450 equals 90. The Euler angles appear only in the failure message.
    /// </summary>
    private static void AssertYaw(float expectedYaw, Quaternion actual)
    {
        float off = Rotations.Angle(actual, Rotations.Euler(0f, expectedYaw, 0f));
        Assert.True(off < 0.05f, $"expected yaw {expectedYaw}, got {Rotations.ToEuler(actual)} ({off} degrees off)");
    }

    /// <summary>
    /// The half-way yaw is what tells the modes apart, since different paths can end at the same
    /// rotation. From 350 to 10, Fast turns 20 degrees forward and passes 0, while FastBeyond360
    /// turns 340 back and passes 350 - 170 = 180.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, RotateMode.Fast, 0f)]            // through 0, not back across 180
    [InlineData(0f, 450f, RotateMode.Fast, 45f)]            // 450 is 90 the short way
    [InlineData(0f, 450f, RotateMode.FastBeyond360, 225f)]  // one and a quarter turns
    [InlineData(350f, 10f, RotateMode.FastBeyond360, 180f)] // the literal -340
    [InlineData(90f, 180f, RotateMode.WorldAxisAdd, 180f)]  // adds 180: ends at 270
    [InlineData(30f, 90f, RotateMode.LocalAxisAdd, 75f)]    // adds 90: ends at 120
    public void Rotate_modes_pick_their_path(float startYaw, float yaw, RotateMode mode, float halfwayYaw)
    {
        var (rt, t) = Rig();
        t.Rotation = Rotations.Euler(0f, startYaw, 0f);
        t.DORotate(new Vector3(0f, yaw, 0f), 1f, mode).SetEase(Ease.Linear);
        rt.RunSeconds(0.5f, Frame);
        AssertYaw(halfwayYaw, t.Rotation);
        rt.RunSeconds(0.5f, Frame);
        // The additive modes take the yaw as an amount to add, so their end is start plus yaw; the
        // other modes take it as the end itself.
        bool additive = mode is RotateMode.WorldAxisAdd or RotateMode.LocalAxisAdd;
        AssertYaw(additive ? startYaw + yaw : yaw, t.Rotation);
    }

    /// <summary>
    /// Transform.Rotate on a second object supplies the expected result. The 90 degree tilt around
    /// Z puts the object's own Y axis at a right angle to the world's, so turning around the wrong
    /// one would give a clearly different rotation.
    /// </summary>
    [Theory]
    [InlineData(RotateMode.WorldAxisAdd, true)]
    [InlineData(RotateMode.LocalAxisAdd, false)]
    public void Additive_rotation_turns_around_world_or_own_axes(RotateMode mode, bool worldSpace)
    {
        var (rt, t) = Rig();
        using var _ = Runtime.Enter(rt);
        var reference = new SceneObject("reference").Transform;
        var tilted = Rotations.Euler(0f, 0f, 90f);
        t.Rotation = tilted;
        reference.Rotation = tilted;
        reference.Rotate(new Vector3(0f, 90f, 0f), worldSpace);
        t.DOLocalRotate(new Vector3(0f, 90f, 0f), 0.5f, mode);
        rt.RunSeconds(1f, Frame);
        Assert.True(Rotations.Angle(reference.Rotation, t.Rotation) < 0.05f, $"{Rotations.ToEuler(t.Rotation)} vs {Rotations.ToEuler(reference.Rotation)}");
    }

    /// <summary>
    /// From 300 to 20 is 80 degrees forward through 0, so half way is 340. The long way round would
    /// pass 160.
    /// </summary>
    [Fact]
    public void Rotate_to_a_quaternion_takes_the_short_way()
    {
        var (rt, t) = Rig();
        t.Rotation = Rotations.Euler(0f, 300f, 0f);
        t.DORotateQuaternion(Rotations.Euler(0f, 20f, 0f), 1f).SetEase(Ease.Linear);
        rt.RunSeconds(0.5f, Frame);
        AssertYaw(340f, t.Rotation);
    }

    /// <summary>
    /// Height is the arc plus the straight line to the end. With two jumps in 1 s each takes 0.5 s,
    /// so the apex comes at 0.25 and the ground at 0.5. In the last row the line has risen to 0.5
    /// at half time, and 0.5 + 2 = 2.5. No ease is set, yet X and Z are expected to advance evenly
    /// with time.
    /// </summary>
    [Theory]
    [InlineData(1, 2f, 0f, 0.5f, 2f)]
    [InlineData(2, 1.5f, 0f, 0.25f, 1.5f)]
    [InlineData(2, 1.5f, 0f, 0.5f, 0f)]
    [InlineData(1, 2f, 1f, 0.5f, 2.5f)] // the arc rides on the line to the end height
    public void Jump_arcs_reach_their_apex_above_the_line(int jumps, float power, float endY, float at, float expectedY)
    {
        var (rt, t) = Rig();
        var end = new Vector3(4f, endY, 2f);
        bool done = false;
        t.DOJump(end, power, jumps, 1f).OnComplete(() => done = true);
        rt.RunSeconds(at, Frame);
        Assert.Equal(expectedY, t.Position.Y, 4);
        Assert.Equal(4f * at, t.Position.X, 4);
        Assert.Equal(2f * at, t.Position.Z, 4);
        rt.RunSeconds(1f, Frame);
        Assert.Equal(end, t.Position);
        Assert.True(done);
    }

    /// <summary>
    /// Three jumps in 1.5 s peak at 0.25 s and every half second after it. Steps of 1/120 s sample
    /// close to those peaks, and 200 of them outlast the tween. The lower bound of 1.2 makes sure
    /// that a peak was really seen.
    /// </summary>
    [Fact]
    public void Jump_never_climbs_higher_than_its_power()
    {
        var (rt, t) = Rig();
        t.DOJump(new Vector3(3f, 0f, 0f), 1.25f, 3, 1.5f);
        float top = 0f;
        for (int i = 0; i < 200; i++)
        {
            rt.RunFrames(1, 1f / 120f);
            top = MathF.Max(top, t.Position.Y);
        }
        Assert.InRange(top, 1.2f, 1.25f + 1e-4f);
    }

    /// <summary>
    /// These names select the arms of Punch; "rotation" is taken by its default arm, and so would
    /// be a misspelt name.
    /// </summary>
    public static TheoryData<string> Channels => new() { "position", "scale", "rotation" };

    /// <summary>
    /// Returns a pair for one channel: a function that starts the punch and one that reads the
    /// property it moves. They must match, or the test would watch a value that never changes.
    /// </summary>
    private static (Func<Transform, Tweener> make, Func<Transform, Vector3> read) Punch(string channel, Vector3 amount, float elasticity) => channel switch
    {
        "position" => (t => t.DOPunchPosition(amount, 1f, 10, elasticity), t => t.LocalPosition),
        "scale" => (t => t.DOPunchScale(amount, 1f, 10, elasticity), t => t.LocalScale),
        _ => (t => t.DOPunchRotation(amount, 1f, 10, elasticity), t => t.LocalEulerAngles),
    };

    /// <summary>
    /// The start values differ from an object's usual pose, so returning to zero or to unit scale
    /// would not pass. With a yaw of 30, a swing of up to 20 stays between 10 and 50, clear of the
    /// jump between 0 and 360 in Euler angles.
    /// </summary>
    [Theory]
    [MemberData(nameof(Channels))]
    public void Punch_swings_out_and_returns_exactly_to_the_start(string channel)
    {
        var (rt, t) = Rig();
        t.LocalPosition = new Vector3(1f, 2f, 3f);
        t.LocalScale = new Vector3(2f);
        t.LocalEulerAngles = new Vector3(0f, 30f, 0f);
        var amount = new Vector3(0f, 20f, 0f);
        var (make, read) = Punch(channel, amount, 1f);
        var start = read(t);
        make(t).SetEase(Ease.Linear);
        float reach = 0f;
        // 70 frames of 1/60 s are about 1.17 s, so the 1 s punch is over when the final value is
        // read. Only Y is tracked, because the punch acts on Y alone.
        for (int i = 0; i < 70; i++)
        {
            rt.RunFrames(1, 1f / 60f);
            reach = MathF.Max(reach, MathF.Abs(read(t).Y - start.Y));
        }
        Assert.True(reach > 8f, $"punch only reached {reach}");
        Assert.True(Vector3.Distance(start, read(t)) < 1e-4f, $"{read(t)} != {start}");
    }

    /// <summary>
    /// The dot product with the punch direction turns negative as soon as the object is on the far
    /// side of its start. With elasticity 0 it may go below zero only by rounding.
    /// </summary>
    [Fact]
    public void Punch_without_elasticity_never_swings_back_past_the_start()
    {
        var (rt, t) = Rig();
        var punch = new Vector3(1f, 0f, 1f);
        t.DOPunchPosition(punch, 1f, 6, 0f).SetEase(Ease.Linear);
        float lowest = 0f;
        for (int i = 0; i < 70; i++)
        {
            rt.RunFrames(1, 1f / 60f);
            lowest = MathF.Min(lowest, Vector3.Dot(t.LocalPosition, punch));
        }
        Assert.True(lowest > -1e-5f, $"went back to {lowest}");
    }

    /// <summary>
    /// Records the position after each of 70 frames, a little longer than the 1 s shake. Each call
    /// builds its own runtime, so two calls share only the seed.
    /// </summary>
    private static List<Vector3> ShakePath(int seed)
    {
        var (rt, t) = Rig(seed);
        t.DOShakePosition(1f, new Vector3(1f, 0f, 0.5f), 12, 90f);
        var path = new List<Vector3>();
        for (int i = 0; i < 70; i++)
        {
            rt.RunFrames(1, 1f / 60f);
            path.Add(t.LocalPosition);
        }
        return path;
    }

    /// <summary>
    /// The same seed must give an identical path, compared without tolerance, and another seed a
    /// different one. Strength limits each axis by itself: Y has none and must stay exactly 0. The
    /// check for 0.2 rules out a shake that hardly moves, and the last entry, taken after the end,
    /// must be exactly zero.
    /// </summary>
    [Fact]
    public void Shake_is_seeded_stays_within_its_strength_and_settles()
    {
        var path = ShakePath(7);
        Assert.Equal(path, ShakePath(7));
        Assert.NotEqual(path, ShakePath(8));
        Assert.All(path, p =>
        {
            Assert.Equal(0f, p.Y);
            Assert.InRange(MathF.Abs(p.X), 0f, 1f + 1e-5f);
            Assert.InRange(MathF.Abs(p.Z), 0f, 0.5f + 1e-5f);
        });
        Assert.Contains(path, p => MathF.Abs(p.X) > 0.2f);
        Assert.Equal(Vector3.Zero, path[^1]);
    }

    /// <summary>
    /// Three tweens run on one transform, so each must write only its own axis or property, or it
    /// would undo the others. SetParent with false keeps the local pose, so the object sits at
    /// world X 10 with local X 0, and the world Z move must leave both as they are.
    /// </summary>
    [Fact]
    public void Local_moves_and_scale_follow_their_axes()
    {
        var (rt, t) = Rig();
        using var _ = Runtime.Enter(rt);
        var parent = new SceneObject("deck").Transform;
        parent.Position = new Vector3(10f, 0f, 0f);
        t.SetParent(parent, false);
        t.DOLocalMoveY(2f, 0.5f);
        t.DOMoveZ(-3f, 0.5f);
        t.DOScale(new Vector3(1f, 2f, 3f), 0.5f);
        rt.RunSeconds(1f, Frame);
        Assert.Equal(new Vector3(0f, 2f, -3f), t.LocalPosition);
        Assert.Equal(new Vector3(10f, 2f, -3f), t.Position);
        Assert.Equal(new Vector3(1f, 2f, 3f), t.LocalScale);
    }

    /// <summary>
    /// At half time each channel is midway from its start: fill goes from 1 to 0.25 and reads
    /// 0.625, group alpha from 1 to 0.5 and reads 0.75. The image's red, green and blue are
    /// compared exactly, because a fade must not write them.
    /// </summary>
    [Fact]
    public void Fades_and_colours_change_only_their_channels()
    {
        var rt = Runtime.CreateHeadless();
        using var _ = Runtime.Enter(rt);
        var ui = new SceneObject("panel", isUI: true);
        var image = ui.AddComponent<Image>();
        image.Color = new Color(0.2f, 0.4f, 0.6f, 1f);
        var group = ui.AddComponent<CanvasGroup>();
        var sprite = new SceneObject("ring").AddComponent<SpriteRenderer>();

        image.DOFade(0f, 1f).SetEase(Ease.Linear);
        image.DOFillAmount(0.25f, 1f).SetEase(Ease.Linear);
        group.DOFade(0.5f, 1f).SetEase(Ease.Linear);
        sprite.DOColor(new Color(0f, 0f, 1f, 0f), 1f).SetEase(Ease.Linear);
        rt.RunSeconds(0.5f, Frame);
        Assert.Equal(0.5f, image.Color.A, 4);
        Assert.Equal((0.2f, 0.4f, 0.6f), (image.Color.R, image.Color.G, image.Color.B));
        Assert.Equal(0.625f, image.FillAmount, 4);
        Assert.Equal(0.75f, group.Alpha, 4);
        Assert.Equal(new Color(0.5f, 0.5f, 1f, 0.5f), sprite.Color);

        // Both write alpha each frame; the later tween writes last.
        sprite.DOFade(1f, 0.25f);
        rt.RunSeconds(0.25f, Frame);
        Assert.Equal(1f, sprite.Color.A);
        // The short fade has ended, so the colour tween is again the only one writing the sprite's
        // alpha and brings it from 1 down to its own end value, 0.
        rt.RunSeconds(0.5f, Frame);
        Assert.Equal(0f, image.Color.A);
        Assert.Equal(0.5f, group.Alpha);
        Assert.Equal(0.25f, image.FillAmount);
        Assert.Equal(new Color(0f, 0f, 1f, 0f), sprite.Color);
    }
}
