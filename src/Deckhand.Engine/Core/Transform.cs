/*
 * Keeps a tree of local poses and derives world poses from them lazily. Setters store local values
 * and call MarkDirty, which flags the transform and its descendants; the world getters call
 * Refresh, which rebuilds stale ancestors first and then this transform. The flags hold one
 * invariant: below a dirty transform everything is dirty, and above a clean one everything is
 * clean. Both walks stop early because of it, so code that writes the local fields directly must
 * finish with MarkDirty. SetParent also keeps the scene's root list and the lifecycle in step with
 * the tree.
 */
using System.Numerics;
using Deckhand.Engine.Mathematics;

namespace Deckhand.Engine.Core;

/// <summary>
/// Position, rotation and scale in a parent-child tree. World values are cached and
/// recomputed on demand after a change anywhere above.
/// </summary>
public class Transform : Component
{
    private readonly List<Transform> _children = new();
    private Transform? _parent;
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    /// <summary>
    /// Covers _world, _worldRotation and _lossyScale together; they may be read only after Refresh.
    /// </summary>
    private bool _dirty = true;
    private Matrix4x4 _world = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;
    private Vector3 _lossyScale = Vector3.One;

    // The inverse of _world and the version it was taken at: cameras and parents are asked for
    // it many times a frame between moves.
    private Matrix4x4 _inverse = Matrix4x4.Identity;
    /// <summary>
    /// Version starts at 0, so -1 forces the first read of WorldToLocal to compute the inverse.
    /// </summary>
    private int _inverseVersion = -1;

    /// <summary>Counts every change of this transform's world pose; readers compare it to skip work.</summary>
    public int Version { get; private set; }

    /// <summary>
    /// Counts changes at or above this transform that lookups up the chain depend on: moves to another
    /// parent, and what the physics bumps (bodies coming and going, markings). Lookups compare it.
    /// </summary>
    internal int Lineage { get; private set; }

    public Transform? Parent
    {
        get => _parent;
        set => SetParent(value, true);
    }

    public Transform Root
    {
        get
        {
            var t = this;
            while (t._parent is not null) t = t._parent;
            return t;
        }
    }

    public int ChildCount => _children.Count;

    public Transform GetChild(int index) => _children[index];

    /// <summary>
    /// A live view of the list: reparenting or reordering children inside a foreach over it makes
    /// the enumeration throw, so copy it first.
    /// </summary>
    public IReadOnlyList<Transform> Children => _children;

    public int SiblingIndex
    {
        get
        {
            if (_parent is not null) return _parent._children.IndexOf(this);
            return SceneObject.Scene.RootIndexOf(SceneObject);
        }
    }

