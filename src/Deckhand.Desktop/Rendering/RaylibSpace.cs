using System.Numerics;

namespace Deckhand.Desktop.Rendering;

/// <summary>
/// The engine's world is left-handed (+x right, +y up, +z forward); Raylib and OpenGL are
/// right-handed. Mirroring z on both sides of every matrix (S·M·S, S = diag(1, 1, -1)) keeps
/// the determinant, so triangle winding and back-face culling stay right, and +x stays on the
/// right of the screen when looking along +z.
/// </summary>
public static class RaylibSpace
{
    public static Vector3 Point(Vector3 engine) => new(engine.X, engine.Y, -engine.Z);

    public static Vector3 Direction(Vector3 engine) => new(engine.X, engine.Y, -engine.Z);

    /// <summary>
    /// An engine local-to-world matrix (row vectors, v * M) carried into Raylib's space, still in
    /// row-vector form: S·M·S flips the sign of the third row and the third column (their shared entry twice).
    /// </summary>
    public static Matrix4x4 Mirror(in Matrix4x4 localToWorld)
    {
        var m = localToWorld;
        m.M13 = -m.M13; m.M23 = -m.M23; m.M43 = -m.M43;
        m.M31 = -m.M31; m.M32 = -m.M32; m.M34 = -m.M34;
        return m;
    }

    /// <summary>
    /// The model matrix Raylib's DrawMesh wants for an engine local-to-world matrix: mirrored into
    /// Raylib's space and transposed into its column-vector layout.
    /// </summary>
    public static Matrix4x4 Model(in Matrix4x4 localToWorld) => Matrix4x4.Transpose(Mirror(localToWorld));
}
