using Deckhand.Desktop.Rendering;

namespace Deckhand.Desktop.Tests.Rendering;

public class WeldedMeshTests
{
    [Fact]
    public void Corners_that_share_position_and_normal_become_one_vertex_and_the_triangles_stay_as_they_were()
    {
        // A square as two triangles, every corner repeated, plus one triangle on the same edge facing another way.
        float[] positions = { 0, 0, 0, 1, 0, 0, 1, 0, 1, /**/ 0, 0, 0, 1, 0, 1, 0, 0, 1, /**/ 0, 0, 0, 1, 0, 0, 0, 1, 0 };
        float[] normals = { 0, 1, 0, 0, 1, 0, 0, 1, 0, /**/ 0, 1, 0, 0, 1, 0, 0, 1, 0, /**/ 0, 0, -1, 0, 0, -1, 0, 0, -1 };

        var welded = WeldedMesh.Weld(positions, normals, default);

        Assert.Equal(4 + 3, welded.VertexCount); // the square's four corners, and the other face's three of its own
        Assert.Equal(9, welded.Indices.Length);
        for (int c = 0; c < 9; c++)
        {
            int v = welded.Indices[c];
            Assert.Equal(positions.AsSpan(3 * c, 3).ToArray(), welded.Positions.AsSpan(3 * v, 3).ToArray());
            Assert.Equal(normals.AsSpan(3 * c, 3).ToArray(), welded.Normals.AsSpan(3 * v, 3).ToArray());
        }
    }

    [Fact]
    public void An_indexed_mesh_keeps_its_triangles()
    {
        float[] positions = { 0, 0, 0, 1, 0, 0, 1, 0, 1, 0, 0, 1 };
        float[] normals = { 0, 1, 0, 0, 1, 0, 0, 1, 0, 0, 1, 0 };
        ushort[] indices = { 0, 1, 2, 0, 2, 3 };

        var welded = WeldedMesh.Weld(positions, normals, indices);

        Assert.Equal(4, welded.VertexCount);
        Assert.Equal(indices, welded.Indices);
    }

    [Fact]
    public void Triangles_folded_into_a_line_are_left_out()
    {
        // A good triangle; one whose two corners share a point though not a normal (a pole's fan);
        // and one whose two corners stand a rounding error apart (sin(pi) is not quite 0).
        float[] positions = { 0, 0, 0, 1, 0, 0, 0, 0, 1, /**/ 0, 1, 0, 0, 1, 0, 1, 0, 0, /**/ 0, 0, 0, 1e-8f, 0, 0, 0, 0, 1 };
        float[] normals = { 0, 1, 0, 0, 1, 0, 0, 1, 0, /**/ 1, 0, 0, 0, 0, 1, 0, 1, 0, /**/ 0, 1, 0, 0, 1, 0, 0, 1, 0 };

        var welded = WeldedMesh.Weld(positions, normals, default);

        Assert.Equal(3, welded.Indices.Length);
        Assert.Equal(new float[] { 0, 0, 0, 1, 0, 0, 0, 0, 1 }, welded.Indices.SelectMany(i => welded.Positions.AsSpan(3 * i, 3).ToArray()));
    }
}
