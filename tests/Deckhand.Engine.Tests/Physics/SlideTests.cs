using System.Numerics;
using Deckhand.Engine.Core;
using Deckhand.Engine.Mathematics;
using Deckhand.Engine.Physics;

namespace Deckhand.Engine.Tests.Physics;

/// <summary>
/// A player-sized walker steered as the joystick steers it (the same velocity set before every
/// step) against walls, box corners and boxes meeting: it keeps what the surfaces allow of its
/// motion, rounds convex corners, rests still where it is closed in, and never goes into a box,
/// backs off or shakes.
/// </summary>
public class SlideTests
{
    private const float Radius = 0.35f;
    private const float Speed = 5f;
    private const float Dt = PhysicsScene.Step;

    private sealed class Course : IDisposable
    {
        private readonly PhysicsScene _scene = new();
        private readonly List<(Vector2 Centre, Vector2 AxisX, Vector2 AxisZ, Vector2 Half)> _boxes = new();

        public Rigidbody Body { get; private set; } = null!;

        public List<Vector3> Path { get; } = new();

        /// <summary>A box standing on the deck, <paramref name="size"/> along its own x and z, turned by <paramref name="yaw"/>.</summary>
        public void Box(Vector2 centre, Vector2 size, float yaw = 0f)
        {
            _scene.Wall("box" + _boxes.Count, new Vector3(centre.X, 0.5f, centre.Y), new Vector3(size.X, 1f, size.Y), yaw);
            var rot = Rotations.Euler(new Vector3(0f, yaw, 0f));
            var x = Vector3.Transform(Vector3.UnitX, rot);
            var z = Vector3.Transform(Vector3.UnitZ, rot);
            _boxes.Add((centre, new Vector2(x.X, x.Z), new Vector2(z.X, z.Z), size / 2f));
        }

        public void Walker(Vector2 at)
        {
            var o = new SceneObject("walker");
            o.Transform.Position = new Vector3(at.X, 0f, at.Y);
            Body = o.AddComponent<Rigidbody>();
            Body.Constraints = RigidbodyConstraints.FreezeRotation | RigidbodyConstraints.FreezePositionY;
            var capsule = o.AddComponent<CapsuleCollider>();
            capsule.Radius = Radius;
            capsule.Height = 1.8f;
            capsule.Center = new Vector3(0f, 0.9f, 0f);
        }

        public void Drive(Vector2 direction, int steps)
        {
            var d = Vector2.Normalize(direction) * Speed;
            Path.Add(Body.Position);
            for (int i = 0; i < steps; i++)
            {
                Body.Velocity = new Vector3(d.X, 0f, d.Y);
                _scene.Steps(1);
                Path.Add(Body.Position);
            }
        }

        /// <summary>How far the walker's axis came to the nearest box over the whole drive.</summary>
        public float Closest() => Path.Min(p => _boxes.Min(b => Distance(b, new Vector2(p.X, p.Z))));

        private static float Distance((Vector2 Centre, Vector2 AxisX, Vector2 AxisZ, Vector2 Half) b, Vector2 p)
        {
            var d = p - b.Centre;
            float lx = Vector2.Dot(d, b.AxisX), lz = Vector2.Dot(d, b.AxisZ);
            float ex = MathF.Max(MathF.Abs(lx) - b.Half.X, 0f), ez = MathF.Max(MathF.Abs(lz) - b.Half.Y, 0f);
            // Inside counts as negative, so a walker found in a box fails every bound.
            if (ex == 0f && ez == 0f) return -MathF.Min(b.Half.X - MathF.Abs(lx), b.Half.Y - MathF.Abs(lz));
            return MathF.Sqrt(ex * ex + ez * ez);
        }

        public Vector2 Step(int i) => Flat(Path[i] - Path[i - 1]);

