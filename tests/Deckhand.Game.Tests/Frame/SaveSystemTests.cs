/*
 * Checks the save system against a recording preferences store: the text it writes, the moment it
 * writes, and how it reads damaged, partial or out-of-range text. Create seeds the store first and
 * only then activates the component, so loading finds the seeded text. Changing a stored value
 * requests a save; a write opens a window of saveDelay seconds, and further changes wait until it
 * closes. Text that cannot be read is copied to a separate key, after which the previous copy is
 * tried and then the defaults. The timing tests step the runtime themselves and compare the
 * recorded writes.
 */
using Deckhand.Engine;
using Deckhand.Engine.Core;
using Deckhand.Engine.Diagnostics;
using Deckhand.Game.Frame.Save;

namespace Deckhand.Game.Tests.Frame;

public class SaveSystemTests
{
    /// <summary>
    /// Compared character by character, so member names, their order and the default values all
    /// belong to the format. Levels start at 1, coins and progress at 0, and both settings are on.
    /// </summary>
    private const string FirstRunText =
        "{\"Game\":{\"Level\":{\"Value\":1},\"Progress\":{\"Value\":0},\"ProgressLevel\":{\"Value\":1},\"Coins\":{\"Value\":0},\"RoomsData\":[],\"AssistantsData\":[],\"InteractableRoomsData\":[],\"PlayerLevel\":{\"Value\":1},\"TutorialCompleted\":{\"Value\":false},\"TutorialStagesData\":[]},\"Settings\":{\"SoundEnabled\":{\"Value\":true},\"VibrationEnabled\":{\"Value\":true}}}";

    /// <summary>
    /// stored becomes the current text and previous the backup copy. Leaving stored null keeps the
    /// key unwritten, which is what makes a first run.
    /// </summary>
    private static (Runtime Rt, SaveLoadSystem Sls, RecordingPreferences Prefs) Create(float saveDelay, string? stored = null, string? previous = null)
    {
        var prefs = new RecordingPreferences();
        if (stored is not null) prefs.SetString(SaveLoadSystem.DataKey, stored);
        if (previous is not null) prefs.Inner.SetBackupString(SaveLoadSystem.DataKey, previous);
        // Drops the record of the seeding write, so that Writes holds only what the save system
        // writes itself.
        prefs.Writes.Clear();
        var rt = Runtime.CreateHeadless(prefs: prefs);
        using var _ = Runtime.Enter(rt);
        var obj = new SceneObject("Save");
        // Kept inactive until saveDelay is set, so that the component starts up with the delay
        // already in place.
        obj.SetActive(false);
        var sls = obj.AddComponent<SaveLoadSystem>();
        sls.saveDelay = saveDelay;
        obj.SetActive(true);
        return (rt, sls, prefs);
    }

    [Fact]
    public void First_run_writes_the_exact_default_text()
    {
        var (rt, sls, prefs) = Create(1f);
        using var _ = Runtime.Enter(rt);
        sls.SaveData();
        Assert.Equal(FirstRunText, prefs.GetString("Data"));
    }

    [Fact]
    public void Stored_value_stores_then_requests_a_save_then_raises_its_event_and_is_silent_on_equal_values()
    {
        var (rt, sls, prefs) = Create(0f);
        using var _ = Runtime.Enter(rt);
        var order = new List<string>();
        // Reads the live value at the moment of the write. With a delay of 0 the write happens
        // inside the setter, so "write:5" ahead of "event:5" proves the order: store the value,
        // save, then raise the event.
        prefs.OnWrite = _ => order.Add("write:" + sls.Data!.Game.Coins.Value);
        sls.Data!.Game.Coins.OnValueChanged += v => order.Add("event:" + v);
        sls.Data.Game.Coins.Value = 5;
        Assert.Equal(new[] { "write:5", "event:5" }, order);
        // An equal value neither saves nor raises the event, so the list keeps its two entries.
        sls.Data.Game.Coins.Value = 5;
        Assert.Equal(2, order.Count);
    }

