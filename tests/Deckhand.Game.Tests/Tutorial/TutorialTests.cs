/*
 * Tests the tutorial's order of stages, its saving and its restarts on a TutorialScene. A typical
 * test builds the scene from a saved text or none, lets the start delay pass, completes stages
 * through the player, the desk or a tile's Unlock, and then checks the start times, the live
 * progress and the written records. Two kinds of write matter throughout: the stage records go out
 * at each completion, while the finished flag passes through the delayed save. Restart tests
 * dispose a first scene and build a second on the same preferences.
 */
using System.Numerics;
using Deckhand.Engine.Diagnostics;
using Deckhand.Game.Progression.Tutorial;
using static Deckhand.Game.Tests.Tutorial.TutorialScene;

namespace Deckhand.Game.Tests.Tutorial;

public class TutorialTests
{
    private static readonly (int, bool)[] Fresh = Array.Empty<(int, bool)>();

    /// <summary>
    /// Gives five records in index order 0 to 4, true for the indices named: Done(0, 2) is (0,
    /// true), (1, false), (2, true), (3, false), (4, false). It matches written records only while
    /// the stages are listed in their usual order, so tests with another order spell theirs out.
    /// </summary>
    private static (int, bool)[] Done(params int[] completed) =>
        Enumerable.Range(0, 5).Select(i => (i, completed.Contains(i))).ToArray();

    /// <summary>The coal stage last, the restaurant first: nothing starts by itself, and the last stage ends without a purchase (whose tile save writes everything at once).</summary>
    private static readonly TutorialType[] CoalLast = { TutorialType.Restaurant, TutorialType.Tile, TutorialType.Reception, TutorialType.Assistant, TutorialType.Coal };

    /// <summary>
    /// Requests the coal stage instead of waiting for the controller, so it also works where coal
    /// is last in the list. The tour of 2.6 seconds has to be over before the player moves, since
    /// the player stands still during a camera move.
    /// </summary>
    private static void CompleteCoal(TutorialScene s)
    {
        s.Controller.TryStartStage(TutorialType.Coal);
        s.Run(ShowTime + ChangeTime + 0.1f);
        s.CarryCoal();
        s.DeliverCoal();
        // Completion comes some time after the coal lands, hence a wait instead of an immediate
        // check.
        Assert.True(s.RunUntil(() => s.Coal.IsCompleted, 2.5f));
    }

    private static BaseTutorialStage[] All(TutorialScene s) => new BaseTutorialStage[] { s.Coal, s.Reception, s.NewRoom, s.Restaurant, s.Assistant };

    [Theory]
    [InlineData("", TutorialType.Coal)]
    [InlineData("0", TutorialType.Reception)]
    [InlineData("0 1", TutorialType.Tile)]
    [InlineData("1 2", TutorialType.Coal)]
    [InlineData("0 1 2", null)]
    [InlineData("0 1 2 3", TutorialType.Assistant)]
    [InlineData("0 1 2 4", null)]
    public void After_the_delay_the_first_unfinished_stage_starts_unless_it_is_the_restaurant(string completed, TutorialType? expected)
    {
        // Splits "0 1" into 0 and 1. The empty case gives no numbers and then no saved text at
        // all, so it covers a first launch and not a save full of open stages.
        var done = completed.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(int.Parse).ToArray();
        using var s = new TutorialScene(savedData: done.Length == 0 ? null : Saved.Records(Done(done)));
        // Checked before the delay has passed: completion is restored by the load, not by the
        // controller's first start.
        foreach (var stage in All(s)) Assert.Equal(done.Contains(stage.index), stage.IsCompleted);
        // Stops at 0.9 of the 1 second delay, leaving room for the few frames the constructor has
        // already run; the next 0.2 seconds cross the limit.
        s.Run(StartDelay - 0.1f);
        Assert.All(All(s), stage => Assert.Empty(s.Starts(stage)));
        s.Run(0.2f);
        // A null expectation equals no type, so all the counts must be zero. With "0 1 2" the
        // restaurant is next and nothing starts; the controller does not skip ahead to the open
        // assistant stage.
        foreach (var stage in All(s))
            Assert.Equal(stage.type == expected ? 1 : 0, s.Starts(stage).Count);
    }

