using System.Numerics;
using Deckhand.Engine.Core;
using Deckhand.Game.Frame.Behaviours;

namespace Deckhand.Game.Gameplay.Player;

/// <summary>
/// The carried stack's sway: the anchor leans against the walker's changes of speed on a damped
/// spring, so the pile lags behind a start and tips forward at a stop. Rescanned after the stack changes.
/// </summary>
public sealed class SecondaryMotion : ImprovedMonoBehaviour
{
    /// <summary>The transform that leans (the stack anchor); its products lean with it.</summary>
    public Transform? root;
    /// <summary>Degrees of lean per unit/s of sudden speed change.</summary>
    public float response = 4f;
    public float stiffness = 90f;
    public float damping = 9f;
    public float maxTilt = 15f;

    private int carriedCount;
    private Quaternion restLocalRotation = Quaternion.Identity;
    private bool hasRest;
    private bool hasLastPosition;
    private Vector3 lastPosition;
    private Vector3 lastVelocity;
    // Horizontal lean of the pile's top in world x/z, in degrees, and its rate.
    private Vector2 tilt;
    private Vector2 tiltVelocity;

    /// <summary>The current lean in degrees (world x and z).</summary>
    public Vector2 Tilt => tilt;

    /// <summary>Reads how many products ride on the anchor; an empty anchor stops leaning.</summary>
    public void Rescan()
    {
        if (root == null) return;
        CaptureRest();
        carriedCount = root.ChildCount;
        if (carriedCount == 0)
        {
            tilt = Vector2.Zero;
            tiltVelocity = Vector2.Zero;
            root.LocalRotation = restLocalRotation;
        }
    }

    protected override void Start() => CaptureRest();

    protected override void LateUpdate()
    {
        if (root == null) return;
        float dt = Time.DeltaTime;
        if (dt <= 0f) return;

        var position = root.Position;
        var velocity = hasLastPosition ? (position - lastPosition) / dt : Vector3.Zero;
        var change = velocity - lastVelocity;
        lastPosition = position;
        lastVelocity = velocity;
        if (!hasLastPosition)
        {
            hasLastPosition = true;
            return;
        }
        if (carriedCount == 0) return;

        // Inertia: the top lags opposite to the change of speed, then the spring brings it back.
        tiltVelocity -= new Vector2(change.X, change.Z) * (response * MathF.Sqrt(stiffness));
        tiltVelocity += (-stiffness * tilt - damping * tiltVelocity) * dt;
        tilt += tiltVelocity * dt;
        float length = tilt.Length();
        if (length > maxTilt) tilt *= maxTilt / length;
        Apply();
    }

    private void CaptureRest()
    {
        if (hasRest || root == null) return;
        restLocalRotation = root.LocalRotation;
        hasRest = true;
    }

    private void Apply()
    {
        var parent = root!.Parent;
        var restWorld = parent is null ? restLocalRotation : Quaternion.Concatenate(restLocalRotation, parent.Rotation);
        float degrees = tilt.Length();
        if (degrees < 1e-4f)
        {
            root.LocalRotation = restLocalRotation;
            return;
        }
        // Lean the up axis towards (tilt.X, 0, tilt.Y): the axis is up × lean.
        var axis = Vector3.Normalize(new Vector3(tilt.Y, 0f, -tilt.X));
        var lean = Quaternion.CreateFromAxisAngle(axis, degrees * MathF.PI / 180f);
        root.Rotation = Quaternion.Concatenate(restWorld, lean);
    }
}
