/*
 * Covers the reception desk, from a batch boarding to its passengers being served for money. After
 * Start, passengers board one by one and queue; StartInteraction begins a serving loop, but nobody
 * is served until coal has opened the desk. An arrival closes the desk, sends the queue away and
 * sizes the next batch. Most scenarios use very long move and burn times so that no arrival or
 * pause comes unasked.
 */
using System.Numerics;
using Deckhand.Game.Content.Tuning;
using Deckhand.Game.Gameplay.Passengers;
using Deckhand.Game.Gameplay.Voyage;
using Deckhand.Game.Tests.Passengers;

namespace Deckhand.Game.Tests.Voyage;

public class ReceptionTests
{
    /// <summary>
    /// Exact halves go to the even neighbour: one cabin gives 1.5 and so 2, three give 4.5 and so
    /// 4, five give 7.5 and so 8. Plain rounding up would make the second of these 5.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 2)]
    [InlineData(2, 3)]
    [InlineData(3, 4)]
    [InlineData(4, 6)]
    [InlineData(5, 8)]
    [InlineData(6, 9)]
    [InlineData(7, 10)]
    [InlineData(8, 12)]
    [InlineData(9, 14)]
    [InlineData(10, 15)]
    public void A_batch_is_one_and_a_half_per_unlocked_cabin_with_halves_to_even(int cabins, int passengers) =>
        Assert.Equal(passengers, ReceptionZone.BoardingCount(cabins, VoyageTuning.PassengersPerCabin));

    [Theory]
    [InlineData(1, 2)]
    [InlineData(3, 4)]
    public void The_first_batch_boards_a_second_after_start_and_queues_at_the_desk(int cabins, int passengers)
    {
        using var v = new VoyageScene(cabins);
        v.Start(cabins);
        v.Run(0.9f);
        Assert.Empty(v.Desk.AllCustomers);
        // Passengers board one per MoveDuration. Four need 2 s after the first second, and this
        // run ends at about 3.2 s.
        v.Run(passengers * VoyageScene.MoveDuration + 0.3f);
        Assert.Equal(passengers, v.Desk.AllCustomers.Count);
        Assert.Equal(passengers, v.Desk.FreeCustomers.Count);
        // Being counted by the desk comes before standing in line, so the passengers get time to
        // walk to their places.
        v.Run(2f);
        for (int i = 0; i < passengers; i++)
        {
            Assert.True(v.Desk.FreeCustomers[i].IsInQueue);
            Assert.True(PassengerScene.FlatDistance(v.Desk.FreeCustomers[i].Transform.Position, v.Desk.QueuePoint(i)) < 0.2f, "not at place " + i);
        }
    }

    [Fact]
    public void Nobody_is_served_before_coal_then_each_cycle_takes_interval_countdown_and_the_long_wait()
    {
        using var v = new VoyageScene(3, moveTime: 200f, burnTime: 100f);
        v.Start(3);
        var served = new List<(float At, Customer Who, int QueueAfter)>();
        v.Desk.OnReception += c => served.Add((v.Now, c, v.Desk.FreeCustomers.Count));
        v.Run(4f);
        // The loop may be started before the desk can serve: it waits without filling the bar, and
        // needs no second start once coal arrives.
        v.Desk.StartInteraction();
        v.Run(8f);
        Assert.Empty(served);
        Assert.Equal(0f, v.Bar.FillAmount);

        v.Engine.OnUnstack();
        Assert.True(v.RunUntil(() => served.Count == 2, 15f));
        // With ReceptionTime at 1 s this is serveInterval plus 3.1 s, of which the countdown takes
        // 1 s.
        float cycle = v.Desk.serveInterval + VoyageScene.ReceptionTime + 0.1f + VoyageScene.ReceptionTime + 1f;
        Assert.InRange(served[1].At - served[0].At, cycle - 0.05f, cycle + 0.05f);
        // Three cabins bring four passengers. Whoever is served has left FreeCustomers by the time
        // OnReception fires, leaving 3 and then 2, but remains in AllCustomers.
        Assert.Equal(new[] { 3, 2 }, served.Select(s => s.QueueAfter));
        Assert.All(served, s => Assert.False(s.Who.IsInQueue));
        Assert.All(served, s => Assert.Contains(s.Who, v.Desk.AllCustomers));

        // Right after the service the bar drains over serveInterval, then stays empty.
        v.Run(v.Desk.serveInterval + 0.05f);
        Assert.Equal(0f, v.Bar.FillAmount, 3);
        // Two services at two bills each leave 4 bills, worth 20 in total.
        Assert.Equal((2 * VoyageScene.BillsPerPassenger, 2 * VoyageScene.BillsPerPassenger * VoyageScene.BillPrice),
            PassengerScene.OnPile(v.Desk.moneyStack!));
    }

