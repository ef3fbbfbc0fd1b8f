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
    [InlineData(41, 0.5f, 0.5f)] // everyone on one spot
    [InlineData(43, 8f, 0.2f)]  // a row across a deck that runs along z: all on one line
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

    /// <summary>
    /// Every moving body's remembered contacts are the solids of other bodies or objects, kinematic
    /// or marked, whose boxes its own reach touches: the same set as checking every pair.
    /// </summary>
    [Theory]
    [InlineData(3, 12f, 12f)]  // spread over a deck
    [InlineData(5, 0.4f, 0.4f)] // a crowd on one spot
    public void Contacts_of_moving_bodies_match_a_brute_force_check(int seed, float width, float length)
    {
        using var s = new PhysicsScene(seed);
        var rng = new Random(seed);
        var colliders = new List<Collider>();
        for (int i = 0; i < 150; i++)
        {
            var o = new SceneObject("c" + i);
            Place(o, rng, width, length);
            switch (rng.Next(3))
            {
                case 0:
                    o.AddComponent<Rigidbody>().Velocity = new Vector3(Range(rng, -3f, 3f), 0f, Range(rng, -3f, 3f));
                    break;
                case 1:
                    o.AddComponent<Rigidbody>().IsKinematic = true;
                    break;
                default:
                    s.World.MarkDynamic(o);
                    break;
            }
            colliders.Add(RandomShape(o, rng));
        }
        int contacts = 0;
        for (int round = 0; round < 6; round++)
        {
            // The search runs on the boxes and velocities from before the step's move.
            var boxes = colliders.ToDictionary(c => c, c => (c.Shape.Min, c.Shape.Max));
            var velocities = colliders.Where(c => c.AttachedRigidbody is not null).ToDictionary(c => c, c => c.AttachedRigidbody!.Velocity);
            s.Steps(1);
            foreach (var a in colliders)
            {
                var rb = a.AttachedRigidbody;
                if (rb is null || rb.IsKinematic) continue;
                var reach = new Vector3((velocities[a] * PhysicsScene.Step).Length() + 1e-3f);
                var expected = new HashSet<Collider>();
                foreach (var b in colliders)
                {
                    var other = b.AttachedRigidbody;
                    bool blocker = other is not null ? other.IsKinematic : s.World.IsMarkedDynamic(b.SceneObject);
                    if (blocker && Overlaps(boxes[a].Min - reach, boxes[a].Max + reach, boxes[b].Min, boxes[b].Max)) expected.Add(b);
                }
                var found = rb.Contacts.Take(rb.ContactCount).ToHashSet();
                Assert.True(expected.SetEquals(found), $"round {round}, {a.Name}: expected {string.Join(",", expected.Select(c => c.Name))}, found {string.Join(",", found.Select(c => c.Name))}");
                contacts += found.Count;
            }
        }
        Assert.True(contacts > 20, $"only {contacts} contacts, the scene proves little");
    }

    private static bool Overlaps(Vector3 minA, Vector3 maxA, Vector3 minB, Vector3 maxB) =>
        !(maxA.X < minB.X || maxB.X < minA.X || maxA.Y < minB.Y || maxB.Y < minA.Y || maxA.Z < minB.Z || maxB.Z < minA.Z);

    /// <summary>
    /// Walkers crowded on one spot that never pair among themselves (bodies on the move; marked
    /// solid walkers, queued) cost the broadphase a look at what is in their cell, not a test
    /// against every other walker of the crowd.
    /// </summary>
    [Theory]
    [InlineData(40)]
    [InlineData(400)]
    public void A_crowd_on_one_spot_costs_the_broadphase_in_step_with_its_size(int crowd)
    {
        using var s = new PhysicsScene(9);
        var rng = new Random(9);
        var queue = new Vector3(0f, 0f, 20f);
        for (int i = 0; i < crowd; i++)
        {
            var at = new Vector3(Range(rng, -0.2f, 0.2f), 0f, Range(rng, -0.2f, 0.2f));
            s.Walker("b" + i, at, "capsule", kinematic: false).Body.Velocity = new Vector3(1f, 0f, 0f);
            var walker = new SceneObject("w" + i);
            walker.Transform.Position = queue + at;
            s.World.MarkDynamic(walker);
            walker.AddComponent<CapsuleCollider>();
        }
        // What each crowd stands in: a marked zone, and a kinematic blocker the bodies slide on.
        var heard = new List<TriggerLog>();
        foreach (var at in new[] { Vector3.Zero, queue })
        {
            var zone = new SceneObject("zone");
            zone.Transform.Position = at;
            s.World.MarkDynamic(zone);
            var box = zone.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = new Vector3(2f, 2f, 2f);
            heard.Add(zone.AddComponent<TriggerLog>());
        }
        var door = s.Walker("door", new Vector3(0.9f, 0f, 0f), "box");

        s.Steps(3);
        Assert.All(heard, h => Assert.Equal(crowd, h.Calls.Count(c => c.StartsWith("Enter:w") || c.StartsWith("Enter:b"))));
        // Each walker meets its zone and the blocker; room for a few neighbours each, never the crowd.
        Assert.InRange(s.World.CandidatePairs, crowd, 8 * crowd);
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
