using System.Globalization;
using Deckhand.Engine.Storage;
using Deckhand.Game.Frame.Save;
using Deckhand.Game.Progression.Tiles;

namespace Deckhand.Drills;

/// <summary>
/// What a store holds of the play the kill drill scripts: the coins, what the pads have been paid,
/// and every coin the play earned. A whole save has <c>Coins + Paid == Earned</c>: a write that took
/// the coins of one moment and the pads of another breaks it.
/// </summary>
public readonly record struct SaveState(ulong Coins, ulong Paid, ulong Earned)
{
    /// <summary>The drill's own count of coins earned, written in the same batch as the coins.</summary>
    public const string EarnedKey = "Drill.Earned";

    public bool Whole => Coins + Paid == Earned;

    /// <summary>Whether this state has progress <paramref name="other"/> lacks.</summary>
    public bool Ahead(SaveState other) => Earned > other.Earned || Paid > other.Paid;

    public static SaveState From(IPreferences prefs, IReadOnlyDictionary<int, ulong> prices)
    {
        ulong coins = 0, paid = 0;
        if (SaveDataFormat.TryRead<SaveLoadData>(prefs.GetString(SaveLoadSystem.DataKey), out var data, out _) && data is not null)
            coins = data.Game.Coins.Value;
        if (SaveDataFormat.TryRead<TilesSaveData>(prefs.GetString(TilesSLS.DataKey), out var tiles, out _) && tiles is not null)
        {
            foreach (var (id, record) in tiles.TilesData.Value)
                if (prices.TryGetValue(id, out ulong price) && record is not null && record.Cost <= price) paid += price - record.Cost;
        }
        ulong.TryParse(prefs.GetString(EarnedKey), NumberStyles.None, CultureInfo.InvariantCulture, out ulong earned);
        return new SaveState(coins, paid, earned);
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{Coins} {Paid} {Earned}");

    public static SaveState Parse(string[] words, int at) => new(
        ulong.Parse(words[at], CultureInfo.InvariantCulture),
        ulong.Parse(words[at + 1], CultureInfo.InvariantCulture),
        ulong.Parse(words[at + 2], CultureInfo.InvariantCulture));
}