    [Fact]
    public void The_last_passenger_served_hides_the_ramp_and_leaving_the_desk_stops_the_loop_keeping_the_fill()
    {
        using var v = new VoyageScene(1, moveTime: 200f, burnTime: 100f);
        v.Start(1);
        int stops = 0, served = 0;
        v.Desk.OnStop += () => stops++;
        v.Desk.OnReception += _ => served++;
        // Leaving a desk where no loop runs must not raise OnStop.
        v.Desk.EndInteraction();
        Assert.Equal(0, stops);
        v.Run(3f);
        v.Engine.OnUnstack();
        v.Desk.StartInteraction();
        Assert.True(v.RunUntil(() => served == 1, 10f));
        Assert.True(v.Ramp.ActiveSelf);
        Assert.True(v.RunUntil(() => served == 2, 10f));
        Assert.False(v.Ramp.ActiveSelf);

        // The next port's batch; leave mid countdown.
        v.Desk.OnMarivoStopped();
        // The arrival above is told to the desk alone, not to the mover. The loop started earlier
        // carries on through it, so this batch is counted down without another StartInteraction.
        v.Engine.OnUnstack();
        Assert.True(v.RunUntil(() => v.Desk.FreeCustomers.Count == 2, 10f));
        Assert.True(v.RunUntil(() => v.Bar.FillAmount > 0.3f, 10f));
        v.Desk.EndInteraction();
        float kept = v.Bar.FillAmount;
        v.Run(1f);
        Assert.Equal(1, stops);
        Assert.False(v.Desk.IsServing);
        Assert.Equal(kept, v.Bar.FillAmount);
    }

    [Fact]
    public void An_arrival_during_a_countdown_sends_the_queue_away_and_the_next_batch_counts_cabins_at_the_arrival()
    {
        using var v = new VoyageScene(3, moveTime: 200f, burnTime: 100f);
        v.Start(1);
        int served = 0;
        v.Desk.OnReception += _ => served++;
        Assert.True(v.RunUntil(() => v.Desk.FreeCustomers.Count == 2, 5f));
        v.Engine.OnUnstack();
        v.Desk.StartInteraction();
        Assert.True(v.RunUntil(() => v.Bar.FillAmount > 0.2f, 5f));
        // The copy is needed because the arrival empties the desk's own lists, and the passengers
        // sent away are checked afterwards.
        var queued = v.Desk.FreeCustomers.ToList();

        // Calling OnStop directly forces an arrival instead of waiting out the 200 s voyage. The
        // cabins unlocked right after it come too late to count: three would bring 4 passengers,
        // the one open brings 2.
        v.Mover.OnStop();
        v.Cabins[1].UnlockWithoutInterstitial();
        v.Cabins[2].UnlockWithoutInterstitial();
        Assert.False(v.Desk.CanServe);
        Assert.Empty(v.Desk.AllCustomers);
        Assert.All(queued, c => Assert.True(c.IsLeaving && !c.IsInQueue));
        v.Run(2f);
        Assert.Equal(0, served); // the countdown's service found nobody
        Assert.True(v.RunUntil(() => v.Desk.AllCustomers.Count > 0, 3f));
        // At one passenger per half second, two more seconds would let a third and a fourth
        // appear, so the count of 2 is final.
        v.Run(2f);
        Assert.Equal(2, v.Desk.AllCustomers.Count); // sized by the single cabin open at the arrival
    }

    [Fact]
    public void Starting_again_during_a_countdown_starts_the_countdown_over_in_the_same_loop()
    {
        using var v = new VoyageScene(1, moveTime: 200f, burnTime: 100f);
        v.Start(1);
        int stops = 0;
        float? servedAt = null;
        v.Desk.OnStop += () => stops++;
        // Only the first service is kept, so later ones cannot shift the measured time.
        v.Desk.OnReception += _ => servedAt ??= v.Now;
        Assert.True(v.RunUntil(() => v.Desk.FreeCustomers.Count == 2, 5f));
        v.Engine.OnUnstack();
        v.Desk.StartInteraction();
        // Less than 0.5 s is left when the countdown is restarted. Had it simply gone on, the
        // service would come within that time and not a full second after the restart.
        Assert.True(v.RunUntil(() => v.Desk.TimeLeft < VoyageScene.ReceptionTime * 0.5f, 5f));
        float restartAt = v.Now;
        v.Desk.StartInteraction();
        Assert.Equal(VoyageScene.ReceptionTime, v.Desk.TimeLeft);
        Assert.True(v.RunUntil(() => servedAt.HasValue, 5f));
        Assert.InRange(servedAt!.Value - restartAt, VoyageScene.ReceptionTime - 0.05f, VoyageScene.ReceptionTime + 0.05f);
        Assert.Equal(0, stops);
    }
}
