namespace Deckhand.Engine.Mathematics;

/// <summary>One key of an <see cref="AnimationCurve"/>: a value at a time and the slopes on either side of it.</summary>
public record struct Keyframe(float Time, float Value, float InTangent, float OutTangent)
{
    public Keyframe(float time, float value) : this(time, value, 0f, 0f)
    {
    }
}
