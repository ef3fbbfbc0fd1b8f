namespace Deckhand.Desktop.Rendering;

/// <summary>
/// A capsule of diameter 1 and height 2 along y, centred: two hemispheres joined by a cylinder,
/// as a lathe of rings from pole to pole.
/// </summary>
public static class CapsuleGeometry
{
    public const float Radius = 0.5f;
    public const float HalfCylinder = 0.5f;

    /// <param name="slices">Vertices around the axis.</param>
    /// <param name="capRings">Rings from a pole to the equator of each cap.</param>
    public static WeldedMesh Build(int slices = 16, int capRings = 6)
    {
        capRings = Math.Max(1, capRings);
        var rings = new LatheGeometry.Ring[2 * (capRings + 1)];
        for (int row = 0; row < rings.Length; row++)
        {
            // Top cap: polar angle 0..90 degrees around y = +0.5; bottom cap: 90..180 around y = -0.5.
            bool top = row <= capRings;
            int step = top ? row : row - 1;
            float phi = step * (MathF.PI / 2f) / capRings;
            float centreY = top ? HalfCylinder : -HalfCylinder;
            float sinPhi = MathF.Sin(phi), cosPhi = MathF.Cos(phi);
            rings[row] = new LatheGeometry.Ring(sinPhi * Radius, centreY + cosPhi * Radius, sinPhi, cosPhi);
        }
        return LatheGeometry.Build(rings, slices, topCap: false, bottomCap: false);
    }
}