        public void Dispose() => _scene.Dispose();
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    private static Vector2 Heading(float degrees) => new(MathF.Cos(degrees * MathF.PI / 180f), MathF.Sin(degrees * MathF.PI / 180f));

    private static void NeverInsideNorBack(Course c, Vector2 direction)
    {
        Assert.True(c.Closest() >= Radius - 1e-3f, $"the walker went {Radius - c.Closest():F4} into a box");
        var d = Vector2.Normalize(direction);
        for (int i = 1; i < c.Path.Count; i++)
            Assert.True(Vector2.Dot(c.Step(i), d) >= -1e-4f, $"step {i} went back against the stick: {c.Step(i)}");
    }

    private static void RestsStill(Course c, int fromStep)
    {
        for (int i = fromStep; i < c.Path.Count; i++)
            Assert.True(c.Step(i).Length() < 1e-4f, $"step {i} still moved {c.Step(i)} instead of resting");
        Assert.True(c.Body.Velocity.Length() < 1e-3f, $"velocity read back {c.Body.Velocity} at rest");
    }

    [Theory]
    [InlineData(0f, 10f)]
    [InlineData(0f, 45f)]
    [InlineData(0f, 80f)]
    [InlineData(30f, 30f)]
    [InlineData(30f, 60f)]
    [InlineData(135f, 20f)]
    [InlineData(135f, 70f)]
    public void Along_a_wall_the_walker_keeps_the_part_of_its_motion_along_the_wall(float wallYaw, float approach)
    {
        using var c = new Course();
        // The wall's face runs along its own z; the walker comes from its -x side.
        var rot = Rotations.Euler(new Vector3(0f, wallYaw, 0f));
        var normal = -Flat(Vector3.Transform(Vector3.UnitX, rot));
        var along = Flat(Vector3.Transform(Vector3.UnitZ, rot));
        c.Box(Vector2.Zero, new Vector2(1f, 60f), wallYaw);
        c.Walker(normal * 1.5f - along * 10f);
        float a = approach * MathF.PI / 180f;
        var direction = along * MathF.Cos(a) - normal * MathF.Sin(a);
        c.Drive(direction, 120);

        NeverInsideNorBack(c, direction);
        var end = Flat(c.Body.Position);
        Assert.Equal(0.5f + Radius, Vector2.Dot(end, normal), 3);
        // Once on the wall, every step goes along it at the stick's share along the wall.
        float expected = Speed * MathF.Cos(a) * Dt;
        for (int i = c.Path.Count - 20; i < c.Path.Count; i++)
        {
            Assert.Equal(expected, Vector2.Dot(c.Step(i), along), 4);
            Assert.Equal(0f, Vector2.Dot(c.Step(i), normal), 4);
        }
        Assert.True(Vector2.Distance(along * (Speed * MathF.Cos(a)), Flat(c.Body.Velocity)) < 1e-3f, $"velocity read back {c.Body.Velocity}");
    }

    [Theory]
    [InlineData(0f, 0.05f)]
    [InlineData(0f, 0.3f)]
    [InlineData(15f, 0.1f)]
    [InlineData(30f, 0.2f)]
    [InlineData(45f, 0.3f)]
    [InlineData(60f, 0.4f)]
    public void A_walker_clipping_a_box_corner_rounds_it_and_goes_on(float heading, float overlap)
    {
        using var c = new Course();
        // A 2 by 2 box with its corner at the origin; the walker's straight path would cut the corner
        // region by overlap, measured square to the path.
        c.Box(new Vector2(1f, -1f), new Vector2(2f, 2f));
        var direction = Heading(heading);
        var side = new Vector2(-direction.Y, direction.X);
        // The corner's side of the path is -side for these headings: aim so the corner lies that close.
        c.Walker(-direction * 4f + side * (Radius - overlap));
        c.Drive(direction, 120);

        NeverInsideNorBack(c, direction);
        // Past the corner it walks freely again, straight on at full speed.
        var last = c.Step(c.Path.Count - 1);
        Assert.Equal(Speed * Dt, Vector2.Dot(last, direction), 4);
        Assert.True(Vector2.Distance(direction * Speed, Flat(c.Body.Velocity)) < 1e-3f, $"velocity read back {c.Body.Velocity}");
        // Rounding costs at most the overlap's worth of ground along the way.
        float made = Vector2.Dot(Flat(c.Path[^1] - c.Path[0]), direction);
        Assert.True(made >= Speed * Dt * 120 - 2f * Radius, $"only {made} made along the way");
    }

