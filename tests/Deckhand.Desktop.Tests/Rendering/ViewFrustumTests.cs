using System.Numerics;
using Deckhand.Desktop.Rendering;
using Deckhand.Engine.Mathematics;

namespace Deckhand.Desktop.Tests.Rendering;

public class ViewFrustumTests
{
    // The deck camera: 9 up and 7 behind its target, pitched down 50 degrees, 80 degrees tall, portrait.
    private static readonly ViewFrustum Deck = ViewFrustum.Perspective(new Vector3(0f, 9f, -7f), Rotations.Euler(50f, 0f, 0f), 80f, 540f / 960f, 0.3f, 1000f);

    private static readonly Vector3 Half = new(0.5f, 0.5f, 0.5f);

    private static Matrix4x4 Box(Vector3 at, Vector3 size, float yaw = 0f) =>
        Matrix4x4.CreateScale(size) * Matrix4x4.CreateFromQuaternion(Rotations.Euler(0f, yaw, 0f)) * Matrix4x4.CreateTranslation(at);

    [Theory]
    [InlineData(0f, 0f, 0f, true)]       // the player's spot, mid screen
    [InlineData(0f, 0f, 12f, true)]      // up the deck
    [InlineData(0f, 10.2f, -8f, false)]  // just behind the eye
    [InlineData(0f, 0f, -20f, false)]    // far behind the camera
    [InlineData(30f, 0f, 0f, false)]     // well off to the right
    [InlineData(-30f, 0f, 0f, false)]    // and to the left
    [InlineData(0f, 40f, 0f, false)]     // high above the view
    [InlineData(0f, 0f, 2000f, false)]   // beyond the far plane
    public void A_unit_box_is_kept_only_when_it_can_be_seen(float x, float y, float z, bool seen) =>
        Assert.Equal(seen, Deck.Intersects(Box(new Vector3(x, y, z), Vector3.One), Half));

    [Fact]
    public void A_long_piece_whose_centre_is_off_screen_is_kept_while_any_of_it_shows()
    {
        // A rail 40 long whose middle lies far to the right: its near end still crosses the view.
        Assert.True(Deck.Intersects(Box(new Vector3(22f, 0f, 0f), new Vector3(40f, 0.2f, 0.2f)), Half));
        Assert.False(Deck.Intersects(Box(new Vector3(42f, 0f, 0f), new Vector3(40f, 0.2f, 0.2f)), Half));
        // Turned a quarter round, the same rail runs along the view's depth and is out of it.
        Assert.False(Deck.Intersects(Box(new Vector3(22f, 0f, 0f), new Vector3(40f, 0.2f, 0.2f), yaw: 90f), Half));
    }

    [Fact]
    public void The_sea_under_the_camera_is_kept() =>
        Assert.True(Deck.Intersects(Box(new Vector3(0f, -2f, 0f), new Vector3(400f, 0f, 400f)), new Vector3(0.5f, 0f, 0.5f)));

    [Theory]
    [InlineData(0f, 0f, 0f, true)]       // scaled to nothing before it grows in
    [InlineData(2f, 0f, 0f, true)]       // a line
    [InlineData(0f, 0f, 0.5f, true)]
    [InlineData(1f, 1f, 0f, false)]      // a flat box still shows its face
    [InlineData(0.001f, 0.001f, 0.001f, false)]
    [InlineData(1f, 1f, 1f, false)]
    public void Only_a_shape_squeezed_into_a_line_or_a_point_collapses(float x, float y, float z, bool collapses)
    {
        Assert.Equal(collapses, ViewFrustum.Collapses(Box(new Vector3(3f, 1f, 2f), new Vector3(x, y, z), yaw: 30f)));
        // A parent's turn and size do not change what the piece's own scale squeezes away.
        var parent = Matrix4x4.CreateFromQuaternion(Rotations.Euler(20f, 45f, 0f)) * Matrix4x4.CreateScale(3f);
        Assert.Equal(collapses, ViewFrustum.Collapses(Box(Vector3.Zero, new Vector3(x, y, z)) * parent));
    }
}
