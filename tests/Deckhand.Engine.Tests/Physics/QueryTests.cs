/*
 * Checks PhysicsWorld's ray and sphere queries against distances and names worked out by hand.
 * Each test opens its own PhysicsScene first and then places colliders, and none of them advances
 * a step, so the queries must work from where the colliders stand at the moment of the call. The
 * ray table drives one collider at a time through Build, while the other tests set several side by
 * side to see which are chosen or left out.
 */
using System.Numerics;
using Deckhand.Engine.Core;
using Deckhand.Engine.Physics;

namespace Deckhand.Engine.Tests.Physics;

public class QueryTests
{
    private static readonly Vector3 Target = new(0f, 0f, 5f);

    /// <summary>
    /// Builds the collider at Target with yaw in degrees and an even scale. Shape names other than
    /// the first three fall to the default, a capsule lying along its local x.
    /// </summary>
    private static Collider Build(string shape, float yaw, float scale)
    {
        var o = new SceneObject("target");
        o.Transform.Position = Target;
        o.Transform.EulerAngles = new Vector3(0f, yaw, 0f);
        o.Transform.LocalScale = new Vector3(scale);
        switch (shape)
        {
            // Size 2 reaches 1 to each side, so at scale 1 the unturned front face is at z = 4.
            // Turned by 45 degrees, an edge comes forward to 5 - 1.414 = 3.586.
            case "box": o.AddComponent<BoxCollider>().Size = new Vector3(2f); return o.GetComponent<BoxCollider>()!;
            case "sphere": return o.AddComponent<SphereCollider>();
            // Height counts the round caps: 4 reaches from y = -2 to 2, which is why the ray at
            // 2.1 misses.
            case "capsule-y": var cy = o.AddComponent<CapsuleCollider>(); cy.Height = 4f; return cy;
            default: var cx = o.AddComponent<CapsuleCollider>(); cx.Direction = 0; return cx;
        }
    }

    // origin, direction (+z unless given), expected distance (<0: miss), expected normal (null: not checked)
    public static TheoryData<string, float, float, Vector3, Vector3, float, Vector3?> Rays => new()
    {
        { "box", 0f, 1f, Vector3.Zero, Vector3.UnitZ, 4f, -Vector3.UnitZ },
        { "box", 45f, 1f, Vector3.Zero, Vector3.UnitZ, 5f - MathF.Sqrt(2f), null },
        { "box", 0f, 1f, new Vector3(1.1f, 0f, 0f), Vector3.UnitZ, -1f, null },
        { "box", 0f, 1f, new Vector3(0f, 0f, 10f), -Vector3.UnitZ, 4f, Vector3.UnitZ },
        { "sphere", 0f, 2f, Vector3.Zero, Vector3.UnitZ, 4f, -Vector3.UnitZ },
        { "sphere", 0f, 2f, new Vector3(0.99f, 0f, 0f), Vector3.UnitZ, 5f - MathF.Sqrt(1f - 0.99f * 0.99f), null },
        { "capsule-y", 0f, 1f, new Vector3(0f, 1.2f, 0f), Vector3.UnitZ, 4.5f, -Vector3.UnitZ },
        { "capsule-y", 0f, 1f, new Vector3(0f, 2.1f, 0f), Vector3.UnitZ, -1f, null },
        { "capsule-x", 0f, 1f, new Vector3(3f, 0f, 5f), -Vector3.UnitX, 2f, Vector3.UnitX },
        { "capsule-x", 90f, 1f, new Vector3(0f, 0f, 0f), Vector3.UnitZ, 4f, -Vector3.UnitZ },
        { "capsule-x", 90f, 1f, new Vector3(3f, 0f, 5f), -Vector3.UnitX, 2.5f, Vector3.UnitX },
        // Starting inside a collider does not hit it.
        { "box", 0f, 1f, Target, Vector3.UnitZ, -1f, null },
    };

    [Theory]
    [MemberData(nameof(Rays))]
    public void Raycast_finds_the_surface_of_each_shape(string shape, float yaw, float scale, Vector3 origin, Vector3 dir, float distance, Vector3? normal)
    {
        using var s = new PhysicsScene();
        var target = Build(shape, yaw, scale);
        // The direction is deliberately three units long, yet the expected distances are in world
        // units, so a result scaled by the direction's length would fail.
        bool hit = s.World.Raycast(origin, dir * 3f, 100f, LayerMask.Everything, out var info);
        Assert.Equal(distance >= 0f, hit);
        // A miss has been checked against the negative expected distance by now, and info holds no
        // hit to compare.
        if (!hit) return;
        Assert.Same(target, info.Collider);
        Assert.Equal(distance, info.Distance, 3);
        Assert.True(Vector3.Distance(origin + dir * distance, info.Point) < 1e-3f);
        if (normal is { } n) Assert.True(Vector3.Distance(n, info.Normal) < 1e-3f, $"normal {info.Normal}");
    }

