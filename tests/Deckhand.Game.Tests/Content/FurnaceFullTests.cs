using Deckhand.Engine;
using Deckhand.Game.Gameplay.Voyage;
using Deckhand.Game.Tests.Scenarios;

namespace Deckhand.Game.Tests.Content;

/// <summary>The furnace tells the coal assistant it is full only when it holds as much coal as it can.</summary>
public class FurnaceFullTests
{
    [Fact]
    public void One_coal_in_the_furnace_leaves_it_short_of_full()
    {
        var game = new DeckRunner();
        var rt = game.Runtime;
        using var _ = Runtime.Enter(rt);
        var room = rt.Scenes.FindFirst<CoalRoom>()!;
        game.DeliverCoal();
        Assert.Equal(1, room.CurrentCoalAmount);
        Assert.True(room.MaxCoalCount > 1);
        Assert.False(room.IsFull, $"full with {room.CurrentCoalAmount} of {room.MaxCoalCount}");
    }
}
