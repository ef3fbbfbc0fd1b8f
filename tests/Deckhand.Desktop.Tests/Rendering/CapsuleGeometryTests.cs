/*
 * Checks the capsule mesh from CapsuleGeometry.Build by walking its flat position, normal and
 * index arrays. One test proves the winding and the triangle count for several subdivisions; the
 * other checks the size, the normals and the index range of the default mesh. Both compare against
 * the nearest point on the capsule's inner axis.
 */
using System.Numerics;
using Deckhand.Desktop.Rendering;

namespace Deckhand.Desktop.Tests.Rendering;

public class CapsuleGeometryTests
{
    private static Vector3 At(float[] a, int i) => new(a[i * 3], a[i * 3 + 1], a[i * 3 + 2]);

    [Theory]
    [InlineData(16, 6)]
    [InlineData(3, 1)]
    [InlineData(32, 10)]
    public void Triangles_wind_counter_clockwise_seen_from_outside(int slices, int rings)
    {
        var g = CapsuleGeometry.Build(slices, rings);
        int faces = 0;
        for (int t = 0; t < g.TriangleCount; t++)
        {
            var a = At(g.Positions, g.Indices[t * 3]);
            var b = At(g.Positions, g.Indices[t * 3 + 1]);
            var c = At(g.Positions, g.Indices[t * 3 + 2]);
            var n = Vector3.Cross(b - a, c - a);
            // A triangle skipped here is not counted, and the final count must equal
            // TriangleCount, so any folded triangle fails the test.
            if (n.LengthSquared() < 1e-12f) continue; // the pole rows fold into points
            faces++;
            var centre = (a + b + c) / 3f;
            // Clamping Y gives the cylinder's axis beside the straight part and the hemisphere's
            // centre at the caps, so the vector from here to the face points outwards in both.
            var axis = new Vector3(0f, Math.Clamp(centre.Y, -CapsuleGeometry.HalfCylinder, CapsuleGeometry.HalfCylinder), 0f);
            Assert.True(Vector3.Dot(n, centre - axis) > 0f, $"triangle {t} faces inwards");
        }
        // Only the triangles touching a pole fold away (one per slice at each end), and welding drops them.
        Assert.Equal(g.TriangleCount, faces);
        // For 16 slices and 6 rings: 14 rows make 13 bands of 32 triangles, 416 in all, less 32 at
        // the poles, which leaves 384.
        Assert.Equal((2 * (rings + 1) - 1) * slices * 2 - 2 * slices, g.TriangleCount);
    }

    [Fact]
    public void Capsule_is_one_wide_and_two_tall_with_unit_outward_normals()
    {
        var g = CapsuleGeometry.Build();
        float minY = float.MaxValue, maxY = float.MinValue, maxR = 0f;
        for (int i = 0; i < g.VertexCount; i++)
        {
            var p = At(g.Positions, i);
            var n = At(g.Normals, i);
            minY = MathF.Min(minY, p.Y);
            maxY = MathF.Max(maxY, p.Y);
            maxR = MathF.Max(maxR, new Vector2(p.X, p.Z).Length());
            Assert.Equal(1f, n.Length(), 4);
            var centre = new Vector3(0f, Math.Clamp(p.Y, -0.5f, 0.5f), 0f);
            Assert.True(Vector3.Distance(p, centre + n * 0.5f) < 1e-4f, $"vertex {i} normal does not point out of the surface");
        }
        Assert.Equal(-1f, minY, 4);
        Assert.Equal(1f, maxY, 4);
        Assert.Equal(0.5f, maxR, 4);
        Assert.All(g.Indices, i => Assert.InRange(i, 0, g.VertexCount - 1));
    }
}
