/*
 * Checks that the bill pool can fill each money pile of the finished ship, inactive ones included,
 * and still have bills to spare for a payout.
 */
using Deckhand.Engine;
using Deckhand.Game.Content.Tuning;
using Deckhand.Game.Gameplay.Player;
using Deckhand.Game.Tests.Scenarios;

namespace Deckhand.Game.Tests.Content;

public class BillPoolTests
{
    [Fact]
    public void The_bill_pool_holds_every_pile_of_the_finished_ship_full_with_the_largest_still_flying_to_the_player()
    {
        var game = DeckRunner.Finished();
        var rt = game.Runtime;
        using var _ = Runtime.Enter(rt);
        var piles = rt.Scenes.FindAll<MoneyStack>(includeInactive: true).ToList();
        Assert.All(piles, p => Assert.Equal(CarryTuning.BillsPerColumn, p.maxPerColumn));
        int full = piles.Sum(p => p.stackPoints.Count * p.maxPerColumn);
        // The largest pile is counted twice, once standing full and once in flight to the player.
        int flying = piles.Max(p => p.stackPoints.Count * p.maxPerColumn);
        Assert.True(PoolSettings.Bills >= full + flying, $"{PoolSettings.Bills} bills for {piles.Count} piles holding {full}, plus {flying} in flight");
    }
}