    [Theory]
    [InlineData(60f, 10f)]
    [InlineData(60f, 60f)]
    [InlineData(90f, 10f)]
    [InlineData(90f, 45f)]
    [InlineData(120f, 10f)]
    [InlineData(120f, 60f)]
    [InlineData(150f, 10f)]
    [InlineData(150f, 50f)]
    [InlineData(150f, 75f)]
    public void Into_the_corner_where_two_boxes_meet_the_walker_slides_on_where_it_can_and_rests_still_where_it_cannot(float opening, float press)
    {
        using var c = new Course();
        // Box A's top face runs along +x up to the origin; box B's face leaves the origin turned left
        // by 180 - opening degrees, so the free space between the faces opens by that angle.
        c.Box(new Vector2(-3f, -0.5f), new Vector2(6f, 1f));
        float turn = 180f - opening;
        var u = Heading(turn);
        var right = new Vector2(u.Y, -u.X);
        c.Box(u * 3f + right * 0.5f, new Vector2(6f, 1f), -turn);
        c.Walker(new Vector2(-1.5f, 0.6f));
        var direction = Heading(-press);
        c.Drive(direction, 150);

        NeverInsideNorBack(c, direction);
        float alongB = Vector2.Dot(direction, u);
        if (alongB > 0f)
        {
            // Off A and along B at the stick's share along B.
            for (int i = c.Path.Count - 10; i < c.Path.Count; i++)
                Assert.Equal(Speed * alongB * Dt, Vector2.Dot(c.Step(i), u), 4);
        }
        else
        {
            RestsStill(c, c.Path.Count - 60);
        }
    }

    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(0.05f, 0f, true)]
    [InlineData(0.3f, 0f, true)]
    [InlineData(0.6f, 0f, true)]
    [InlineData(0.6f, 10f, true)]
    [InlineData(0f, 45f, false)]
    [InlineData(0.05f, 45f, false)]
    [InlineData(0.3f, 45f, false)]
    [InlineData(0.6f, 70f, false)]
    public void Along_two_boxes_meeting_end_to_end_the_walker_neither_shakes_nor_slips_through_the_gap(float gap, float lean, bool rests)
    {
        using var c = new Course();
        // Two thin walls along x at z = 0 with a gap narrower than the walker between their ends.
        c.Box(new Vector2(-2f - gap / 2f, 0f), new Vector2(4f, 0.15f));
        c.Box(new Vector2(2f + gap / 2f, 0f), new Vector2(4f, 0.15f));
        float a = lean * MathF.PI / 180f;
        var direction = new Vector2(MathF.Sin(a), MathF.Cos(a));
        c.Walker(new Vector2(-0.02f - 2f * MathF.Tan(a), -2f));
        c.Drive(direction, 100);

        NeverInsideNorBack(c, direction);
        if (rests)
        {
            Assert.True(c.Path.Max(p => p.Z) < 0f, $"the walker slipped through a gap of {gap}");
            RestsStill(c, c.Path.Count - 50);
        }
        else
        {
            // Over the seam and on along the second wall at the stick's share along it.
            Assert.True(c.Body.Position.X > 2f, $"stopped at {c.Body.Position}");
            Assert.Equal(Speed * MathF.Sin(a) * Dt, c.Step(c.Path.Count - 1).X, 4);
        }
    }
}