    /// <summary>
    /// Three colliders stand in line on +z: a trigger sphere at 2, a box on layer 8 at 5 and a box
    /// at 10. Each query changes one condition, so the name of the hit shows which rule decided.
    /// </summary>
    [Fact]
    public void Raycast_takes_the_nearest_hit_and_honours_distance_layers_and_triggers()
    {
        using var s = new PhysicsScene();
        var far = new SceneObject("far");
        far.Transform.Position = new Vector3(0f, 0f, 10f);
        far.AddComponent<BoxCollider>();
        var near = new SceneObject("near") { Layer = 8 };
        near.Transform.Position = new Vector3(0f, 0f, 5f);
        near.AddComponent<BoxCollider>();
        var zone = new SceneObject("zone");
        zone.Transform.Position = new Vector3(0f, 0f, 2f);
        zone.AddComponent<SphereCollider>().IsTrigger = true;

        // The zone is nearer but is a trigger, and triggers are left out unless asked for.
        Assert.True(s.World.Raycast(Vector3.Zero, Vector3.UnitZ, 100f, LayerMask.Everything, out var hit));
        Assert.Equal("near", hit.Collider.Name);
        Assert.True(s.World.Raycast(Vector3.Zero, Vector3.UnitZ, 100f, LayerMask.Everything, out hit, includeTriggers: true));
        Assert.Equal("zone", hit.Collider.Name);
        Assert.True(s.World.Raycast(Vector3.Zero, Vector3.UnitZ, 100f, ~LayerMask.Of(8), out hit));
        Assert.Equal("far", hit.Collider.Name);
        // The near box's front face is at 5 - 0.5 = 4.5, beyond the limit of 4.
        Assert.False(s.World.Raycast(Vector3.Zero, Vector3.UnitZ, 4f, LayerMask.Everything, out _));

        // Moved after the last step: queries see where colliders are now.
        near.Transform.Position = new Vector3(0f, 0f, 3f);
        Assert.True(s.World.Raycast(Vector3.Zero, Vector3.UnitZ, 100f, LayerMask.Everything, out hit));
        // The box is now centred at 3 with half size 0.5, so its face is at 2.5.
        Assert.Equal(2.5f, hit.Distance, 4);

        Assert.False(s.World.Raycast(Vector3.Zero, Vector3.Zero, 100f, LayerMask.Everything, out _));
        // The zero direction must log one warning, and the valid queries before it none.
        Assert.Equal(1, s.Runtime.Log.Count(Deckhand.Engine.Diagnostics.LogLevel.Warning));
    }

    [Fact]
    public void Overlap_sphere_fills_the_callers_list_with_live_colliders_it_touches()
    {
        using var s = new PhysicsScene();
        SceneObject Make(string name, Vector3 at, int layer = 0)
        {
            var o = new SceneObject(name) { Layer = layer };
            o.Transform.Position = at;
            o.AddComponent<SphereCollider>();
            return o;
        }
        // The default sphere radius of 0.5 and the query radius of 1 touch up to 1.5 between
        // centres, so 1.45 is in and 1.55 is out.
        Make("touching", new Vector3(1.45f, 0f, 0f));
        Make("apart", new Vector3(1.55f, 0f, 0f));
        Make("other layer", new Vector3(0f, 0f, 0.5f), layer: 3);
        // This sphere and the inactive one sit on the query's centre, so only their state can keep
        // them out.
        Make("disabled", Vector3.Zero).GetComponent<SphereCollider>()!.Enabled = false;
        Make("inactive", Vector3.Zero).SetActive(false);
        var rotatedBox = new SceneObject("box corner");
        rotatedBox.Transform.Position = new Vector3(0f, 0f, -2.3f);
        rotatedBox.Transform.EulerAngles = new Vector3(0f, 45f, 0f);
        // The corner reaches z = -0.886, inside the query radius. Without the turn the face would
        // stop at -1.3 and miss, so this also proves that rotation counts.
        rotatedBox.AddComponent<BoxCollider>().Size = new Vector3(2f);  // nearest corner at z = -2.3 + 1.414

        // The list starts with a null entry that the query must clear; left in place, it would
        // make reading the names below throw.
        var results = new List<Collider> { null! };
        int n = s.World.OverlapSphere(Vector3.Zero, 1f, ~LayerMask.Of(3), results);
        var names = results.Select(c => c.Name).OrderBy(x => x).ToArray();
        // Sorting the names keeps the check free of the order in which colliders are found.
        Assert.Equal(new[] { "box corner", "touching" }, names);
        Assert.Equal(2, n);
    }
}
