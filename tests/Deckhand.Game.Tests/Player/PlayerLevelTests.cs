/*
 * Checks how the player's level is read from the save, brought into range, turned into speed and
 * stack capacity through the upgrade table, and written back by an upgrade. The level is applied
 * while the fixture is being built, so most tests only choose the saved cell, the highest level or
 * the table and then read the results. The table is indexed by level, with row 0 below the lowest
 * valid level.
 */
using Deckhand.Engine;
using Deckhand.Game.Frame.Save;

namespace Deckhand.Game.Tests.Player;


public class PlayerLevelTests
{
    /// <summary>
    /// For level 1 the fixture stores nothing, so that case also covers a start without a save.
    /// </summary>
    [Theory]
    [InlineData(1, 250f, 3)]
    [InlineData(3, 300f, 5)]
    [InlineData(5, 350f, 8)]
    public void The_saved_level_picks_the_speed_and_capacity_at_start(int saved, float speed, int capacity)
    {
        var f = new PlayerFixture(savedLevel: saved);

        Assert.Equal(saved, f.Player.Level);
        Assert.Equal(speed, f.Movement.Speed);
        Assert.Equal(capacity, f.Stack.maxStackCount);
    }

    /// <summary>
    /// The last case stops at 3 although the table has rows for 4 and 5: maxLevel limits the
    /// upgrade there, not the table.
    /// </summary>
    [Theory]
    [InlineData(1, 5, 2, 275f, 4, true)]
    [InlineData(4, 5, 5, 350f, 8, true)]
    [InlineData(5, 5, 5, 350f, 8, false)]
    [InlineData(3, 3, 3, 300f, 5, false)]
    public void Upgrade_raises_applies_and_saves_the_level_but_not_past_the_highest(
        int saved, int maxLevel, int level, float speed, int capacity, bool writes)
    {
        var f = new PlayerFixture(savedLevel: saved, maxLevel: maxLevel);
        using var _ = Runtime.Enter(f.Rt);
        int changes = 0;
        f.Save.Data!.Game.PlayerLevel.OnValueChanged += _ => changes++;
        // Counted after setup, so that writes made while loading are left out. No frame runs after
        // Upgrade, so the write must happen within the call, which the fixture's zero save delay
        // allows.
        int before = f.Prefs.WritesOf(SaveLoadSystem.DataKey);

        f.Player.Upgrade();

        Assert.Equal(level, f.Player.Level);
        Assert.Equal(level, f.Save.Data.Game.PlayerLevel.Value);
        Assert.Equal(speed, f.Movement.Speed);
        Assert.Equal(capacity, f.Stack.maxStackCount);
        Assert.Equal(writes, f.Prefs.WritesOf(SaveLoadSystem.DataKey) > before);
        Assert.Equal(writes ? 1 : 0, changes);
    }

    [Fact]
    public void An_upgrade_speeds_up_the_walk_at_once()
    {
        var f = new PlayerFixture();
        using var _ = Runtime.Enter(f.Rt);
        f.Push(150f, 0f);
        f.Rt.RunSeconds(0.2f);
        Assert.Equal(5f, f.Body.Velocity.X, 3);

        f.Player.Upgrade();
        f.Rt.RunSeconds(0.1f);

        // Speed 275 over a 0.02 s step gives 5.5 units a second, against 250 and 5 before. The
        // stick is still held, so no new push is needed.
        Assert.Equal(5.5f, f.Body.Velocity.X, 3);
    }

    /// <summary>
    /// The upper bound is the smaller of maxLevel and the last row: 9 with maxLevel 9 falls to 5,
    /// and 4 with maxLevel 3 falls to 3. Zero, negative and missing values rise to 1, not to row 0,
    /// whose speed is 0.
    /// </summary>
    [Theory]
    [InlineData("{\"Value\":9}", 9, 5, 350f, 8)]
    [InlineData("{\"Value\":7}", 5, 5, 350f, 8)]
    [InlineData("{\"Value\":4}", 3, 3, 300f, 5)]
    [InlineData("{\"Value\":0}", 5, 1, 250f, 3)]
    [InlineData("{\"Value\":-3}", 5, 1, 250f, 3)]
    [InlineData("{}", 5, 1, 250f, 3)]
    public void A_saved_level_outside_the_table_is_brought_into_it_with_a_warning_and_saved(string saved, int maxLevel, int level, float speed, int capacity)
    {
        var f = new PlayerFixture(maxLevel: maxLevel, savedPlayerLevel: saved);

        Assert.Equal(level, f.Player.Level);
        Assert.Equal(speed, f.Movement.Speed);
        Assert.Equal(capacity, f.Stack.maxStackCount);
        Assert.Equal(level, f.Save.Data!.Game.PlayerLevel.Value);
        Assert.Contains($"\"PlayerLevel\":{{\"Value\":{level}}}", f.Prefs.GetString(SaveLoadSystem.DataKey));
        Assert.Equal(1, f.Rt.Log.Count(Deckhand.Engine.Diagnostics.LogLevel.Warning));
        // The level is applied during setup, so the check needs the full error text; ErrorText
        // would skip those lines.
        Assert.DoesNotContain("no row", f.ErrorTextAll());
    }

    [Fact]
    public void A_level_whose_row_is_missing_falls_to_the_nearest_level_below_with_a_row()
    {
        var table = PlayerFixture.Table();
        // Row 5 still exists, so ending at 3 shows that the search goes down, not up.
        table.PlayerDatas[4] = null!;
        var f = new PlayerFixture(savedLevel: 4, table: table);

        Assert.Equal(3, f.Player.Level);
        Assert.Equal(300f, f.Movement.Speed);
        Assert.Equal(1, f.Rt.Log.Count(Deckhand.Engine.Diagnostics.LogLevel.Warning));
    }
}
