using Deckhand.Engine;
using Deckhand.Game.Gameplay.Passengers;
using Deckhand.Game.Gameplay.Voyage;

namespace Deckhand.Game.Tests.Scenarios;

public class VoyageScenarioTests
{
    [Fact]
    public void One_whole_voyage_from_a_first_launch_boards_sails_pauses_resumes_arrives_and_turns_the_passengers_over()
    {
        var game = new DeckRunner();
        var rt = game.Runtime;
        using var _ = Runtime.Enter(rt);
        var mover = SettingMover.Instance!;
        var desk = ReceptionZone.Instance!;
        int pauses = 0, arrivals = 0;
        List<Customer> atArrival = new();
        float arrivedAt = 0f;
        mover.OnPause += () => pauses++;
        mover.OnStopAction += () =>
        {
            arrivals++;
            atArrival = rt.Scenes.FindAll<Customer>();
            arrivedAt = rt.Time.Time;
        };

        // Passengers board and queue; nothing sails before the first coal.
        Assert.True(rt.RunUntil(() => desk.AllCustomers.Count > 0, 3f));
        Assert.False(mover.IsSailing);

        game.DeliverCoal();
        Assert.True(rt.RunUntil(() => mover.IsSailing, 2f));
        Assert.True(game.ServeAtDesk(() => rt.Scenes.FindAll<Customer>().Count(c => c.CurrentIdleRoom is not null || c.IsAsleep) >= 2));

        // Keep the furnace fed until the port; the ship waits at sea whenever the fuel runs out.
        for (int coal = 0; coal < 12 && arrivals == 0; coal++)
        {
            rt.RunUntil(() => arrivals > 0 || pauses > coal, 20f);
            if (arrivals > 0) break;
            game.DeliverCoal();
        }
        Assert.True(pauses >= 1, "the ship never paused at zero fuel");
        Assert.True(rt.RunUntil(() => arrivals == 1, 60f), "the ship never reached the port");

        // Everyone aboard heads for the exit.
        Assert.NotEmpty(atArrival);
        rt.RunUntil(() => rt.Time.Time > arrivedAt + 4f, 10f);
        Assert.All(atArrival, c => Assert.True(c == null || c.IsLeaving, $"{c} stayed aboard"));

        // Three seconds after the arrival a new batch of 1.5 x the open cabins boards, one after another.
        rt.RunUntil(() => rt.Time.Time > arrivedAt + 6.5f, 10f);
        var newcomers = rt.Scenes.FindAll<Customer>().Where(c => !atArrival.Any(a => ReferenceEquals(a, c))).ToList();
        Assert.Equal(ReceptionZone.BoardingCount(2), newcomers.Count);
        Assert.Equal(0, rt.Log.Count(Deckhand.Engine.Diagnostics.LogLevel.Error));
    }
}
