/*
 * Runs the game over saved preferences and checks what reaches the store and what comes back from
 * it. One test reads the file again and again while a pad is being paid, one loads out-of-range
 * values from memory, and one damages the newest file and expects the copy before it to be used.
 * OnDisk parses the file itself instead of asking the store or the live game, so it shows what is
 * really written.
 */
using System.Text;
using System.Text.Json;
using Deckhand.Engine;
using Deckhand.Engine.Diagnostics;
using Deckhand.Engine.Storage;
using Deckhand.Engine.Tests.Storage;
using Deckhand.Game.Content.Tuning;
using Deckhand.Game.Frame.Save;
using Deckhand.Game.Progression.Tiles;

namespace Deckhand.Game.Tests.Scenarios;

/// <summary>The real game over the real preferences file.</summary>
public class SaveFileScenarioTests
{
    /// <summary>
    /// Holds only the fields the damage test checks: 420 coins and player level 2.
    /// </summary>
    private const string GoodData = "{\"Game\":{\"Coins\":{\"Value\":420},\"PlayerLevel\":{\"Value\":2}}}";
    /// <summary>
    /// A remaining cost of 0 means the pad is bought. The damage test compares the backup with this
    /// exact text, so even a change of spacing matters.
    /// </summary>
    private const string GoodTiles = "{\"TilesData\":{\"Value\":{\"3\":{\"Cost\":0}}}}";

    private static readonly System.Numerics.Vector3 Aisle = new(2f, 0f, 3f);

    /// <summary>What the file holds now: the saved coins and star total, and the remaining cost of a tile (null when it has no record).</summary>
    private static (ulong Coins, int Stars, ulong? Remaining) OnDisk(string path, int tileId)
    {
        // Parsed in two layers: each entry's "value" is a string that itself holds JSON. An absent
        // entry leaves 0 coins, 0 stars and a null cost, but an entry lacking an expected field
        // throws.
        using var file = JsonDocument.Parse(File.ReadAllBytes(path));
        var root = file.RootElement;
        ulong coins = 0;
        int stars = 0;
        ulong? remaining = null;
        if (root.TryGetProperty(SaveLoadSystem.DataKey, out var data))
        {
            using var tree = JsonDocument.Parse(data.GetProperty("value").GetString()!);
            var game = tree.RootElement.GetProperty("Game");
            coins = game.GetProperty("Coins").GetProperty("Value").GetUInt64();
            stars = game.GetProperty("Progress").GetProperty("Value").GetInt32();
        }
        if (root.TryGetProperty(TilesSLS.DataKey, out var tiles))
        {
            using var map = JsonDocument.Parse(tiles.GetProperty("value").GetString()!);
            if (map.RootElement.GetProperty("TilesData").GetProperty("Value").TryGetProperty(tileId.ToString(), out var record))
                remaining = record.GetProperty("Cost").GetUInt64();
        }
        return (coins, stars, remaining);
    }

    [Fact]
    public void Whatever_moment_the_game_stops_while_paying_the_file_holds_the_coins_taken_with_the_pads_remaining_cost()
    {
        using var folder = new TempFolder();
        string path = folder.File(FilePreferences.FileName);
        using var file = new FilePreferences(path, new Log());
        // Must be at least the price, or the pad could not be paid off and the unsigned
        // subtraction at the end would wrap.
        const ulong startCoins = 100;
        ulong price = ProgressionTuning.CabinPrices[2];
        int stars = ProgressionTuning.CabinStars[2];
        bool watching = false;
        var seen = new HashSet<ulong>();
        var torn = new List<string>();
        var prefs = new WriteThroughPreferences(file, () =>
        {
            // Writes made while the game starts, before the coins are set to startCoins, would not
            // fit the sum below.
            if (!watching) return;
            var (coins, progress, remaining) = OnDisk(path, ProgressionTuning.Cabin3);
            // No record for the tile means nothing has been paid into it yet.
            ulong left = remaining ?? price;
            seen.Add(left);
            // Coins gone must equal cost paid in. With a price of 50, a file with 70 coins and 20
            // remaining balances at 30 each; 70 coins with 30 remaining is torn. Mismatches are
            // collected and asserted at the end, not thrown from inside a save.
            if (startCoins - coins != price - left) torn.Add($"{startCoins - coins} coins taken, {price - left} paid into the pad");
            if (left == 0 && progress != stars) torn.Add($"the pad is bought but the file holds {progress} stars");
        });

        var game = new DeckRunner(prefs);
        var rt = game.Runtime;
        using var _ = Runtime.Enter(rt);
        var cabin3 = TilesManager.Instance!.AllTiles[ProgressionTuning.Cabin3];
        Assert.Equal(price, cabin3.Cost);
        SLS.Data.Game.Coins.Value = startCoins;
        watching = true;

        Assert.True(game.WalkTo(Aisle));
        Assert.True(game.WalkTo(cabin3.tileBuyLogic!.Transform.Position, reach: 0.3f));
        Assert.True(rt.RunUntil(() => cabin3.Unlocked, 6f), $"cabin 3 still costs {cabin3.buyLogic!.GetCost}");
        // Twice the save delay, so that a save still pending after the purchase has reached the
        // file before it is read.
        game.Wait(FrameSettings.SaveDelay * 2f);

        Assert.Empty(torn);
        // Keeps the test from passing on nothing: without several distinct part-paid amounts on
        // disk, an empty torn list would prove little.
        Assert.True(seen.Count >= 5, $"only {seen.Count} remaining costs were seen on disk");
        Assert.Equal((startCoins - price, stars, (ulong?)0), OnDisk(path, ProgressionTuning.Cabin3));
    }

