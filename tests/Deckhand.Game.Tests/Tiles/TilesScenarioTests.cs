/*
 * Plays one purchase story over three launches that share a single set of preferences. Deck
 * rebuilds the same two tiles from nothing each time, so whatever carries over must have come from
 * the saves. The first launch buys the cabin, the second quits halfway through paying for the
 * restaurant, and the third finishes the payment. Coins and stars sit in the main save and tile
 * prices in the tiles' store, so the amounts also show that the two agree after each quit.
 */
using Deckhand.Engine.Core;
using Deckhand.Engine.Storage;

namespace Deckhand.Game.Tests.Tiles;

public class TilesScenarioTests
{
    /// <summary>
    /// The deck as every launch builds it: a first cabin offered from the start, whose list unlocks
    /// the cabin, and a restaurant offered once the cabin is bought. The main save is throttled.
    /// </summary>
    private sealed class Deck : IDisposable
    {
        public readonly TilesFixture F;
        public readonly TileParts CabinTile;
        public readonly TileParts RestaurantTile;
        public readonly SceneObject Cabin;

        public Deck(IPreferences prefs)
        {
            // With a delay of 1 s, a recent change may still be waiting when the game quits, so
            // the quit itself has to write it.
            F = new TilesFixture(prefs, saveDelay: 1f);
            var cabin = Cabin = new SceneObject("Cabin 1");
            // Every launch starts with the cabin hidden. After a restart it shows only because the
            // bought tile runs its callback list again.
            cabin.SetActive(false);
            CabinTile = F.AddTile(0, 100, p =>
            {
                p.Tile.name = "Cabin 1";
                p.Tile.availableFromStart = true;
                p.Tile.startsReward = 2;
                p.Tile.callback.Add("Cabin 1 unlock", () => cabin.SetActive(true));
            });
            var first = CabinTile.Tile;
            RestaurantTile = F.AddTile(1, 300, p =>
            {
                // Ties the restaurant's offer to the cabin tile: its pad stays hidden until that
                // tile is unlocked.
                p.Tile.tileToCheck = first;
                p.Tile.startsReward = 3;
            });
            F.Load();
        }

        /// <summary>Coins the player brings in from serving passengers.</summary>
        public void Earn(ulong coins) => F.Coins += coins;

        public void Dispose() => F.Dispose();
    }

    [Fact]
    public void A_bought_cabin_survives_a_restart_and_a_purchase_cut_off_by_a_quit_loses_nothing()
    {
        var prefs = new MemoryPreferences();

        using (var deck = new Deck(prefs))
        {
            var f = deck.F;
            Assert.True(deck.CabinTile.PadObject.ActiveSelf);
            Assert.False(deck.RestaurantTile.PadObject.ActiveSelf);
            Assert.False(deck.Cabin.ActiveSelf);

            deck.Earn(250);
            f.StepOn(deck.CabinTile);
            // The limit of 4 s leaves room for the 0.5 s wait and the 2 s of paying.
            Assert.True(f.Rt.RunUntil(() => deck.CabinTile.Tile.Unlocked, 4f));
            f.Rt.RunSeconds(0.5f);
            f.StepOff();
            f.Rt.RunFrames(3);

            Assert.True(deck.Cabin.ActiveSelf);
            Assert.True(deck.CabinTile.PieceObject.ActiveSelf);
            Assert.False(deck.CabinTile.PadObject.ActiveSelf);
            Assert.True(deck.RestaurantTile.PadObject.ActiveSelf);
            // 250 earned less the cabin's 100. The restaurant's pad is now open, but the walker
            // stood on another pad, so nothing was taken for it.
            Assert.Equal(150UL, f.Coins);
            Assert.Equal(2, f.Game.Progress.Value);
            f.Rt.Quit();
        }

        // Declared outside the sessions because the third launch is checked against what the
        // second one paid.
        ulong paid;
        using (var deck = new Deck(prefs))
        {
            var f = deck.F;
            Assert.True(deck.CabinTile.Tile.Unlocked);
            Assert.True(deck.Cabin.ActiveSelf);
            Assert.True(deck.CabinTile.PieceObject.ActiveSelf);
            Assert.False(deck.CabinTile.PadObject.ActiveSelf);
            Assert.True(deck.RestaurantTile.PadObject.ActiveSelf);
            Assert.Equal(150UL, f.Coins);
            Assert.Equal(2, f.Game.Progress.Value);

            // The window is closed while the player still stands on the restaurant's pad.
            deck.Earn(200);
            f.StepOn(deck.RestaurantTile);
            // 300 coins over 2 s is about 150 a second, so 0.7 s after the wait comes to roughly
            // 105. Payments go in steps, hence the range instead of an exact figure.
            f.Rt.RunSeconds(TilesFixture.WaitTime + 0.7f);
            // 150 kept plus 200 earned makes 350. The subtraction is unsigned, so a balance above
            // 350 would wrap to a huge number and fail the range check.
            paid = 350 - f.Coins;
            Assert.InRange(paid, 60UL, 120UL);
            Assert.Equal(300 - paid, deck.RestaurantTile.Pad.GetCost);
            f.Rt.Quit();
        }

        using (var deck = new Deck(prefs))
        {
            var f = deck.F;
            // The coins paid and the drop in price must both have survived. If only one had been
            // saved, the player would have lost coins or gained a free discount.
            Assert.Equal(350 - paid, f.Coins);
            Assert.Equal(300 - paid, deck.RestaurantTile.Pad.GetCost);
            Assert.Equal((300 - paid).ToString(), deck.RestaurantTile.LabelText.Value);

            f.StepOn(deck.RestaurantTile);
            Assert.True(f.Rt.RunUntil(() => deck.RestaurantTile.Tile.Unlocked, 4f));
            // Over both sessions the restaurant costs exactly 300, leaving 350 - 300 = 50, and its
            // 3 stars join the cabin's 2.
            Assert.Equal(50UL, f.Coins);
            Assert.Equal(5, f.Game.Progress.Value);
            Assert.Equal(0, f.Rt.Log.Count(Deckhand.Engine.Diagnostics.LogLevel.Error));
        }
    }
}
