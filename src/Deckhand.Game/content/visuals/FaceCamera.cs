using System.Numerics;
using Deckhand.Engine.Core;

namespace Deckhand.Game.Content.Visuals;

/// <summary>Keeps a world-space label turned the way the camera looks, whatever its parent does.</summary>
public sealed class FaceCamera : MonoBehaviour
{
    // What the label was last turned from: while the camera, the parent and the label hold still it
    // is not turned again, so its canvas stays clean for the labels' layout and drawing.
    private bool _faced;
    private Quaternion _look;
    private Quaternion _local;
    private Transform? _parent;
    private int _parentVersion;

    protected override void LateUpdate()
    {
        var camera = Runtime.Render.MainCamera;
        if (camera is null) return;
        var look = camera.Transform.Rotation;
        var t = Transform;
        var parent = t.Parent;
        if (_faced && look == _look && t.LocalRotation == _local && ReferenceEquals(parent, _parent)
            && (parent is null || parent.Version == _parentVersion)) return;
        t.Rotation = look;
        _faced = true;
        _look = look;
        _local = t.LocalRotation;
        _parent = parent;
        _parentVersion = parent?.Version ?? 0;
    }
}