    [Fact]
    public void Older_save_keeps_defaults_for_missing_members()
    {
        // This text has no Level and no Settings at all. What it lacks must keep the default
        // (levels 1, settings true) and not fall to the zero or false of its type.
        var (rt, sls, _) = Create(1f, "{\"Game\":{\"Coins\":{\"Value\":42},\"RoomsData\":[{\"Index\":1,\"Level\":2,\"Type\":0}]}}");
        using var _ = Runtime.Enter(rt);
        var d = sls.Data!;
        Assert.Equal(42UL, d.Game.Coins.Value);
        Assert.Equal(1, d.Game.Level.Value);
        Assert.Equal(1, d.Game.ProgressLevel.Value);
        Assert.Single(d.Game.RoomsData);
        Assert.Equal(2, d.Game.RoomsData[0].Level);
        Assert.True(d.Settings.SoundEnabled.Value);
        Assert.True(d.Settings.VibrationEnabled.Value);
    }

    /// <summary>
    /// Valid JSON can be damaged too: a null member, a null list entry or a value of the wrong type
    /// is enough to reject the whole text. With no previous copy in the store, the defaults follow.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("{\"Game\":null}")]
    [InlineData("{\"Game\":{\"Level\":null}}")]
    [InlineData("{\"Game\":{\"RoomsData\":[null]}}")]
    [InlineData("{\"Game\":{\"Level\":{\"Value\":\"x\"}}}")]
    [InlineData("null")]
    public void Damaged_data_is_kept_aside_and_defaults_are_used(string damaged)
    {
        var (rt, sls, prefs) = Create(1f, damaged);
        using var _ = Runtime.Enter(rt);
        Assert.NotNull(sls.Data);
        Assert.Equal(1, sls.Data!.Game.Level.Value);
        // The rejected text is kept unchanged under its own key, because the save below overwrites
        // the Data key with the defaults.
        Assert.Equal(damaged, prefs.GetString(SaveLoadSystem.CorruptDataKey));
        Assert.True(rt.Log.Contains(LogLevel.Warning, "Data.corrupt"));
        sls.SaveData();
        Assert.Equal(FirstRunText, prefs.GetString("Data"));
    }

    /// <summary>
    /// Values are not converted to fit: a 1 where a boolean belongs and a "yes" for IsCompleted
    /// both count as damage, just like text that breaks off halfway.
    /// </summary>
    [Theory]
    [InlineData("{\"Game\":{\"Coins\":{\"Value\":\"many\"}}}")]
    [InlineData("{\"Game\":{\"Coins\":null}}")]
    [InlineData("{\"Settings\":{\"SoundEnabled\":{\"Value\":1}}}")]
    [InlineData("{\"Game\":{\"TutorialStagesData\":[{\"Index\":1,\"IsCompleted\":\"yes\"}]}}")]
    [InlineData("{\"Game\":{\"Level\":")]
    // A text cut to nothing is no first run: the key was written.
    [InlineData("")]
    public void Damaged_data_is_read_from_the_previous_copy_and_the_store_learns_it_is_damaged(string damaged)
    {
        // The values 3, 420 and 2 all differ from the defaults 1, 0 and 1, so they can only have
        // come from the previous copy.
        const string previous = "{\"Game\":{\"Level\":{\"Value\":3},\"Coins\":{\"Value\":420},\"PlayerLevel\":{\"Value\":2}}}";
        var (rt, sls, prefs) = Create(1f, damaged, previous);
        using var _ = Runtime.Enter(rt);

        Assert.Equal(3, sls.Data!.Game.Level.Value);
        Assert.Equal(420UL, sls.Data.Game.Coins.Value);
        Assert.Equal(2, sls.Data.Game.PlayerLevel.Value);
        Assert.Equal(damaged, prefs.GetString(SaveLoadSystem.CorruptDataKey));
        // Recovery also reports the key to the store, so that the store knows its current text is
        // the bad one.
        Assert.Equal(new[] { SaveLoadSystem.DataKey }, prefs.Inner.DamagedKeys);
        Assert.True(rt.Log.Contains(LogLevel.Warning, "previous copy"));
    }

