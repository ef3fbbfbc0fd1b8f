/*
 * Follows a coal assistant through its work cycle: fetch from the pile, shovel, carry to the
 * inlet, throw, return, or rest while the furnace is full. Build assembles a voyage scene with
 * pile, inlet and idle spot, calls Unlock, waits out the appearance and then calls LateUnlock,
 * which starts the work, unless the test holds that back. Tests advance simulated time and compare
 * destination, animation state, stack and furnace count at set moments. The coal in the stack and
 * the visible lump on the shovel are separate things that change at different times.
 */
using System.Numerics;
using Deckhand.Engine.Core;
using Deckhand.Engine.Physics;
using Deckhand.Game.Frame.Types;
using Deckhand.Game.Gameplay.Assistants;
using Deckhand.Game.Gameplay.Passengers;
using Deckhand.Game.Gameplay.Player;
using Deckhand.Game.Tests.Passengers;

namespace Deckhand.Game.Tests.Assistants;

/// <summary>The coal assistant between the coal pile and the furnace's coal inlet of the engine room.</summary>
public class CoalAssistantTests
{
    /// <summary>
    /// Pile and inlet are 12 units apart and the idle spot about 8.5 from each, so the 0.3
    /// tolerance in Heading cannot confuse them.
    /// </summary>
    private static readonly Vector3 PileAt = new(-6f, 0f, -14f);
    private static readonly Vector3 InletAt = new(6f, 0f, -14f);
    private static readonly Vector3 IdleAt = new(0f, 0f, -8f);

    private sealed class EngineRoom : IDisposable
    {
        public required AssistantScene S;
        public required CoalAssistant Stoker;
        public required StackingController Stack;
        public required CustomerAnimator Animator;
        public required SceneObject Shovel;
        /// <summary>
        /// Parent of the lump while it is carried; on the throw the lump moves under JumpPos. The
        /// tests tell the two phases apart by this parent.
        /// </summary>
        public required Transform SpawnPos;
        public required Transform JumpPos;

        public string State => AssistantScene.State(Animator);

        public bool Heading(Vector3 to) => AssistantScene.Flat(Stoker.agent!.Destination, to) < 0.3f;

        public void Dispose() => S.Dispose();
    }

    /// <summary>
    /// A small capacity lets a single coal fill the furnace, and a short burnTime empties it again
    /// within the test. With lateUnlock false the assistant is unlocked but not yet sent to work,
    /// and gate places an extra trigger at the given point.
    /// </summary>
    private static EngineRoom Build(int capacity = 3, float burnTime = 30f, bool lateUnlock = true, Vector3? gate = null)
    {
        var s = AssistantScene.WithVoyage(burnTime: burnTime, capacity: capacity);
        var v = s.V!;
        // The inlet as the ship has it: a trigger at the furnace that takes coal from the player and the assistant.
        var inlet = v.Inlet;
        inlet.SceneObject.Layer = AssistantScene.ZoneLayer;
        inlet.Transform.Position = InletAt;
        var box = inlet.SceneObject.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(1.5f);
        inlet.whoCanUnstack = LayerMask.Of(AssistantScene.PlayerLayer, AssistantScene.CoalLayer);
        inlet.countToRefill = 100;
        inlet.jumpPos = s.P.Point("furnace mouth", InletAt + new Vector3(0f, 1f, 1f));
        v.Start(0);

        var pile = s.PickUp("coal pile", PileAt, ProductTypes.Coal, AssistantScene.CoalLayer, interval: 0.6f);
        var idle = s.Spot("stoker idle", IdleAt);
        var furnacePoint = s.Spot("furnace point", InletAt);
        var jump = s.P.Point("coal jump", InletAt + new Vector3(0f, 1.5f, 1.5f));
        if (gate is { } at)
        {
            // Thin along x but 4 deep along z, so a slanting path through its centre still crosses
            // it. Its layer is the one the assistant's interaction mask accepts.
            var marker = s.Trigger("marker", at, AssistantScene.InteractionLayer, new Vector3(0.6f, 2f, 4f));
            marker.SetActive(true);
        }
        // Assigned inside the callback, since the agent and stack they depend on exist only there.
        // The null-forgiving reads at the end rely on the callback having run before Assistant
        // returns.
        SceneObject? shovel = null;
        Transform? spawn = null;
        StackingController? stack = null;
        var stoker = s.Assistant<CoalAssistant>("stoker", AssistantScene.CoalLayer, IdleAt, carries: true,
            LayerMask.Of(AssistantScene.InteractionLayer), (a, p) =>
            {
                shovel = new SceneObject("shovel", p.Agent.Transform);
                shovel.Transform.LocalPosition = new Vector3(0f, 1f, 0.5f);
                spawn = s.P.Point("coal spot", p.Agent.Transform.Position + new Vector3(0f, 1f, 0.8f), shovel.Transform);
                // Starts hidden; it is expected to show from the dig until the lump is thrown.
                shovel.SetActive(false);
                a.agent = p.Agent;
                a.idlePos = idle;
                a.zone = pile;
                a.coalRoom = v.Engine;
                a.unstackZone = furnacePoint;
                a.stacking = p.Stack;
                a.data = AssistantScene.Table();
                a.animator = p.Animator;
                a.interactor = p.Dispatcher;
                a.coal = new Template("lump", _ => { });
                a.coalSpawnPos = spawn.SceneObject;
                a.coalJumpPos = jump.SceneObject;
                a.showel = shovel;
                stack = p.Stack;
            });
        s.Rt.RunFrames(2);
        stoker.Unlock();
        s.Run(1.6f); // past the appearance, which would override the work's states
        if (lateUnlock) stoker.LateUnlock();
        return new EngineRoom { S = s, Stoker = stoker, Stack = stack!, Animator = stoker.animator!, Shovel = shovel!, SpawnPos = spawn!, JumpPos = jump };
    }

