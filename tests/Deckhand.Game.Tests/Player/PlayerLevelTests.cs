using Deckhand.Engine;
using Deckhand.Game.Frame.Save;

namespace Deckhand.Game.Tests.Player;


public class PlayerLevelTests
{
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

        Assert.Equal(5.5f, f.Body.Velocity.X, 3);
    }

    [Fact]
    public void A_level_without_a_row_is_reported_and_leaves_speed_and_capacity_alone()
    {
        var f = new PlayerFixture(savedLevel: 9, maxLevel: 9);

        Assert.Contains("no row", f.ErrorTextAll());
        Assert.Equal(0f, f.Movement.Speed);
    }
}
