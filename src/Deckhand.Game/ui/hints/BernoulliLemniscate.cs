using System.Numerics;

namespace Plumbrook.UI;

/// <summary>Points along a figure eight (the lemniscate of Bernoulli) for a hand to trace.</summary>
public static class BernoulliLemniscate
{
    public const float maxRotateAngle = 6.21f;
    public const float accuracy = 0.1f;

    /// <summary>Points for t = 0, 0.1, … below <see cref="maxRotateAngle"/>, around <paramref name="center"/>.</summary>
    public static Vector2[] GeneratePoint(Vector3 center, float distanceFromFocusToCenter)
    {
        float a = distanceFromFocusToCenter * 1.4142135f;
        int count = 0;
        for (float t = 0f; t < maxRotateAngle; t += accuracy) count++;
        var points = new Vector2[count];
        int i = 0;
        for (float t = 0f; t < maxRotateAngle; t += accuracy)
        {
            float sin = MathF.Sin(t), cos = MathF.Cos(t);
            float d = 1f + sin * sin;
            points[i++] = new Vector2(center.X + a * cos / d, center.Y + a * sin * cos / d);
        }
        return points;
    }
}