    /// <summary>
    /// Signed turn from zero, so a yaw of 210 degrees reads as -150 and a range check does not
    /// break at the 0/360 wrap.
    /// </summary>
    private static float Yaw(Transform t) => Deckhand.Engine.Mathematics.Mathf.DeltaAngle(0f, t.EulerAngles.Y);

    [Fact]
    public void One_trip_takes_a_coal_shovels_it_carries_it_to_the_furnace_and_throws_it_in()
    {
        using var e = Build();
        var s = e.S;
        Assert.Equal("Walk", e.State);
        Assert.True(e.Heading(PileAt));

        Assert.True(s.RunUntil(() => e.Stack.HasAnyItem, 6f));
        // Base for the absolute times below. Each offset falls shortly after an expected change:
        // turned by 0.35, lump present by 1.02, walking by 1.13.
        float stacked = s.Now;
        Assert.Equal(ProductTypes.Coal, e.Stack.Products[0].Type);
        Assert.Equal("Dig", e.State);
        Assert.True(e.Shovel.ActiveSelf);
        // The destination is its own position, which keeps the agent standing while it digs.
        Assert.True(AssistantScene.Flat(e.Stoker.agent!.Destination, e.Stoker.Transform.Position) < 0.05f);
        s.RunUntilTime(stacked + 0.35f);
        Assert.InRange(Yaw(e.Stoker.Transform), -151f, -149f);
        // The stack already holds a coal here, but the lump appears only at the end of the dig.
        Assert.Null(e.Stoker.CurrentCoal);
        Assert.Equal("Dig", e.State);

        s.RunUntilTime(stacked + 1.02f);
        var lump = e.Stoker.CurrentCoal;
        Assert.NotNull(lump);
        Assert.Same(e.SpawnPos, lump!.Transform.Parent);
        Assert.Equal("IdleDig", e.State);
        s.RunUntilTime(stacked + 1.13f);
        Assert.Equal("WalkDig", e.State);
        Assert.True(e.Heading(InletAt));

        Assert.True(s.RunUntil(() => !e.Stack.HasAnyItem, 6f));
        // Second time base, started when the inlet takes the coal from the stack. The throw still
        // has to play out, so the furnace is checked for its coal about a second later.
        float taken = s.Now;
        Assert.Equal("Drop", e.State);
        s.RunUntilTime(taken + 0.35f);
        Assert.InRange(Yaw(e.Stoker.Transform), -1f, 1f);
        s.RunUntilTime(taken + 1.02f);
        Assert.Same(e.JumpPos, lump.Transform.Parent);
        Assert.False(e.Shovel.ActiveSelf);
        Assert.Equal("Idle", e.State);
        Assert.Equal(1, s.V!.Engine.CurrentCoalAmount);
        s.RunUntilTime(taken + 1.23f);
        Assert.Equal("Walk", e.State);
        // The walk animation begins before the new destination is set, so at this moment it shows
        // Walk without yet heading for the pile.
        Assert.False(e.Heading(PileAt));
        s.RunUntilTime(taken + 1.53f);
        Assert.True(e.Heading(PileAt));
        s.RunUntilTime(taken + 2.1f);
        Assert.False(lump.ActiveSelf); // landed in the furnace and gone, kept for the next dig
    }

