using System.Reflection;
using Deckhand.Engine;
using Deckhand.Engine.Core;
using Deckhand.Engine.Physics;
using Deckhand.Game.Content.Tuning;
using Deckhand.Game.Content.UI;
using Deckhand.Game.Frame.Types;
using Deckhand.Game.Gameplay.Assistants;
using Deckhand.Game.Gameplay.Passengers;
using Deckhand.Game.Gameplay.Player;
using Deckhand.Game.Progression.Tiles;
using Deckhand.Game.Tests.Scenarios;
using L = Deckhand.Game.Content.Tuning.Layers;

namespace Deckhand.Game.Tests.Content;

/// <summary>
/// On the finished ship every kind of assistant keeps to its own layer, and every mask that lets
/// walkers in names exactly the walkers whose work it is: no assistant is fed or emptied by a
/// station meant for another, pays on a pad, opens a panel or counts for the player's rules.
/// </summary>
public class CrewLayerTests
{
    private static readonly int[] WalkerLayers = { L.Player, L.CarryAssistant, L.CleaningAssistant, L.CoalAssistant, L.FishAssistant, L.ReceptionAssistant, L.Passenger };

    private static string Names(int mask) =>
        string.Join("+", WalkerLayers.Where(l => (mask & (1 << l)) != 0).Select(l => Layers.Names[l]));

    /// <summary>The walkers a mask of this station must let in; null for masks that name no walker at all.</summary>
    private static int? Expected(Component owner, string field) => (owner, field) switch
    {
        (StackZone zone, "whoCanStack") => zone.Type switch
        {
            ProductTypes.Coal => L.CoalHandlers,
            ProductTypes.Fish => L.FishHandlers,
            _ => L.Servers,
        },
        (UnstackProductZone zone, "whoCanUnstack") => zone.SceneObject.GetComponentInParent<RoomInteractionZone>() is not null
            ? L.Servers
            : zone.SceneObject.GetComponentInParent<Deckhand.Game.Gameplay.Player.FishUnstackZone>() is not null ? L.FishHandlers : L.CoalHandlers,
        (GarbageBin, "whoCanDestroy") => L.Servers,
        (DoorOpener, "affectLayer") => L.AllWalkers,
        (NewZoneTip, "interactLayer") => L.Mask(L.Player),
        (CabinUpgradePanel, "playerLayer") => L.Mask(L.Player),
        (RoomInteractionZone, "interactionLayer") => L.Mask(L.Passenger),
        (DestroyTrigger, "destroyLayer") => L.Mask(L.Passenger),
        _ => null,
    };

