/*
 * Holds Narrowphase's segment, capsule and box routines against slower or more general answers on
 * random poses. Segment distances are compared with dense sampling through DistanceSquaredToBox,
 * and the results for an upright box with the same calls on a copy whose Upright flag is cleared.
 * The last test pins down which shapes carry that flag. The random tests seed their own Random
 * from the test data, so a failing round can be reached again by running the same case.
 */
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
            // About half of the aligned rounds change only z, so the segment's direction has two
            // zero components.
            var p1 = aligned && rng.Next(2) == 0 ? p0 + new Vector3(0f, 0f, Range(rng, -4f, 4f)) : RandomPoint(rng, 4f);

            float got = Narrowphase.SegmentBox(box, p0, p1, out var onSegment, out var onBox);

            float brute = float.MaxValue;
            const int Samples = 20000;
            for (int i = 0; i <= Samples; i++)
                brute = MathF.Min(brute, DistanceSquaredToBox(box, Vector3.Lerp(p0, p1, i / (float)Samples)));
            // Samples can straddle the true minimum, so got may lie below brute by an amount that
            // grows with their spacing and the distance. For a segment 4 long and 3 away they are
            // 0.0002 apart, and slack is 2e-4 * (1 + 3) * 4 + 1e-5 = 0.00321. Above brute only
            // rounding is allowed, since no sample can be nearer than the minimum.
            float slack = 2e-4f * (1f + MathF.Sqrt(brute)) * Vector3.Distance(p0, p1) + 1e-5f;
            Assert.InRange(got, brute - slack, brute + 1e-4f);
            // The returned value is a squared distance, and the two reported points must reproduce
            // it.
            Assert.Equal(got, Vector3.DistanceSquared(onSegment, onBox), 3);
            Assert.True(DistanceSquaredToBox(box, onBox) < 1e-6f, "the box point lies on or in the box");
        }
    }

    [Theory]
    [InlineData(0f, 11)]
    [InlineData(90f, 12)]
    [InlineData(30f, 13)]
    [InlineData(-137.5f, 14)]
    public void Upright_capsule_against_level_turned_box_agrees_with_the_general_search(float yaw, int seed)
    {
        var rng = new Random(seed);
        int pushes = 0, overlaps = 0;
        for (int round = 0; round < 2000; round++)
        {
            var half = new Vector3(Range(rng, 0.05f, 3f), Range(rng, 0.05f, 1.5f), Range(rng, 0.05f, 3f));
            var box = ColliderShape.Box(new Vector3(Range(rng, -1f, 1f), Range(rng, -1f, 1f), Range(rng, -1f, 1f)), Rotations.Euler(0f, yaw, 0f), half);
            float radius = Range(rng, 0.05f, 1f);
            // Spheres too (no core), and bodies from far off to deep inside, above and below.
            var core = new Vector3(0f, rng.Next(4) == 0 ? 0f : Range(rng, 0f, 1.5f), 0f);
            var capsule = ColliderShape.CapsuleAround(RandomPoint(rng, 4f), core, radius);
            Assert.True(box.Upright && capsule.Upright);
            var generalBox = box;
            // Only the flag differs on this copy; box must keep its own flag set, or both calls
            // below would take the same path and the comparison would prove nothing.
            generalBox.Upright = false;

            bool fast = Narrowphase.HorizontalPenetration(capsule, box, out var n, out float depth);
            bool general = Narrowphase.HorizontalPenetration(capsule, generalBox, out var gn, out float gdepth);
            if (fast != general)
            {
                // Only a graze can come out differently by rounding.
                Assert.True((fast ? depth : gdepth) < 1e-4f, $"round {round}: fast {fast} ({depth}) vs general {general} ({gdepth})");
            }
            else if (fast)
            {
                pushes++;
                Assert.Equal(gdepth, depth, 4);
                // Near zero depth the direction of the push is poorly determined, so normals are
                // compared only from 1e-4 on.
                Assert.True(Vector3.Distance(gn, n) < 1e-3f || MathF.Abs(depth) < 1e-4f, $"round {round}: normal {n} vs {gn}");
            }

            bool touch = Narrowphase.Overlap(capsule, box);
            bool generalTouch = Narrowphase.Overlap(capsule, generalBox);
            if (touch != generalTouch)
            {
                // The root turns the squared distance from core to box into a length, and taking
                // off the radius leaves the gap between the surfaces. A squared distance of 0.09
                // with radius 0.3 gives 0, a bare touch that rounding may tip either way.
                float gap = MathF.Sqrt(Narrowphase.SegmentBox(box, capsule.P0, capsule.P1, out _, out _)) - radius;
                Assert.True(MathF.Abs(gap) < 1e-4f, $"round {round}: overlap {touch} vs {generalTouch}, gap {gap}");
            }
            if (touch) overlaps++;
            // The answer must not depend on which shape is passed first.
            Assert.Equal(touch, Narrowphase.Overlap(box, capsule));
        }
        // The poses must reach both answers for the comparison to mean anything.
        Assert.InRange(pushes, 100, 1900);
        Assert.InRange(overlaps, 100, 1900);
    }

    /// <summary>
    /// Yaw leaves a box's own Y axis vertical, while pitch and roll tip it. The box rolled by 90
    /// degrees still has level faces, yet must not count as upright because its Y axis now lies
    /// flat.
    /// </summary>
    [Fact]
    public void A_tilted_box_or_capsule_is_not_taken_for_an_upright_one()
    {
        var half = new Vector3(1f, 0.5f, 2f);
        Assert.True(ColliderShape.Box(Vector3.Zero, Rotations.Euler(0f, 45f, 0f), half).Upright);
        Assert.False(ColliderShape.Box(Vector3.Zero, Rotations.Euler(10f, 45f, 0f), half).Upright);
        Assert.False(ColliderShape.Box(Vector3.Zero, Rotations.Euler(0f, 0f, 90f), half).Upright);
        Assert.True(ColliderShape.CapsuleAround(Vector3.One, new Vector3(0f, 0.7f, 0f), 0.3f).Upright);
        Assert.False(ColliderShape.CapsuleAround(Vector3.One, new Vector3(0.2f, 0.7f, 0f), 0.3f).Upright);

        // Moving a lying capsule keeps it lying.
        var lying = ColliderShape.CapsuleAround(Vector3.Zero, new Vector3(0.5f, 0f, 0f), 0.3f);
        lying.MoveTo(new Vector3(3f, 0f, 1f));
        Assert.False(lying.Upright);
        // P0 is the centre minus the core vector: 3 - 0.5 = 2.5 on x.
        Assert.Equal(new Vector3(2.5f, 0f, 1f), lying.P0);
    }

    /// <summary>
    /// Projects the point onto the box's axes, which must have unit length, and measures to the
    /// nearest point within the half extents. With half extents of 1, local (3, 0, 0) clamps to (1,
    /// 0, 0) and gives 4; a point inside clamps to itself and gives 0.
    /// </summary>
    private static float DistanceSquaredToBox(in ColliderShape box, Vector3 p)
    {
        var d = p - box.Center;
        var local = new Vector3(Vector3.Dot(d, box.AxisX), Vector3.Dot(d, box.AxisY), Vector3.Dot(d, box.AxisZ));
        return Vector3.DistanceSquared(local, Vector3.Clamp(local, -box.Half, box.Half));
    }

    /// <summary>
    /// Points fill a cube of half side r, so a corner can lie farther than r from the origin.
    /// </summary>
    private static Vector3 RandomPoint(Random rng, float r) => new(Range(rng, -r, r), Range(rng, -r, r), Range(rng, -r, r));

    private static float Range(Random rng, float min, float max) => min + (float)rng.NextDouble() * (max - min);
}
