using System.Numerics;
using Deckhand.Desktop.Rendering;
using Deckhand.Engine.Mathematics;

namespace Deckhand.Desktop.Tests.Rendering;

public class RaylibSpaceTests
{
    public static TheoryData<Vector3, Vector3, Vector3> Poses => new()
    {
        // position, euler degrees, scale
        { Vector3.Zero, Vector3.Zero, Vector3.One },
        { new(1f, 2f, 3f), new(0f, 90f, 0f), Vector3.One },
        { new(-4f, 0.5f, 7f), new(30f, -45f, 10f), new(2f, 0.5f, 3f) },
        { new(0f, -1f, -2f), new(-60f, 170f, 0f), new(1f, 4f, 1f) },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void Model_matrix_puts_every_vertex_at_the_mirrored_engine_point(Vector3 position, Vector3 euler, Vector3 scale)
    {
        var engine = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(Rotations.Euler(euler)) * Matrix4x4.CreateTranslation(position);
        var model = RaylibSpace.Model(engine);

        foreach (var local in new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY, new Vector3(0.5f, -0.5f, 0.5f) })
        {
            // Raylib meshes live in Raylib's space: the engine sees their vertices mirrored.
            var engineWorld = Vector3.Transform(RaylibSpace.Point(local), engine);
            // Raylib multiplies column vectors: M * v; with System.Numerics that is v * transpose(M).
            var drawn = Vector3.Transform(local, Matrix4x4.Transpose(model));
            Assert.True(Vector3.Distance(RaylibSpace.Point(engineWorld), drawn) < 1e-4f, $"{local}: {drawn} vs {RaylibSpace.Point(engineWorld)}");
        }
        // A mirror on both sides keeps the handedness of the object, so back faces stay back faces.
        Assert.True(model.GetDeterminant() > 0f);
    }

    [Theory]
    [InlineData(0f, 1f)]   // looking along +z: +x is on the right
    [InlineData(90f, 1f)]  // yaw 90 looks along +x: the engine's right is then -z
    [InlineData(180f, 1f)]
    public void Engine_right_stays_on_the_right_of_the_screen(float yaw, float expectedSign)
    {
        var rotation = Rotations.Euler(0f, yaw, 0f);
        var eye = new Vector3(0f, 1f, 0f);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var target = eye + forward * 5f + right * 1f; // ahead and to the camera's right

        // Raylib's camera is a right-handed look-at, the same as System.Numerics' CreateLookAt.
        var view = Matrix4x4.CreateLookAt(RaylibSpace.Point(eye), RaylibSpace.Point(eye + forward), RaylibSpace.Direction(Vector3.UnitY));
        var inView = Vector3.Transform(RaylibSpace.Point(target), view);

        Assert.True(inView.Z < 0f, "the point must be in front (right-handed view looks along -z)");
        Assert.Equal(expectedSign, MathF.Sign(inView.X));
    }
}