    /// <summary>
    /// Affects children only; a root keeps its place in the scene.
    /// </summary>
    public void SetSiblingIndex(int index)
    {
        if (_parent is null) return;
        _parent._children.Remove(this);
        // The index counts places after the removal. With A, B, C, moving A to int.MaxValue leaves
        // B, C, clamps to 2 and gives B, C, A.
        _parent._children.Insert(Math.Clamp(index, 0, _parent._children.Count), this);
        OnHierarchyOrderChanged();
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Raised for rect transforms so layouts can refresh; plain transforms ignore it.</summary>
    protected virtual void OnHierarchyOrderChanged() { }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        // Normalized on the way in, so that repeated multiplication does not let the quaternion
        // drift from unit length and distort the matrix.
        set { _localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    public Vector3 LocalEulerAngles
    {
        get => Rotations.ToEuler(_localRotation);
        set => LocalRotation = Rotations.Euler(value);
    }

    public virtual Vector3 Position
    {
        get { Refresh(); return _world.Translation; }
        set
        {
            // World values are never stored directly: the point is converted into the parent's
            // space. Under an unrotated, unscaled parent at x = 10, setting x = 12 stores a local
            // x of 2.
            if (_parent is null) LocalPosition = value;
            else LocalPosition = _parent.InverseTransformPoint(value);
        }
    }

    public Quaternion Rotation
    {
        get { Refresh(); return _worldRotation; }
        set
        {
            // Refresh computes world = parent * local, so the local part is the parent's inverse
            // times the world rotation, in that order.
            if (_parent is null) LocalRotation = value;
            else LocalRotation = Quaternion.Inverse(_parent.Rotation) * value;
        }
    }

    public Vector3 EulerAngles
    {
        get => Rotations.ToEuler(Rotation);
        set => Rotation = Rotations.Euler(value);
    }

    public Vector3 LossyScale
    {
        get { Refresh(); return _lossyScale; }
    }

    /// <summary>Local-to-world matrix in row-vector form (v * M).</summary>
    public Matrix4x4 LocalToWorld
    {
        get { Refresh(); return _world; }
    }

    public Matrix4x4 WorldToLocal
    {
        get
        {
            // Refresh does not change Version, so the matrix and the number stored below belong to
            // the same pose.
            if (_inverseVersion != Version)
            {
                Matrix4x4.Invert(LocalToWorld, out _inverse);
                _inverseVersion = Version;
            }
            return _inverse;
        }
    }

    public Vector3 Forward
    {
        get => Vector3.Transform(Directions.Forward, Rotation);
        set => Rotation = Rotations.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 Right => Vector3.Transform(Directions.Right, Rotation);

    public Vector3 Up => Vector3.Transform(Directions.Up, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);

    /// <summary>
    /// Applies rotation alone, so length is kept. TransformVector adds scale, and TransformPoint
    /// adds scale and position.
    /// </summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    public Vector3 TransformVector(Vector3 local) => Vector3.TransformNormal(local, LocalToWorld);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        // Writes the fields directly so that the subtree is marked once and Version rises by one,
        // not two.
        _localPosition = position;
        _localRotation = Quaternion.Normalize(rotation);
        MarkDirty();
    }

    /// <summary>
    /// A local delta is turned by the world rotation but not scaled, so a delta of length 1 moves 1
    /// world unit even at scale 2.
    /// </summary>
    public void Translate(Vector3 delta, bool worldSpace = false) =>
        Position += worldSpace ? delta : TransformDirection(delta);

    /// <summary>Rotates by Euler degrees around the local axes, or the world axes when asked.</summary>
    public void Rotate(Vector3 euler, bool worldSpace = false)
    {
        var q = Rotations.Euler(euler);
        // The right-hand quaternion acts first. With q on the left the turn comes after the
        // present rotation, about world axes; with q on the right it comes before, about the local
        // ones.
        if (worldSpace) Rotation = q * Rotation;
        else LocalRotation = _localRotation * q;
    }

    public void LookAt(Vector3 worldPoint) => LookAt(worldPoint, Vector3.UnitY);

    public void LookAt(Vector3 worldPoint, Vector3 up)
    {
        var dir = worldPoint - Position;
        // A target closer than about 1e-6 units gives no usable direction, so the rotation is left
        // as it is.
        if (dir.LengthSquared() > 1e-12f) Rotation = Rotations.LookRotation(dir, up);
    }

    public void LookAt(Transform target) => LookAt(target.Position);

    /// <summary>Finds a direct child by name, or a descendant by a path such as "Body/Head".</summary>
    public Transform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var c in t._children)
            {
                // The first child with the name is taken and there is no going back: for
                // "Body/Head" with two children named Body, only the first is searched for Head.
                if (c.SceneObject.Name == part) { next = c; break; }
            }
            if (next is null) return null;
            t = next;
        }
        return t;
    }

    /// <summary>
    /// Counts a transform as a child of itself; SetParent relies on this to reject itself as its
    /// own parent.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t._parent)
            if (ReferenceEquals(t, other)) return true;
        return false;
    }

    /// <summary>
    /// Moves this transform under <paramref name="parent"/> (null: to the scene's root). With
    /// <paramref name="worldPositionStays"/> the world pose is kept, else the local values.
    /// </summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        // Leaves the pose alone too, so passing the present parent with worldPositionStays false
        // changes nothing.
        if (ReferenceEquals(parent, _parent)) return;
        // Checked before any link changes, so a refused move leaves the tree intact. A cycle would
        // make the walks up and down the tree endless.
        if (parent is not null && parent.IsChildOf(this)) throw new InvalidOperationException("A transform cannot become its own descendant.");

        Vector3 pos = default, scale = default;
        Quaternion rot = default;
        if (worldPositionStays)
        {
            // Read while the old parent is still linked, since a stale pose is rebuilt through
            // _parent.
            pos = Position;
            rot = Rotation;
            scale = LossyScale;
        }

        var owner = SceneObject;
        // A transform without a parent is taken out of its scene's root list, so the owner's Scene
        // must be set by now.
        if (_parent is not null) _parent._children.Remove(this);
        else owner.Scene.RemoveRoot(owner);

        _parent = parent;
        if (parent is not null)
        {
            // The newcomer goes last among its siblings.
            parent._children.Add(this);
            Runtime.Scenes.MoveSubtreeToScene(owner, parent.SceneObject.Scene);
        }
        else
        {
            owner.Scene.AddRoot(owner);
        }

        if (worldPositionStays)
        {
            if (parent is null)
            {
                _localPosition = pos;
                _localRotation = rot;
                _localScale = scale;
            }
            else
            {
                _localPosition = parent.InverseTransformPoint(pos);
                _localRotation = Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * rot);
                var ps = parent.LossyScale;
                // Undoes the parent's scale on each axis: a world scale of 6 under a parent scale
                // of 2 becomes a local 3.
                _localScale = new Vector3(Div(scale.X, ps.X), Div(scale.Y, ps.Y), Div(scale.Z, ps.Z));
            }
        }
        // Needed in both modes, since the parent changed even where the local values did not.
        MarkDirty();
        OnHierarchyOrderChanged();
        BumpLineage();
        // Runs last, when links, scene and pose are all settled, because the active state can
        // differ under the new parent.
        Runtime.Lifecycle.RefreshHierarchy(owner);
    }

    internal void BumpLineage()
    {
        Lineage++;
        // Visits the whole subtree on each call; a counter has no flag that would allow stopping
        // early as MarkDirty does.
        for (int i = 0; i < _children.Count; i++) _children[i].BumpLineage();
    }

    /// <summary>
    /// A parent scale of almost zero cannot be divided out, so the world value is used as it stands
    /// instead of yielding infinity or NaN.
    /// </summary>
    private static float Div(float a, float b) => MathF.Abs(b) < 1e-9f ? a : a / b;

    /// <summary>
    /// Removes the list entry only; the child's own _parent field is not touched.
    /// </summary>
    internal void DetachChild(Transform child) => _children.Remove(child);

    private void MarkDirty()
    {
        Version++;
        // Descendants of a dirty transform are dirty already. Two moves with no read between raise
        // this Version twice but a clean child's only once, so a reader that stores a Version
        // should read the pose along with it.
        if (_dirty) return;
        _dirty = true;
        for (int i = 0; i < _children.Count; i++) _children[i].MarkDirtyFromParent();
    }

    private void MarkDirtyFromParent()
    {
        Version++;
        if (_dirty) return;
        _dirty = true;
        for (int i = 0; i < _children.Count; i++) _children[i].MarkDirtyFromParent();
    }

    private void Refresh()
    {
        if (!_dirty) return;
        // Row vectors apply the left factor first: scale, then rotation, then translation. With
        // scale 2 and position 5 on x and no rotation, a local 1 becomes 1 * 2 + 5 = 7.
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
        if (_parent is null)
        {
            _world = local;
            _worldRotation = _localRotation;
            _lossyScale = _localScale;
        }
        else
        {
            // The parent's cached fields are read directly below, so they must be current first;
            // the recursion stops at the first clean ancestor.
            _parent.Refresh();
            _world = local * _parent._world;
            // Quaternions apply the right factor first, hence the reverse of the matrix order
            // above for the same result.
            _worldRotation = Quaternion.Normalize(_parent._worldRotation * _localRotation);
            // Multiplies axis by axis and ignores rotation, so with uneven scales and rotated
            // children it only approximates the scale in _world.
            _lossyScale = _parent._lossyScale * _localScale;
        }
        _dirty = false;
    }
}
