/*
 * Checks that a static box collider changed between steps is taken at its new place by the next
 * step. Each test sets the box where the walker's sphere can't touch it, runs five steps so that
 * the unchanged state has been stepped over, then calls Apply and steps again. One test drives a
 * walker into a solid wall and reads where it stops; the other leaves the walker standing and
 * counts the enters of a trigger zone.
 */
using System.Numerics;
using Deckhand.Engine.Physics;

namespace Deckhand.Engine.Tests.Physics;

/// <summary>Static colliders are held between steps; changing one must still be seen at the next step.</summary>
public class StaticChangeTests
{
    public enum Change { Move, MoveParent, Resize, Recentre }

    private static void Apply(BoxCollider wall, Change how)
    {
        // Each puts the wall's face across the walker's path at x = 1.5 (the walker, radius 0.5, stops at 1).
        var t = wall.SceneObject.Transform;
        switch (how)
        {
            case Change.Move: t.Position = new Vector3(2f, 0f, 0f); break;
            // Needs a parent: the caller has to put the wall under a pivot first. The wall's own
            // local position stays untouched.
            case Change.MoveParent: t.Parent!.Position = new Vector3(2f, 0f, 0f); break;
            // With the object at z = 3, a length of 12 spans z from -3 to 9 and so covers the
            // walker at z = 0.
            case Change.Resize: wall.Size = new Vector3(1f, 2f, 12f); break;
            // The object stays at z = 10; a centre of -10 brings the box back to z = 0.
            case Change.Recentre: wall.Center = new Vector3(0f, 0f, -10f); break;
        }
    }

    [Theory]
    [InlineData(Change.Move)]
    [InlineData(Change.MoveParent)]
    [InlineData(Change.Resize)]
    [InlineData(Change.Recentre)]
    public void A_wall_changed_after_steps_blocks_where_it_is_now(Change how)
    {
        using var s = new PhysicsScene();
        // Out of the way at first: far up the deck, or of no length for Resize.
        var wall = how switch
        {
            Change.Resize => s.Wall("wall", new Vector3(2f, 0f, 0f), new Vector3(1f, 2f, 0f)),
            Change.Recentre => s.Wall("wall", new Vector3(2f, 0f, 10f), new Vector3(1f, 2f, 12f)),
            _ => s.Wall("wall", new Vector3(2f, 0f, 30f), new Vector3(1f, 2f, 12f)),
        };
        // At z = 0 even a box of no length would stand in the walker's path, so it waits at z = 3.
        if (how == Change.Resize) wall.SceneObject.Transform.Position = new Vector3(2f, 0f, 3f);
        if (how == Change.MoveParent)
        {
            var pivot = new Deckhand.Engine.Core.SceneObject("pivot");
            pivot.Transform.Position = new Vector3(2f, 0f, 30f);
            // The pivot stands at the wall's own position, so the wall keeps its place now and
            // follows when the pivot moves to z = 0.
            wall.SceneObject.Transform.SetParent(pivot.Transform, worldPositionStays: true);
        }
        var walker = s.Walker("walker", new Vector3(-3f, 0f, 0f), kinematic: false);
        s.Steps(5);
        Apply(wall, how);
        walker.Body.Velocity = new Vector3(4f, 0f, 0f);
        s.Steps(60);
        Assert.InRange(walker.Body.Position.X, 0.99f, 1.01f);
    }

    [Theory]
    [InlineData(Change.Move)]
    [InlineData(Change.Resize)]
    [InlineData(Change.Recentre)]
    public void A_zone_changed_around_a_standing_walker_raises_enter_at_the_next_step(Change how)
    {
        using var s = new PhysicsScene();
        var walker = s.Walker("walker", new Vector3(2f, 0f, 0f));
        // All three starts keep clear of the walker at z = 0: 30 and 10 with a length of 12 (the
        // latter from z = 4), 3 with no length.
        var zone = s.Trigger("zone", how == Change.Move ? new Vector3(2f, 0f, 30f) : new Vector3(2f, 0f, how == Change.Resize ? 3f : 10f));
        var box = (BoxCollider)zone.Collider;
        box.Size = new Vector3(1f, 2f, how == Change.Resize ? 0f : 12f);
        s.Steps(5);
        Assert.Equal(0, zone.Log.Enters);

        Apply(box, how);
        s.Steps(1);
        Assert.Equal(1, zone.Log.Enters);
        Assert.Equal(1, walker.Log.Enters);
    }
}
