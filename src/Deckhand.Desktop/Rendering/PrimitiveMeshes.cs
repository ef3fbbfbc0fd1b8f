using System.Numerics;
using Deckhand.Engine.Rendering;
using Raylib_cs;

namespace Deckhand.Desktop.Rendering;

/// <summary>
/// The triangles of every engine primitive, made once at start, each centred on its local origin
/// as the engine's unit shapes are: the box, sphere and plane from Raylib's generators, the
/// cylinder, cone and capsule as lathes. The round shapes come in every <see cref="LevelOfDetail"/>;
/// the box and the plane in one. Also the textured quad
/// shadows and sprites are drawn on.
/// </summary>
public sealed class PrimitiveMeshes : IDisposable
{
    private readonly WeldedMesh[][] _meshes;
    private readonly Vector3[] _extents;

    public PrimitiveMeshes()
    {
        int count = Enum.GetValues<PrimitiveShape>().Length;
        _meshes = new WeldedMesh[count][];
        _extents = new Vector3[count];

        Set(PrimitiveShape.Box, Generated(Raylib.GenMeshCube(1f, 1f, 1f)));
        // The coarser levels step round the height as coarsely as round the axis (30 and 45
        // degrees), which strays from the curve no more than their outline does.
        Set(PrimitiveShape.Sphere,
            Generated(Raylib.GenMeshSphere(0.5f, 12, 16)),
            Generated(Raylib.GenMeshSphere(0.5f, 6, 12)),
            Generated(Raylib.GenMeshSphere(0.5f, 4, 8)));
        // Light and fog are worked out per vertex: a plane as big as the sea needs vertices
        // across it, or fog interpolated from its far corners washes all of it out.
        Set(PrimitiveShape.Plane, Generated(Raylib.GenMeshPlane(1f, 1f, PlaneCells, PlaneCells)));
        Set(PrimitiveShape.Cylinder, LatheGeometry.Cylinder(20), LatheGeometry.Cylinder(12), LatheGeometry.Cylinder(8));
        Set(PrimitiveShape.Cone, LatheGeometry.Cone(20), LatheGeometry.Cone(12), LatheGeometry.Cone(8));
        Set(PrimitiveShape.Capsule, CapsuleGeometry.Build(16, 6), CapsuleGeometry.Build(12, 3), CapsuleGeometry.Build(8, 2));
        Quad = Raylib.GenMeshPlane(1f, 1f, 1, 1);
    }

    private const int PlaneCells = 24;

    /// <summary>A plain 1 x 1 quad in the xz plane, facing up, for shadows and sprites (their texture carries the shape).</summary>
    public Mesh Quad { get; private set; }

    /// <summary>The shape at a level of detail, or at its finest when it has no coarser one.</summary>
    public WeldedMesh Get(PrimitiveShape shape, int level = LevelOfDetail.Full)
    {
        var levels = _meshes[(int)shape];
        return levels[Math.Min(level, levels.Length - 1)];
    }

    /// <summary>True for the shapes that come in more than one level of detail.</summary>
    public bool HasLevels(PrimitiveShape shape) => _meshes[(int)shape].Length > 1;

    /// <summary>Half the size of the box about the local origin that holds every vertex (of the finest level).</summary>
    public Vector3 Extents(PrimitiveShape shape) => _extents[(int)shape];

    /// <summary>The triangles of a Raylib mesh, which is freed: the instanced draws upload their own copy.</summary>
    private static WeldedMesh Generated(Mesh mesh)
    {
        var welded = WeldedMesh.From(mesh);
        Raylib.UnloadMesh(mesh);
        return welded;
    }

    /// <summary>A shape's meshes, finest first.</summary>
    private void Set(PrimitiveShape shape, params WeldedMesh[] levels)
    {
        _meshes[(int)shape] = levels;
        var most = Vector3.Zero;
        var p = levels[0].Positions;
        for (int i = 0; i < p.Length; i += 3) most = Vector3.Max(most, Vector3.Abs(new Vector3(p[i], p[i + 1], p[i + 2])));
        _extents[(int)shape] = most;
    }

    public void Dispose()
    {
        if (Quad.VaoId != 0) Raylib.UnloadMesh(Quad);
        Quad = default;
    }
}
