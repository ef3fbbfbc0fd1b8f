/*
 * Checks that a busy physics world steps without managed allocation once warmed up. One seeded
 * scene mixes dynamic bodies, static triggers, marked walkers moved through their transforms, and
 * kinematic crates parented to some of them. Run drives it all back and forth; a first run warms
 * it up, and a second, identical run is measured. Trigger counts taken on either side prove that
 * the measured steps really dispatched callbacks.
 */
using System.Numerics;
using Deckhand.Engine.Core;
using Deckhand.Engine.Physics;
using Deckhand.Testing;

namespace Deckhand.Engine.Tests.Physics;

public class AllocationTests
{
    [Fact]
    public void Steady_state_steps_with_200_bodies_100_triggers_and_a_marked_crowd_allocate_nothing()
    {
        using var s = new PhysicsScene();
        var rng = new Random(5);
        // A deck 10 wide and 100 long with side walls the bodies are pushed against and slide along.
        s.Wall("port", new Vector3(-5.5f, 0f, 0f), new Vector3(1f, 2f, 100f));
        s.Wall("starboard", new Vector3(5.5f, 0f, 0f), new Vector3(1f, 2f, 100f));
        for (int i = 0; i < 20; i++) s.Wall("crate" + i, new Vector3(Range(rng, -3f, 3f), 0f, Range(rng, -45f, 45f)), new Vector3(1f, 1f, 1f), Range(rng, 0f, 90f));

        var logs = new List<TriggerLog>();
        for (int i = 0; i < 100; i++)
        {
            var zone = s.Trigger("zone" + i, new Vector3(Range(rng, -4f, 4f), 0f, Range(rng, -45f, 45f)), i % 2 == 0 ? "box" : "sphere");
            logs.Add(zone.Log);
        }
        var bodies = new List<Rigidbody>();
        var speeds = new List<Vector3>();
        for (int i = 0; i < 200; i++)
        {
            var w = s.Walker("walker" + i, new Vector3(Range(rng, -4f, 4f), 0f, Range(rng, -40f, 40f)), i % 3 == 0 ? "capsule" : "sphere", kinematic: false);
            if (w.Collider is SphereCollider sphere) sphere.Radius = 0.3f;
            if (w.Collider is CapsuleCollider capsule) capsule.Radius = 0.3f;
            logs.Add(w.Log);
            bodies.Add(w.Body);
            speeds.Add(new Vector3(Range(rng, -1f, 1f), 0f, Range(rng, 1f, 4f)));
        }
        // Walkers moved by other means, as navigation moves them: marked, with trigger spheres, and
        // the kinematic crates they carry that the bodies slide on; they go through the step's grids.
        var crowd = new List<Transform>();
        for (int i = 0; i < 60; i++)
        {
            var o = new SceneObject("crowd" + i);
            o.Transform.Position = new Vector3(Range(rng, -1f, 1f), 0f, Range(rng, -2f, 2f));
            s.World.MarkDynamic(o);
            var sphere = o.AddComponent<SphereCollider>();
            sphere.IsTrigger = true;
            sphere.Radius = 0.3f;
            logs.Add(o.AddComponent<TriggerLog>());
            if (i % 6 == 0)
            {
                var crate = s.Walker("crate" + i, o.Transform.Position + new Vector3(0f, 0f, 0.5f), "box");
                // Parented after being placed, so moving the marked walker also carries the
                // kinematic crate, half a unit ahead of it.
                crate.Obj.Transform.SetParent(o.Transform);
                logs.Add(crate.Log);
            }
            crowd.Add(o.Transform);
        }
        // Turns off the logs' own recording for the measurement; the Enters counter is still read
        // below, so it has to keep counting.
        foreach (var log in logs) log.Record = false;

        void Run(int steps)
        {
            for (int step = 0; step < steps; step++)
            {
                // Walk up and down the deck so trigger pairs keep starting and ending.
                if (step % 100 == 0)
                {
                    float dir = step / 100 % 2 == 0 ? 1f : -1f;
                    // Set afresh every 100 steps because walls take away the part of a velocity
                    // that points into them. Only z is flipped, so each body keeps pressing
                    // towards the same side.
                    for (int i = 0; i < bodies.Count; i++) bodies[i].Velocity = speeds[i] * new Vector3(1f, 1f, dir);
                }
                // 100 steps of 0.05 carry the crowd 5 units out and the next 100 bring it back, so
                // a run of 800 ends about where it began and the second run repeats the first.
                for (int i = 0; i < crowd.Count; i++) crowd[i].Position += new Vector3(0f, 0f, (step / 100 % 2 == 0 ? 1f : -1f) * 0.05f);
                s.World.Step(PhysicsScene.Step);
            }
        }

        Run(800);
        int enters = 0;
        foreach (var log in logs) enters += log.Enters;
        long allocated = SteadyAllocation.Measure(() => Run(800));

        int entersAfter = 0;
        foreach (var log in logs) entersAfter += log.Enters;
        // Guards against a pass in which nothing touched: more than 200 enters must fall within
        // the measured part.
        Assert.True(entersAfter - enters > 200, "the measured steps should dispatch trigger callbacks");
        Assert.Equal(0L, allocated);
    }

    /// <summary>
    /// Draws from the shared generator, so adding or reordering calls changes the scene that
    /// follows.
    /// </summary>
    private static float Range(Random rng, float min, float max) => min + (float)rng.NextDouble() * (max - min);
}
