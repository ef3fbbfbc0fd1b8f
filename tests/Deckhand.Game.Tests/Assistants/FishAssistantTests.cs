/*
 * Drives a FishAssistant through a stepped scene and checks where it heads, what it holds and
 * which animator state it shows. Build wires the chain: a catch at the spot puts fish in the pile,
 * the pile fills the assistant's stack, and the kitchen's input zone takes fish off that stack.
 * The tests then advance scene time with RunUntil, whose second argument caps the wait, and assert
 * right after the awaited event, so a decision is read before later frames can change it. Players
 * are moved straight between the zones and a place aside to cause catches, empty the pile or fill
 * the kitchen.
 */
using System.Numerics;
using Deckhand.Engine.Core;
using Deckhand.Engine.Rendering;
using Deckhand.Game.Frame.Types;
using Deckhand.Game.Gameplay.Assistants;
using Deckhand.Game.Gameplay.Passengers;
using Deckhand.Game.Gameplay.Player;
using Deckhand.Game.Tests.Carrying;

namespace Deckhand.Game.Tests.Assistants;

/// <summary>The fish assistant working the fishing chain: fishing spot, fish pile and kitchen.</summary>
public class FishAssistantTests
{
    /// <summary>
    /// Seconds one catch takes, passed to the catcher. Several waits are written as this value plus
    /// a margin, so they follow when it is changed.
    /// </summary>
    private const float CatchTime = 1.4f;
    /// <summary>
    /// Neighbouring stations of the chain lie 6 or 8 units apart, so the 0.3 tolerance in Heading
    /// cannot mistake one for another.
    /// </summary>
    private static readonly Vector3 SpotAt = new(0f, 0f, 10f);
    private static readonly Vector3 PileAt = new(6f, 0f, 10f);
    private static readonly Vector3 KitchenAt = new(6f, 0f, 2f);
    private static readonly Vector3 DishesAt = new(12f, 0f, 2f);
    private static readonly Vector3 IdleAt = new(0f, 0f, -6f);
    /// <summary>
    /// Parking place for players, more than 13 units from the other points, so that a player
    /// waiting here does not take part in the chain.
    /// </summary>
    private static readonly Vector3 Aside = new(-12f, 0f, 0f);

    /// <summary>
    /// The parts a test works on, gathered by Build. Disposing it disposes the scene, so tests hold
    /// it with using.
    /// </summary>
    private sealed class Chain : IDisposable
    {
        public required AssistantScene S;
        public required FishCatcher Catcher;
        public required FishStackZone Pile;
        public required UnstackProductZone KitchenIn;
        public required StackZone Dishes;
        public required FishAssistant Fisher;
        public required StackingController Stack;
        public required CustomerAnimator Animator;
        public int Catches;

        public string State => AssistantScene.State(Animator);

        /// <summary>
        /// Reads the agent's destination and not its position, so it shows the latest decision
        /// while the assistant is still on its way.
        /// </summary>
        public bool Heading(Vector3 to) => AssistantScene.Flat(Fisher.agent!.Destination, to) < 0.3f;

        public void Dispose() => S.Dispose();
    }

