/*
 * Checks the tutorial stages that sell a tile: the new room's, at index 2, and the assistant's, at
 * index 4. StartingAt saves the earlier stages as completed, so the wanted one comes first after
 * the start delay, and it sets the coins before any time is run. The tests then change the coins
 * or unlock a tile and read the player's arrow, the pad, the camera and the saved records. A coin
 * change alters the arrow over PlayerArrowTime, so a wait comes before the arrow is read.
 */
using System.Numerics;
using Deckhand.Engine.Diagnostics;
using Deckhand.Game.Progression.Tutorial;
using static Deckhand.Game.Tests.Tutorial.TutorialScene;

namespace Deckhand.Game.Tests.Tutorial;

public class NewRoomStageTests
{
    /// <summary>The stages before <paramref name="first"/> saved as completed, so it starts after the delay.</summary>
    private static TutorialScene StartingAt(int first, ulong coins = 0, float padScale = 1f)
    {
        // Marks the indexes below first as done: for 2 that gives 0 and 1 true, and 2, 3 and 4
        // false.
        var records = Enumerable.Range(0, 5).Select(i => (i, i < first)).ToArray();
        var s = new TutorialScene(savedData: Saved.Records(records), padScale: padScale);
        s.Game.Coins.Value = coins;
        return s;
    }

    /// <summary>The pad swells by a quarter of the size it rests at, whatever that is.</summary>
    [Theory]
    [InlineData(1f, 1.25f)]
    [InlineData(0.2f, 0.25f)]
    public void The_tile_stage_shows_the_tile_swells_its_pad_and_points_the_arrow_at_the_pad_until_the_tile_is_bought(float rest, float swollen)
    {
        using var s = StartingAt(2, padScale: rest);
        var pad = s.FirstTile.buyLogic!.Transform;
        Assert.True(s.RunUntil(() => s.Starts(s.NewRoom).Count == 1, StartDelay + 0.2f));
        float started = s.Now;
        // Read in the very frame the start was seen, while the arrow is still turning to the pad.
        Assert.True(s.Arrow.ChangingTarget);
        Assert.Same(pad, s.Arrow.Target);

        // The swelling begins a third of the way into the show time: just before that the pad is
        // at rest, and 0.55 s after it the pad has its full size.
        s.RunUntilTime(started + ShowTime / 3f - 0.05f);
        Assert.Equal(rest, pad.LocalScale.X, 3);
        s.RunUntilTime(started + ShowTime / 3f + 0.55f);
        Assert.Equal(swollen, pad.LocalScale.X, 3);
        Assert.True(Vector3.Distance(TileAt + Offset, s.Camera.Transform.Position) < 0.01f);

        s.RunUntilTime(started + ShowTime + TutorialMoveTime + 0.1f);
        Assert.True(s.CameraAtRest);
        Assert.True(s.ArrowOffFrom(pad.Position) < 1f);

        var completed = new List<TutorialType>();
        // Collects the types instead of counting, so one comparison proves both the right type and
        // a single completion.
        s.NewRoom.OnStageComplete += (_, type) => completed.Add(type);
        s.FirstTile.Unlock();
        Assert.Equal(new[] { TutorialType.Tile }, completed);
        s.Run(PlayerArrowTime + 0.05f);
        Assert.False(s.ArrowShown);
        // No stage follows: the restaurant waits for its room.
        Assert.Empty(s.Starts(s.Restaurant));
        Assert.Empty(s.Starts(s.Assistant));
        Assert.Empty(s.Log(LogLevel.Error));
    }

    [Fact]
    public void A_tile_bought_before_its_stage_completes_the_stage_as_soon_as_it_starts()
    {
        using var s = StartingAt(2);
        s.FirstTile.Unlock();
        Assert.True(s.RunUntil(() => s.Starts(s.NewRoom).Count == 1, StartDelay + 0.2f));
        Assert.True(s.NewRoom.IsCompleted);
        // The completion has reached the save too, under the stage's index 2.
        Assert.Contains((2, true), s.SavedRecords());
        Assert.False(s.NewRoom.IsTouring);
        // The stage ends at its start, so the camera must not have set out at all; no time is run
        // before this check.
        Assert.True(s.CameraAtRest);
    }

    [Fact]
    public void The_assistant_stage_shows_the_arrow_only_while_the_coins_reach_the_price_as_loaded()
    {
        using var s = StartingAt(4, coins: 90);
        Assert.True(s.RunUntil(() => s.Starts(s.Assistant).Count == 1, StartDelay + 0.2f));
        // Waits out the camera tour first, so a missing arrow is due to the 90 coins and not to a
        // tour still under way.
        s.Run(ShowTime + TutorialMoveTime + 0.2f);
        Assert.False(s.ArrowShown);
        Assert.True(Vector3.Distance(AssistantTileAt + new Vector3(0f, 0f, -2f), s.AssistantTile.buyLogic!.Transform.Position) < 0.01f);

        // Exactly 100 is enough and 95 below is not, so the comparison with the price includes
        // equality.
        s.Game.Coins.Value = 100;
        s.Run(PlayerArrowTime + 0.05f);
        Assert.True(s.ArrowShown);
        Assert.Same(s.AssistantTile.buyLogic!.Transform, s.Arrow.Target);

        // A first payment into the pad: the coins fall below the price, although less is left to pay.
        s.Game.Coins.Value = 95;
        s.Run(PlayerArrowTime + 0.05f);
        Assert.False(s.ArrowShown);
        // The cost still equals the full price, which is why 95 coins count as too few.
        Assert.Equal(AssistantPrice, s.AssistantTile.Cost);
    }

    [Fact]
    public void The_assistant_arrow_first_shows_at_the_next_change_even_when_the_tile_is_affordable_from_the_start()
    {
        using var s = StartingAt(4, coins: 500);
        Assert.True(s.RunUntil(() => s.Starts(s.Assistant).Count == 1, StartDelay + 0.2f));
        s.Run(ShowTime + TutorialMoveTime + 0.2f);
        Assert.False(s.ArrowShown);
        // The arrow is decided when the coins change, not when the stage starts, so a move from
        // 500 to 510 brings it up although both cover the price.
        s.Game.Coins.Value = 510;
        s.Run(PlayerArrowTime + 0.05f);
        Assert.True(s.ArrowShown);
    }

    [Fact]
    public void Buying_the_assistant_tile_completes_the_stage_and_later_coins_leave_the_arrow_alone()
    {
        using var s = StartingAt(4, coins: 150);
        Assert.True(s.RunUntil(() => s.Starts(s.Assistant).Count == 1, StartDelay + 0.2f));
        s.Run(ShowTime + TutorialMoveTime + 0.2f);
        // This change would bring the arrow up; the purchase right after it has to win.
        s.Game.Coins.Value = 160;
        s.AssistantTile.Unlock();
        Assert.True(s.Assistant.IsCompleted);
        s.Run(PlayerArrowTime + 0.05f);
        Assert.False(s.ArrowShown);
        // Well above the price, so a stage still listening to the coins would show the arrow
        // again.
        s.Game.Coins.Value = 400;
        s.Run(PlayerArrowTime + 0.05f);
        Assert.False(s.ArrowShown);
    }

    [Fact]
    public void The_tile_hook_asks_for_the_assistant_stage()
    {
        // With three stages done the restaurant is next, and it waits for its room, so the
        // assistant's start can be put down to the hook alone.
        using var s = StartingAt(3);
        s.Run(StartDelay + 0.2f);
        Assert.Empty(s.Starts(s.Assistant));
        s.FirstTile.TryStartAssitantFTUE();
        Assert.Single(s.Starts(s.Assistant));
    }
}
