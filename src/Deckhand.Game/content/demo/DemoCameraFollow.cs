using System.Numerics;
using Deckhand.Engine.Core;
using Deckhand.Engine.Mathematics;

namespace Deckhand.Game.Content.Demo;

/// <summary>Keeps the camera at a fixed offset from its target, pitched down at it.</summary>
public sealed class DemoCameraFollow : MonoBehaviour
{
    public Transform? Target { get; set; }

    public Vector3 Offset { get; set; } = DemoTuning.CameraOffset;

    public float Pitch { get; set; } = DemoTuning.CameraPitch;

    protected override void Start() => Follow();

    // After the walkers moved this frame, so the camera never lags a frame behind.
    protected override void LateUpdate() => Follow();

    private void Follow()
    {
        if (Target is null || Target == null) return;
        Transform.SetPositionAndRotation(Target.Position + Offset, Rotations.Euler(Pitch, 0f, 0f));
    }
}
