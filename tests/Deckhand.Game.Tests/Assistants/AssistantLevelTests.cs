/*
 * Checks how an assistant's level is raised, limited, saved and loaded. Carrier and Cleaner build
 * assistants with an index and the level table, and the scene's Manager call lists them and runs
 * the frame in which saved records are applied. The tests then compare level, agent speed and
 * stack size with the table row of that level, or read the records back from the saved text.
 * Anything that must see the loading, such as an event handler, has to be in place before Manager
 * is called.
 */
using System.Numerics;
using Deckhand.Engine.Core;
using Deckhand.Engine.Diagnostics;
using Deckhand.Game.Frame.Save;
using Deckhand.Game.Gameplay.Assistants;

namespace Deckhand.Game.Tests.Assistants;

/// <summary>Levels, the level table and the saved assistant records.</summary>
public class AssistantLevelTests
{
    /// <summary>
    /// Wraps comma-separated records in the layout of a save. The result goes to the scene's
    /// constructor, so the data is there before the game starts.
    /// </summary>
    private static string Saved(string records) =>
        "{\"Game\":{\"AssistantsData\":[" + records + "]}}";

    /// <summary>
    /// The index is what ties the assistant to its saved record, and x keeps several carriers from
    /// standing in one place.
    /// </summary>
    private static CarryAssistant Carrier(AssistantScene s, int index, float x = 0f) =>
        s.Assistant<CarryAssistant>("carrier " + index, AssistantScene.CarryLayer, new Vector3(x, 0f, -6f), carries: true, LayerMask.Nothing, (a, p) =>
        {
            a.index = index;
            a.agent = p.Agent;
            a.stacking = p.Stack;
            a.animator = p.Animator;
            a.data = AssistantScene.Table();
        });

    private static CleaningAssistant Cleaner(AssistantScene s, int index) =>
        s.Assistant<CleaningAssistant>("cleaner " + index, AssistantScene.CleaningLayer, new Vector3(4f, 0f, -6f), carries: false, LayerMask.Nothing, (a, p) =>
        {
            a.index = index;
            a.agent = p.Agent;
            a.animator = p.Animator;
            a.data = AssistantScene.Table();
        });

    /// <summary>
    /// Cuts out the text from the key to the first closing bracket, which is the end of the list
    /// because a record holds no list of its own. If the key is missing, the test fails and shows
    /// the whole save.
    /// </summary>
    private static string RecordsIn(string saved)
    {
        int start = saved.IndexOf("\"AssistantsData\":", StringComparison.Ordinal);
        Assert.True(start >= 0, saved);
        int end = saved.IndexOf(']', start);
        return saved.Substring(start, end - start + 1);
    }

    [Fact]
    public void The_first_upgrade_writes_every_listed_assistant_at_once_in_list_order()
    {
        using var s = new AssistantScene();
        s.P.Start();
        var first = Carrier(s, 7);
        var second = Cleaner(s, 3);
        var third = Carrier(s, 5, 2f);
        s.Manager(first, second, third);
        // Listing the assistants creates no records; they appear with the first upgrade.
        Assert.Empty(SLS.Data.Game.AssistantsData);
        // An open save window does not hold an upgrade back.
        s.P.Save.saveDelay = 30f;
        s.P.Save.SaveData();
        // Counted after the save above, so the difference below is the upgrade's own single write.
        int writes = s.P.Prefs.WritesOf(SaveLoadSystem.DataKey);

        second.Upgrade();

        Assert.Equal(writes + 1, s.P.Prefs.WritesOf(SaveLoadSystem.DataKey));
        // The indices 7, 3, 5 are in no sorted order, so this match shows that records follow the
        // manager's list. The two assistants that were not upgraded are written with level 1.
        Assert.Equal("\"AssistantsData\":[{\"Index\":7,\"Level\":1},{\"Index\":3,\"Level\":2},{\"Index\":5,\"Level\":1}]", RecordsIn(s.SavedData));
        third.Upgrade();
        Assert.Equal(writes + 2, s.P.Prefs.WritesOf(SaveLoadSystem.DataKey));
        Assert.Equal("\"AssistantsData\":[{\"Index\":7,\"Level\":1},{\"Index\":3,\"Level\":2},{\"Index\":5,\"Level\":2}]", RecordsIn(s.SavedData));
    }

    [Fact]
    public void An_upgrade_applies_its_row_at_once_even_while_the_assistant_is_locked()
    {
        using var s = new AssistantScene();
        s.P.Start();
        var carrier = Carrier(s, 1);
        var cleaner = Cleaner(s, 2);
        s.Manager(carrier, cleaner);
        Assert.False(carrier.IsUnlocked);
        // Level 1 without a saved record means the scene's values, speed 5 and capacity 5, and not
        // row 1 of the table (3 and 2). The upgrade to level 2 therefore lowers both, to 3.5 and
        // 3.
        Assert.Equal(AssistantScene.SceneSpeed, carrier.agent!.Speed);
        Assert.Equal(AssistantScene.SceneCapacity, carrier.stacking!.maxStackCount);

        carrier.Upgrade();
        Assert.Equal(2, carrier.Level);
        Assert.Equal(3.5f, carrier.agent.Speed);
        Assert.Equal(3, carrier.stacking.maxStackCount);

        cleaner.Upgrade();
        // Two upgrades from level 1 lead to row 3 with speed 4. A cleaner has no stack, so speed
        // is the only value to compare.
        cleaner.Upgrade();
        Assert.Equal(4f, cleaner.agent!.Speed);
    }

