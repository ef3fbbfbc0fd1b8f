/*
 * Checks how Rigidbody motion meets solids: sliding, stopping, passing through, frozen axes and
 * MovePosition. Each test builds a PhysicsScene with walls and one walker, sets a velocity or
 * target, runs a fixed number of steps and compares position and velocity with values worked out
 * by hand. Fifty steps make one second, so a free body moves by exactly its velocity in that time.
 * Walkers have a radius or half size of 0.5, which sets where they stop.
 */
using System.Numerics;
using Deckhand.Engine.Core;
using Deckhand.Engine.Mathematics;
using Deckhand.Engine.Physics;

namespace Deckhand.Engine.Tests.Physics;

public class BodyTests
{
    private const float Tol = 2e-3f;

    private static void Near(Vector3 expected, Vector3 actual, float tol = Tol) =>
        Assert.True(Vector3.Distance(expected, actual) <= tol, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData("sphere", 0f, false)]
    [InlineData("capsule", 0f, false)]
    [InlineData("box", 0f, false)]
    [InlineData("sphere", 30f, false)]
    [InlineData("capsule", -45f, false)]
    [InlineData("box", 90f, false)]
    [InlineData("capsule", 120f, true)]
    public void A_body_sliding_along_a_wall_keeps_the_tangential_velocity_and_loses_the_normal_part(string shape, float yaw, bool kinematicWall)
    {
        using var s = new PhysicsScene();
        // Work in the wall's frame: its face is the plane local x = -0.5, the body comes from -x.
        var rot = Rotations.Euler(new Vector3(0f, yaw, 0f));
        // World and Local turn vectors into and out of the wall's frame, so one set of expected
        // numbers serves every yaw.
        Vector3 World(Vector3 local) => Vector3.Transform(local, rot);
        Vector3 Local(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(rot));
        var wall = s.Wall("wall", Vector3.Zero, new Vector3(1f, 2f, 40f), yaw);
        if (kinematicWall) wall.SceneObject.AddComponent<Rigidbody>().IsKinematic = true;

        var body = s.Walker("walker", World(new Vector3(-2f, 0f, 0f)), shape, kinematic: false);
        // Turned with the wall so that a box meets it face on; at an angle, its corner would stop
        // the centre farther away.
        body.Obj.Transform.Rotation = rot;
        body.Body.Velocity = World(new Vector3(3f, 0f, 2f));
        // Unblocked, one second at speed 3 would take the body from x -2 to 1. It stops at -1
        // instead, while z still covers the full 2.
        s.Steps(50);

        // Sphere and capsule radius 0.5, box half size 0.5: all stop with their centre 1 from the wall's middle.
        Near(new Vector3(-1f, 0f, 2f), Local(body.Body.Position));
        Near(new Vector3(0f, 0f, 2f), Local(body.Body.Velocity));
    }

    [Theory]
    [InlineData("trigger")]
    [InlineData("dynamic body")]
    public void Triggers_and_other_moving_bodies_do_not_block(string kind)
    {
        using var s = new PhysicsScene();
        var wall = s.Wall("wall", new Vector3(2f, 0f, 0f), new Vector3(1f, 2f, 4f));
        if (kind == "trigger") wall.IsTrigger = true;
        else wall.SceneObject.AddComponent<Rigidbody>();
        var body = s.Walker("walker", Vector3.Zero, kinematic: false);
        body.Body.Velocity = new Vector3(4f, 0f, 0f);
        s.Steps(50);
        // The wall spans x 1.5 to 2.5, so reaching 4 with full speed means the body went straight
        // through.
        Near(new Vector3(4f, 0f, 0f), body.Body.Position);
        Near(new Vector3(4f, 0f, 0f), body.Body.Velocity);
    }

    [Fact]
    public void A_fast_body_does_not_pass_through_a_thin_wall()
    {
        using var s = new PhysicsScene();
        s.Wall("wall", new Vector3(3f, 0f, 0f), new Vector3(0.1f, 2f, 4f));
        var body = s.Walker("walker", Vector3.Zero, kinematic: false);
        body.Body.Velocity = new Vector3(40f, 0f, 0f);
        // At 40 units a second a step covers 0.8, eight times the wall's thickness, so testing
        // only end positions could miss it. The near face is at 2.95, which puts the centre at
        // 2.45; the range lets it stop up to 0.01 short.
        s.Steps(25);
        Assert.InRange(body.Body.Position.X, 2.44f, 2.451f);
        Near(Vector3.Zero, body.Body.Velocity);
    }

    [Fact]
    public void A_body_driven_into_a_corner_stops_there()
    {
        using var s = new PhysicsScene();
        s.Wall("east", new Vector3(2.5f, 0f, 0f), new Vector3(1f, 2f, 10f));
        s.Wall("north", new Vector3(0f, 0f, 2.5f), new Vector3(10f, 2f, 1f));
        var body = s.Walker("walker", Vector3.Zero, kinematic: false);
        body.Body.Velocity = new Vector3(3f, 0f, 2f);
        // The body meets the east wall after 0.5 s and the north one after 0.75 s, so two seconds
        // show that it also stays put once both parts of its velocity are gone.
        s.Steps(100);
        Near(new Vector3(1.5f, 0f, 1.5f), body.Body.Position);
        Near(Vector3.Zero, body.Body.Velocity);
    }

    [Fact]
    public void The_deck_it_stands_in_neither_blocks_nor_lifts_a_body()
    {
        using var s = new PhysicsScene();
        // A floor slab whose top cuts through the walker's sphere.
        s.Wall("floor", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f));
        // The slab's top is at y 0 and the sphere reaches down to -0.2, so they overlap from the
        // start; y must stay at 0.3.
        var body = s.Walker("walker", new Vector3(0f, 0.3f, 0f), kinematic: false);
        body.Body.Velocity = new Vector3(1f, 0f, -2f);
        s.Steps(50);
        Near(new Vector3(1f, 0.3f, -2f), body.Body.Position);
        Near(new Vector3(1f, 0f, -2f), body.Body.Velocity);
    }

    [Fact]
    public void Frozen_axes_do_not_move()
    {
        using var s = new PhysicsScene();
        var body = s.Walker("walker", Vector3.Zero, kinematic: false);
        body.Body.Constraints = RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezeRotation;
        body.Body.Velocity = new Vector3(5f, 0f, 1f);
        s.Steps(50);
        // Only z advances, by 1 in one second, though the velocity along x was 5.
        Near(new Vector3(0f, 0f, 1f), body.Body.Position);
    }

    [Theory]
    [InlineData(false, 1.5f)] // a moving body is pushed back out of the wall it was moved into
    [InlineData(true, 2.2f)]  // a kinematic body goes exactly where it is told
    public void Move_position_applies_at_the_next_step(bool kinematic, float expectedX)
    {
        using var s = new PhysicsScene();
        s.Wall("wall", new Vector3(2.5f, 0f, 0f), new Vector3(1f, 2f, 10f));
        var body = s.Walker("walker", Vector3.Zero, kinematic: kinematic);
        s.Steps(1);
        body.Body.MovePosition(new Vector3(2.2f, 0f, 0f));
        // MovePosition only records the target; the position must not change before the next step.
        Assert.Equal(Vector3.Zero, body.Body.Position);
        s.Steps(1);
        // The wall's face is at x 2, so a centre at 2.2 is inside it, and a dynamic body ends at 2
        // - 0.5 = 1.5.
        Near(new Vector3(expectedX, 0f, 0f), body.Body.Position);
    }
}
