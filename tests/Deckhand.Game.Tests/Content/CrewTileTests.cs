/*
 * Follows the crew's pads from purchase through reloads of the ship. Tests start from a new
 * DeckRunner, and those about hires and levels buy tiles by id and then look at the assistants,
 * their looks and the saved data. Restart reloads the level and waits for the new TilesManager, so
 * references to assistants taken before it must be looked up again through Crew. The last test
 * compares the pads with the level and price tables.
 */
using System.Numerics;
using Deckhand.Engine;
using Deckhand.Engine.Physics;
using Deckhand.Game.Content.Tuning;
using Deckhand.Game.Content.Visuals;
using Deckhand.Game.Frame.Levels;
using Deckhand.Game.Frame.Save;
using Deckhand.Game.Gameplay.Assistants;
using Deckhand.Game.Progression.Tiles;
using Deckhand.Game.Tests.Scenarios;
using static Deckhand.Game.Content.Tuning.ProgressionTuning;

namespace Deckhand.Game.Tests.Content;

/// <summary>The crew's pads: a hire shows its assistant and sets it to work at every load; a level goes up once, at its purchase.</summary>
public class CrewTileTests
{
    private static T Crew<T>(Runtime rt) where T : class => rt.Scenes.FindFirst<T>(includeInactive: true)!;

    /// <summary>
    /// Returns only once another TilesManager has replaced the old one and has unlocked tiles; the
    /// further 3 seconds give the hires time to run again.
    /// </summary>
    private static void Restart(DeckRunner game)
    {
        var rt = game.Runtime;
        // Taken before the restart, since the old manager could otherwise be mistaken for the new
        // one.
        var before = TilesManager.Instance;
        GameC.Instance!.RestartLevel();
        Assert.True(rt.RunUntil(() => rt.Singletons.TryGet<TilesManager>(out var now) && now != null && !ReferenceEquals(now, before) && now.UnlockedTiles > 0, 5f));
        game.Wait(3f);
    }

    [Fact]
    public void Until_hired_an_assistant_is_out_of_sight_and_out_of_every_trigger_and_its_hire_brings_it_in()
    {
        var game = new DeckRunner();
        var rt = game.Runtime;
        using var _ = Runtime.Enter(rt);
        var looks = rt.Scenes.FindAll<AssistantLook>(includeInactive: true);
        Assert.Equal(5, looks.Count);
        foreach (var look in looks)
        {
            Assert.True(look.SceneObject.ActiveInHierarchy, look.SceneObject.Name); // its hooks have run
            // An assistant is hidden by a zero model scale and disabled colliders while its object
            // stays active, so its hooks can run before the hire.
            Assert.Equal(Vector3.Zero, look.model!.LocalScale);
            Assert.All(look.SceneObject.GetComponents<Collider>(), c => Assert.False(c.Enabled));
        }

        game.Buy(Kitchen, Restaurant, HireCarry);
        var carry = Crew<CarryAssistant>(rt);
        var shown = carry.GetComponent<AssistantLook>()!;
        Assert.True(carry.IsUnlocked);
        Assert.Equal(Vector3.One, shown.model!.LocalScale);
        Assert.True(carry.GetComponent<Collider>()!.Enabled);
        // One hire must reveal one assistant only; the other four keep their zero scale.
        Assert.All(looks.Where(l => l != shown), l => Assert.Equal(Vector3.Zero, l.model!.LocalScale));
    }

    [Fact]
    public void No_tile_shows_an_assistant_as_its_object()
    {
        var game = new DeckRunner();
        var rt = game.Runtime;
        using var _ = Runtime.Enter(rt);
        // Tiles without an object have nothing to search and are skipped.
        foreach (var tile in TilesManager.Instance!.tiles.Where(t => t.tileObject != null))
        {
            Assert.Empty(tile.tileObject!.SceneObject.GetComponentsInChildren<BaseAssistantUpgrader>(true));
            Assert.Empty(tile.tileObject.SceneObject.GetComponentsInChildren<ReceptionAssistant>(true));
        }
    }

    [Fact]
    public void A_bought_level_is_kept_by_the_save_and_not_raised_again_by_loading_the_ship()
    {
        var game = new DeckRunner();
        var rt = game.Runtime;
        using var _ = Runtime.Enter(rt);
        // A level pad's id is the base id of that level plus the assistant's index, so this last
        // purchase raises the coal assistant alone.
        game.Buy(Kitchen, Restaurant, HireCarry, HireCoal, HireCleaning, HireFish, HireReception, AssistantLevel2 + AssistantTuning.CoalIndex);
        Assert.Equal(2, Crew<CoalAssistant>(rt).Level);
        Assert.Equal(3.5f, Crew<CoalAssistant>(rt).agent!.Speed);

        // A level raised again by loading would already differ from 2 after the first restart; the
        // second shows that the reloaded state also survives.
        for (int load = 0; load < 2; load++)
        {
            Restart(game);
            var coal = Crew<CoalAssistant>(rt);
            Assert.Equal(2, coal.Level);
            Assert.Equal(3.5f, coal.agent!.Speed);
            Assert.Equal(3, coal.stacking!.maxStackCount);
            // No level was bought for the carry assistant, so its hire running again must leave it
            // at 1.
            Assert.Equal(1, Crew<CarryAssistant>(rt).Level);
            // The hires ran again: everyone is at work.
            Assert.True(coal.IsUnlocked && Crew<CarryAssistant>(rt).IsUnlocked && Crew<CleaningAssistant>(rt).IsUnlocked && Crew<FishAssistant>(rt).IsUnlocked && Crew<ReceptionAssistant>(rt).IsUnlocked);
            Assert.Equal(Vector3.One, coal.GetComponent<AssistantLook>()!.model!.LocalScale);
        }
        var saved = SLS.Data.Game.AssistantsData;
        // Five hires leave four records, and the coal assistant's must be unique because Single
        // throws on a duplicate.
        Assert.Equal(4, saved.Count);
        Assert.Equal(2, saved.Single(r => r.Index == AssistantTuning.CoalIndex).Level);
        Assert.True(rt.Log.Count(Deckhand.Engine.Diagnostics.LogLevel.Error) == 0, string.Join(" | ", rt.Log.Entries.Where(e => e.Level == Deckhand.Engine.Diagnostics.LogLevel.Error).Select(e => e.Message)));
    }

    [Fact]
    public void Each_levelled_assistant_has_a_pad_for_every_level_its_table_holds_and_no_more()
    {
        var game = new DeckRunner();
        var rt = game.Runtime;
        using var _ = Runtime.Enter(rt);
        var tiles = TilesManager.Instance!.AllTiles;
        foreach (var assistant in rt.Scenes.FindAll<BaseAssistantUpgrader>(includeInactive: true))
        {
            // Starts at 2 because level 1 comes with the hire and has no pad of its own.
            for (int level = 2; level <= assistant.MaxLevel; level++)
            {
                // For example, level 3 of the assistant with index 2 is looked up as
                // AssistantLevel3 + 2.
                int id = (level == 2 ? AssistantLevel2 : AssistantLevel3) + assistant.Index;
                Assert.True(tiles.ContainsKey(id), $"{assistant.Name} has no pad for level {level}");
                Assert.Equal(AssistantLevelPrices[level], tiles[id].Cost);
            }
            // Prices are indexed by level, so the array is one longer than the top level: a top
            // level of 3 needs a length of 4.
            Assert.Equal(AssistantLevelPrices.Length - 1, assistant.MaxLevel);
        }
    }
}
