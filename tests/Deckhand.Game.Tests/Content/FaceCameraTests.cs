/*
 * Builds a small headless scene and checks that a label carrying FaceCamera ends up with the
 * camera's world rotation, whichever transform was changed. Each case sets up the same hierarchy,
 * lets it settle, applies one named change, runs two more frames and compares the rotations. The
 * label's Version, read once it has settled, shows whether an unchanged scene still caused a
 * write.
 */
using System.Numerics;
using Deckhand.Engine;
using Deckhand.Engine.Core;
using Deckhand.Engine.Mathematics;
using Deckhand.Engine.Rendering;
using Deckhand.Game.Content.Visuals;

namespace Deckhand.Game.Tests.Content;

public class FaceCameraTests
{
    /// <summary>
    /// Whatever moves (the camera, the label's parent or one above it, the label itself), the label
    /// faces the way the camera looks after the next frame; while nothing moves it is left alone.
    /// </summary>
    [Theory]
    [InlineData("nothing")]
    [InlineData("turn-camera")]
    [InlineData("turn-parent")]
    [InlineData("turn-grandparent")]
    [InlineData("turn-label")]
    [InlineData("move-to-another-parent")]
    public void A_label_faces_the_camera_after_any_change_and_is_left_alone_without_one(string change)
    {
        var rt = Runtime.CreateHeadless();
        using var _ = Runtime.Enter(rt);
        var eye = new SceneObject("camera") { Tag = Camera.MainCameraTag };
        eye.AddComponent<Camera>();
        eye.Transform.Rotation = Rotations.Euler(50f, 10f, 0f);
        var grand = new SceneObject("deck").Transform;
        var parent = new SceneObject("cabin", grand).Transform;
        // With the parent turned, the label's local rotation cannot equal its world one, so
        // copying the camera's rotation into the local rotation would fail.
        parent.LocalRotation = Rotations.Euler(0f, 90f, 0f);
        var other = new SceneObject("bar").Transform;
        other.Rotation = Rotations.Euler(0f, -40f, 0f);
        var label = new SceneObject("label", parent).Transform;
        label.SceneObject.AddComponent<FaceCamera>();
        // The label's first turn must be over before its version is read, or it would count as a
        // change in the "nothing" case.
        rt.RunFrames(2);
        int version = label.Version;

        switch (change)
        {
            case "turn-camera": eye.Transform.Rotation = Rotations.Euler(30f, 0f, 0f); break;
            case "turn-parent": parent.LocalRotation = Rotations.Euler(0f, 20f, 0f); break;
            case "turn-grandparent": grand.LocalRotation = Rotations.Euler(0f, 0f, 15f); break;
            case "turn-label": label.LocalRotation = Quaternion.Identity; break;
            // Keeping the local pose swings the label from a parent at 90 degrees to one at -40,
            // so it has to turn again; keeping the world pose would leave it facing the camera and
            // prove nothing.
            case "move-to-another-parent": label.SetParent(other, worldPositionStays: false); break;
        }
        rt.RunFrames(2);

        Assert.True(Rotations.Angle(eye.Transform.Rotation, label.Rotation) < 0.01f, $"{Rotations.Angle(eye.Transform.Rotation, label.Rotation)} degrees off");
        if (change == "nothing") Assert.Equal(version, label.Version);
    }
}
