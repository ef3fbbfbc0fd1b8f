using System.Numerics;
using Deckhand.Engine.Rendering;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Deckhand.Desktop.Rendering;

/// <summary>
/// Draws the primitives through the lit shader, many copies of a shape per draw call: copies are
/// gathered per shape during the frame and drawn together, nearest first so that what they hide
/// fails the depth test before it is shaded. On a software renderer a draw call costs about as
/// much as the pixels of a small mesh, so one call per shape instead of one per object keeps the
/// frame growing with what is seen rather than with how many objects there are. Owns a vertex
/// array per shape and level of detail with its vertices and a growing buffer of instances.
/// </summary>
public sealed unsafe class InstancedPrimitives : IDisposable
{
    private const int GlFloat = 0x1406;

    private readonly LitShader _shader;
    private readonly Shape[] _shapes;

    /// <summary>Where each shape's levels of detail start in <see cref="_shapes"/>, and how many it has.</summary>
    private readonly int[] _first, _levels;

    public InstancedPrimitives(PrimitiveMeshes meshes, LitShader shader)
    {
        _shader = shader;
        int count = Enum.GetValues<PrimitiveShape>().Length;
        _first = new int[count];
        _levels = new int[count];
        var shapes = new List<Shape>();
        for (int i = 0; i < count; i++)
        {
            var shape = (PrimitiveShape)i;
            _first[i] = shapes.Count;
            _levels[i] = meshes.HasLevels(shape) ? LevelOfDetail.Count : 1;
            for (int level = 0; level < _levels[i]; level++) shapes.Add(new Shape(meshes.Get(shape, level), shader));
        }
        _shapes = shapes.ToArray();
    }

    /// <summary>
    /// Queues one copy of <paramref name="shape"/> at a level of detail (its finest, for a shape
    /// that has one only), placed by an engine local-to-world matrix, at a distance (any measure
    /// that orders) from the eye.
    /// </summary>
    public void Add(PrimitiveShape shape, int level, in Matrix4x4 localToWorld, RlColor colour, float distance)
    {
        int s = (int)shape;
        _shapes[_first[s] + Math.Min(level, _levels[s] - 1)].Add(localToWorld, colour, distance);
    }

    /// <summary>Draws and clears every queued copy. Call between BeginMode3D and EndMode3D.</summary>
    public void Flush()
    {
        bool any = false;
        foreach (var s in _shapes) any |= s.Count > 0;
        if (!any) return;
        if (!_shader.IsValid)
        {
            // Raylib's stand-in shader reads no instances: drawn with it, every copy would pile up at the origin.
            foreach (var s in _shapes) s.Clear();
            return;
        }
        Begin();
        foreach (var s in _shapes) s.Draw();
        End();
    }

    /// <summary>Draws and clears the queued copies of one shape only (at every level), for what must be drawn in order.</summary>
    public void Flush(PrimitiveShape shape)
    {
        var levels = _shapes.AsSpan(_first[(int)shape], _levels[(int)shape]);
        bool any = false;
        foreach (var s in levels) any |= s.Count > 0;
        if (!any) return;
        if (!_shader.IsValid)
        {
            foreach (var s in levels) s.Clear();
            return;
        }
        Begin();
        foreach (var s in levels) s.Draw();
        End();
    }

