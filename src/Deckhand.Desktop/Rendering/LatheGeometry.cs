namespace Deckhand.Desktop.Rendering;

/// <summary>
/// A round shape about the y axis, welded: a profile of rings, from the top down, each
/// swept around the axis, with flat caps where asked. Light is worked out per vertex, so a ring
/// is needed only where the normal turns: a cylinder's side is one band, lit as Raylib's eight
/// stacks were, for a fraction of the triangles (on a software renderer every triangle costs its
/// setup and binning, however small). Column 0 lies on -z and the columns turn towards +x, as on
/// Raylib's shapes, so the facets fall where they always did; triangles wind counter-clockwise
/// seen from outside (Raylib's front faces). A ring of radius 0 (a tip, a pole) folds the
/// triangles beside it into lines, which welding drops.
/// </summary>
public static class LatheGeometry
{
    /// <summary>One ring of the profile: its radius and height, and the normal's outward and upward parts there.</summary>
    public readonly record struct Ring(float Radius, float Y, float NormalOut, float NormalUp);

    /// <summary>Diameter 1, height 1, centred: one band of side between two flat caps.</summary>
    public static WeldedMesh Cylinder(int slices = 20) => Build(
        [new Ring(0.5f, 0.5f, 1f, 0f), new Ring(0.5f, -0.5f, 1f, 0f)], slices, topCap: true, bottomCap: true);

    /// <summary>
    /// Base diameter 1, height 1, centred, on a flat base. The side's normal is the slope's up to
    /// the last eighth, which turns to straight up at the tip: the light Raylib's cone (eight
    /// stacks, welded at the tip) had.
    /// </summary>
    public static WeldedMesh Cone(int slices = 20)
    {
        float length = MathF.Sqrt(1f + 0.25f);
        float outward = 1f / length, up = 0.5f / length;
        return Build(
            [new Ring(0f, 0.5f, 0f, 1f), new Ring(0.5f / 8f, 0.5f - 1f / 8f, outward, up), new Ring(0.5f, -0.5f, outward, up)],
            slices, topCap: false, bottomCap: true);
    }

    /// <summary>Sweeps <paramref name="rings"/> (top first) around the axis in <paramref name="slices"/> columns.</summary>
    public static WeldedMesh Build(ReadOnlySpan<Ring> rings, int slices, bool topCap, bool bottomCap)
    {
        slices = Math.Max(3, slices);
        int capVertices = slices + 1;
        int vertices = rings.Length * slices + (topCap ? capVertices : 0) + (bottomCap ? capVertices : 0);
        int triangles = (rings.Length - 1) * slices * 2 + (topCap ? slices : 0) + (bottomCap ? slices : 0);
        var positions = new float[vertices * 3];
        var normals = new float[vertices * 3];
        var indices = new ushort[triangles * 3];
        int v = 0, i = 0;

        foreach (var ring in rings)
        {
            for (int col = 0; col < slices; col++)
            {
                var (x, z) = Around(col, slices);
                Put(positions, v, x * ring.Radius, ring.Y, z * ring.Radius);
                Put(normals, v, x * ring.NormalOut, ring.NormalUp, z * ring.NormalOut);
                v++;
            }
        }
        for (int row = 0; row < rings.Length - 1; row++)
        {
            for (int col = 0; col < slices; col++)
            {
                int next = (col + 1) % slices;
                int a = row * slices + col, b = row * slices + next, c = a + slices, d = b + slices;
                indices[i++] = (ushort)a; indices[i++] = (ushort)b; indices[i++] = (ushort)c;
                indices[i++] = (ushort)b; indices[i++] = (ushort)d; indices[i++] = (ushort)c;
            }
        }
        if (topCap) Cap(rings[0], up: true);
        if (bottomCap) Cap(rings[^1], up: false);
        return WeldedMesh.Weld(positions, normals, indices);

        void Cap(Ring ring, bool up)
        {
            int centre = v;
            float ny = up ? 1f : -1f;
            Put(positions, v, 0f, ring.Y, 0f);
            Put(normals, v++, 0f, ny, 0f);
            for (int col = 0; col < slices; col++)
            {
                var (x, z) = Around(col, slices);
                Put(positions, v, x * ring.Radius, ring.Y, z * ring.Radius);
                Put(normals, v++, 0f, ny, 0f);
            }
            for (int col = 0; col < slices; col++)
            {
                int a = centre + 1 + col, b = centre + 1 + (col + 1) % slices;
                indices[i++] = (ushort)centre;
                indices[i++] = (ushort)(up ? b : a);
                indices[i++] = (ushort)(up ? a : b);
            }
        }
    }

    /// <summary>The unit direction of column <paramref name="col"/> in the xz plane.</summary>
    private static (float X, float Z) Around(int col, int slices)
    {
        float theta = col * MathF.Tau / slices;
        return (MathF.Sin(theta), -MathF.Cos(theta));
    }

    private static void Put(float[] to, int vertex, float x, float y, float z)
    {
        to[vertex * 3] = x;
        to[vertex * 3 + 1] = y;
        to[vertex * 3 + 2] = z;
    }
}
