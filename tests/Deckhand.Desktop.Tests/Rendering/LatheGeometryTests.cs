using System.Numerics;
using Deckhand.Desktop.Rendering;

namespace Deckhand.Desktop.Tests.Rendering;

public class LatheGeometryTests
{
    private static Vector3 At(float[] a, int i) => new(a[i * 3], a[i * 3 + 1], a[i * 3 + 2]);

    public static TheoryData<string> Shapes => new() { "cylinder", "cone", "capsule" };

    private static WeldedMesh Make(string shape) => shape switch
    {
        "cylinder" => LatheGeometry.Cylinder(),
        "cone" => LatheGeometry.Cone(),
        _ => CapsuleGeometry.Build(),
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_triangle_faces_away_from_the_middle_none_is_folded_and_every_normal_is_a_unit_one(string shape)
    {
        // All three are convex about the origin, so a face looking outwards looks away from it.
        var g = Make(shape);
        for (int t = 0; t < g.TriangleCount; t++)
        {
            var a = At(g.Positions, g.Indices[t * 3]);
            var b = At(g.Positions, g.Indices[t * 3 + 1]);
            var c = At(g.Positions, g.Indices[t * 3 + 2]);
            var n = Vector3.Cross(b - a, c - a);
            Assert.True(n.LengthSquared() > 1e-12f, $"triangle {t} is folded into a line");
            Assert.True(Vector3.Dot(n, (a + b + c) / 3f) > 0f, $"triangle {t} faces inwards");
        }
        for (int i = 0; i < g.VertexCount; i++) Assert.Equal(1f, At(g.Normals, i).Length(), 4);
    }

    [Fact]
    public void A_cylinder_is_one_band_of_side_lit_alike_at_every_height_between_caps_of_diameter_one()
    {
        var g = LatheGeometry.Cylinder(slices: 20);
        for (int i = 0; i < g.VertexCount; i++)
        {
            var p = At(g.Positions, i);
            var n = At(g.Normals, i);
            Assert.Equal(0.5f, MathF.Abs(p.Y), 5);
            if (MathF.Abs(n.Y) > 0.5f)
            {
                Assert.Equal(MathF.Sign(p.Y), n.Y); // a cap faces away from the other
                Assert.True(new Vector2(p.X, p.Z).Length() <= 0.5f + 1e-5f);
            }
            else
            {
                // The side's normal points straight out from the axis, the same at the top and at the bottom.
                Assert.Equal(0f, n.Y);
                Assert.True(Vector3.Distance(new Vector3(n.X * 0.5f, p.Y, n.Z * 0.5f), p) < 1e-5f, $"vertex {i} is off the side");
            }
        }
        Assert.Equal(2 * 20, g.TriangleCount - 2 * 20); // one band of two triangles a slice, besides the caps
    }

    [Fact]
    public void A_cone_is_lit_by_its_slope_up_to_the_last_eighth_and_straight_up_at_the_tip()
    {
        var g = LatheGeometry.Cone();
        var slope = Vector2.Normalize(new Vector2(1f, 0.5f)); // outward and upward, for a base radius of 0.5 over a height of 1
        for (int i = 0; i < g.VertexCount; i++)
        {
            var p = At(g.Positions, i);
            var n = At(g.Normals, i);
            float r = new Vector2(p.X, p.Z).Length();
            if (p.Y > 0.49f) Assert.Equal(Vector3.UnitY, n);
            else if (n.Y < 0f) Assert.Equal(-0.5f, p.Y, 5); // the base
            else
            {
                Assert.Equal(0.5f * (0.5f - p.Y), r, 5); // on the slope
                Assert.Equal(slope.Y, n.Y, 5);
                Assert.Equal(slope.X, new Vector2(n.X, n.Z).Length(), 5);
            }
        }
    }

    [Fact]
    public void Columns_start_on_minus_z_and_turn_towards_plus_x_as_on_Raylib_shapes()
    {
        var g = LatheGeometry.Cylinder(slices: 20);
        Assert.True(Vector3.Distance(new Vector3(0f, 0.5f, -0.5f), At(g.Positions, 0)) < 1e-6f);
        var second = At(g.Positions, 1);
        Assert.True(second.X > 0f && second.Z < 0f, second.ToString());
    }
}
