using Deckhand.Engine;
using Deckhand.Game.Gameplay.Passengers;

namespace Deckhand.Game.Tests.Scenarios;

public class PassengerCourseScenarioTests
{
    [Fact]
    public void Boarded_passengers_sleep_in_the_open_cabins_and_leave_them_dirty_and_paid()
    {
        var game = new DeckRunner();
        var rt = game.Runtime;
        using var _ = Runtime.Enter(rt);
        var cabins = rt.Scenes.FindAll<IdleRoom>().Where(c => c.IsUnlocked).ToList();
        Assert.Equal(2, cabins.Count);
        Assert.True(rt.RunUntil(() => rt.Scenes.FindAll<Customer>().Any(c => c.IsAsleep), 20f), "nobody fell asleep");
        int dirty = 0;
        foreach (var cabin in cabins) cabin.OnRoomBecomeDirty += () => dirty++;
        Assert.True(rt.RunUntil(() => dirty == cabins.Count, 30f), $"dirty cabins: {dirty}");
        // Each stay lays the level's bills at the cabin's door.
        foreach (var cabin in cabins)
            Assert.True(cabin.moneyStack!.stackPoints.Sum(p => p.ChildCount) >= 1, cabin.Name);
        Assert.Equal(0, rt.Log.Count(Deckhand.Engine.Diagnostics.LogLevel.Error));
    }
}
