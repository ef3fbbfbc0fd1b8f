using Deckhand.Desktop.Rendering;

namespace Deckhand.Desktop.Tests.Rendering;

public class FlatQuadsTests
{
    /// <summary>The triangle's corners from its lowest one on, so that turning it round does not count as a change.</summary>
    private static (int, int, int) Turned(int a, int b, int c) =>
        a < b && a < c ? (a, b, c) : b < c ? (b, c, a) : (c, a, b);

    [Theory]
    [InlineData(new ushort[] { 2, 1, 0, 2, 3, 1 })] // Raylib's 1 x 1 plane
    [InlineData(new ushort[] { 0, 1, 2, 0, 2, 3 })] // already in the batch's order
    [InlineData(new ushort[] { 1, 2, 0, 3, 0, 2 })] // the same two, each started at another corner
    [InlineData(new ushort[] { 0, 2, 3, 0, 1, 2 })] // the second triangle first
    public void The_batch_splits_the_corners_into_the_mesh_own_two_triangles_turned_as_they_were(ushort[] triangles)
    {
        var q = FlatQuads.QuadOrder(triangles);

        var expected = new[] { Turned(triangles[0], triangles[1], triangles[2]), Turned(triangles[3], triangles[4], triangles[5]) };
        var split = new[] { Turned(q[0], q[1], q[2]), Turned(q[0], q[2], q[3]) };
        Assert.Equal(expected.OrderBy(t => t), split.OrderBy(t => t));
    }

    [Fact]
    public void Two_triangles_that_share_no_edge_the_same_way_round_are_no_quad() =>
        Assert.Throws<ArgumentException>(() => FlatQuads.QuadOrder(new ushort[] { 0, 1, 2, 0, 1, 3 }));
}
