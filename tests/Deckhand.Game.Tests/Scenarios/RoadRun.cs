using System.Globalization;
using System.Text;
using Deckhand.Engine;
using Deckhand.Engine.Diagnostics;

namespace Deckhand.Game.Tests.Scenarios;

/// <summary>What one steady player's session on a first launch came to: its purchases, its pay, where its time went.</summary>
public sealed class RoadRun
{
    private RoadRun(bool sailing, float minutes, IReadOnlyList<RoadPlayer.Purchase> purchases, ulong earned, bool allBought, int padCount, IReadOnlyDictionary<string, float> taskSeconds, IReadOnlyList<string> errors)
    {
        Sailing = sailing;
        Minutes = minutes;
        Purchases = purchases;
        Earned = earned;
        AllBought = allBought;
        PadCount = padCount;
        TaskSeconds = taskSeconds;
        Errors = errors;
    }

    public bool Sailing { get; }
    public float Minutes { get; }
    public IReadOnlyList<RoadPlayer.Purchase> Purchases { get; }
    public ulong Earned { get; }
    public bool AllBought { get; }
    public int PadCount { get; }
    public IReadOnlyDictionary<string, float> TaskSeconds { get; }
    public IReadOnlyList<string> Errors { get; }

    /// <summary>Coins the ship paid per minute of play.</summary>
    public float PerMinute => Earned / Minutes;

    /// <summary>
    /// A first launch played for <paramref name="minutes"/> of play, or until every pad is bought.
    /// <paramref name="sailing"/> false: the furnace gets its first coal and no more.
    /// <paramref name="frame"/>: seconds of play per frame.
    /// </summary>
    public static RoadRun Play(float minutes, bool sailing, float frame = Runtime.DefaultFrame)
    {
        var game = new DeckRunner { Frame = frame };
        using var _ = Runtime.Enter(game.Runtime);
        var player = new RoadPlayer(game, feedFurnace: sailing);
        player.Play(minutes, () => player.AllBought);
        var errors = game.Runtime.Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).ToList();
        return new RoadRun(sailing, player.Minutes, player.Purchases.ToList(), player.Earned, player.AllBought,
            Deckhand.Game.Progression.Tiles.TilesManager.Instance!.AllTiles.Count, new Dictionary<string, float>(player.TaskSeconds), errors);
    }

    /// <summary>The pace as a table: minute, gap since the last purchase, pad, price; then the pay and the player's time.</summary>
    public string Table()
    {
        var text = new StringBuilder();
        var c = CultureInfo.InvariantCulture;
        text.AppendLine(c, $"{(Sailing ? "Sailing" : "Stalled at sea")}: {Purchases.Count} pads in {Minutes:F1} min, {Earned} coins paid ({PerMinute:F0} a minute)");
        text.AppendLine(" minute    gap  pad                         price");
        float last = 0f;
        foreach (var p in Purchases)
        {
            text.AppendLine(c, $"{p.Minute,7:F2} {p.Minute - last,6:F2}  {p.Name,-27} {p.Price,5}");
            last = p.Minute;
        }
        text.AppendLine("Time spent: " + string.Join(", ", TaskSeconds.OrderByDescending(t => t.Value).Select(t => string.Create(c, $"{t.Key} {t.Value / 60f:F1} min"))));
        return text.ToString();
    }
}
