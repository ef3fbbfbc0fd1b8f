using System.Numerics;
using Deckhand.Engine;
using Deckhand.Engine.Storage;
using Deckhand.Game.Content.Tuning;
using Deckhand.Game.Frame.Save;
using Deckhand.Game.Gameplay.Player;
using Deckhand.Game.Progression.Tutorial;
using Xunit.Abstractions;
using TutorialController = Deckhand.Game.Progression.Tutorial.Tutorial;

namespace Deckhand.Game.Tests.Scenarios;

/// <summary>The tutorial on the real ship, played by a newcomer who goes only where the arrows show.</summary>
public class TutorialScenarioTests
{
    private readonly ITestOutputHelper output;

    public TutorialScenarioTests(ITestOutputHelper output) => this.output = output;

    private static TutorialController Tutorial(DeckRunner game)
    {
        using var _ = Runtime.Enter(game.Runtime);
        return game.Runtime.Scenes.FindFirst<TutorialController>()!;
    }

    private static BaseTutorialStage Stage(DeckRunner game, TutorialType type) => Tutorial(game).stages.First(s => s.type == type);

    private static bool Done(DeckRunner game, TutorialType type) => Stage(game, type).IsCompleted;

    private static string Story(ArrowFollower follower) => string.Join("\n", follower.Trace.Where(l => !l.Contains("Coal ")).TakeLast(40));

    /// <summary>The designer sheet's goals for a newcomer, in seconds of play: the first purchase, and the whole tutorial.</summary>
    private const float FirstPurchaseBy = 180f, TutorialBy = 600f;

    [Fact]
    public void A_newcomer_steering_by_the_arrows_alone_finishes_every_stage_within_ten_minutes_and_is_never_left_without_an_arrow()
    {
        var game = new DeckRunner();
        var follower = new ArrowFollower(game);
        bool finished = follower.PlayUntil(() => TutorialFinished(game), TutorialBy);
        foreach (var stage in Tutorial(game).stages)
            output.WriteLine(follower.Completed.TryGetValue(stage.type, out float at) ? $"{stage.type} done at {at:0.0} s" : $"{stage.type} not done");
        Assert.True(finished, Story(follower));

        // Coal, reception, the first tile, the fish chain and the first hire, in the order the arrows led.
        var order = Tutorial(game).stages.Select(s => s.type).ToList();
        Assert.Equal(order, follower.Completed.OrderBy(c => c.Value).Select(c => c.Key));
        Assert.True(follower.Completed[TutorialType.Tile] <= FirstPurchaseBy, $"the first tile came at {follower.Completed[TutorialType.Tile]:0.0} s");
        using var _ = Runtime.Enter(game.Runtime);
        Assert.Equal(Enumerable.Range(0, order.Count).Select(i => (i, true)), SLS.Data.Game.TutorialStagesData.Select(r => (r.Index, r.IsCompleted)));
        // The first hire was paid on its pad and is at work.
        Assert.True(Deckhand.Game.Progression.Tiles.TilesManager.Instance!.AllTiles[ProgressionTuning.HireCarry].Unlocked);
        // Whenever the player could walk, an arrow showed where to: never more than a few seconds without one.
        Assert.True(follower.LongestWithoutArrow < 6f, $"{follower.LongestWithoutArrow:0.0} s without an arrow\n{Story(follower)}");
        Assert.Equal(0, game.Runtime.Log.Count(Deckhand.Engine.Diagnostics.LogLevel.Error));
    }

    private static bool TutorialFinished(DeckRunner game)
    {
        using var _ = Runtime.Enter(game.Runtime);
        return SLS.Data.Game.TutorialCompleted.Value;
    }

    [Fact]
    public void Quitting_during_the_reception_stage_starts_it_again_from_the_desk_at_the_next_launch()
    {
        var prefs = new MemoryPreferences();
        var game = new DeckRunner(prefs);
        var follower = new ArrowFollower(game);
        // Served at the desk: the camera follows the first passenger to the cabin.
        Assert.True(follower.PlayUntil(() => CameraController.Instance!.CanFollowCustomer, 60f), Story(follower));
        using (Runtime.Enter(game.Runtime)) game.Runtime.Quit();

        var again = new DeckRunner(prefs);
        using (Runtime.Enter(again.Runtime))
        {
            Assert.True(Done(again, TutorialType.Coal));
            Assert.False(Done(again, TutorialType.Reception));
            Assert.True(again.Runtime.RunUntil(() => Stage(again, TutorialType.Reception).IsRunning, TutorialTuning.StartDelay));
            var desk = Deckhand.Game.Gameplay.Voyage.ReceptionZone.Instance!;
            Assert.Same(desk.Transform, again.Player.Tutorial!.Target);
            again.Wait(ViewSettings.TutorialMoveTime + 0.1f);
            var camera = CameraController.Instance!;
            Assert.True(Vector3.Distance(desk.Transform.Position + TutorialTuning.CameraMoveOffset, camera.Transform.Position) < 0.05f);
        }
        var next = new ArrowFollower(again);
        Assert.True(next.PlayUntil(() => Done(again, TutorialType.Reception), 90f), Story(next));
        Assert.True(Stage(again, TutorialType.Tile).IsRunning);
    }

