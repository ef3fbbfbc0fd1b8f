using System.Globalization;
using Deckhand.Engine;
using Deckhand.Game.Frame.Save;
using Deckhand.Game.Gameplay.Assistants;
using Deckhand.Game.Gameplay.Passengers;
using Deckhand.Game.Gameplay.Voyage;
using Deckhand.Game.Progression.Tiles;
using TutorialController = Deckhand.Game.Progression.Tutorial.Tutorial;

namespace Deckhand.Game.Tests.Scenarios;

/// <summary>
/// What a player would expect to find again after quitting, read off the live ship: the coins, every
/// pad's remaining cost, the levels of the player, the cabins, the furnace and the crew, the tutorial's
/// records and the stars. One line per fact, so two of them compare line by line.
/// </summary>
public static class ShipState
{
    public static List<string> Read(Runtime rt)
    {
        using var _ = Runtime.Enter(rt);
        var c = CultureInfo.InvariantCulture;
        var game = SLS.Data.Game;
        var lines = new List<string>
        {
            string.Create(c, $"coins {game.Coins.Value}"),
            string.Create(c, $"stars {game.Progress.Value}, star level {game.ProgressLevel.Value}"),
            string.Create(c, $"player level {Deckhand.Game.Gameplay.Player.Player.Instance!.Level}"),
            string.Create(c, $"tutorial completed {game.TutorialCompleted.Value}"),
        };
        foreach (var (id, tile) in TilesManager.Instance!.AllTiles.OrderBy(t => t.Key))
            lines.Add(string.Create(c, $"pad {id} {tile.Name}: {(tile.Unlocked ? "bought" : $"{tile.buyLogic!.GetCost} to pay")}"));
        foreach (var cabin in rt.Scenes.FindAll<IdleRoom>(includeInactive: true).OrderBy(r => r.Index))
            lines.Add(string.Create(c, $"cabin {cabin.Index} level {cabin.Level}{(cabin.IsUnlocked ? "" : " locked")}"));
        foreach (var furnace in rt.Scenes.FindAll<CoalRoom>(includeInactive: true))
            lines.Add(string.Create(c, $"furnace level {furnace.Level}"));
        foreach (var hand in rt.Scenes.FindAll<BaseAssistantUpgrader>(includeInactive: true).OrderBy(a => a.Index))
            lines.Add(string.Create(c, $"assistant {hand.Index} {hand.Name} level {hand.Level}"));
        foreach (var stage in rt.Scenes.FindFirst<TutorialController>(includeInactive: true)!.stages)
            lines.Add(string.Create(c, $"tutorial {stage.type} {(stage.IsCompleted ? "done" : "not done")}"));
        return lines;
    }
}
