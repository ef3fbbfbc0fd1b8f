using Raylib_cs;

namespace Deckhand.Desktop.Rendering;

/// <summary>
/// A mesh's triangles over shared vertices: corners with the same position and normal become one
/// vertex. Raylib's generated spheres repeat every corner for each triangle; welded, the same
/// triangles are lit from a fraction of the vertices. Triangles that fold into a line (two
/// corners on one vertex, as at the poles of a sphere) draw nothing and are left out.
/// </summary>
public sealed unsafe class WeldedMesh
{
    private WeldedMesh(float[] positions, float[] normals, ushort[] indices)
    {
        Positions = positions;
        Normals = normals;
        Indices = indices;
    }

    /// <summary>x, y, z per vertex.</summary>
    public float[] Positions { get; }

    public float[] Normals { get; }

    /// <summary>Three per triangle, in the mesh's order.</summary>
    public ushort[] Indices { get; }

    public int VertexCount => Positions.Length / 3;

    public int TriangleCount => Indices.Length / 3;

    public static WeldedMesh From(in Mesh mesh) => Weld(
        new ReadOnlySpan<float>(mesh.Vertices, mesh.VertexCount * 3),
        new ReadOnlySpan<float>(mesh.Normals, mesh.VertexCount * 3),
        mesh.Indices != null ? new ReadOnlySpan<ushort>(mesh.Indices, mesh.TriangleCount * 3) : default);

    /// <summary>Welds flat arrays; without indices each three vertices in turn are a triangle.</summary>
    public static WeldedMesh Weld(ReadOnlySpan<float> positions, ReadOnlySpan<float> normals, ReadOnlySpan<ushort> indices)
    {
        int corners = indices.IsEmpty ? positions.Length / 3 : indices.Length;
        var seen = new Dictionary<(float, float, float, float, float, float), ushort>();
        var outPositions = new List<float>();
        var outNormals = new List<float>();
        var outIndices = new List<ushort>(corners);
        Span<ushort> triangle = stackalloc ushort[3];
        for (int c = 0; c < corners; c++)
        {
            int v = indices.IsEmpty ? c : indices[c];
            var key = (positions[3 * v], positions[3 * v + 1], positions[3 * v + 2], normals[3 * v], normals[3 * v + 1], normals[3 * v + 2]);
            if (!seen.TryGetValue(key, out ushort index))
            {
                index = checked((ushort)seen.Count);
                seen.Add(key, index);
                outPositions.AddRange([key.Item1, key.Item2, key.Item3]);
                outNormals.AddRange([key.Item4, key.Item5, key.Item6]);
            }
            triangle[c % 3] = index;
            if (c % 3 == 2 && !Folded(triangle, outPositions)) outIndices.AddRange(triangle);
        }
        return new WeldedMesh(outPositions.ToArray(), outNormals.ToArray(), outIndices.ToArray());
    }

    /// <summary>True when two corners of the triangle stand at one point (up to rounding: sin(pi) is not quite 0).</summary>
    private static bool Folded(ReadOnlySpan<ushort> t, List<float> positions) =>
        Same(t[0], t[1], positions) || Same(t[1], t[2], positions) || Same(t[0], t[2], positions);

    private const float SamePoint = 1e-6f;

    private static bool Same(int a, int b, List<float> p) =>
        MathF.Abs(p[3 * a] - p[3 * b]) <= SamePoint && MathF.Abs(p[3 * a + 1] - p[3 * b + 1]) <= SamePoint
        && MathF.Abs(p[3 * a + 2] - p[3 * b + 2]) <= SamePoint;
}