    /// <summary>The pads bought on the way to each stage, by tile id: the fish chain and the first hire come with the restaurant.</summary>
    private static int[] BoughtBefore(TutorialType stage) => stage >= TutorialType.Restaurant
        ? new[] { ProgressionTuning.Cabin3, ProgressionTuning.Cabin4, ProgressionTuning.Kitchen, ProgressionTuning.Restaurant }
        : Array.Empty<int>();

    /// <summary>A save reached on the road: every stage before <paramref name="stage"/> completed, its pads bought and <paramref name="coins"/> in hand.</summary>
    private static MemoryPreferences SavedAt(TutorialType stage, ulong coins)
    {
        var prefs = new MemoryPreferences();
        int before = (int)stage;
        var records = string.Join(",", Enumerable.Range(0, 5).Select(i => $"{{\"Index\":{i},\"IsCompleted\":{(i < before ? "true" : "false")}}}"));
        prefs.SetString(SaveLoadSystem.DataKey, before == 0 && coins == 0 ? "" : $"{{\"Game\":{{\"Coins\":{{\"Value\":{coins}}},\"TutorialStagesData\":[{records}]}}}}");
        var tiles = string.Join(",", BoughtBefore(stage).Select(id => $"\"{id}\":{{\"Cost\":0}}"));
        prefs.SetString(Deckhand.Game.Progression.Tiles.TilesSLS.DataKey, $"{{\"TilesData\":{{\"Value\":{{{tiles}}}}}}}");
        return prefs;
    }

    /// <summary>
    /// Restarted from the level panel while a stage holds the camera (a shot, or the camera following
    /// the first passenger), the stage starts again on the new ship, the camera comes back to rest
    /// behind the player, the stick works, and a newcomer still completes the stage by the arrows.
    /// </summary>
    [Theory]
    [InlineData(TutorialType.Coal, "the coal pile shot", 0.5f, 0ul, 30f)]
    [InlineData(TutorialType.Reception, "the desk shot", 0.5f, 0ul, 90f)]
    [InlineData(TutorialType.Reception, "following the passenger", -1f, 0ul, 90f)]
    [InlineData(TutorialType.Tile, "the first pad's tour", 0.5f, 0ul, 150f)]
    [InlineData(TutorialType.Restaurant, "the fishing spot shot", 0.5f, 0ul, 90f)]
    [InlineData(TutorialType.Assistant, "the first hire's tour", 0.5f, 400ul, 60f)]
    public void A_level_restart_mid_stage_starts_the_stage_again_with_the_camera_and_the_stick_sane(TutorialType type, string when, float secondsIntoStage, ulong coins, float toComplete)
    {
        var game = new DeckRunner(SavedAt(type, coins));
        var follower = new ArrowFollower(game);
        Assert.True(follower.PlayUntil(() => Stage(game, type).IsRunning, 30f), Story(follower));
        if (secondsIntoStage >= 0f) game.Wait(secondsIntoStage);
        else Assert.True(follower.PlayUntil(() => CameraController.Instance!.CanFollowCustomer, 60f), Story(follower));
        using (Runtime.Enter(game.Runtime)) Assert.True(Stage(game, type).IsTouring || CameraController.Instance!.CanFollowCustomer, $"{when}: the camera is not away");

        game.RestartLevel();
        using (Runtime.Enter(game.Runtime))
        {
            Assert.All(Tutorial(game).stages.Where(s => s.type < type), s => Assert.True(s.IsCompleted, when));
            Assert.True(game.Runtime.RunUntil(() => Stage(game, type).IsRunning, TutorialTuning.StartDelay + 0.5f), when);
            var camera = CameraController.Instance!;
            Assert.True(game.Runtime.RunUntil(() => !Stage(game, type).IsTouring, TutorialTuning.ShowTime + 2f), when);
            game.Wait(0.2f);
            Assert.True(Vector3.Distance(ViewSettings.CameraOffset, camera.Transform.LocalPosition) < 0.01f, $"{when}: camera at {camera.Transform.LocalPosition}");
            Assert.True(game.Player.Movement!.CanMove, when);
            Assert.False(camera.CanFollowCustomer, when);
        }
        var next = new ArrowFollower(game);
        Assert.True(next.PlayUntil(() => Done(game, type), toComplete), $"{when}\n{Story(next)}");
        Assert.Equal(0, game.Runtime.Log.Count(Deckhand.Engine.Diagnostics.LogLevel.Error));
    }
}
