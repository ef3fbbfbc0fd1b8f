/*
 * Checks that a character's held pose is stable without being rewritten and is restored when
 * something else disturbs it. Make builds a small headless character, the test forces a pose
 * through poseOverride, and frames are run to let the rig apply it. Transform versions reveal
 * writes that leave the values unchanged.
 */
using System.Numerics;
using Deckhand.Engine;
using Deckhand.Engine.Animation;
using Deckhand.Engine.Core;
using Deckhand.Engine.Mathematics;
using Deckhand.Game.Content.Visuals;

namespace Deckhand.Game.Tests.Content;

public class CharacterRigTests
{
    private sealed record Rig(Runtime Runtime, CharacterRig Poser, Transform Body, Transform Left, Transform Right);

    private static Rig Make()
    {
        var rt = Runtime.CreateHeadless();
        // This scope ends when Make returns, so the test enters the same runtime again before
        // touching the character.
        using var _ = Runtime.Enter(rt);
        var root = new SceneObject("sailor");
        var body = new SceneObject("body", root.Transform).Transform;
        body.LocalPosition = new Vector3(0f, 1f, 0f);
        var left = new SceneObject("left", body).Transform;
        var right = new SceneObject("right", body).Transform;
        var rig = root.AddComponent<CharacterRig>();
        rig.animator = root.AddComponent<Animator>();
        rig.body = body;
        rig.leftArm = left;
        rig.rightArm = right;
        return new Rig(rt, rig, body, left, right);
    }

    /// <summary>
    /// A held pose is the same pose every frame: it is not written again (so nothing under the
    /// character is marked moved), yet a part turned by something else is put back into it.
    /// </summary>
    [Theory]
    [InlineData("Sleep")]
    [InlineData("Sit")]
    [InlineData("Grab")]
    public void A_held_pose_leaves_the_parts_untouched_and_puts_back_a_part_turned_away(string pose)
    {
        var rig = Make();
        using var _ = Runtime.Enter(rig.Runtime);
        rig.Poser.poseOverride = pose;
        // The pose must be in place before its values and versions are recorded as the reference.
        rig.Runtime.RunFrames(2);
        var body = (rig.Body.LocalPosition, rig.Body.LocalRotation);
        var arms = (rig.Left.LocalRotation, rig.Right.LocalRotation);
        // A write to one of the three parts shows up as a changed sum, even if it stores the same
        // value.
        int version = rig.Body.Version + rig.Left.Version + rig.Right.Version;

        rig.Runtime.RunFrames(5);
        Assert.Equal(version, rig.Body.Version + rig.Left.Version + rig.Right.Version);

        // Body and left arm are both disturbed, and a single frame has to bring them back.
        rig.Body.LocalRotation = Quaternion.Identity;
        rig.Body.LocalPosition = Vector3.Zero;
        rig.Left.LocalRotation = Rotations.Euler(0f, 45f, 0f);
        rig.Runtime.RunFrames(1);
        Assert.Equal(body, (rig.Body.LocalPosition, rig.Body.LocalRotation));
        Assert.Equal(arms, (rig.Left.LocalRotation, rig.Right.LocalRotation));
    }
}