    /// <summary>
    /// Returns the chain with the assistant unlocked and past its appearance. kitchenHolds sets
    /// both the input zone's limit and the number of fish and plate models; capacity is how many
    /// fish the assistant can carry. With lateUnlock false the test calls LateUnlock itself, after
    /// it has prepared the kitchen.
    /// </summary>
    private static Chain Build(int kitchenHolds = 4, int capacity = 2, bool lateUnlock = true)
    {
        var s = new AssistantScene();
        s.P.Start();
        var catcherObject = s.Trigger("fishing spot", SpotAt, AssistantScene.FishingLayer, new Vector3(1.5f, 2f, 1.5f));
        var gear = new SceneObject("gear", catcherObject.Transform).AddComponent<SkinnedMeshRenderer>();
        gear.AddBlendShape("down");
        var catcher = catcherObject.AddComponent<FishCatcher>();
        catcher.renderer = gear;
        catcher.goingDownDuration = CatchTime;
        catcher.agentPos = s.P.Point("fisher stands", SpotAt, catcherObject.Transform);
        catcher.fish = new Template("caught fish", _ => { });
        catcher.spawnPos = s.P.Point("under water", SpotAt + new Vector3(0f, -3f, 3f));
        catcher.movePos = s.P.Point("surface", SpotAt + new Vector3(0f, 1f, 3f));
        catcher.jumpPos = s.P.Point("landing", SpotAt + new Vector3(2f, 0.5f, 1f));
        // Activated after its fields are set, so code that runs on activation finds them filled;
        // the pile, the kitchen and its input zone follow the same order.
        catcherObject.SetActive(true);

        var pickUp = s.PickUp("fish pile", PileAt, ProductTypes.Fish, AssistantScene.FishLayer, interval: 0.1f);
        var pileObject = Deckhand.Game.Tests.Passengers.PassengerScene.Inactive("pile");
        var pile = pileObject.AddComponent<FishStackZone>();
        pile.catcher = catcher;
        // With 2 fish per catch and room for 4, two catches fill the pile. One catch also equals
        // the default capacity of 2, so a single pick-up empties the pile again.
        pile.maxFishAmount = 4;
        pile.fishPerCatching = 2;
        pile.stackZone = pickUp;
        pileObject.SetActive(true);

        var inObject = s.Trigger("kitchen fish in", KitchenAt, AssistantScene.ZoneLayer, new Vector3(1.5f, 2f, 1.5f));
        var kitchenIn = inObject.AddComponent<UnstackProductZone>();
        // The player's layer is let in beside the assistant's because one test has a player fill
        // the kitchen.
        kitchenIn.whoCanUnstack = LayerMask.Of(AssistantScene.PlayerLayer, AssistantScene.FishLayer);
        kitchenIn.countToRefill = kitchenHolds;
        kitchenIn.jumpPos = s.P.Point("counter", KitchenAt + new Vector3(0f, 1f, -1f));
        inObject.SetActive(true);
        var dishes = s.PickUp("dishes", DishesAt, ProductTypes.Food, AssistantScene.CarryLayer);
        var kitchenObject = Deckhand.Game.Tests.Passengers.PassengerScene.Inactive("kitchen");
        var kitchen = kitchenObject.AddComponent<FishUnstackZone>();
        kitchen.unstackZone = kitchenIn;
        kitchen.stackZone = dishes;
        kitchen.fishes = Models(s, "fish model", kitchenHolds);
        kitchen.plates = Models(s, "plate model", kitchenHolds);
        kitchen.emptyText = new SceneObject("empty sign").Transform;
        kitchenObject.SetActive(true);

        var idle = s.Spot("fisher idle", IdleAt);
        // Carries the assistant's stack out of the set-up callback, since Chain needs it after
        // that call has returned.
        StackingController? stack = null;
        var fisher = s.Assistant<FishAssistant>("fisher", AssistantScene.FishLayer, IdleAt, carries: true,
            LayerMask.Of(AssistantScene.FishingLayer), (a, p) =>
            {
                a.agent = p.Agent;
                a.stackZone = pickUp;
                a.unstackZone = kitchenIn;
                a.fishCatcher = catcher;
                a.fishStackZone = pile;
                a.stacking = p.Stack;
                a.idlePos = idle;
                a.data = AssistantScene.Table();
                a.animator = p.Animator;
                a.interaction = p.Dispatcher;
                p.Stack!.maxStackCount = capacity;
                stack = p.Stack;
            }, fish: LayerMask.Of(AssistantScene.FishingLayer));
        s.Rt.RunFrames(2);
        var chain = new Chain { S = s, Catcher = catcher, Pile = pile, KitchenIn = kitchenIn, Dishes = dishes, Fisher = fisher, Stack = stack!, Animator = fisher.animator! };
        // Subscribed before the unlock, so the assistant's first catch is counted. Catches by a
        // player count too, as the event belongs to the catcher.
        catcher.OnFishCatch += () => chain.Catches++;
        fisher.Unlock();
        s.Run(2.1f); // past the appearance
        if (lateUnlock) fisher.LateUnlock();
        return chain;
    }

    /// <summary>
    /// Lays count points in a row by the kitchen and scales them to zero, so they start out
    /// invisible.
    /// </summary>
    private static Transform[] Models(AssistantScene s, string name, int count)
    {
        var models = new Transform[count];
        for (int i = 0; i < count; i++)
        {
            models[i] = s.P.Point(name + i, KitchenAt + new Vector3(i, 1f, -2f));
            models[i].LocalScale = Vector3.Zero;
        }
        return models;
    }

    /// <summary>A player who fishes once at the spot and then stands aside.</summary>
    private static (StackingController Stack, PlayerInteractionController Dispatcher) PlayerFishes(Chain c)
    {
        var player = c.S.Player(Aside);
        // Read before the player moves in, so the wait below ends on a new catch whatever the
        // count was already.
        int before = c.Catches;
        c.S.Put(player.Stack, SpotAt + new Vector3(0.3f, 0f, -0.3f));
        Assert.True(c.S.RunUntil(() => c.Catches > before, CatchTime + 0.5f));
        c.S.Put(player.Stack, Aside);
        return player;
    }