    [Fact]
    public void Asking_for_a_completed_stage_or_a_type_no_stage_has_does_nothing()
    {
        // The list holds two stages, so the tile stage exists in the scene but is unknown to the
        // controller.
        using var s = new TutorialScene(savedData: Saved.Records(Done(0)), stagesOrder: new[] { TutorialType.Coal, TutorialType.Reception });
        s.Run(StartDelay + 0.2f);
        Assert.Single(s.Starts(s.Reception));
        s.Controller.TryStartStage(TutorialType.Coal);
        s.Controller.TryStartStage(TutorialType.Tile);
        Assert.Empty(s.Starts(s.Coal));
        Assert.Empty(s.Starts(s.NewRoom));
    }

    [Fact]
    public void A_second_start_while_the_camera_is_away_is_ignored_and_the_camera_comes_back_to_rest()
    {
        using var s = new TutorialScene();
        Assert.True(s.RunUntil(() => s.Starts(s.Coal).Count == 1, StartDelay + 0.2f));
        // The requests come 0.25 and 2.25 seconds after the start, both within the tour of
        // ShowTime + ChangeTime = 2.5 seconds: one near its beginning, one near its end.
        s.Run(ChangeTime / 2f);
        s.Controller.TryStartStage(TutorialType.Coal);
        s.Run(ShowTime);
        s.Controller.TryStartStage(TutorialType.Coal);
        Assert.Single(s.Starts(s.Coal));
        s.Run(ChangeTime + 0.5f);
        Assert.True(s.CameraAtRest, "the camera stayed where the second start found it");
    }

    [Fact]
    public void A_running_stage_asked_again_after_its_camera_tour_starts_again_and_still_completes_once()
    {
        using var s = new TutorialScene();
        Assert.True(s.RunUntil(() => s.Starts(s.Coal).Count == 1, StartDelay + 0.2f));
        s.Run(ShowTime + ChangeTime + 0.1f);
        s.CarryCoal();
        // Leaves time for the world arrow and the player's arrow to finish changing over from the
        // pick-up to the inlet.
        s.Run(ArrowScaleTime + PlayerArrowTime + 0.1f);
        Assert.Same(s.InletArrow.Transform, s.Arrow.Target);

        s.Controller.TryStartStage(TutorialType.Coal);
        Assert.Equal(2, s.Starts(s.Coal).Count);
        Assert.True(s.Coal.IsTouring);
        // The restarted stage points at the pick-up again although the player already carries a
        // coal.
        Assert.Same(s.CoalPickUp.Transform, s.Arrow.Target);
        s.Run(ShowTime + ChangeTime + 0.1f);
        Assert.True(s.CameraAtRest);

        int completions = 0;
        // Counts completions because handlers attached a second time by the restart would show up
        // here as 2.
        s.Coal.OnStageComplete += (_, _) => completions++;
        s.DeliverCoal();
        s.Run(2.2f);
        Assert.Equal(1, completions);
        Assert.Single(s.Starts(s.Reception));
    }

