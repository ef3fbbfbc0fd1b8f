using System.Numerics;
using Deckhand.Engine;
using Deckhand.Game.Frame.Types;
using Deckhand.Game.Gameplay.Passengers;
using Deckhand.Game.Tests.Scenarios;

namespace Deckhand.Game.Tests.Content;

public class SeatRowTests
{
    /// <summary>Half the footprint of a pile of bills, laid at twice a bill's size.</summary>
    private static readonly Vector2 PileHalf = new(0.45f, 0.25f);

    [Fact]
    public void The_finished_ship_seats_four_at_the_restaurant_three_at_the_bar_and_four_at_the_pool_each_ring_and_pile_clear_of_the_rest()
    {
        var game = DeckRunner.Finished();
        var rt = game.Runtime;
        using var _ = Runtime.Enter(rt);
        var rooms = rt.Scenes.FindAll<InteractibleRoom>();
        Assert.Equal(4, rooms.Single(r => r.Type == RoomType.Restaurant).interactionZones.Count);
        Assert.Equal(3, rooms.Single(r => r.Type == RoomType.Bar).interactionZones.Count);
        Assert.Equal(4, rooms.Single(r => r.Type == RoomType.Pool).interactionZones.Count);
        Assert.All(rooms.SelectMany(r => r.interactionZones), s => Assert.False(s.IsOccupied, $"{ShipRing.Describe(s.SceneObject)} stays taken"));

        // Every pad is sold and gone on the finished ship.
        var rings = ShipRing.All(rt).Where(r => r.Owner is not Deckhand.Game.Progression.Tiles.TileBuyLogic).ToList();
        foreach (var seat in rooms.SelectMany(r => r.interactionZones))
        {
            var name = ShipRing.Describe(seat.SceneObject);
            var order = rings.Single(r => ReferenceEquals(r.Owner, seat.unstackZone));
            var pile = seat.moneyStack!.Transform.Position;
            foreach (var other in rings.Where(r => !ReferenceEquals(r, order)))
            {
                // A ring the seat's own ring or bill pile runs into would hand out or take goods by chance.
                Assert.False(Overlap(order.Centre, order.Half, other.Centre, other.Half), $"{name}'s ring runs into {other.Name}");
                Assert.False(Overlap(pile, PileHalf, other.Centre, other.Half), $"{name}'s bills lie on {other.Name}");
            }
        }
    }

    private static bool Overlap(Vector3 a, Vector2 aHalf, Vector3 b, Vector2 bHalf) =>
        MathF.Abs(a.X - b.X) < aHalf.X + bHalf.X && MathF.Abs(a.Z - b.Z) < aHalf.Y + bHalf.Y;
}
