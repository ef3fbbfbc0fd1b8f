using System.Numerics;
using Deckhand.Engine;
using Deckhand.Game.Content.Tuning;
using Deckhand.Game.Frame.Types;
using Deckhand.Game.Gameplay.Passengers;
using Deckhand.Game.Progression.Tiles;
using Deckhand.Game.Tests.Scenarios;

namespace Deckhand.Game.Tests.Content;

/// <summary>The restaurant's extra seats on the real ship, bought on their pad.</summary>
public class ExtraSeatsTests
{
    /// <summary>
    /// A passenger is sent to the spot where a free seat stands at that moment: a seat offered while
    /// its tile still grows into place would send it to the middle of the group, where it waits for ever.
    /// </summary>
    [Fact]
    public void Bought_extra_seats_are_offered_only_once_they_stand_where_they_stay()
    {
        var game = new DeckRunner();
        var rt = game.Runtime;
        using var _ = Runtime.Enter(rt);
        game.Buy(ProgressionTuning.Kitchen, ProgressionTuning.Restaurant);
        var tile = TilesManager.Instance!.AllTiles[ProgressionTuning.RestaurantSeats];
        var group = tile.tileObject!.Transform;
        var extra = rt.Scenes.FindAll<InteractibleRoom>().Single(r => r.Type == RoomType.Restaurant)
            .interactionZones.Where(s => s.Transform.Parent == group).ToList();
        Assert.NotEmpty(extra);
        Assert.All(extra, s => Assert.False(s.IsAvailable()));

        tile.tileBuyLogic!.Init(0);
        tile.Unlock();
        var offeredAt = new Dictionary<RoomInteractionZone, Vector3>();
        for (int frame = 0; frame < 120; frame++)
        {
            foreach (var seat in extra)
                if (seat.IsAvailable() && !offeredAt.ContainsKey(seat)) offeredAt[seat] = seat.Transform.Position;
            rt.Step(Runtime.DefaultFrame);
        }
        Assert.Equal(extra.Count, offeredAt.Count);
        foreach (var (seat, at) in offeredAt)
            Assert.True(Vector3.Distance(at, seat.Transform.Position) < 0.01f, $"{seat.Name} was offered at {at}; it stands at {seat.Transform.Position}");
    }
}
