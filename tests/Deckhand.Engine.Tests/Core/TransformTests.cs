/*
 * Checks the engine's transform conventions: which way Euler angles turn forward, how poses
 * combine through parents, what reparenting keeps, and how activity passes down the hierarchy.
 * Tests that build scene objects first create a headless runtime and enter it, because the objects
 * are constructed without being handed one; the using declaration leaves it when the test ends.
 * Expected values are worked out by hand or recomputed from the current matrix.
 */
using System.Numerics;
using Deckhand.Engine.Core;
using Deckhand.Engine.Mathematics;

namespace Deckhand.Engine.Tests.Core;

public class TransformTests
{
    /// <summary>
    /// Measures the straight-line distance, so small errors on several axes count together against
    /// one tolerance. A NaN component makes the comparison false and fails too.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0f, 90f, 0f, 1f, 0f, 0f)]   // yaw right turns forward to +x
    [InlineData(0f, -90f, 0f, -1f, 0f, 0f)]
    [InlineData(0f, 180f, 0f, 0f, 0f, -1f)]
    [InlineData(90f, 0f, 0f, 0f, -1f, 0f)]  // pitch down 90 looks at the floor
    [InlineData(-90f, 0f, 0f, 0f, 1f, 0f)]
    public void Euler_angles_turn_forward_the_expected_way(float x, float y, float z, float fx, float fy, float fz)
    {
        var rt = Runtime.CreateHeadless();
        using var _ = Runtime.Enter(rt);
        var t = new SceneObject("o").Transform;
        t.EulerAngles = new Vector3(x, y, z);
        Near(new Vector3(fx, fy, fz), t.Forward);
    }

    [Theory]
    [InlineData(10f, 20f, 30f)]
    [InlineData(50f, 300f, 0f)]
    [InlineData(0f, 359f, 180f)]
    [InlineData(320f, 45f, 10f)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var q = Rotations.Euler(x, y, z);
        var e = Rotations.ToEuler(q);
        Assert.True(Rotations.Angle(q, Rotations.Euler(e)) < 0.01f, $"{e}");
        // Comparing rotations alone would accept a different triple for the same orientation. This
        // also demands the given angles back, so ToEuler has to answer 300 and 359 rather than -60
        // and -1.
        Near(new Vector3(x, y, z), e, 0.01f);
    }

    /// <summary>
    /// Asked once, then after a change to the transform or any of its parents (before or after it
    /// was read again), the world-to-local mapping is that of the pose it has now.
    /// </summary>
    [Theory]
    [InlineData("move")]
    [InlineData("turn-parent")]
    [InlineData("scale-grandparent-twice")]
    [InlineData("reparent")]
    [InlineData("field-of-view")]
    public void World_to_local_and_screen_points_follow_every_change_of_pose(string change)
    {
        var rt = Runtime.CreateHeadless();
        using var _ = Runtime.Enter(rt);
        var grand = new SceneObject("grand").Transform;
        var parent = new SceneObject("parent", grand).Transform;
        var other = new SceneObject("other").Transform;
        other.Position = new Vector3(0f, 4f, 0f);
        var t = new SceneObject("eye", parent).Transform;
        var camera = t.SceneObject.AddComponent<Deckhand.Engine.Rendering.Camera>();
        t.LocalPosition = new Vector3(1f, 2f, -3f);
        var point = new Vector3(0.5f, 1f, 6f);
        // Reading both mappings before the change gives any remembered value a chance to go stale;
        // without this read the checks below could pass on a first computation.
        var before = t.InverseTransformPoint(point) + camera.WorldToScreenPoint(point);
        Assert.True(float.IsFinite(before.X));

        switch (change)
        {
            case "move": t.LocalPosition = new Vector3(-2f, 0f, 1f); break;
            case "turn-parent": parent.LocalRotation = Rotations.Euler(0f, 30f, 0f); break;
            case "scale-grandparent-twice":
                // Two writes with no read between them: the second must still count although the
                // first has already put the old mapping out of date.
                grand.LocalScale = new Vector3(2f);
                grand.LocalScale = new Vector3(3f);
                break;
            case "reparent": t.SetParent(other, worldPositionStays: false); break;
            case "field-of-view": camera.FieldOfView = 30f; break;
        }

        Matrix4x4.Invert(t.LocalToWorld, out var fresh);
        Near(Vector3.Transform(point, fresh), t.InverseTransformPoint(point));
        var local = Vector3.Transform(point, fresh);
        // PI / 360 halves the angle and converts it to radians in one step. At 30 degrees f is
        // about 3.73; the unmoved eye sees the point at local (-0.5, -1, 9), so screen y is (-1 *
        // 3.73 / 9 * 0.5 + 0.5) * h, about 0.29 * h.
        float f = 1f / MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        float w = rt.Screen.Width, h = rt.Screen.Height;
        var expected = new Vector3((local.X * f / (camera.Aspect * local.Z) * 0.5f + 0.5f) * w, (local.Y * f / local.Z * 0.5f + 0.5f) * h, local.Z);
        Near(expected, camera.WorldToScreenPoint(point), 1e-2f);
    }

    [Fact]
    public void Parenting_keeps_world_pose_or_local_values_as_asked()
    {
        var rt = Runtime.CreateHeadless();
        using var _ = Runtime.Enter(rt);
        var parent = new SceneObject("parent").Transform;
        parent.Position = new Vector3(10f, 0f, 0f);
        parent.EulerAngles = new Vector3(0f, 90f, 0f);
        parent.LocalScale = new Vector3(2f, 2f, 2f);

        var kept = new SceneObject("kept").Transform;
        kept.Position = new Vector3(1f, 2f, 3f);
        kept.SetParent(parent, worldPositionStays: true);
        Near(new Vector3(1f, 2f, 3f), kept.Position);
        // Keeping a world scale of 1 under a parent scaled by 2 takes a local scale of 0.5.
        Near(Vector3.One, kept.LossyScale);

        var local = new SceneObject("local").Transform;
        local.Position = new Vector3(0f, 0f, 1f);
        local.SetParent(parent, worldPositionStays: false);
        Near(new Vector3(0f, 0f, 1f), local.LocalPosition);
        // local +z of a parent yawed 90 and scaled 2 lands 2 units along world +x
        Near(new Vector3(12f, 0f, 0f), local.Position);

        parent.Position = new Vector3(0f, 5f, 0f);
        Near(new Vector3(2f, 5f, 0f), local.Position);
    }

    [Fact]
    public void Deactivating_a_parent_deactivates_the_children_in_hierarchy()
    {
        var rt = Runtime.CreateHeadless();
        using var _ = Runtime.Enter(rt);
        var parent = new SceneObject("parent");
        var child = new SceneObject("child", parent.Transform);
        parent.SetActive(false);
        // The child's own flag is untouched by its parent, which is why moving it under an active
        // parent below is enough to make it active again.
        Assert.True(child.ActiveSelf);
        Assert.False(child.ActiveInHierarchy);
        var other = new SceneObject("other");
        child.Transform.SetParent(other.Transform);
        Assert.True(child.ActiveInHierarchy);
    }
}