    private void Begin()
    {
        // Anything Raylib has batched goes first, drawn with its own state.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableShader(_shader.Shader.Id);
        _shader.SetViewProjection(Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection()));
    }

    private static void End()
    {
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableShader();
    }

    public void Dispose()
    {
        foreach (var s in _shapes) s.Dispose();
    }

    /// <summary>One shape: its own vertex array over the mesh's triangles on shared vertices, and its instances.</summary>
    private sealed class Shape : IDisposable
    {
        private const int FirstCapacity = 64;

        private readonly LitShader _shader;
        private readonly uint _vao;
        private readonly uint _positions, _normals, _indices;
        private readonly int _elements;
        private uint _instances;
        private int _capacity;
        private float[] _data = new float[FirstCapacity * InstanceLayout.Floats];
        private float[] _sorted = new float[FirstCapacity * InstanceLayout.Floats];
        private float[] _distances = new float[FirstCapacity];
        private int[] _order = new int[FirstCapacity];

        public Shape(WeldedMesh welded, LitShader shader)
        {
            _shader = shader;
            _elements = welded.Indices.Length;
            _vao = Rlgl.LoadVertexArray();
            Rlgl.EnableVertexArray(_vao);
            fixed (float* p = welded.Positions) _positions = Rlgl.LoadVertexBuffer(p, welded.Positions.Length * sizeof(float), false);
            Attribute(shader.Position, 3, 0, 0, divisor: false);
            fixed (float* n = welded.Normals) _normals = Rlgl.LoadVertexBuffer(n, welded.Normals.Length * sizeof(float), false);
            Attribute(shader.Normal, 3, 0, 0, divisor: false);
            fixed (ushort* i = welded.Indices) _indices = Rlgl.LoadVertexBufferElement(i, _elements * sizeof(ushort), false);
            Grow(FirstCapacity);
            Rlgl.DisableVertexArray();
        }

        public int Count { get; private set; }

        public void Clear() => Count = 0;

        public void Add(in Matrix4x4 localToWorld, RlColor colour, float distance)
        {
            if (Count == _distances.Length)
            {
                int more = Count * 2;
                Array.Resize(ref _data, more * InstanceLayout.Floats);
                _sorted = new float[_data.Length];
                Array.Resize(ref _distances, more);
                _order = new int[more];
            }
            InstanceLayout.Write(_data.AsSpan(Count * InstanceLayout.Floats, InstanceLayout.Floats), localToWorld, colour);
            _distances[Count] = distance;
            Count++;
        }

        public void Draw()
        {
            if (Count == 0) return;
            Rlgl.EnableVertexArray(_vao);
            if (Count > _capacity) Grow(_distances.Length);
            fixed (float* p = Sorted()) Rlgl.UpdateVertexBuffer(_instances, p, Count * InstanceLayout.Stride, 0);
            Rlgl.DrawVertexArrayElementsInstanced(0, _elements, null, Count);
            Count = 0;
        }

        /// <summary>The queued instances nearest first.</summary>
        private float[] Sorted()
        {
            if (Count == 1) return _data;
            for (int i = 0; i < Count; i++) _order[i] = i;
            Array.Sort(_distances, _order, 0, Count);
            for (int i = 0; i < Count; i++)
                Array.Copy(_data, _order[i] * InstanceLayout.Floats, _sorted, i * InstanceLayout.Floats, InstanceLayout.Floats);
            return _sorted;
        }

        /// <summary>A new, larger instance buffer, wired to the instance attributes (with the vertex array bound).</summary>
        private void Grow(int capacity)
        {
            if (_instances != 0) Rlgl.UnloadVertexBuffer(_instances);
            _capacity = capacity;
            _instances = Rlgl.LoadVertexBuffer(null, capacity * InstanceLayout.Stride, true);
            for (int column = 0; column < 4; column++)
                Attribute(_shader.InstanceModel + column, 4, InstanceLayout.Stride, column * 4 * sizeof(float), divisor: true);
            for (int column = 0; column < 3; column++)
                Attribute(_shader.InstanceNormal + column, 3, InstanceLayout.Stride, InstanceLayout.NormalOffset + column * 3 * sizeof(float), divisor: true);
            Attribute(_shader.InstanceColor, 4, InstanceLayout.Stride, InstanceLayout.ColorOffset, divisor: true);
        }

        private static void Attribute(int location, int size, int stride, int offset, bool divisor)
        {
            if (location < 0) return;
            Rlgl.SetVertexAttribute((uint)location, size, GlFloat, false, stride, offset);
            Rlgl.EnableVertexAttribute((uint)location);
            if (divisor) Rlgl.SetVertexAttributeDivisor((uint)location, 1);
        }

        public void Dispose()
        {
            Rlgl.UnloadVertexArray(_vao);
            Rlgl.UnloadVertexBuffer(_positions);
            Rlgl.UnloadVertexBuffer(_normals);
            Rlgl.UnloadVertexBuffer(_indices);
            if (_instances != 0) Rlgl.UnloadVertexBuffer(_instances);
        }
    }
}
