using System.Numerics;
using Deckhand.Engine.Core;
using Deckhand.Engine.Mathematics;

namespace Deckhand.Game.Content.Demo;

/// <summary>
/// Walks the demo deck from a stick direction (up on the stick is +z, the bow), turning toward
/// where it goes and staying inside the rails.
/// </summary>
public sealed class DemoWalker : MonoBehaviour
{
    /// <summary>Where the direction comes from; by default the keyboard. Length at most 1.</summary>
    public Func<Vector2>? Direction { get; set; }

    public float Speed { get; set; } = DemoTuning.WalkSpeed;

    /// <summary>Half the walkable width (x) and length (z) around the origin.</summary>
    public Vector2 HalfExtents { get; set; } = new(
        DemoTuning.DeckWidth / 2f - DemoTuning.DeckEdgeMargin,
        DemoTuning.DeckLength / 2f - DemoTuning.DeckEdgeMargin);

    protected override void Awake() => Direction ??= ReadKeyboard;

    private Vector2 ReadKeyboard() => KeyboardDirection.Read(Runtime.Input);

    protected override void Update()
    {
        var stick = Direction!();
        float lengthSquared = stick.LengthSquared();
        if (lengthSquared < 1e-6f) return;
        if (lengthSquared > 1f) stick /= MathF.Sqrt(lengthSquared);

        var move = new Vector3(stick.X, 0f, stick.Y);
        var p = Transform.Position + move * (Speed * Time.DeltaTime);
        var half = HalfExtents;
        p.X = Math.Clamp(p.X, -half.X, half.X);
        p.Z = Math.Clamp(p.Z, -half.Y, half.Y);
        Transform.Position = p;

        var facing = Rotations.LookRotation(move);
        Transform.Rotation = Rotations.RotateTowards(Transform.Rotation, facing, DemoTuning.TurnDegreesPerSecond * Time.DeltaTime);
    }
}