    [Fact]
    public void Nothing_is_saved_before_a_completion_and_each_completion_writes_one_record_per_stage_in_list_order_at_once()
    {
        var order = new[] { TutorialType.Tile, TutorialType.Coal, TutorialType.Reception, TutorialType.Restaurant, TutorialType.Assistant };
        using var s = new TutorialScene(saveDelay: 5f, stagesOrder: order);
        // The tile stage is first in this list, so it is the one that starts, not coal.
        s.Run(StartDelay + 0.2f);
        Assert.Single(s.Starts(s.NewRoom));
        Assert.Empty(s.Game.TutorialStagesData);
        Assert.Empty(s.SavedRecords());

        // A coin change opens the save window; the records do not wait for it to close.
        s.Game.Coins.Value = 10;
        Assert.True(s.V.P.Save.Delay > 0f);
        s.FirstTile.Unlock();
        // The order is that of the list while the numbers are the stages' own indices, so the tile
        // stage comes first as 2.
        Assert.Equal(new[] { (2, true), (0, false), (1, false), (3, false), (4, false) }, s.SavedRecords());
        Assert.Contains("\"TutorialStagesData\":[{\"Index\":2,\"IsCompleted\":true},{\"Index\":0,\"IsCompleted\":false},", s.Prefs.GetString("Data"));
        // The completed stage is not the last in the list, so the tutorial goes on.
        Assert.False(s.Game.TutorialCompleted.Value);
    }

    [Fact]
    public void The_last_stage_of_the_list_completing_ends_the_tutorial_through_the_throttled_save_with_earlier_stages_open()
    {
        using var s = new TutorialScene(saveDelay: 1f, stagesOrder: CoalLast);
        // With the restaurant first and open, the controller's own start has nothing to begin, so
        // the coal stage can be requested freely.
        s.Run(StartDelay + 0.2f);
        CompleteCoal(s);
        float completed = s.Now;

        Assert.True(s.Game.TutorialCompleted.Value);
        Assert.Equal(new[] { (3, false), (2, false), (1, false), (4, false), (0, true) }, s.SavedRecords());
        // The live flag is already true here; the written one has to wait for the 1 second save
        // delay, which the next step passes with 0.1 to spare.
        Assert.False(s.SavedTutorialCompleted, "the flag went out with the records instead of through the save window");
        s.RunUntilTime(completed + 1f + 0.1f);
        Assert.True(s.SavedTutorialCompleted);

        s.Controller.TryStartStage(TutorialType.Reception);
        // TryStartTutorial on a room is the way the restaurant stage gets requested, so both a
        // direct and an indirect request are tried after the end.
        s.V.P.Room(new Vector3(-16f, 0f, 0f), 1).TryStartTutorial();
        Assert.Empty(s.Starts(s.Reception));
        Assert.Empty(s.Starts(s.Restaurant));
    }

    [Fact]
    public void A_saved_finished_tutorial_starts_nothing_answers_no_request_and_saves_nothing()
    {
        // The flag is true although four stages have no record, which shows that the flag alone
        // decides.
        using var s = new TutorialScene(savedData: Saved.Game(true, (0, true)));
        s.Run(StartDelay + 0.5f);
        Assert.All(All(s), stage => Assert.Empty(s.Starts(stage)));
        s.Controller.TryStartStage(TutorialType.Reception);
        s.FirstTile.TryStartAssitantFTUE();
        Assert.All(All(s), stage => Assert.Empty(s.Starts(stage)));

        // The controller no longer listens: a stage ending by other means writes no records.
        s.FirstTile.Unlock();
        // Starts the stage without the controller. Its tile is already unlocked, so it completes
        // at once, and the saved list must keep its single record instead of growing to five.
        s.NewRoom.StartThisStage();
        Assert.True(s.NewRoom.IsCompleted);
        Assert.Equal(new[] { (0, true) }, s.SavedRecords());
    }

    [Fact]
    public void Saved_records_naming_no_stage_are_skipped_with_a_warning()
    {
        // Index 7 belongs to no stage. The valid records after it must still be applied, so coal
        // is done and the reception, saved as open, is next.
        using var s = new TutorialScene(savedData: Saved.Records((7, true), (0, true), (1, false)));
        var warnings = s.Log(LogLevel.Warning).Select(e => e.Message).Where(m => m.Contains("tutorial")).ToList();
        Assert.Single(warnings);
        Assert.Contains("7", warnings[0]);
        Assert.True(s.Coal.IsCompleted);
        s.Run(StartDelay + 0.2f);
        Assert.Single(s.Starts(s.Reception));
    }

