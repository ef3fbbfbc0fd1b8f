using System.Numerics;
using Deckhand.Desktop.Rendering;

namespace Deckhand.Desktop.Tests.Rendering;

public class LevelOfDetailTests
{
    // The deck camera's lens at 540x960: 80 degrees tall over 960 pixels, about 572 pixels a unit at unit depth.
    private static readonly float Lens = LevelOfDetail.PixelsPerUnit(80f, 960);
    private static readonly Vector3 Eye = new(0f, 9f, -17f);
    private static readonly Vector3 Forward = Vector3.Normalize(new Vector3(0f, -9f, 7f));

    private static int At(Vector3 size, float depth, float yaw = 0f) => LevelOfDetail.Choose(
        Matrix4x4.CreateScale(size) * Matrix4x4.CreateRotationY(yaw) * Matrix4x4.CreateTranslation(Eye + Forward * depth),
        Eye, Forward, Lens);

    [Theory]
    // A passenger's torso, head and sleeve where the deck camera looks, and further off.
    [InlineData(0.55f, 0.42f, 0.45f, 11.4f, LevelOfDetail.Full)]
    [InlineData(0.38f, 0.38f, 0.38f, 11.4f, LevelOfDetail.Medium)]
    [InlineData(0.13f, 0.2f, 0.13f, 11.4f, LevelOfDetail.Medium)]
    [InlineData(0.13f, 0.2f, 0.13f, 15f, LevelOfDetail.Small)]
    [InlineData(0.55f, 0.42f, 0.45f, 20f, LevelOfDetail.Medium)]
    [InlineData(0.55f, 0.42f, 0.45f, 40f, LevelOfDetail.Small)]
    // A sleeve right at the lens fills the view; one level with or behind the eye has no size to go by.
    [InlineData(0.13f, 0.2f, 0.13f, 0.3f, LevelOfDetail.Full)]
    [InlineData(0.13f, 0.2f, 0.13f, 0f, LevelOfDetail.Full)]
    [InlineData(0.13f, 0.2f, 0.13f, -2f, LevelOfDetail.Full)]
    public void The_level_follows_the_size_on_screen(float x, float y, float z, float depth, int level) =>
        Assert.Equal(level, At(new Vector3(x, y, z), depth));

    [Fact]
    public void A_long_thin_shape_is_drawn_as_finely_as_its_longest_outline_needs_however_it_is_turned()
    {
        // Under 6 pixels thick at this depth, but its ends are rounded over a radius of 29.
        var rod = new Vector3(0.1f, 1f, 0.1f);
        Assert.Equal(LevelOfDetail.Full, At(rod, 10f));
        Assert.Equal(LevelOfDetail.Full, At(new Vector3(1f, 0.1f, 0.1f), 10f, yaw: 0.7f));
    }

    [Fact]
    public void The_lens_spans_the_screen_height_over_the_field_of_view()
    {
        // A 90 degree view shows 2 units at unit depth across its height.
        Assert.Equal(480f, LevelOfDetail.PixelsPerUnit(90f, 960), 3);
    }
}
