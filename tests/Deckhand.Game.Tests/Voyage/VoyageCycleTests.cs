using Deckhand.Game.Gameplay.Passengers;

namespace Deckhand.Game.Tests.Voyage;

public class VoyageCycleTests
{
    [Fact]
    public void One_whole_cycle_from_a_first_launch_boards_serves_sails_on_coal_arrives_and_boards_again()
    {
        using var v = new VoyageScene(3, moveTime: 14f, burnTime: 3f);
        v.Start(3);
        int pauses = 0, arrivals = 0;
        var served = new List<Customer>();
        var cabins = new List<IdleRoom?>();
        v.Desk.OnReception += c => { served.Add(c); cabins.Add(c.CurrentIdleRoom); };
        v.Mover.OnStopAction += () => arrivals++;
        Assert.Equal(3, v.P.Directory.AvailableIdleRoomsCount());
        v.Desk.StartInteraction(); // the player stands at the desk

        Assert.True(v.RunUntil(() => v.Desk.FreeCustomers.Count == 4, 5f));
        var batch = v.Desk.AllCustomers.ToList();
        v.Run(3f);
        Assert.Empty(served);
        Assert.False(v.Mover.IsSailing);

        // The player brings coal; every time the furnace runs dry the ship stops, and the next coal restarts it.
        v.Mover.OnPause += () => { pauses++; v.Engine.OnUnstack(); };
        v.Engine.OnUnstack();
        Assert.True(v.Mover.IsSailing);
        Assert.True(v.RunUntil(() => arrivals == 1, 60f), "never reached the port");

        Assert.Equal(batch, served);
        Assert.True(pauses >= 1);
        // Checked-in passengers head for the free cabins in order (a waking sleeper may take one first).
        Assert.Equal(new IdleRoom?[] { v.Cabins[0], v.Cabins[1] }, cabins.Take(2));
        Assert.Equal(4 * VoyageScene.BillsPerPassenger, BillsOnDesk(v));
        Assert.All(batch, c => Assert.True(c == null || c.IsLeaving));
        Assert.Empty(v.Desk.AllCustomers);
        Assert.Equal(0, v.Engine.CurrentCoalAmount);
        Assert.True(v.Ramp.ActiveSelf);

        v.Run(2.9f);
        Assert.Empty(v.Desk.AllCustomers);
        Assert.True(v.RunUntil(() => v.Desk.AllCustomers.Count == 4, 4f));
        Assert.DoesNotContain(v.Desk.AllCustomers, batch.Contains);
    }

    private static int BillsOnDesk(VoyageScene v) => Passengers.PassengerScene.OnPile(v.Desk.moneyStack!).Count;
}