    [Fact]
    public void It_fishes_fetches_the_catch_and_carries_it_to_the_kitchen_leaving_after_the_first_fish_taken()
    {
        using var c = Build();
        var s = c.S;
        // With pile and kitchen both empty, the first decision is to go fishing.
        Assert.Equal("Walk", c.State);
        Assert.True(c.Heading(SpotAt));

        // Entering the spot stops it and starts the catch.
        Assert.True(s.RunUntil(() => c.Catcher.IsCatching, 6f));
        Assert.Equal("Idle", c.State);
        // It stops on entering the trigger, short of the centre, hence the wide allowance of 1.3.
        Assert.True(AssistantScene.Near(c.Fisher, SpotAt, 1.3f));
        Assert.True(s.RunUntil(() => c.Catches == 1, CatchTime + 0.2f));
        Assert.True(c.Heading(PileAt));
        Assert.Equal("Idle", c.State); // the catch changes where it goes, not how it looks

        // The pile hands fish over one by one at an interval of 0.1. The first one already turns
        // the assistant towards the kitchen, and the second follows while it is leaving.
        Assert.True(s.RunUntil(() => c.Stack.HasAnyItem, 4f));
        Assert.Equal("WalkHold", c.State);
        Assert.True(c.Heading(KitchenAt));
        Assert.True(s.RunUntil(() => c.Stack.Products.Count == 2, 1f));
        Assert.Equal(0, c.Pile.CurrentFishCount);

        // The first fish taken makes the next decision: the pile is empty, so back to fishing.
        Assert.True(s.RunUntil(() => c.Stack.Products.Count == 1, 6f));
        Assert.Equal("Walk", c.State);
        Assert.True(c.Heading(SpotAt));
        // The kitchen keeps taking the rest from afar.
        Assert.True(s.RunUntil(() => c.KitchenIn.Count == 2, 4f));
        Assert.False(c.Stack.HasAnyItem);
    }

    [Fact]
    public void A_catch_by_the_player_sends_it_to_the_pile_from_wherever_it_is_even_carrying_fish()
    {
        // Room for four: with the two fish of the first catch on its stack, two places stay free,
        // so going back for more makes sense.
        using var c = Build(capacity: 4);
        var s = c.S;
        Assert.True(s.RunUntil(() => c.Catches == 1, 8f));
        s.Run(0.4f); // off the spot, so its leaving cannot cut the player's catch short
        var player = s.Player(Aside);
        s.Put(player.Stack, SpotAt + new Vector3(0.3f, 0f, -0.3f));
        Assert.True(s.RunUntil(() => c.Stack.Products.Count == 2, 3f));
        Assert.True(c.Heading(KitchenAt));

        // The player has been fishing since before the pick-up, so less than a whole CatchTime is
        // left to wait.
        Assert.True(s.RunUntil(() => c.Catches == 2, CatchTime));
        Assert.True(c.Stack.HasAnyItem);
        Assert.True(c.Heading(PileAt));
        Assert.Equal("WalkHold", c.State);
        // Three and not four: it carried two, and the first fish gained from the pile is enough to
        // turn it back to the kitchen.
        Assert.True(s.RunUntil(() => c.Stack.Products.Count >= 3, 6f));
        Assert.True(c.Heading(KitchenAt));
    }

    [Fact]
    public void A_catch_while_its_stack_is_full_lets_it_carry_on_to_the_kitchen()
    {
        // One catch of two fish fills this stack, so the player's catch finds no free place on it.
        using var c = Build(capacity: 2);
        var s = c.S;
        Assert.True(s.RunUntil(() => c.Catches == 1, 8f));
        s.Run(0.4f);
        var player = s.Player(Aside);
        s.Put(player.Stack, SpotAt + new Vector3(0.3f, 0f, -0.3f));
        Assert.True(s.RunUntil(() => c.Stack.Products.Count == 2, 3f));

        Assert.True(s.RunUntil(() => c.Catches == 2, CatchTime));
        Assert.Equal(2, c.Stack.Products.Count);
        Assert.True(c.Heading(KitchenAt));
        // Dropping below two shows that it reached the kitchen and was served, not merely that its
        // destination stayed the same.
        Assert.True(s.RunUntil(() => c.Stack.Products.Count < 2, 6f));
    }

