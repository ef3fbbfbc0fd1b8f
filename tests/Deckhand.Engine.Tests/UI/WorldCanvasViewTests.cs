using System.Numerics;
using Deckhand.Engine.Core;
using Deckhand.Engine.Rendering;
using Deckhand.Engine.UI;

namespace Deckhand.Engine.Tests.UI;

public class WorldCanvasViewTests
{
    /// <summary>A camera at the origin looking along +z with a 90° field of view: one metre at distance d is 480 / d pixels tall on a 960-high screen.</summary>
    private static Camera Camera()
    {
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.FieldOfView = 90f;
        return camera;
    }

    /// <summary>A 2 x 1 m label (200 x 100 canvas units) facing the camera at distance <paramref name="z"/>.</summary>
    private static Canvas Label(float z, float maxWorldScale = float.PositiveInfinity)
    {
        var canvas = UIFixture.Canvas("Label");
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.MaxWorldScale = maxWorldScale;
        canvas.Transform.Position = new Vector3(0f, 0f, z);
        canvas.Transform.LocalScale = new Vector3(0.01f, 0.01f, 0.01f);
        canvas.RectTransform!.SizeDelta = new Vector2(200f, 100f);
        return canvas;
    }

    [Theory]
    // At 10 m the label would be 48 px tall (0.48 px a unit); a cap of 0.5 of the HUD's scale (0.5 at 540 x 960) holds it to 25 px.
    [InlineData(10f, 0.5f, 25f)]
    // At 40 m it is 12 px tall, under the cap, and drawn as projected.
    [InlineData(40f, 0.5f, 12f)]
    [InlineData(10f, float.PositiveInfinity, 48f)]
    public void A_capped_label_stops_growing_near_the_camera_and_shrinks_about_its_pivot(float distance, float cap, float height)
    {
        var rt = UIFixture.Runtime(540, 960);
        using var _ = Runtime.Enter(rt);
        var camera = Camera();
        var label = Label(distance, cap);

        Assert.True(WorldCanvasView.TryCreate(label, camera, out var view));
        Assert.True(view.TryProject(label.RectTransform!.CanvasRect, out var box));

        Assert.Equal(height, box.Height, 2);
        Assert.Equal(height * 2f, box.Width, 2);
        Assert.Equal(270f, box.Center.X, 2);
        Assert.Equal(480f, box.Center.Y, 2);
    }

    [Fact]
    public void The_screen_shift_moves_every_box_and_the_fade_is_handed_on()
    {
        var rt = UIFixture.Runtime(540, 960);
        using var _ = Runtime.Enter(rt);
        var camera = Camera();
        var label = Label(10f);
        label.ScreenShift = new Vector2(30f, -20f);
        label.Fade = 0.25f;

        Assert.True(WorldCanvasView.TryCreate(label, camera, out var view));
        Assert.True(view.TryProject(new Rect(-100f, -50f, 100f, 50f), out var quarter));

        // The lower-left quarter: 48 x 24 px left of and below the centre, then shifted.
        RectTransformTests.AssertClose(new Rect(270f - 48f + 30f, 480f - 24f - 20f, 48f, 24f), quarter, "shifted quarter");
        Assert.Equal(new Vector2(270f, 480f), view.Anchor);
        Assert.Equal(0.25f, view.Fade);
    }

    [Fact]
    public void A_label_behind_the_camera_is_not_drawn()
    {
        var rt = UIFixture.Runtime(540, 960);
        using var scope = Runtime.Enter(rt);
        Assert.False(WorldCanvasView.TryCreate(Label(-5f), Camera(), out _));
    }
}