    /// <summary>
    /// Two ways to have nothing to fall back on: no previous copy at all, or one that fails the
    /// same type check because its coins are true. The key is reported as damaged in both cases.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("{\"Game\":{\"Coins\":{\"Value\":true}}}")]
    public void Damaged_data_without_a_readable_previous_copy_starts_from_defaults(string? previous)
    {
        var (rt, sls, prefs) = Create(1f, "{\"Game\":null}", previous);
        using var _ = Runtime.Enter(rt);

        Assert.Equal(0UL, sls.Data!.Game.Coins.Value);
        Assert.Equal(new[] { SaveLoadSystem.DataKey }, prefs.Inner.DamagedKeys);
        Assert.True(rt.Log.Contains(LogLevel.Warning, "defaults"));
    }

    [Fact]
    public void Readable_data_leaves_the_previous_copy_alone()
    {
        var (rt, sls, prefs) = Create(1f, "{\"Game\":{\"Coins\":{\"Value\":7}}}", "{\"Game\":{\"Coins\":{\"Value\":420}}}");
        using var _ = Runtime.Enter(rt);

        // Readable current text wins even though the previous copy holds more coins, 420 against
        // 7, and it leaves no warning and no damage report.
        Assert.Equal(7UL, sls.Data!.Game.Coins.Value);
        Assert.Empty(prefs.Inner.DamagedKeys);
        Assert.Equal(0, rt.Log.Count(LogLevel.Warning));
    }

    /// <summary>
    /// Each row gives the stored text, the expected coins and level, and the number of warnings.
    /// With coins "x", 9 and 4 in turn, "x" does not read, 9 is taken and 4 ignored, for a single
    /// warning. 18446744073709551616 is one more than a ulong can hold and becomes its maximum. The
    /// last row repairs two members, level down to int.MaxValue and coins up to 0, and so warns
    /// twice.
    /// </summary>
    public static TheoryData<string, ulong, int, int> RepairedTexts => new()
    {
        // Of a member saved twice, the first copy that reads wins.
        { "{\"Game\":{\"Coins\":{\"Value\":5},\"Coins\":{\"Value\":9}}}", 5UL, 1, 1 },
        { "{\"Game\":{\"Coins\":{\"Value\":\"x\"},\"Coins\":{\"Value\":9},\"Coins\":{\"Value\":4}}}", 9UL, 1, 1 },
        { "{\"Game\":{\"Coins\":{\"Value\":5,\"Value\":7}}}", 5UL, 1, 1 },
        { "{\"Game\":{\"Level\":{\"Value\":2}},\"Game\":{\"Level\":{\"Value\":6}}}", 0UL, 2, 1 },
        // Whole numbers beyond what their member holds come to its nearest end.
        { "{\"Game\":{\"Coins\":{\"Value\":-5}}}", 0UL, 1, 1 },
        { "{\"Game\":{\"Coins\":{\"Value\":18446744073709551616}}}", ulong.MaxValue, 1, 1 },
        { "{\"Game\":{\"Level\":{\"Value\":99999999999},\"Coins\":{\"Value\":-1}}}", 0UL, int.MaxValue, 2 },
    };

    [Theory]
    [MemberData(nameof(RepairedTexts))]
    public void Members_saved_twice_and_numbers_out_of_range_are_repaired_with_one_warning_each(string stored, ulong coins, int level, int warnings)
    {
        var (rt, sls, prefs) = Create(1f, stored);
        using var _ = Runtime.Enter(rt);

        Assert.Equal(coins, sls.Data!.Game.Coins.Value);
        Assert.Equal(level, sls.Data.Game.Level.Value);
        Assert.Equal(warnings, rt.Log.Count(LogLevel.Warning));
        // A repaired text does not count as damaged: nothing is reported to the store and no text
        // is put aside.
        Assert.Empty(prefs.Inner.DamagedKeys);
        Assert.False(prefs.HasKey(SaveLoadSystem.CorruptDataKey));
    }

    /// <summary>
    /// 0 and -5 both fit an int, so the number range alone would let them through. The level has
    /// its own lower limit that raises them to 1, while 7 passes unchanged.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(-5, 1)]
    [InlineData(7, 7)]
    public void Saved_level_below_one_is_read_as_one(int stored, int expected)
    {
        var (rt, sls, _) = Create(1f, "{\"Game\":{\"Level\":{\"Value\":" + stored + "}}}");
        using var _ = Runtime.Enter(rt);
        Assert.Equal(expected, sls.Data!.Game.Level.Value);
    }

