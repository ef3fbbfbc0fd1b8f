namespace Deckhand.Desktop.Rendering;

/// <summary>
/// A capsule of diameter 1 and height 2 along y, centred, as flat arrays for a Raylib mesh:
/// two hemispheres joined by a cylinder, triangles counter-clockwise seen from outside
/// (Raylib's front faces).
/// </summary>
public sealed class CapsuleGeometry
{
    public const float Radius = 0.5f;
    public const float HalfCylinder = 0.5f;

    private CapsuleGeometry(float[] positions, float[] normals, float[] texCoords, ushort[] indices)
    {
        Positions = positions;
        Normals = normals;
        TexCoords = texCoords;
        Indices = indices;
    }

    /// <summary>x, y, z per vertex.</summary>
    public float[] Positions { get; }

    public float[] Normals { get; }

    public float[] TexCoords { get; }

    public ushort[] Indices { get; }

    public int VertexCount => Positions.Length / 3;

    public int TriangleCount => Indices.Length / 3;

    /// <param name="slices">Vertices around the axis.</param>
    /// <param name="capRings">Rings from a pole to the equator of each cap.</param>
    public static CapsuleGeometry Build(int slices = 16, int capRings = 6)
    {
        slices = Math.Max(3, slices);
        capRings = Math.Max(1, capRings);
        int rows = 2 * (capRings + 1);
        int columns = slices + 1; // the seam is doubled so texture coordinates can wrap
        var positions = new float[rows * columns * 3];
        var normals = new float[rows * columns * 3];
        var uvs = new float[rows * columns * 2];

        int v = 0;
        for (int row = 0; row < rows; row++)
        {
            // Top cap: polar angle 0..90 degrees around y = +0.5; bottom cap: 90..180 around y = -0.5.
            bool top = row <= capRings;
            int step = top ? row : row - 1;
            float phi = step * (MathF.PI / 2f) / capRings;
            float centreY = top ? HalfCylinder : -HalfCylinder;
            float sinPhi = MathF.Sin(phi), cosPhi = MathF.Cos(phi);
            for (int col = 0; col < columns; col++)
            {
                float theta = col * MathF.Tau / slices;
                float nx = sinPhi * MathF.Cos(theta), ny = cosPhi, nz = sinPhi * MathF.Sin(theta);
                positions[v * 3] = nx * Radius;
                positions[v * 3 + 1] = centreY + ny * Radius;
                positions[v * 3 + 2] = nz * Radius;
                normals[v * 3] = nx;
                normals[v * 3 + 1] = ny;
                normals[v * 3 + 2] = nz;
                uvs[v * 2] = col / (float)slices;
                uvs[v * 2 + 1] = row / (float)(rows - 1);
                v++;
            }
        }

        var indices = new ushort[(rows - 1) * slices * 6];
        int i = 0;
        for (int row = 0; row < rows - 1; row++)
        {
            for (int col = 0; col < slices; col++)
            {
                int a = row * columns + col, b = a + 1, c = a + columns, d = c + 1;
                // Rows go downwards and columns turn from +x towards +z; this order faces outwards.
                indices[i++] = (ushort)a; indices[i++] = (ushort)b; indices[i++] = (ushort)c;
                indices[i++] = (ushort)b; indices[i++] = (ushort)d; indices[i++] = (ushort)c;
            }
        }
        return new CapsuleGeometry(positions, normals, uvs, indices);
    }
}
