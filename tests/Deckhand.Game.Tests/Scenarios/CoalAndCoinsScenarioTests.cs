using System.Numerics;
using Deckhand.Engine;
using Deckhand.Engine.Core;
using Deckhand.Engine.Storage;
using Deckhand.Game.Content.Ship;
using Deckhand.Game.Content.Templates;
using Deckhand.Game.Frame.Save;
using Deckhand.Game.Frame.Types;
using Deckhand.Game.Gameplay.Player;

namespace Deckhand.Game.Tests.Scenarios;

public class CoalAndCoinsScenarioTests
{
    private static readonly Vector3 BillsAt = new(3f, 0f, -9f);
    private const int BillCount = 6;
    private const ulong BillPrice = 5;

    private static MoneyStack LayBills(Vector3 at, int count, ulong price)
    {
        var o = new SceneObject("Bills");
        o.Transform.Position = at;
        o.SetActive(false);
        var pile = o.AddComponent<MoneyStack>();
        pile.money = MoneyTemplates.Bill;
        pile.jumpDuration = DeckPropsLayout.BillJumpDuration;
        var spawn = new SceneObject("Spawn", o.Transform);
        spawn.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        pile.spawnPos = spawn.Transform;
        pile.stackPoints.Add(o.Transform);
        o.SetActive(true);
        pile.Stack(count, price);
        return pile;
    }

    [Fact]
    public void The_player_carries_coal_to_the_inlet_then_collects_bills_and_keeps_the_coins_after_a_restart()
    {
        var prefs = new MemoryPreferences();
        var game = new DeckRunner(prefs);
        var rt = game.Runtime;
        using (Runtime.Enter(rt))
        {
            var stack = game.Player.Stacking!;
            int delivered = 0;
            var inlet = rt.Scenes.FindAll<UnstackProductZone>().Single(z => z.SceneObject.Name == "Coal Inlet");
            inlet.OnUnstacked += () => delivered++;

            // Through the engine room door to the coal pile.
            Assert.True(game.WalkTo(DeckRunner.InsideEngineRoom));
            Assert.True(game.WalkTo(DeckPropsLayout.CoalPile));
            Assert.True(rt.RunUntil(() => stack.HasAnyItem, 2f));
            game.Wait(1.2f); // the dig pose holds the player for a second
            Assert.Single(stack.Products);
            Assert.Equal(ProductTypes.Coal, stack.Products[0].Type);

            // Coal is carried one piece at a time: standing on the pile longer adds nothing.
            game.Wait(1.5f);
            Assert.Single(stack.Products);

            bool reached = game.WalkTo(DeckPropsLayout.CoalInlet);
            Assert.True(reached, $"stuck at {game.Position}, can move {game.Player.Movement!.CanMove}, velocity {game.Player.GetComponent<Deckhand.Engine.Physics.Rigidbody>()!.Velocity} log {string.Join(" | ", rt.Log.Entries.Select(e => e.Message).TakeLast(5))}");
            Assert.True(rt.RunUntil(() => delivered == 1, 4f));
            Assert.False(stack.HasAnyItem);
            game.Wait(1.2f);

            // A pile of bills by the door, as a cabin or the desk lays them.
            LayBills(BillsAt, BillCount, BillPrice);
            game.Wait(1f);
            ulong before = SLS.Data.Game.Coins.Value;
            // Back to the doorway, the furnace off to the side, and out.
            Assert.True(game.WalkTo(DeckRunner.InsideEngineRoom, reach: 0.2f));
            Assert.True(game.WalkTo(DeckRunner.OutsideEngineRoom));
            Assert.True(game.WalkTo(BillsAt, reach: 0.4f));
            ulong expected = before + BillCount * BillPrice;
            Assert.True(rt.RunUntil(() => SLS.Data.Game.Coins.Value == expected, 3f), $"coins {SLS.Data.Game.Coins.Value}, expected {expected}");
            // The label over the player counts the bills up and stays label-sized while it bounces.
            var label = game.Player.interaction!.moneyText!;
            Assert.Equal("+" + (expected - before), label.moneyText!.Value);
            Assert.InRange(label.moneyText.Transform.LossyScale.X, 0.009f, 0.0125f);
            game.Wait(1f);
            Assert.Equal(expected, SLS.Data.Game.Coins.Value);
            // The HUD's counter follows the coins.
            Assert.Equal(expected.ToString(System.Globalization.CultureInfo.InvariantCulture), rt.Scenes.FindFirst<Plumbrook.UI.CoinsUI>()!.coinsText!.Value);
            rt.Quit();
        }

        var again = new DeckRunner(prefs);
        using (Runtime.Enter(again.Runtime))
        {
            Assert.Equal(BillCount * BillPrice, SLS.Data.Game.Coins.Value);
        }
        Assert.Equal(0, game.Runtime.Log.Count(Deckhand.Engine.Diagnostics.LogLevel.Error));
    }
}