    [Fact]
    public void It_rests_while_the_kitchen_is_full_and_goes_back_to_work_once_a_dish_is_taken()
    {
        // A kitchen for two is filled by one catch and one trip, so the first round already ends
        // in rest.
        using var c = Build(kitchenHolds: 2);
        var s = c.S;
        Assert.True(s.RunUntil(() => c.KitchenIn.IsFull, 16f));
        Assert.True(c.Fisher.IsResting);
        Assert.True(c.Heading(IdleAt));
        Assert.True(s.RunUntil(() => AssistantScene.Near(c.Fisher, IdleAt, 0.2f), 8f));

        // A catch fills the pile, but a full kitchen keeps it resting.
        PlayerFishes(c);
        Assert.True(c.Fisher.IsResting);
        // Two more seconds would let it set off if the new fish had tempted it; it must still
        // stand at its idle spot.
        s.Run(2f);
        Assert.True(AssistantScene.Near(c.Fisher, IdleAt, 0.2f));
        Assert.False(c.Stack.HasAnyItem);

        // A dish taken from the kitchen makes room: it fetches the fish waiting in the pile.
        var cook = s.Player(Aside);
        // Room for one dish only, which shows that a single dish taken is enough to end the rest.
        cook.Stack.maxStackCount = 1;
        s.Put(cook.Stack, DishesAt);
        Assert.True(s.RunUntil(() => !c.KitchenIn.IsFull, 1f));
        // A frame is run between the change in the kitchen and the checks, to give the assistant
        // its turn to react.
        s.Rt.RunFrames(1);
        Assert.False(c.Fisher.IsResting);
        Assert.True(c.Heading(PileAt));
        Assert.True(s.RunUntil(() => c.Stack.HasAnyItem, 6f));
        Assert.True(c.Heading(KitchenAt));
    }

    [Fact]
    public void Hired_while_the_kitchen_is_full_it_walks_to_its_idle_spot()
    {
        // One fish fills this kitchen, and the late unlock is held back so that the player can
        // deliver it first.
        using var c = Build(kitchenHolds: 1, lateUnlock: false);
        var s = c.S;
        var player = s.Player(Aside);
        Assert.True(player.Stack.Stack(s.Make(ProductTypes.Fish, Aside)));
        s.Put(player.Stack, KitchenAt);
        Assert.True(s.RunUntil(() => c.KitchenIn.IsFull, 2f));
        s.Put(player.Stack, Aside);

        // No frame runs between this call and the checks, so the decision has to be made within
        // LateUnlock itself.
        c.Fisher.LateUnlock();
        Assert.True(c.Fisher.IsResting);
        Assert.True(c.Heading(IdleAt));
    }

    [Fact]
    public void A_catch_cut_short_by_another_walker_leaving_the_spot_is_fished_again()
    {
        using var c = Build();
        var s = c.S;
        Assert.True(s.RunUntil(() => c.Catcher.IsCatching, 6f));
        var player = s.Player(Aside);
        // The player joins the assistant in the same trigger and leaves after 0.3 s of a 1.4 s
        // catch. That exit breaks the catch off although the assistant has not moved.
        s.Put(player.Stack, SpotAt + new Vector3(0.3f, 0f, -0.3f));
        s.Run(0.3f);
        s.Put(player.Stack, Aside);
        Assert.Equal(0, c.Catches);

        // The new catch needs its full 1.4 s, so a limit of 1.7 s leaves at most 0.3 s for it to
        // begin again.
        Assert.True(s.RunUntil(() => c.Catches == 1, CatchTime + 0.3f));
        Assert.True(c.Heading(PileAt));
    }

    [Fact]
    public void A_pile_emptied_by_the_player_on_its_way_there_sends_it_back_to_fishing()
    {
        using var c = Build();
        var s = c.S;
        Assert.True(s.RunUntil(() => c.Catches == 1, 8f));
        Assert.True(c.Heading(PileAt));
        var player = s.Player(Aside);
        // Four places are more than the two fish in the pile, so the player can take the whole
        // catch.
        player.Stack.maxStackCount = 4;
        s.Put(player.Stack, PileAt + new Vector3(0.4f, 0f, 0f));

        Assert.True(s.RunUntil(() => c.Pile.IsEmpty, 1f));
        Assert.False(c.Stack.HasAnyItem);
        // Checked as soon as the pile is seen empty, so the assistant must turn round on its way
        // and not first on arrival.
        Assert.True(c.Heading(SpotAt));
    }
}
