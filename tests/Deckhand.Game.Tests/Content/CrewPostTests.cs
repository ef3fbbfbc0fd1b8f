/*
 * Checks the placement and wiring of the crew on a finished ship from DeckRunner, without letting
 * any time pass in the tests themselves. Within and TriggerOf do the geometry: work points must
 * lie well inside their station's trigger, while idle posts must lie outside the triggers their
 * assistant reacts to. The remaining checks compare the references and layer masks that connect
 * assistants, seats and stations. Lookups include inactive objects, so stations that are switched
 * off are covered too.
 */
using System.Numerics;
using Deckhand.Engine;
using Deckhand.Engine.Core;
using Deckhand.Engine.Physics;
using Deckhand.Game.Content.Tuning;
using Deckhand.Game.Frame.Utilities;
using Deckhand.Game.Gameplay.Assistants;
using Deckhand.Game.Gameplay.Passengers;
using Deckhand.Game.Gameplay.Player;
using Deckhand.Game.Progression.Tiles;
using Deckhand.Game.Tests.Scenarios;

namespace Deckhand.Game.Tests.Content;

/// <summary>Where the crew stands and works on the finished ship: each point of its work where its work is, its post clear of all it reacts to.</summary>
public class CrewPostTests
{
    /// <summary>
    /// Compares X and Z only, so height plays no part, and a point exactly on the edge counts as
    /// outside. A positive margin widens the area and a negative one shrinks it: with an extent of
    /// 2 and a margin of -0.5, a point must be less than 1.5 from the centre.
    /// </summary>
    private static bool Within(Vector3 p, Collider trigger, float margin = 0f)
    {
        var b = trigger.Bounds;
        return MathF.Abs(p.X - b.Center.X) < b.Extents.X + margin && MathF.Abs(p.Z - b.Center.Z) < b.Extents.Z + margin;
    }

    /// <summary>
    /// Throws if the object has no trigger of its own, which fails the calling test at once.
    /// </summary>
    private static Collider TriggerOf(Component c) => c.SceneObject.GetComponents<Collider>().First(t => t.IsTrigger);

    [Fact]
    public void The_seats_the_carry_assistant_serves_take_one_product_an_order_and_pay_their_bills_all_the_same()
    {
        var game = DeckRunner.Finished();
        using var _ = Runtime.Enter(game.Runtime);
        var carry = game.Runtime.Scenes.FindFirst<CarryAssistant>(includeInactive: true)!;
        var seats = game.Runtime.Scenes.FindAll<RoomInteractionZone>(includeInactive: true);
        // Equal counts guard against a seat added to the ship but not to the assistant's list.
        Assert.Equal(seats.Count, carry.workingZones.Count);
        Assert.All(carry.workingZones, seat =>
        {
            Assert.Equal(1, seat.unstackZone!.countToRefill);
            Assert.Equal(PassengerTuning.CountPerUse, seat.countPerOneUse);
            Assert.NotNull(seat.moneyStack);
            // Every product a seat can order has a pick-up zone the assistant fetches from.
            Assert.All(seat.availableTypes, t => Assert.Contains(carry.stackZones, z => z.Type == t));
        });
        // The zone that gates every run is one nobody switches off: not the kitchen's dishes.
        var gate = carry.stackZones[0];
        // The first entry of stackZones is the gate, so the order of that list matters: it must be
        // a zone outside any FishUnstackZone and open from the start.
        Assert.Null(gate.SceneObject.GetComponentInParent<FishUnstackZone>());
        Assert.True(gate.CanStack);
    }