    [Fact]
    public void Every_mask_that_lets_walkers_in_names_exactly_the_walkers_whose_work_it_is()
    {
        var game = DeckRunner.Finished();
        var rt = game.Runtime;
        using var _ = Runtime.Enter(rt);
        int walkers = L.Mask(WalkerLayers);
        var table = new List<string>();
        var failures = new List<string>();
        int stations = 0;
        foreach (var owner in rt.Scenes.FindAll<MonoBehaviour>(includeInactive: true))
        {
            foreach (var f in owner.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public).Where(f => f.FieldType == typeof(LayerMask)))
            {
                int mask = ((LayerMask)f.GetValue(owner)!).Value;
                var expected = Expected(owner, f.Name);
                string where = $"{ShipRing.Describe(owner.SceneObject)} {owner.GetType().Name}.{f.Name}";
                if (expected is { } e)
                {
                    stations++;
                    table.Add($"{where}: {Names(mask)}");
                    if ((mask & walkers) != e) failures.Add($"{where} lets in {Names(mask)}, not {Names(e)}");
                }
                else if ((mask & walkers) != 0 && owner is not PlayerInteractionController)
                {
                    failures.Add($"{where} lets in {Names(mask)}, though it is no station for walkers");
                }
            }
        }
        Assert.True(stations > 20, string.Join("\n", table));
        Assert.True(failures.Count == 0, string.Join("\n", failures));
        // Pads take coins from the player alone.
        Assert.All(TilesManager.Instance!.tiles, t => Assert.Equal(L.Mask(L.Player), t.settings!.PlayerLayerMask.Value));
    }

    public static TheoryData<string, int, int, int, int, int> Dispatchers => new()
    {
        // Who, its own layer, and what its dispatcher reacts to: interaction, cleaning, fishing, bills, the deck's destroy-stack zones.
        { "Player", L.Player, L.Mask(L.WalkerInteraction, L.DeckCameraZone, L.CleaningSpot, L.FishingSpot), L.Mask(L.CleaningSpot), L.Mask(L.FishingSpot), L.Mask(L.Money) },
        { "Carry Assistant", L.CarryAssistant, 0, 0, 0, 0 },
        { "Cleaning Assistant", L.CleaningAssistant, L.Mask(L.CleaningSpot), L.Mask(L.CleaningSpot), 0, 0 },
        { "Coal Assistant", L.CoalAssistant, 0, 0, 0, 0 },
        { "Fish Assistant", L.FishAssistant, L.Mask(L.FishingSpot), 0, L.Mask(L.FishingSpot), 0 },
    };

    [Theory]
    [MemberData(nameof(Dispatchers))]
    public void Each_walker_is_on_its_own_layer_and_its_dispatcher_reacts_only_to_the_spots_of_its_work(string who, int layer, int interaction, int cleaning, int fish, int money)
    {
        var game = DeckRunner.Finished();
        var rt = game.Runtime;
        using var _ = Runtime.Enter(rt);
        var dispatcher = rt.Scenes.FindAll<PlayerInteractionController>(includeInactive: true).Single(d => d.SceneObject.Name == who);
        var walker = dispatcher.SceneObject;
        Assert.Equal(layer, walker.Layer);
        Assert.All(walker.GetComponents<Collider>(), c => Assert.Equal(layer, c.SceneObject.Layer));
        Assert.Equal(interaction, dispatcher.interactionLayer.Value);
        Assert.Equal(cleaning, dispatcher.cleaningLayer.Value);
        Assert.Equal(fish, dispatcher.fishLayer.Value);
        Assert.Equal(money, dispatcher.moneyLayer.Value);
        // Only the player's own walk from a room onto the deck throws goods away.
        Assert.Equal(who == "Player" ? L.Mask(L.DeckCameraZone) : 0, dispatcher.destroyStackLayer.Value);
        // Nobody's dispatcher takes a walker for a zone.
        Assert.Equal(0, (dispatcher.interactionLayer.Value | dispatcher.moneyLayer.Value | dispatcher.destroyStackLayer.Value) & L.Mask(WalkerLayers));
        // A walker's own layer is the only walker layer its objects are on.
        Assert.All(walker.GetComponentsInChildren<Collider>(true), c => Assert.True(c.SceneObject.Layer == layer || !WalkerLayers.Contains(c.SceneObject.Layer), ShipRing.Describe(c.SceneObject)));
    }

    [Fact]
    public void No_collider_but_a_walkers_own_is_on_a_walker_layer()
    {
        var game = DeckRunner.Finished();
        var rt = game.Runtime;
        using var _ = Runtime.Enter(rt);
        var walkerRoots = rt.Scenes.FindAll<PlayerInteractionController>(includeInactive: true).Select(d => d.SceneObject).ToList();
        foreach (var collider in rt.Scenes.FindAll<Collider>(includeInactive: true))
        {
            if (!WalkerLayers.Contains(collider.SceneObject.Layer) || collider.SceneObject.Layer == L.Passenger) continue;
            Assert.True(walkerRoots.Contains(collider.SceneObject), $"{ShipRing.Describe(collider.SceneObject)} is on {Layers.Names[collider.SceneObject.Layer]}");
        }
        // The desk's assistant keeps its place and touches nothing.
        var clerk = rt.Scenes.FindFirst<ReceptionAssistant>(includeInactive: true)!;
        Assert.Equal(L.ReceptionAssistant, clerk.SceneObject.Layer);
        Assert.Empty(clerk.SceneObject.GetComponentsInChildren<Collider>(true));
    }
}
