using System.Numerics;
using Deckhand.Engine.Mathematics;
using Deckhand.Engine.Physics;

namespace Deckhand.Engine.Tests.Physics;

public class NarrowphaseTests
{
    [Theory]
    [InlineData(3, false)]  // boxes turned about every axis
    [InlineData(8, true)]   // upright boxes, segments parallel to faces: crossings share planes and pieces are flat
    public void Segment_to_box_distance_is_the_true_minimum_along_the_segment(int seed, bool aligned)
    {
        var rng = new Random(seed);
        for (int round = 0; round < 300; round++)
        {
            var euler = aligned ? new Vector3(0f, 90f * rng.Next(4), 0f) : new Vector3(Range(rng, -180f, 180f), Range(rng, -180f, 180f), Range(rng, -180f, 180f));
            var half = new Vector3(Range(rng, 0.05f, 2f), Range(rng, 0.05f, 2f), Range(rng, 0.05f, 2f));
            var box = ColliderShape.Box(new Vector3(Range(rng, -1f, 1f), Range(rng, -1f, 1f), Range(rng, -1f, 1f)), Rotations.Euler(euler), half);
            var p0 = RandomPoint(rng, 4f);
            var p1 = aligned && rng.Next(2) == 0 ? p0 + new Vector3(0f, 0f, Range(rng, -4f, 4f)) : RandomPoint(rng, 4f);

            float got = Narrowphase.SegmentBox(box, p0, p1, out var onSegment, out var onBox);

            float brute = float.MaxValue;
            const int Samples = 20000;
            for (int i = 0; i <= Samples; i++)
                brute = MathF.Min(brute, DistanceSquaredToBox(box, Vector3.Lerp(p0, p1, i / (float)Samples)));
            float slack = 2e-4f * (1f + MathF.Sqrt(brute)) * Vector3.Distance(p0, p1) + 1e-5f;
            Assert.InRange(got, brute - slack, brute + 1e-4f);
            Assert.Equal(got, Vector3.DistanceSquared(onSegment, onBox), 3);
            Assert.True(DistanceSquaredToBox(box, onBox) < 1e-6f, "the box point lies on or in the box");
        }
    }

    private static float DistanceSquaredToBox(in ColliderShape box, Vector3 p)
    {
        var d = p - box.Center;
        var local = new Vector3(Vector3.Dot(d, box.AxisX), Vector3.Dot(d, box.AxisY), Vector3.Dot(d, box.AxisZ));
        return Vector3.DistanceSquared(local, Vector3.Clamp(local, -box.Half, box.Half));
    }

    private static Vector3 RandomPoint(Random rng, float r) => new(Range(rng, -r, r), Range(rng, -r, r), Range(rng, -r, r));

    private static float Range(Random rng, float min, float max) => min + (float)rng.NextDouble() * (max - min);
}
