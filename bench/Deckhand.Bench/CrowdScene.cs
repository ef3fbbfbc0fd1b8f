/*
 * Fills a runtime with a walled deck of 16 by 52 units and the crowd that loads it. Build enters
 * the runtime, lays floor and walls, then adds zones, bodies, agents and queued walkers in that
 * order, placing them through RandomPoint from the runtime's one random generator. Nothing moves
 * here: the caller steps the runtime afterwards, and the attached components do the rest.
 */
using System.Numerics;
using Deckhand.Engine;
using Deckhand.Engine.Core;
using Deckhand.Engine.Mathematics;
using Deckhand.Engine.Navigation;
using Deckhand.Engine.Physics;

namespace Deckhand.Bench;

/// <summary>
/// The crowd benchmark's scene: a long deck with moving bodies bouncing between walls,
/// trigger zones on the floor and agents walking between random points; with a queue, walkers
/// (solid, marked dynamic, like the ship's passengers) all sent to one spot in the middle.
/// </summary>
public static class CrowdScene
{
    public const float HalfWidth = 8f;
    public const float HalfLength = 26f;

    /// <summary>
    /// The queue is built last, so its draws come after all the others: with equal seeds and other
    /// counts, runs with different queue lengths share the same zones, bodies and agents, and their
    /// frame times can be compared.
    /// </summary>
    public static void Build(Runtime rt, int bodies, int triggers, int agents, int queue = 0)
    {
        using var _ = Runtime.Enter(rt);
        var random = rt.Random;

        var floor = new SceneObject("Floor");
        // Half a unit down with a height of 1 puts the top at y = 0, the height agents are warped
        // to.
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<NavMeshSurface>().Size = new Vector3(HalfWidth * 2f, 1f, HalfLength * 2f);

        // Centres sit half a wall's thickness outside the deck: x = -8.5 with width 1 leaves the
        // inner face at -8.
        Wall(new Vector3(-HalfWidth - 0.5f, 0.5f, 0f), new Vector3(1f, 1f, HalfLength * 2f));
        Wall(new Vector3(HalfWidth + 0.5f, 0.5f, 0f), new Vector3(1f, 1f, HalfLength * 2f));
        Wall(new Vector3(0f, 0.5f, -HalfLength - 0.5f), new Vector3(HalfWidth * 2f, 1f, 1f));
        Wall(new Vector3(0f, 0.5f, HalfLength + 0.5f), new Vector3(HalfWidth * 2f, 1f, 1f));

        for (int i = 0; i < triggers; i++)
        {
            var zone = new SceneObject($"Zone{i}");
            zone.Transform.Position = RandomPoint(random, 0.5f);
            var box = zone.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = new Vector3(1.2f, 1f, 1.2f);
            zone.AddComponent<ZoneCounter>();
        }

        for (int i = 0; i < bodies; i++)
        {
            var walker = new SceneObject($"Body{i}");
            walker.Transform.Position = RandomPoint(random, 0.5f);
            var body = walker.AddComponent<Rigidbody>();
            var capsule = walker.AddComponent<CapsuleCollider>();
            capsule.Radius = 0.3f;
            capsule.Height = 1.6f;
            var bouncer = walker.AddComponent<Bouncer>();
            bouncer.Body = body;
            float angle = random.Range(0f, MathF.PI * 2f);
            // Must be set before the first step, because Bouncer takes this velocity in Start as
            // the one to keep, and reverses it once the speed drops below half.
            body.Velocity = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * random.Range(1f, 4f);
        }

        for (int i = 0; i < agents; i++)
        {
            var walker = new SceneObject($"Agent{i}");
            var agent = walker.AddComponent<NavMeshAgent>();
            agent.Speed = 2.5f;
            agent.Warp(RandomPoint(random, 0f));
            walker.AddComponent<Wanderer>().Agent = agent;
        }

        for (int i = 0; i < queue; i++)
        {
            var walker = new SceneObject($"Queued{i}");
            rt.Physics.MarkDynamic(walker);
            var capsule = walker.AddComponent<CapsuleCollider>();
            capsule.Radius = 0.3f;
            capsule.Height = 1.6f;
            var agent = walker.AddComponent<NavMeshAgent>();
            agent.Speed = 2.5f;
            agent.Warp(RandomPoint(random, 0f));
            agent.SetDestination(Vector3.Zero);
        }
    }

    /// <summary>
    /// The margin of 1 keeps x within 7 and z within 25 of the centre, so a zone reaching 0.6 to
    /// each side stays clear of the walls. Points may overlap one another.
    /// </summary>
    public static Vector3 RandomPoint(EngineRandom random, float y) =>
        new(random.Range(-HalfWidth + 1f, HalfWidth - 1f), y, random.Range(-HalfLength + 1f, HalfLength - 1f));

    private static void Wall(Vector3 position, Vector3 size)
    {
        var wall = new SceneObject("Wall");
        wall.Transform.Position = position;
        wall.AddComponent<BoxCollider>().Size = size;
    }
}
