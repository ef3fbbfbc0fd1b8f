using System.Numerics;
using Deckhand.Engine;
using Deckhand.Game.Gameplay.Player;
using Deckhand.Game.Tests.Scenarios;

namespace Deckhand.Game.Tests.Content;

public class MoneyPileTests
{
    /// <summary>
    /// Whoever reads a pile (the player, the tutorial's guide, a bill's height) counts what stands in its
    /// columns: anything else parked there reads as a bill nobody can pick up and lifts every bill laid on it.
    /// </summary>
    [Fact]
    public void Every_pile_of_the_finished_ship_starts_empty_and_lays_its_first_bill_on_the_floor()
    {
        var game = DeckRunner.Finished();
        var rt = game.Runtime;
        using var _ = Runtime.Enter(rt);
        var piles = rt.Scenes.FindAll<MoneyStack>().Where(p => p.SceneObject.ActiveInHierarchy).ToList();
        Assert.NotEmpty(piles);
        foreach (var pile in piles)
        {
            var name = ShipRing.Describe(pile.SceneObject);
            foreach (var column in pile.stackPoints)
                if (column.ChildCount > 0) Assert.Fail($"{name} holds {column.GetChild(0).SceneObject.Name} before any bill");
        }

        foreach (var pile in piles) pile.Stack(1, 5);
        game.Wait(1f);
        foreach (var pile in piles)
        {
            var name = ShipRing.Describe(pile.SceneObject);
            var bill = pile.stackPoints.Select(c => c.ChildCount > 0 ? c.GetChild(c.ChildCount - 1) : null).Single(b => b != null)!;
            Assert.True(Vector3.Distance(Vector3.Zero, bill.LocalPosition) < 1e-3f, $"{name}'s first bill lies at {bill.LocalPosition}");
        }
    }
}
