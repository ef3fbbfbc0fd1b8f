/*
 * Checks the float block that InstanceLayout.Write fills for one instance: a 4x4 model matrix,
 * then a 3x3 normal matrix, then a colour. Apply4 and Apply3 multiply by those floats the way a
 * shader would, and the results are compared with RaylibSpace.Model for the same engine matrix.
 * The poses are shared with RaylibSpaceTests, so both classes cover the same rotations and uneven
 * scales.
 */
using System.Numerics;
using Deckhand.Desktop.Rendering;
using Deckhand.Engine.Mathematics;
using RlColor = Raylib_cs.Color;

namespace Deckhand.Desktop.Tests.Rendering;

public class InstanceLayoutTests
{
    /// <summary>GL reads a mat4 attribute column by column: column j is floats 4j..4j+3.</summary>
    private static Vector4 Apply4(float[] f, int at, Vector4 v)
    {
        var r = Vector4.Zero;
        for (int j = 0; j < 4; j++) r += new Vector4(f[at + 4 * j], f[at + 4 * j + 1], f[at + 4 * j + 2], f[at + 4 * j + 3]) * v[j];
        return r;
    }

    /// <summary>
    /// Like Apply4, but the nine floats are packed with no padding, so column j starts at 3j.
    /// </summary>
    private static Vector3 Apply3(float[] f, int at, Vector3 v)
    {
        var r = Vector3.Zero;
        for (int j = 0; j < 3; j++) r += new Vector3(f[at + 3 * j], f[at + 3 * j + 1], f[at + 3 * j + 2]) * v[j];
        return r;
    }

    [Theory]
    [MemberData(nameof(RaylibSpaceTests.Poses), MemberType = typeof(RaylibSpaceTests))]
    public void An_instance_places_vertices_as_the_model_matrix_does_and_keeps_normals_square_to_surfaces(Vector3 position, Vector3 euler, Vector3 scale)
    {
        // System.Numerics uses row vectors, so the product applies scale first, then rotation,
        // then translation.
        var engine = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(Rotations.Euler(euler)) * Matrix4x4.CreateTranslation(position);
        var f = new float[InstanceLayout.Floats];
        InstanceLayout.Write(f, engine, new RlColor(255, 128, 0, 51));

        var model = Matrix4x4.Transpose(RaylibSpace.Model(engine)); // as row vectors
        foreach (var local in new[] { Vector3.Zero, Vector3.UnitX, new Vector3(0.5f, -0.5f, 0.5f) })
        {
            var drawn = Apply4(f, 0, new Vector4(local, 1f));
            var expected = Vector3.Transform(local, model);
            Assert.True(Vector3.Distance(expected, new Vector3(drawn.X, drawn.Y, drawn.Z)) < 1e-4f && MathF.Abs(drawn.W - 1f) < 1e-5f);
        }

        // A face with normal n and tangent t: after the transform the normal stays square to the tangent.
        foreach (var (n, t) in new[] { (Vector3.UnitY, Vector3.UnitX), (Vector3.UnitX, Vector3.UnitZ), (Vector3.Normalize(new Vector3(1f, 1f, 0f)), Vector3.UnitZ) })
        {
            var normal = Apply3(f, InstanceLayout.ModelFloats, n);
            var tangent = Vector3.TransformNormal(t, model);
            // Both vectors are normalised because scale changes their lengths, and the tolerance
            // should measure only the angle.
            Assert.True(MathF.Abs(Vector3.Dot(Vector3.Normalize(normal), Vector3.Normalize(tangent))) < 1e-4f);
            // A normal turned inwards would still be square to the tangent, so its side is checked
            // separately.
            Assert.True(Vector3.Dot(normal, Vector3.TransformNormal(n, model)) > 0f, "the normal must keep pointing out");
        }

        // The slice runs to the end of the array, so exactly four colour floats must close the
        // block. Each byte is divided by 255, as in 51 / 255 = 0.2.
        Assert.Equal(new[] { 1f, 128f / 255f, 0f, 0.2f }, f[(InstanceLayout.ModelFloats + InstanceLayout.NormalFloats)..]);
    }
}