    [Fact]
    public void Saved_values_the_game_cannot_reach_are_brought_back_and_the_game_plays_on()
    {
        var prefs = new MemoryPreferences();
        // Expected back: -3 stars as 0, star level 9 as 1, and the player level, saved twice as 0
        // and 40, as 1.
        prefs.SetString(SaveLoadSystem.DataKey, "{\"Game\":{\"Progress\":{\"Value\":-3},\"ProgressLevel\":{\"Value\":9},\"PlayerLevel\":{\"Value\":0},\"PlayerLevel\":{\"Value\":40}}}");
        // A cost above the price falls back to the full price, so cabin 3 is still for sale; a
        // negative one counts as paid, so cabin 4 is open.
        prefs.SetString(TilesSLS.DataKey, "{\"TilesData\":{\"Value\":{\"3\":{\"Cost\":9999},\"4\":{\"Cost\":-1}}}}");

        var game = new DeckRunner(prefs);
        using var _ = Runtime.Enter(game.Runtime);
        var player = Deckhand.Game.Gameplay.Player.Player.Instance!;
        var tiles = TilesManager.Instance!.AllTiles;

        Assert.Equal(1, player.Level);
        // The speed shows that the corrected level also reached the player's movement, not just
        // the saved data.
        Assert.Equal(PlayerTuning.CreateTable().Row(1)!.speed, player.Movement!.Speed);
        Assert.Equal(0, SLS.Data.Game.Progress.Value);
        Assert.Equal(1, SLS.Data.Game.ProgressLevel.Value);
        Assert.Equal(ProgressionTuning.CabinPrices[2], tiles[ProgressionTuning.Cabin3].buyLogic!.GetCost);
        Assert.True(tiles[ProgressionTuning.Cabin3].buyLogic!.SceneObject.ActiveSelf);
        Assert.True(tiles[ProgressionTuning.Cabin4].Unlocked);
        // One line each: the player level saved twice, the negative cost, the star total, the star level, the player level, the cost above the price.
        Assert.Equal(6, game.Runtime.Log.Count(LogLevel.Warning));
    }

    /// <summary>
    /// The labels are matched by their exact text below. One that matches nothing falls to the
    /// default case and leaves the file undamaged.
    /// </summary>
    [Theory]
    [InlineData("a wrong type in the saved progress")]
    [InlineData("a tile record that is null")]
    [InlineData("bytes that are not UTF-8")]
    [InlineData("a folder in the file's place")]
    public void A_damaged_save_starts_from_the_previous_copy_and_never_replaces_it(string damage)
    {
        using var folder = new TempFolder();
        string path = folder.File(FilePreferences.FileName);
        using (var writer = new FilePreferences(path, new Log()))
        {
            writer.SetString(SaveLoadSystem.DataKey, GoodData);
            writer.SetString(TilesSLS.DataKey, GoodTiles);
            // The good texts need a save of their own first: the second save turns this file into
            // the ".bak" copy the game is to fall back on.
            writer.Save();
            switch (damage)
            {
                case "a wrong type in the saved progress":
                    writer.SetString(SaveLoadSystem.DataKey, "{\"Game\":{\"Coins\":{\"Value\":\"lots\"}}}");
                    break;
                case "a tile record that is null":
                    writer.SetString(TilesSLS.DataKey, "{\"TilesData\":{\"Value\":{\"3\":null}}}");
                    break;
                // Here the damage is done to the file itself later on, so this save only adds an
                // entry, whose value also marks a place to find in the bytes.
                default:
                    writer.SetString("name", "Ada");
                    break;
            }
            writer.Save();
        }
        if (damage == "bytes that are not UTF-8")
        {
            var bytes = File.ReadAllBytes(path);
            // A character index serves as a byte index only while everything before the mark is
            // ASCII.
            int ada = Encoding.UTF8.GetString(bytes).IndexOf("Ada", StringComparison.Ordinal);
            // 0xFF occurs nowhere in valid UTF-8. Overwriting one letter keeps the length and the
            // JSON around it intact.
            bytes[ada + 1] = 0xFF;
            File.WriteAllBytes(path, bytes);
        }
        if (damage == "a folder in the file's place")
        {
            // The file has to go first, as a directory cannot be created under the name of an
            // existing file.
            File.Delete(path);
            Directory.CreateDirectory(path);
        }

        var log = new Log();
        using var prefs = new FilePreferences(path, log);
        var game = new DeckRunner(prefs);
        // The store reports what it found wrong with the file, the game what it found wrong with its texts.
        Assert.True(log.Count(LogLevel.Warning) + game.Runtime.Log.Count(LogLevel.Warning) + game.Runtime.Log.Count(LogLevel.Error) > 0);
        using (Runtime.Enter(game.Runtime))
        {
            Assert.Equal(420UL, SLS.Data.Game.Coins.Value);
            Assert.Equal(2, Deckhand.Game.Gameplay.Player.Player.Instance!.Level);
            Assert.True(TilesManager.Instance!.AllTiles[ProgressionTuning.Cabin3].Unlocked);
            game.Runtime.Quit();
        }
        // One more save moves the current file into the backup place, so damaged content still
        // kept as the current file would show up in the checks below.
        prefs.SetString("later", "a second write rotates the repaired file");
        prefs.Save();

        using var backup = new FilePreferences(path + ".bak", new Log());
        // Only the coins are looked for here, so other fields in the saved text do not matter; the
        // tiles must match in full.
        Assert.Contains("\"Coins\":{\"Value\":420}", backup.GetString(SaveLoadSystem.DataKey));
        Assert.Equal(GoodTiles, backup.GetString(TilesSLS.DataKey));
    }
}