    [Fact]
    public void A_furnace_full_after_the_shovelling_sends_it_to_rest_holding_the_coal_until_a_coal_burns()
    {
        using var e = Build(capacity: 1, burnTime: 3f);
        var s = e.S;
        Assert.True(s.RunUntil(() => e.Stack.HasAnyItem, 6f));
        // With capacity 1 this one call fills the furnace while the assistant is still digging, so
        // the fullness is met only when the shovelling ends.
        s.V!.Engine.OnUnstack(); // the player's coal fills the furnace meanwhile
        Assert.True(s.V.Engine.IsFull);

        s.Run(1.05f);
        Assert.True(e.Heading(IdleAt));
        Assert.Equal("WalkDig", e.State);
        // It has to arrive before the 3-second coal burns out, because that event sends it to the
        // inlet instead.
        Assert.True(s.RunUntil(() => AssistantScene.Near(e.Stoker, IdleAt, 0.2f), 6f));
        Assert.True(e.Stack.HasAnyItem);

        Assert.True(s.RunUntil(() => !s.V.Engine.IsFull, 4f));
        Assert.True(e.Heading(InletAt));
        Assert.Equal("WalkDig", e.State);
        Assert.True(s.RunUntil(() => !e.Stack.HasAnyItem, 6f));
        // The count rises only when the throw completes, about a second after the stack empties,
        // hence a separate wait.
        Assert.True(s.RunUntil(() => s.V.Engine.CurrentCoalAmount == 1, 2f));
    }

    [Fact]
    public void A_port_arrival_sends_a_resting_assistant_back_to_work()
    {
        using var e = Build(capacity: 1, lateUnlock: false);
        var s = e.S;
        // Filled before LateUnlock, so its very first choice is to rest. It carries nothing, which
        // is why the state is Walk and not WalkDig.
        s.V!.Engine.OnUnstack();
        e.Stoker.LateUnlock();
        Assert.True(e.Heading(IdleAt));
        Assert.Equal("Walk", e.State);
        Assert.True(s.RunUntil(() => AssistantScene.Near(e.Stoker, IdleAt, 0.2f), 4f));

        s.V.Mover.OnStop();
        // The arrival itself empties the furnace: the default burn time of 30 seconds is far from
        // over. The new destination is set within the same call.
        Assert.Equal(0, s.V.Engine.CurrentCoalAmount);
        Assert.True(e.Heading(PileAt));
        Assert.True(s.RunUntil(() => e.Stack.HasAnyItem, 6f));
    }

    [Fact]
    public void Once_unlocked_a_coal_burnt_already_sets_it_working()
    {
        using var e = Build(burnTime: 1f, lateUnlock: false);
        var s = e.S;
        // A second without LateUnlock and without any burning shows that it does not start by
        // itself.
        s.Run(1f);
        Assert.True(AssistantScene.Near(e.Stoker, IdleAt, 0.05f));
        s.V!.Engine.OnUnstack();
        // LateUnlock is not called in this test, so the burnt coal alone starts the work; 1.5
        // seconds covers the 1-second burn.
        Assert.True(s.RunUntil(() => e.Heading(PileAt), 1.5f));
        Assert.True(s.RunUntil(() => e.Stack.HasAnyItem, 6f));
    }

    [Fact]
    public void An_interaction_collider_on_its_way_changes_its_animation_only()
    {
        // Halfway between the two points, at (-3, 0, -11), so the assistant must pass through the
        // trigger.
        using var e = Build(gate: Vector3.Lerp(IdleAt, PileAt, 0.5f));
        var s = e.S;
        Assert.True(s.RunUntil(() => e.State == "Idle", 4f));
        float x = e.Stoker.Transform.Position.X;
        Assert.True(e.Heading(PileAt));
        s.Run(0.3f);
        // The pile lies towards negative x, so x must fall by over 0.5 in 0.3 seconds even though
        // the state reads Idle on entry.
        Assert.True(e.Stoker.Transform.Position.X < x - 0.5f); // still walking
        Assert.True(s.RunUntil(() => e.Stack.HasAnyItem, 6f));
    }
}
