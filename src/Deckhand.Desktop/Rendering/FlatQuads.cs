using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Deckhand.Desktop.Rendering;

/// <summary>
/// Textured quads (blob shadows, sprites) through Raylib's batch: the quad mesh's corners, placed
/// on the CPU, so a run of quads with one texture goes out as one draw call when the batch is
/// flushed, instead of one call with its own state and uniforms per quad. Drawn with Raylib's
/// default shader as a mesh with that material would be: texture times colour. The batch splits
/// a quad (a, b, c, d) into (a, b, c) and (a, c, d); the corners go in the order that gives the
/// mesh's own two triangles, so they face and cull as before.
/// </summary>
public sealed unsafe class FlatQuads
{
    private readonly Vector3[] _corners;
    private readonly Vector2[] _uvs;
    private readonly ushort[] _order;

    /// <param name="quad">The quad mesh, in Raylib's space (it is only read).</param>
    public FlatQuads(in Mesh quad)
    {
        _corners = new Vector3[quad.VertexCount];
        _uvs = new Vector2[quad.VertexCount];
        for (int i = 0; i < quad.VertexCount; i++)
        {
            _corners[i] = new Vector3(quad.Vertices[3 * i], quad.Vertices[3 * i + 1], quad.Vertices[3 * i + 2]);
            _uvs[i] = new Vector2(quad.TexCoords[2 * i], quad.TexCoords[2 * i + 1]);
        }
        var triangles = new ushort[6];
        for (int i = 0; i < 6; i++) triangles[i] = quad.Indices != null ? quad.Indices[i] : (ushort)i;
        _order = QuadOrder(triangles);
    }

    /// <summary>Corners (a, b, c, d) such that the two triangles are (a, b, c) and (a, c, d), each turned as given.</summary>
    public static ushort[] QuadOrder(ReadOnlySpan<ushort> triangles)
    {
        for (int first = 0; first < 3; first++)
        {
            ushort a = triangles[first], b = triangles[(first + 1) % 3], c = triangles[(first + 2) % 3];
            for (int second = 0; second < 3; second++)
            {
                if (triangles[3 + second] == a && triangles[3 + (second + 1) % 3] == c)
                    return [a, b, c, triangles[3 + (second + 2) % 3]];
            }
        }
        throw new ArgumentException("The two triangles do not make a quad.", nameof(triangles));
    }

    /// <summary>Queues the quad placed by an engine local-to-world matrix. Call between BeginMode3D and a flush of the batch.</summary>
    public void Draw(in Matrix4x4 localToWorld, Texture2D texture, RlColor colour)
    {
        var m = RaylibSpace.Mirror(localToWorld);
        // Quads, as Raylib's own textured drawing: a texture switch starts a batch draw in that mode.
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(colour.R, colour.G, colour.B, colour.A);
        foreach (ushort c in _order)
        {
            var p = Vector3.Transform(_corners[c], m);
            Rlgl.TexCoord2f(_uvs[c].X, _uvs[c].Y);
            Rlgl.Vertex3f(p.X, p.Y, p.Z);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }
}