    [Fact]
    public void A_restart_during_the_reception_stage_keeps_the_coal_stage_done_and_starts_the_reception_again_from_the_desk()
    {
        var prefs = new RecordingPreferences();
        using (var first = new TutorialScene(prefs))
        {
            Assert.True(first.RunUntil(() => first.Starts(first.Coal).Count == 1, StartDelay + 0.2f));
            first.Run(ShowTime + ChangeTime + 0.1f);
            first.CarryCoal();
            first.DeliverCoal();
            Assert.True(first.RunUntil(() => first.Starts(first.Reception).Count == 1, 2.5f));
            first.Run(ShowTime + TutorialMoveTime + 0.2f);
            first.V.Desk.StartInteraction();
            // Stops between check-in and the cabin turning dirty, so the reception stage is left
            // half done when the scene is disposed.
            Assert.True(first.RunUntil(() => first.Camera.CanFollowCustomer, 15f), "nobody was checked in");
        }

        using var again = new TutorialScene(prefs);
        Assert.True(again.Coal.IsCompleted);
        Assert.False(again.Reception.IsCompleted);
        Assert.True(again.RunUntil(() => again.Starts(again.Reception).Count == 1, StartDelay + 0.2f));
        Assert.Empty(again.Starts(again.Coal));
        // Just past the camera's move time of 1 second and still within the show time, so the
        // camera is caught standing over the desk.
        again.Run(TutorialMoveTime + 0.1f);
        Assert.True(Shown(again.DeskArrow));
        Assert.Same(again.V.Desk.Transform, again.Arrow.Target);
        Assert.True(Vector3.Distance(again.V.Desk.Transform.Position + Offset, again.Camera.Transform.Position) < 0.01f);
    }

    [Fact]
    public void A_restart_before_the_finished_flag_was_written_starts_the_first_open_stage_again()
    {
        var prefs = new RecordingPreferences();
        var order = new[] { TutorialType.Tile, TutorialType.Restaurant, TutorialType.Reception, TutorialType.Assistant, TutorialType.Coal };
        // The start delay of 100 seconds keeps the tile stage from starting on its own and holding
        // up the coal stage; the 5 second save delay keeps the flag unwritten when the scene ends.
        using (var first = new TutorialScene(prefs, saveDelay: 5f, stagesOrder: order, startDelay: 100f))
        {
            CompleteCoal(first);
            Assert.True(first.Game.TutorialCompleted.Value);
            Assert.False(first.SavedTutorialCompleted);
        }

        using var again = new TutorialScene(prefs, stagesOrder: order);
        Assert.True(again.Coal.IsCompleted);
        // The finished flag is not worked out from the records: the last listed stage is done, yet
        // the tutorial counts as open and resumes at the tile.
        Assert.False(again.Game.TutorialCompleted.Value);
        Assert.True(again.RunUntil(() => again.Starts(again.NewRoom).Count == 1, StartDelay + 0.2f));
    }

