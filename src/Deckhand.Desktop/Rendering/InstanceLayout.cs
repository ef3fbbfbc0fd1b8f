using System.Numerics;
using RlColor = Raylib_cs.Color;

namespace Deckhand.Desktop.Rendering;

/// <summary>
/// One drawn copy of a primitive as the lit shader reads it per instance: the model matrix, the
/// normal matrix and the colour, in Raylib's space and GL's column order.
/// </summary>
public static class InstanceLayout
{
    public const int ModelFloats = 16;
    public const int NormalFloats = 9;
    public const int ColorFloats = 4;
    public const int Floats = ModelFloats + NormalFloats + ColorFloats;
    public const int Stride = Floats * sizeof(float);
    public const int NormalOffset = ModelFloats * sizeof(float);
    public const int ColorOffset = (ModelFloats + NormalFloats) * sizeof(float);

    /// <summary>
    /// Writes one instance for an engine local-to-world matrix. A GL matrix column is a row of the
    /// mirrored row-vector matrix; the normal matrix is Raylib's transpose of the inverse, which for
    /// that matrix is its plain inverse, column by column. Colours go as the bytes Raylib would use.
    /// </summary>
    public static void Write(Span<float> to, in Matrix4x4 localToWorld, RlColor colour)
    {
        var m = RaylibSpace.Mirror(localToWorld);
        to[0] = m.M11; to[1] = m.M12; to[2] = m.M13; to[3] = m.M14;
        to[4] = m.M21; to[5] = m.M22; to[6] = m.M23; to[7] = m.M24;
        to[8] = m.M31; to[9] = m.M32; to[10] = m.M33; to[11] = m.M34;
        to[12] = m.M41; to[13] = m.M42; to[14] = m.M43; to[15] = m.M44;
        Matrix4x4.Invert(m, out var n);
        to[16] = n.M11; to[17] = n.M21; to[18] = n.M31;
        to[19] = n.M12; to[20] = n.M22; to[21] = n.M32;
        to[22] = n.M13; to[23] = n.M23; to[24] = n.M33;
        to[25] = colour.R / 255f; to[26] = colour.G / 255f; to[27] = colour.B / 255f; to[28] = colour.A / 255f;
    }
}
