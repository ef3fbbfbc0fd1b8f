using System.Numerics;
using Deckhand.Engine.Core;
using Deckhand.Engine.Mathematics;
using Deckhand.Engine.Physics;

namespace Deckhand.Engine.Tests.Physics;

public class BroadphaseTests
{
    private enum Role { StaticSolid, StaticTrigger, Body, BodyTrigger, Marked }

    [Theory]
    [InlineData(11, 8f, 120f)]  // a long, narrow deck: the sweep runs along z
    [InlineData(23, 120f, 8f)]  // turned: the sweep must pick x
    [InlineData(37, 10f, 10f)]  // a crowded square
    public void Pairs_found_each_step_match_a_brute_force_check(int seed, float width, float length)
    {
        using var s = new PhysicsScene(seed);
        var rng = new Random(seed);
        var colliders = new List<Collider>();
        var logs = new List<TriggerLog>();
        for (int i = 0; i < 160; i++)
        {
            var role = (Role)rng.Next(5);
            var o = new SceneObject("c" + i);
            Place(o, rng, width, length);
            if (role is Role.Body or Role.BodyTrigger) o.AddComponent<Rigidbody>().IsKinematic = true;
            if (role == Role.Marked) s.World.MarkDynamic(o);
            var c = RandomShape(o, rng);
            c.IsTrigger = role is Role.StaticTrigger or Role.BodyTrigger || (role == Role.Marked && rng.Next(2) == 0);
            colliders.Add(c);
            logs.Add(o.AddComponent<TriggerLog>());
        }

        for (int round = 0; round < 12; round++)
        {
            s.Steps(1);
            var expected = new SortedSet<string>(StringComparer.Ordinal);
            for (int i = 0; i < colliders.Count; i++)
            for (int j = i + 1; j < colliders.Count; j++)
            {
                var a = colliders[i];
                var b = colliders[j];
                bool dynamic = a.AttachedRigidbody is not null || b.AttachedRigidbody is not null || s.World.IsMarkedDynamic(a.SceneObject) || s.World.IsMarkedDynamic(b.SceneObject);
                if (!(a.IsTrigger || b.IsTrigger) || !dynamic) continue;
                if (!Narrowphase.Overlap(a.Shape, b.Shape)) continue;
                expected.Add(a.Name + ">" + b.Name);
                expected.Add(b.Name + ">" + a.Name);
            }
            Assert.Equal(expected, Inside(logs));
            Assert.True(expected.Count > 20, $"round {round}: only {expected.Count} pairs, the scene proves little");

            // Move a third of them (bodies and static ones alike) for the next round.
            foreach (var c in colliders)
                if (rng.Next(3) == 0) Place(c.SceneObject, rng, width, length);
        }
    }

    /// <summary>Who is inside whom, replayed from the enters and leaves each object heard.</summary>
    private static SortedSet<string> Inside(List<TriggerLog> logs)
    {
        var result = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var log in logs)
        {
            var count = new Dictionary<string, int>();
            foreach (var call in log.Calls)
            {
                var other = call[(call.IndexOf(':') + 1)..];
                count[other] = count.GetValueOrDefault(other) + (call.StartsWith("Enter:") ? 1 : -1);
            }
            foreach (var (other, n) in count)
            {
                Assert.InRange(n, 0, 1);
                if (n == 1) result.Add(log.Name + ">" + other);
            }
        }
        return result;
    }

    private static void Place(SceneObject o, Random rng, float width, float length)
    {
        o.Transform.Position = new Vector3(Range(rng, -width / 2, width / 2), Range(rng, -1f, 1f), Range(rng, -length / 2, length / 2));
        float tilt = rng.Next(4) == 0 ? Range(rng, -40f, 40f) : 0f;
        o.Transform.EulerAngles = new Vector3(tilt, Range(rng, 0f, 360f), 0f);
    }

    private static Collider RandomShape(SceneObject o, Random rng)
    {
        switch (rng.Next(3))
        {
            case 0:
                var box = o.AddComponent<BoxCollider>();
                box.Size = new Vector3(Range(rng, 0.2f, 3f), Range(rng, 0.2f, 2f), Range(rng, 0.2f, 3f));
                return box;
            case 1:
                var sphere = o.AddComponent<SphereCollider>();
                sphere.Radius = Range(rng, 0.2f, 1.2f);
                sphere.Center = new Vector3(0f, Range(rng, -0.5f, 0.5f), 0f);
                return sphere;
            default:
                var capsule = o.AddComponent<CapsuleCollider>();
                capsule.Radius = Range(rng, 0.2f, 0.7f);
                capsule.Height = Range(rng, 0.5f, 3f);
                capsule.Direction = rng.Next(3);
                return capsule;
        }
    }

    private static float Range(Random rng, float min, float max) => min + (float)rng.NextDouble() * (max - min);
}