    [Fact]
    public void Upgrades_stop_at_the_tables_last_row_and_save_nothing_more()
    {
        using var s = new AssistantScene();
        s.P.Start();
        var carrier = Carrier(s, 1);
        s.Manager(carrier);
        carrier.Upgrade();
        carrier.Upgrade();
        Assert.Equal(3, carrier.Level);
        Assert.False(carrier.CanUpgrade);
        // Counted after the two upgrades that do count, so that the refused third one must leave
        // the number as it is.
        int writes = s.P.Prefs.WritesOf(SaveLoadSystem.DataKey);

        carrier.Upgrade();

        Assert.Equal(3, carrier.Level);
        Assert.Equal(4f, carrier.agent!.Speed);
        Assert.Equal(4, carrier.stacking!.maxStackCount);
        Assert.Equal(writes, s.P.Prefs.WritesOf(SaveLoadSystem.DataKey));
        Assert.Empty(s.Log(LogLevel.Error));
    }

    [Fact]
    public void Saved_levels_apply_in_saved_order_and_an_assistant_without_a_record_keeps_its_scene_values()
    {
        // The save names 2 before 1 while the manager lists 1, 2, 3, so the order of the load
        // events tells which of the two lists drives the loading.
        using var s = new AssistantScene(Saved("{\"Index\":2,\"Level\":3},{\"Index\":1,\"Level\":2}"));
        s.P.Start();
        var order = new List<int>();
        var one = Carrier(s, 1);
        var two = Carrier(s, 2, 2f);
        var three = Carrier(s, 3, 4f);
        one.OnDataLoaded += () => order.Add(1);
        two.OnDataLoaded += () => order.Add(2);
        three.OnDataLoaded += () => order.Add(3);

        s.Manager(one, two, three);

        // Assistant 3 has no record and raises no load event.
        Assert.Equal(new[] { 2, 1 }, order);
        Assert.Equal((2, 3.5f, 3), (one.Level, one.agent!.Speed, one.stacking!.maxStackCount));
        Assert.Equal((3, 4f, 4), (two.Level, two.agent!.Speed, two.stacking!.maxStackCount));
        Assert.Equal((1, AssistantScene.SceneSpeed, AssistantScene.SceneCapacity), (three.Level, three.agent!.Speed, three.stacking!.maxStackCount));
    }

    [Fact]
    public void Every_record_of_a_shared_index_goes_to_the_first_of_them_and_both_are_saved()
    {
        // Both records reach the first carrier one after the other, level 2 and then 3, so the
        // last one decides. The second carrier stays at level 1 with its scene speed.
        using var s = new AssistantScene(Saved("{\"Index\":4,\"Level\":2},{\"Index\":4,\"Level\":3}"));
        s.P.Start();
        var first = Carrier(s, 4);
        var second = Carrier(s, 4, 2f);
        var manager = s.Manager(first, second);

        Assert.Equal(3, first.Level);
        Assert.Equal(4f, first.agent!.Speed);
        Assert.Equal(1, second.Level);
        Assert.Equal(AssistantScene.SceneSpeed, second.agent!.Speed);

        manager.SaveAssistants();
        // Saving writes one record for each listed assistant and does not merge equal indices.
        Assert.Equal("\"AssistantsData\":[{\"Index\":4,\"Level\":3},{\"Index\":4,\"Level\":1}]", RecordsIn(s.SavedData));
    }

    /// <summary>
    /// The table has levels 1 to 3: a saved 9 becomes 3 and a saved 0 becomes 1, each with a
    /// warning, while 3 is taken as it is.
    /// </summary>
    [Theory]
    [InlineData(9, 3, true)]
    [InlineData(0, 1, true)]
    [InlineData(3, 3, false)]
    public void A_saved_level_is_kept_within_the_level_table(int saved, int applied, bool warned)
    {
        using var s = new AssistantScene(Saved("{\"Index\":1,\"Level\":" + saved + "}"));
        s.P.Start();
        var carrier = Carrier(s, 1);
        s.Manager(carrier);

        Assert.Equal(applied, carrier.Level);
        // A level that comes from a record applies its row even when it is 1: the speed is then 3,
        // not the scene's 5.
        Assert.Equal(AssistantScene.Table().PlayerDatas[applied].speed, carrier.agent!.Speed);
        Assert.Equal(warned, s.Log(LogLevel.Warning).Any(e => e.Message.Contains("saved level " + saved)));
        Assert.Empty(s.Log(LogLevel.Error));
    }

    [Fact]
    public void A_record_that_names_no_assistant_is_skipped_with_a_warning()
    {
        using var s = new AssistantScene(Saved("{\"Index\":9,\"Level\":2},{\"Index\":1,\"Level\":2}"));
        s.P.Start();
        var carrier = Carrier(s, 1);
        s.Manager(carrier);

        // The unknown record comes first in the save, so level 2 here shows that loading goes on
        // after skipping it.
        Assert.Equal(2, carrier.Level);
        Assert.Single(s.Log(LogLevel.Warning), e => e.Message.Contains("index 9"));
        Assert.Empty(s.Log(LogLevel.Error));
    }
}
