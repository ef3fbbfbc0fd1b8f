/*
 * Checks the object pools: handing out instances, refusing when none are left, returning at once
 * or after a delay, and collecting everything when a level starts. Create sets up the managers
 * with a single pool of bills and runs one frame, because the pools are built in the start hooks.
 * The tests then take instances through the manager by template, and return them through the
 * instance itself or through the level start event. The free count shows whether an instance was
 * queued twice.
 */
using System.Numerics;
using Deckhand.Engine;
using Deckhand.Engine.Core;
using Deckhand.Engine.Diagnostics;
using Deckhand.Game.Frame.Levels;
using Deckhand.Game.Frame.Pools;
using Deckhand.Game.Frame.Save;

namespace Deckhand.Game.Tests.Frame;

public class PoolTests
{
    private sealed class Bill : PoolObject
    {
    }

    /// <summary>
    /// Shared by setup and requests, because the template object is what leads to a pool. A
    /// different template gives null even if it builds the same component.
    /// </summary>
    private static readonly Template BillTemplate = new("Bill", root => root.AddComponent<Bill>());

    private static (Runtime Rt, PoolManager Manager, PoolGenerator Generator, GameC Game) Create(int count)
    {
        var rt = Runtime.CreateHeadless();
        using var _ = Runtime.Enter(rt);
        var root = new SceneObject("Managers");
        root.AddComponent<SaveLoadSystem>();
        var game = root.AddComponent<GameC>();
        var manager = root.AddComponent<PoolManager>();
        var generator = root.AddComponent<PoolGenerator>();
        // The pool entry must be added before the first frame, since the start hooks read the list
        // then.
        generator.pools.Add(new PoolData { name = "Bill", prefab = BillTemplate, count = count });
        rt.RunFrames(1); // start hooks build the pools
        return (rt, manager, generator, game);
    }

    [Fact]
    public void Pool_hands_out_in_first_in_first_out_order_and_never_grows()
    {
        var (rt, manager, _, _) = Create(3);
        using var _ = Runtime.Enter(rt);
        var a = manager.ReuseObject<Bill>(BillTemplate, Vector3.One, Quaternion.Identity)!;
        var b = manager.ReuseObject<Bill>(BillTemplate, Vector3.One, Quaternion.Identity)!;
        var c = manager.ReuseObject<Bill>(BillTemplate, Vector3.One, Quaternion.Identity)!;
        Assert.Equal(3, new[] { a, b, c }.Distinct().Count());
        Assert.True(a.SceneObject.ActiveInHierarchy);
        Assert.Equal(Vector3.One, a.Transform.Position);
        // With all three instances out, a request gives null and creates nothing, so callers must
        // handle null. The second refusal adds no further warning, which keeps the log from
        // filling up.
        Assert.Null(manager.ReuseObject<Bill>(BillTemplate, Vector3.Zero, Quaternion.Identity));
        Assert.Null(manager.ReuseObject<Bill>(BillTemplate, Vector3.Zero, Quaternion.Identity));
        Assert.Equal(1, rt.Log.Entries.Count(e => e.Level == LogLevel.Warning && e.Message.Contains("Bill")));
        // The returned instance is the sole free one, so the next request has to hand out the same
        // object.
        b.Destroy();
        Assert.Same(b, manager.ReuseObject<Bill>(BillTemplate, Vector3.Zero, Quaternion.Identity));
    }

    [Fact]
    public void Template_without_pool_gives_nothing()
    {
        var (rt, manager, _, _) = Create(1);
        using var _ = Runtime.Enter(rt);
        Assert.Null(manager.ReuseObject<Bill>(new Template("Other", r => r.AddComponent<Bill>()), Vector3.Zero, Quaternion.Identity));
    }

    [Fact]
    public void Delayed_return_called_twice_returns_once_and_a_pending_return_dies_with_an_early_one()
    {
        var (rt, manager, _, _) = Create(2);
        using var _ = Runtime.Enter(rt);
        var a = manager.ReuseObject<Bill>(BillTemplate, Vector3.Zero, Quaternion.Identity)!;
        a.Destroy(0.5f);
        a.Destroy(0.5f);
        rt.RunSeconds(0.6f);
        Assert.False(a.SceneObject.ActiveSelf);
        // The pool holds two, so a free count of 2 means the double call queued the instance once;
        // a second queueing would show as 3.
        Assert.Equal(2, manager.FreeCount(BillTemplate));

        var b = manager.ReuseObject<Bill>(BillTemplate, Vector3.Zero, Quaternion.Identity)!;
        b.Destroy(0.5f);
        b.Destroy(); // returned at once; the pending routine stopped with the object
        // In first-in, first-out order this is the instance called a above, whose delayed return
        // has already run. Its flag must be cleared on reuse, or it could not be returned again.
        var again = manager.ReuseObject<Bill>(BillTemplate, Vector3.Zero, Quaternion.Identity)!;
        Assert.False(again.DestroyActivated);
        rt.RunSeconds(1f);
        Assert.True(again.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Level_start_takes_every_instance_back_and_queues_each_once()
    {
        var (rt, manager, generator, game) = Create(3);
        using var _ = Runtime.Enter(rt);
        var elsewhere = new SceneObject("Elsewhere");
        // One instance is moved under a foreign parent and one stays out in the scene, so the
        // level start has to bring back both kinds while the third is still in the queue.
        manager.ReuseObject<Bill>(BillTemplate, elsewhere.Transform);
        manager.ReuseObject<Bill>(BillTemplate, Vector3.Zero, Quaternion.Identity);
        // Repeated starts find the instances already back. The count must stay at 3 and not grow
        // with each round.
        for (int i = 0; i < 5; i++) game.InvokeOnStartLevelLoading();
        Assert.Equal(3, manager.FreeCount(BillTemplate));
        Assert.All(generator.PoolObjects, p =>
        {
            Assert.False(p.SceneObject.ActiveSelf);
            Assert.Equal("Bill pool", p.Transform.Parent!.SceneObject.Name);
        });
    }

    [Fact]
    public void Reuse_under_a_parent_takes_the_parents_origin()
    {
        var (rt, manager, _, _) = Create(1);
        using var _ = Runtime.Enter(rt);
        var parent = new SceneObject("Parent");
        // An origin away from zero shows that the bill is placed at the parent and doesn't keep
        // its former world position.
        parent.Transform.Position = new Vector3(3f, 0f, 4f);
        var bill = manager.ReuseObject<Bill>(BillTemplate, parent.Transform)!;
        Assert.Same(parent.Transform, bill.Transform.Parent);
        Assert.Equal(new Vector3(3f, 0f, 4f), bill.Transform.Position);
    }
}