    [Fact]
    public void The_tutorial_runs_from_the_first_launch_to_its_end()
    {
        using var s = new TutorialScene();
        Assert.True(s.RunUntil(() => s.Starts(s.Coal).Count == 1, StartDelay + 0.2f));
        s.Run(ShowTime + ChangeTime + 0.1f);
        s.CarryCoal();
        s.DeliverCoal();

        Assert.True(s.RunUntil(() => s.Starts(s.Reception).Count == 1, 2.5f));
        s.Run(ShowTime + TutorialMoveTime + 0.2f);
        s.V.Desk.StartInteraction();
        bool dirty = false;
        s.Cabin.OnRoomBecomeDirty += () => dirty = true;
        Assert.True(s.RunUntil(() => dirty, 40f), "the cabin never turned dirty");
        s.CleanCabin();

        Assert.Single(s.Starts(s.NewRoom));
        s.Run(ShowTime + TutorialMoveTime + 0.2f);
        s.FirstTile.Unlock();
        Assert.Equal(Done(0, 1, 2), s.SavedRecords());

        // The controller does not start the restaurant by itself, so a room has to ask for it.
        s.V.P.Room(new Vector3(-16f, 0f, 0f), 1).TryStartTutorial();
        Assert.Single(s.Starts(s.Restaurant));
        s.Run(ShowTime + TutorialMoveTime + 0.2f);
        s.Catcher.StartInteraction();
        s.Run(CatchTime + 0.2f);
        // The player stays at the pick-up while the camera shows the next step, and goes to the
        // kitchen after that shot.
        s.Put(FishAt);
        s.Run(ShowTime + TutorialMoveTime + 0.5f);
        s.Put(KitchenAt);
        Assert.True(s.RunUntil(() => s.Restaurant.IsCompleted, 3f));

        s.FirstTile.TryStartAssitantFTUE();
        s.Run(ShowTime + TutorialMoveTime + 0.2f);
        s.AssistantTile.Unlock();
        Assert.True(s.Game.TutorialCompleted.Value);
        Assert.Equal(Done(0, 1, 2, 3, 4), s.SavedRecords());
        // Holds without running further frames, as this scene uses a save delay of zero.
        Assert.True(s.SavedTutorialCompleted);
        Assert.All(All(s), stage => Assert.Single(s.Starts(stage)));
        Assert.Empty(s.Log(LogLevel.Error));
    }

    /// <summary>
    /// The restaurant's room asks at load and the start routine then finds the reception open, and the
    /// hire's tile asks too: one stage runs at a time, so the others wait and start in the order asked,
    /// each with its own camera shot and the player's arrow to itself.
    /// </summary>
    [Fact]
    public void A_stage_asked_for_while_another_runs_waits_for_it_to_complete_then_starts()
    {
        using var s = new TutorialScene(savedData: Saved.Records(Done(0, 2)));
        // A request from a room is served at once, before the start delay has passed, so the
        // restaurant is already running when the controller looks for an open stage.
        s.V.P.Room(new Vector3(-16f, 0f, 0f), 1).TryStartTutorial();
        Assert.Single(s.Starts(s.Restaurant));
        s.Run(StartDelay + 0.2f);
        s.FirstTile.TryStartAssitantFTUE();
        Assert.Empty(s.Starts(s.Reception));
        Assert.Empty(s.Starts(s.Assistant));
        Assert.Same(s.FishSpotArrow.Transform, s.Arrow.Target);
        s.Run(ShowTime + TutorialMoveTime + 0.2f);
        Assert.True(s.CameraAtRest);

        // Takes a fish straight from the pick-up, without a catch first; the stage still moves on
        // to the kitchen.
        s.Take(Deckhand.Game.Frame.Types.ProductTypes.Fish, FishAt);
        s.Run(ShowTime + TutorialMoveTime + 0.2f);
        s.Deliver(s.Kitchen, KitchenAt);
        Assert.True(s.Restaurant.IsCompleted);
        // The reception was asked for before the assistant, so it starts as soon as the restaurant
        // completes and the assistant goes on waiting.
        Assert.Single(s.Starts(s.Reception));
        Assert.Empty(s.Starts(s.Assistant));
        s.Run(TutorialMoveTime + 0.1f);
        Assert.True(Shown(s.DeskArrow));
        Assert.False(Shown(s.KitchenArrow));
        Assert.Same(s.V.Desk.Transform, s.Arrow.Target);
        s.Run(ShowTime + 0.2f);
        Assert.True(s.CameraAtRest);

        s.ServeAndDirtyCabin();
        s.Run(2f);
        s.CleanCabin();
        Assert.True(s.Reception.IsCompleted);
        // The cleaned cabin completes the reception, and the last waiting request starts without
        // being made again.
        Assert.Single(s.Starts(s.Assistant));
        s.Run(ShowTime + TutorialMoveTime + 0.2f);
        Assert.True(s.CameraAtRest);
        Assert.Empty(s.Log(LogLevel.Error));
    }
}
