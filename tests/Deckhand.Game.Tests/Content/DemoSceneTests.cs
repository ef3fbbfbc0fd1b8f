/*
 * Runs the demo scene headless and checks its rendering setup, walking, camera and button.
 * LoadDemo gives each test its own runtime with the scene already started. Movement is driven in
 * one of three ways: key presses, a pointer drag, or a replaced Direction delegate that leaves the
 * input devices out. Simulated time then advances by frames or seconds, and the checks read the
 * resulting transforms.
 */
using System.Numerics;
using Deckhand.Engine;
using Deckhand.Engine.Input;
using Deckhand.Engine.Rendering;
using Deckhand.Game.Content.Demo;

namespace Deckhand.Game.Tests.Content;

public class DemoSceneTests
{
    private static Runtime LoadDemo()
    {
        // The demo is the sole entry in the build list, which makes it scene 0 for the load below.
        var rt = Runtime.CreateHeadless(buildList: new[] { DemoScene.Definition });
        rt.Scenes.LoadScene(0);
        rt.RunFrames(3);
        return rt;
    }

    private static DemoWalker Walker(Runtime rt) => rt.Scenes.FindFirst<DemoWalker>()!;

    [Fact]
    public void Demo_has_what_the_renderer_needs_to_show_a_lit_deck()
    {
        var rt = LoadDemo();

        var camera = rt.Render.MainCamera;
        Assert.NotNull(camera);
        Assert.True(camera!.CompareTag(Camera.MainCameraTag));
        Assert.Contains(rt.Render.Lights, l => l.Type == LightType.Directional);
        Assert.True(rt.Render.Settings.Fog);
        Assert.Contains(rt.Render.Meshes, m => m.Shape == PrimitiveShape.Capsule);
        // Single both demands exactly one shadow and returns it, so the next check can tie it to
        // the walker.
        var shadow = Assert.Single(rt.Render.BlobShadows);
        Assert.Same(Walker(rt).SceneObject, shadow.SceneObject);
        Assert.Equal(0, rt.Log.Count(Engine.Diagnostics.LogLevel.Error));
    }

    /// <summary>
    /// Two keys at right angles give a unit direction, 1/√2 ≈ 0.7071 on each axis, so diagonals are
    /// no faster; opposite keys cancel out.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.W }, 0f, 1f)]
    [InlineData(new[] { Key.Up }, 0f, 1f)]
    [InlineData(new[] { Key.S }, 0f, -1f)]
    [InlineData(new[] { Key.A }, -1f, 0f)]
    [InlineData(new[] { Key.Right }, 1f, 0f)]
    [InlineData(new[] { Key.W, Key.D }, 0.70710677f, 0.70710677f)]
    [InlineData(new[] { Key.A, Key.D }, 0f, 0f)]
    public void Keys_walk_the_walker_at_walking_speed(Key[] keys, float x, float z)
    {
        var rt = LoadDemo();
        var walker = Walker(rt);
        var start = walker.Transform.Position;
        // The keys are never released, so they count as held for the whole half second.
        foreach (var k in keys) rt.Input.KeyDown(k);

        rt.RunSeconds(0.5f);

        var moved = walker.Transform.Position - start;
        // Distance is speed times 0.5 seconds, and the 0.02 tolerance allows for frame steps.
        var expected = new Vector3(x, 0f, z) * (DemoTuning.WalkSpeed * 0.5f);
        Assert.True(Vector3.Distance(expected, moved) < 0.02f, $"moved {moved}, expected {expected}");
    }