    [Fact]
    public void The_points_the_coal_and_fish_assistants_work_at_lie_inside_their_stations()
    {
        var game = DeckRunner.Finished();
        using var _ = Runtime.Enter(game.Runtime);
        var stoker = game.Runtime.Scenes.FindFirst<CoalAssistant>(includeInactive: true)!;
        var inlet = stoker.coalRoom!.unstackZone!;
        // The negative margin keeps the whole trigger radius of the assistant inside the inlet,
        // not just its centre.
        Assert.True(Within(stoker.unstackZone!.Transform.Position, TriggerOf(inlet), -AssistantTuning.TriggerRadius));
        Assert.True(inlet.whoCanUnstack.Includes(Layers.CoalAssistant));
        Assert.True(stoker.zone!.whoCanStack.Includes(Layers.CoalAssistant));
        Assert.False(stoker.showel!.ActiveSelf);
        // The spawn point hangs under the showel, so it moves along with it.
        Assert.True(stoker.coalSpawnPos!.Transform.IsChildOf(stoker.showel.Transform));

        var fisher = game.Runtime.Scenes.FindFirst<FishAssistant>(includeInactive: true)!;
        Assert.True(Within(fisher.fishCatcher!.PositionForAgent, TriggerOf(fisher.fishCatcher), -AssistantTuning.TriggerRadius));
        // Both paths must lead to the same zone object; an equal but separate zone would not pass.
        Assert.Same(fisher.stackZone, fisher.fishStackZone!.stackZone);
    }

    [Fact]
    public void Each_post_lies_clear_of_every_trigger_its_assistant_reacts_to()
    {
        var game = DeckRunner.Finished();
        var rt = game.Runtime;
        using var _ = Runtime.Enter(rt);
        var triggers = rt.Scenes.FindAll<Collider>(includeInactive: true).Where(c => c.IsTrigger).ToList();
        // The post is held in idlePosition on two of the assistants and in idlePos on the other
        // two, so the pairs are written out by hand.
        var posts = new (BaseAssistantUpgrader Who, SceneObject? Post)[]
        {
            (rt.Scenes.FindFirst<CarryAssistant>(true)!, rt.Scenes.FindFirst<CarryAssistant>(true)!.idlePosition),
            (rt.Scenes.FindFirst<CleaningAssistant>(true)!, rt.Scenes.FindFirst<CleaningAssistant>(true)!.idlePosition),
            (rt.Scenes.FindFirst<CoalAssistant>(true)!, rt.Scenes.FindFirst<CoalAssistant>(true)!.idlePos),
            (rt.Scenes.FindFirst<FishAssistant>(true)!, rt.Scenes.FindFirst<FishAssistant>(true)!.idlePos),
        };
        foreach (var (who, post) in posts)
        {
            Assert.NotNull(post);
            int layer = who.SceneObject.Layer;
            var dispatcher = who.GetComponent<PlayerInteractionController>()!;
            // The distance is taken in all three axes, so a start at the wrong height fails as
            // well.
            Assert.True((who.Transform.Position - post!.Transform.Position).Length() < 0.01f, $"{who.Name} does not start at its post");
            foreach (var trigger in triggers)
            {
                var o = trigger.SceneObject;
                // A reaction can come from either side: the dispatcher's mask may include the
                // trigger's layer, or the station's mask may include the assistant's layer. A new
                // kind of station with its own mask needs a line here, or posts inside it go
                // unnoticed.
                bool reacts = dispatcher.interactionLayer.Includes(o.Layer)
                    || o.GetComponent<StackZone>() is { } pick && pick.whoCanStack.Includes(layer)
                    || o.GetComponent<UnstackProductZone>() is { } drop && drop.whoCanUnstack.Includes(layer)
                    || o.GetComponent<GarbageBin>() is { } bin && bin.whoCanDestroy.Includes(layer)
                    || o.GetComponent<DoorOpener>() is { } door && door.affectLayer.Includes(layer);
                // The positive margin adds the assistant's trigger radius, so its edge must stay
                // out as well as its centre.
                if (reacts) Assert.False(Within(post.Transform.Position, trigger, AssistantTuning.TriggerRadius), $"{who.Name}'s post lies in {ShipRing.Describe(o)}");
            }
        }
    }
}