    /// <summary>
    /// Coin changes at the given frames with a 0.1 s window at 60 fps (6 frames): which frames write.
    /// </summary>
    public static IEnumerable<object[]> WindowCases => new[]
    {
        // one change: written at once
        new object[] { 0.1f, new[] { 0 }, new[] { 0 } },
        // two changes in one window: the first at once, the second when the window closes
        new object[] { 0.1f, new[] { 0, 2 }, new[] { 0, 6 } },
        // a change after the window closed writes at once again
        new object[] { 0.1f, new[] { 0, 10 }, new[] { 0, 10 } },
        // no window: every change writes at once
        new object[] { 0f, new[] { 0, 1, 2 }, new[] { 0, 1, 2 } },
    };

    [Theory]
    [MemberData(nameof(WindowCases))]
    public void Save_window_throttles_writes(float window, int[] changeFrames, int[] expectedWriteFrames)
    {
        var (rt, sls, prefs) = Create(window);
        using var _ = Runtime.Enter(rt);
        var writes = new List<int>();
        int frame = 0;
        // A write can come from the setter or from Step. The lambda reads the loop variable at
        // that moment, so each write is dated with the frame it fell in.
        prefs.OnWrite = k => { if (k == "Data") writes.Add(frame); };
        for (frame = 0; frame < 20; frame++)
        {
            if (changeFrames.Contains(frame)) sls.Data!.Game.Coins.Value += 1;
            // A sixth of 0.1 s per step makes the window six steps long. With changes at 0 and 2,
            // the first writes inside the setter and opens the window; the second waits and is
            // written in the step taken while frame is 6.
            rt.Step(0.1f / 6f);
        }
        Assert.Equal(expectedWriteFrames, writes);
    }

    [Fact]
    public void Two_changes_in_a_window_write_once_with_the_later_value()
    {
        var (rt, sls, prefs) = Create(1f);
        using var _ = Runtime.Enter(rt);
        // Writes at once and opens the 1 s window. The record is then cleared, so that only the
        // writes held back by the window are counted.
        sls.SaveData();
        prefs.Writes.Clear();
        sls.Data!.Game.Coins.Value = 1;
        sls.Data.Game.Coins.Value = 2;
        Assert.Empty(prefs.Writes);
        // Passes the end of the window. The two changes share one write, which holds the value at
        // closing time, 2, and not the value that first asked for the save.
        rt.RunSeconds(1.1f);
        Assert.Single(prefs.Writes);
        Assert.Contains("\"Coins\":{\"Value\":2}", prefs.Writes[0].Value);
    }

    [Fact]
    public void Immediate_save_inside_a_window_writes_at_once_and_the_window_runs_down_twice_as_fast()
    {
        var (rt, sls, prefs) = Create(1f);
        using var _ = Runtime.Enter(rt);
        sls.SaveData();
        rt.RunFrames(6); // 0.1 s into the first window
        sls.SaveData();  // resets the window to 1 s, with two count-downs running
        Assert.Equal(2, prefs.WritesOf("Data"));
        // Two count-downs take 2 s off the window per second: after 0.45 s about 0.1 s is left,
        // and after 0.55 s the delay must read exactly 0 and not have gone below it.
        rt.RunSeconds(0.45f);
        Assert.True(sls.Delay > 0f);
        rt.RunSeconds(0.1f);
        Assert.Equal(0f, sls.Delay);
    }

    [Fact]
    public void Paused_time_keeps_the_window_open()
    {
        var (rt, sls, prefs) = Create(0.5f);
        using var _ = Runtime.Enter(rt);
        sls.SaveData();
        sls.Data!.Game.Coins.Value = 3;
        // The window counts scaled time. Two seconds at scale 0, four times its length, leave the
        // change waiting, so the one write seen is the explicit save.
        rt.Time.TimeScale = 0f;
        rt.RunSeconds(2f);
        Assert.Equal(1, prefs.WritesOf("Data"));
        rt.Time.TimeScale = 1f;
        // The waiting change survived the pause and is written once 0.6 s of running time have
        // closed the 0.5 s window.
        rt.RunSeconds(0.6f);
        Assert.Equal(2, prefs.WritesOf("Data"));
    }
}