    [Fact]
    public void Walker_turns_to_face_where_it_walks()
    {
        var rt = LoadDemo();
        var walker = Walker(rt);
        walker.Direction = () => new Vector2(1f, 0f);

        rt.RunSeconds(0.5f);

        // A dot product above 0.999 means the walker faces within about 2.6 degrees of +X.
        Assert.True(Vector3.Dot(walker.Transform.Forward, Vector3.UnitX) > 0.999f, $"forward {walker.Transform.Forward}");
    }

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 1f)]
    [InlineData(0f, -1f)]
    public void Walker_stops_at_the_rails(float x, float y)
    {
        var rt = LoadDemo();
        var walker = Walker(rt);
        // The Y of the direction becomes movement along world Z.
        walker.Direction = () => new Vector2(x, y);

        rt.RunSeconds(6f);

        var p = walker.Transform.Position;
        float halfWidth = DemoTuning.DeckWidth / 2f, halfLength = DemoTuning.DeckLength / 2f;
        Assert.InRange(MathF.Abs(p.X), 0f, halfWidth - DemoTuning.DeckEdgeMargin + 1e-4f);
        Assert.InRange(MathF.Abs(p.Z), 0f, halfLength - DemoTuning.DeckEdgeMargin + 1e-4f);
        // It reached the rail on the side it walked to, and is still there.
        float reached = x != 0f ? p.X * x : p.Z * y;
        float limit = x != 0f ? halfWidth : halfLength;
        // The range checks above would also pass for a walker that never moved; this one demands
        // that it reached the limit, to three decimals.
        Assert.Equal(limit - DemoTuning.DeckEdgeMargin, reached, 3);
    }

    [Fact]
    public void Camera_follows_the_walker_in_the_same_frame()
    {
        var rt = LoadDemo();
        var walker = Walker(rt);
        var camera = rt.Render.MainCamera!;
        walker.Direction = () => new Vector2(0.6f, 0.8f);

        rt.RunSeconds(0.7f);

        // A camera updated before the walker would trail by one frame's step.
        Assert.True(Vector3.Distance(walker.Transform.Position + DemoTuning.CameraOffset, camera.Transform.Position) < 1e-3f);
        // Pitched down: the walker sits near the middle of the screen.
        var onScreen = camera.WorldToScreenPoint(walker.Transform.Position);
        // Dividing by the screen size makes the limits independent of resolution.
        Assert.InRange(onScreen.X / rt.Screen.Width, 0.4f, 0.6f);
        Assert.InRange(onScreen.Y / rt.Screen.Height, 0.3f, 0.7f);
    }

    [Fact]
    public void Clicking_the_button_spawns_a_crate_ahead_and_dragging_walks_the_capsule()
    {
        var rt = LoadDemo();
        using var _ = Runtime.Enter(rt);
        var button = rt.Scenes.FindFirst<Deckhand.Engine.UI.Button>()!;
        var centre = button.SceneObject.RectTransform!.ScreenRect.Center;
        rt.Input.PointerDown(centre);
        // Press and release fall in separate frames so that each is seen as its own event.
        rt.RunFrames(1);
        rt.Input.PointerUp(centre);
        rt.RunFrames(1);
        var spawner = rt.Scenes.FindFirst<DemoBoxSpawner>()!;
        Assert.Equal(1, spawner.Count);

        var walker = Walker(rt);
        var start = walker.Transform.Position;
        // The drag has to begin away from the button, or it would press that instead of steering.
        var from = new Vector2(rt.Screen.Width * 0.3f, rt.Screen.Height * 0.4f);
        rt.Input.PointerDown(from);
        // This frame registers the press, which makes the later pointer position a drag of 300
        // upwards from it.
        rt.RunFrames(1);
        rt.Input.SetPointer(from + new Vector2(0f, 300f));
        rt.RunSeconds(0.5f);
        Assert.True(walker.Transform.Position.Z > start.Z + 1f, $"{start} -> {walker.Transform.Position}");
        rt.Input.PointerUp(from + new Vector2(0f, 300f));
        rt.RunFrames(2);
        var stopped = walker.Transform.Position;
        rt.RunSeconds(0.3f);
        // After the release the position must match exactly, so even a slow drift fails.
        Assert.Equal(stopped, walker.Transform.Position);
    }
}
