using System.Numerics;
using Deckhand.Engine.Rendering;
using Raylib_cs;

namespace Deckhand.Desktop.Rendering;

/// <summary>
/// One GPU mesh per engine primitive, uploaded once at start, each with the local offset that
/// brings Raylib's generated shape to the engine's unit shape (Raylib's cylinder and cone stand
/// on y = 0; the engine's are centred).
/// </summary>
public sealed unsafe class PrimitiveMeshes : IDisposable
{
    private readonly Mesh[] _meshes;
    private readonly Matrix4x4[] _offsets;
    private readonly Vector3[] _extents;

    public PrimitiveMeshes()
    {
        int count = Enum.GetValues<PrimitiveShape>().Length;
        _meshes = new Mesh[count];
        _offsets = new Matrix4x4[count];
        _extents = new Vector3[count];
        for (int i = 0; i < count; i++) _offsets[i] = Matrix4x4.Identity;

        Set(PrimitiveShape.Box, Raylib.GenMeshCube(1f, 1f, 1f));
        Set(PrimitiveShape.Sphere, Raylib.GenMeshSphere(0.5f, 12, 16));
        // Light and fog are worked out per vertex: a plane as big as the sea needs vertices
        // across it, or fog interpolated from its far corners washes all of it out.
        Set(PrimitiveShape.Plane, Raylib.GenMeshPlane(1f, 1f, PlaneCells, PlaneCells));
        Quad = Raylib.GenMeshPlane(1f, 1f, 1, 1);
        Set(PrimitiveShape.Cylinder, Raylib.GenMeshCylinder(0.5f, 1f, 20), Matrix4x4.CreateTranslation(0f, -0.5f, 0f));
        Set(PrimitiveShape.Cone, Raylib.GenMeshCone(0.5f, 1f, 20), Matrix4x4.CreateTranslation(0f, -0.5f, 0f));
        Set(PrimitiveShape.Capsule, UploadCapsule(CapsuleGeometry.Build()));
    }

    private const int PlaneCells = 24;

    /// <summary>A plain 1 x 1 quad in the xz plane, facing up, for shadows and sprites (their texture carries the shape).</summary>
    public Mesh Quad { get; private set; }

    public ref readonly Mesh Get(PrimitiveShape shape) => ref _meshes[(int)shape];

    /// <summary>Local (engine-space, row-vector) offset applied before the object's matrix.</summary>
    public ref readonly Matrix4x4 Offset(PrimitiveShape shape) => ref _offsets[(int)shape];

    /// <summary>Half the size of the box about the local origin that holds every vertex, offset included.</summary>
    public Vector3 Extents(PrimitiveShape shape) => _extents[(int)shape];

    private void Set(PrimitiveShape shape, Mesh mesh, Matrix4x4? offset = null)
    {
        _meshes[(int)shape] = mesh;
        if (offset is { } o) _offsets[(int)shape] = o;
        _extents[(int)shape] = Extents(mesh, _offsets[(int)shape]);
    }

    private static Vector3 Extents(in Mesh mesh, in Matrix4x4 offset)
    {
        var most = Vector3.Zero;
        var vertices = new ReadOnlySpan<Vector3>(mesh.Vertices, mesh.VertexCount);
        foreach (var v in vertices) most = Vector3.Max(most, Vector3.Abs(Vector3.Transform(v, offset)));
        return most;
    }

    private static Mesh UploadCapsule(CapsuleGeometry g)
    {
        // Raylib frees these buffers in UnloadMesh, so they come from its allocator.
        var mesh = new Mesh(g.VertexCount, g.TriangleCount)
        {
            Vertices = Copy(g.Positions),
            Normals = Copy(g.Normals),
            TexCoords = Copy(g.TexCoords),
            Indices = Copy(g.Indices),
        };
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    private static T* Copy<T>(T[] source) where T : unmanaged
    {
        var p = (T*)Raylib.MemAlloc((uint)(source.Length * sizeof(T)));
        source.AsSpan().CopyTo(new Span<T>(p, source.Length));
        return p;
    }

    public void Dispose()
    {
        for (int i = 0; i < _meshes.Length; i++)
        {
            if (_meshes[i].VaoId != 0) Raylib.UnloadMesh(_meshes[i]);
            _meshes[i] = default;
        }
        if (Quad.VaoId != 0) Raylib.UnloadMesh(Quad);
        Quad = default;
    }
}
