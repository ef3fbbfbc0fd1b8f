/*
 * Puts the camera into a state that could survive a level reload, restarts through
 * DeckRunner.RestartLevel, then plays on to show that the new level behaves normally. One scenario
 * restarts with the camera in a room and carries a drink afterwards; the other restarts with an
 * upgrade panel open, then checks the camera, the walk and the stick. Both take game.Player's
 * parts only after the restart, so they test the new player.
 */
using System.Numerics;
using Deckhand.Engine;
using Deckhand.Game.Content.Ship;
using Deckhand.Game.Content.Tuning;
using Deckhand.Game.Gameplay.Passengers;
using Deckhand.Game.Gameplay.Player;

namespace Deckhand.Game.Tests.Scenarios;

/// <summary>The camera and the HUD live in the main scene and outlive a level reload: a restart must leave them as a fresh level finds them.</summary>
public class LevelRestartScenarioTests
{
    /// <summary>
    /// The walks cross this X from both sides: 2.5 less is Restaurant.X + 1, and 2 more is
    /// Restaurant.X + 5.5.
    /// </summary>
    private static readonly Vector3 RestaurantDeckSide = PassengerTuning.Restaurant + new Vector3(3.5f, 0f, -1.2f);

    private static void RestartFromLevelPanel(DeckRunner game) => game.RestartLevel();

    [Fact]
    public void A_restart_from_inside_a_room_lets_the_player_carry_a_drink_past_the_rooms()
    {
        var game = new DeckRunner();
        var rt = game.Runtime;
        using var _ = Runtime.Enter(rt);
        game.Buy(ProgressionTuning.Kitchen, ProgressionTuning.Restaurant, ProgressionTuning.Bar);

        // Into the restaurant through its deck-side and room-side camera zones.
        Assert.True(game.WalkTo(new Vector3(0f, 0f, RestaurantDeckSide.Z)));
        Assert.True(game.WalkTo(new Vector3(RestaurantDeckSide.X - 2.5f, 0f, RestaurantDeckSide.Z)));
        // Without this precondition, the check after the restart would pass even if the camera had
        // never entered a room.
        Assert.True(CameraController.Instance!.IsInRoom);
        RestartFromLevelPanel(game);

        var camera = CameraController.Instance!;
        Assert.False(camera.IsInRoom);
        var stack = game.Player.Stacking!;
        Assert.True(game.WalkTo(new Vector3(0f, 0f, DeckPropsLayout.DrinksPickup.Z - 3f)));
        Assert.True(game.WalkTo(DeckPropsLayout.DrinksPickup));
        Assert.True(rt.RunUntil(() => stack.HasAnyItem, 2f), "no drink was handed out");
        // Lets any further hand-outs land before the count is taken as the baseline.
        game.Wait(0.5f);
        int carried = stack.Products.Count;
        // Down the deck between the rooms and out across the restaurant's deck-side zone.
        Assert.True(game.WalkTo(new Vector3(RestaurantDeckSide.X - 0.8f, 0f, DeckPropsLayout.DrinksPickup.Z)));
        Assert.True(game.WalkTo(new Vector3(RestaurantDeckSide.X - 0.8f, 0f, RestaurantDeckSide.Z)));
        // Walking out of a room onto the deck throws goods away, so an unchanged count shows that
        // this crossing was not taken for leaving a room.
        Assert.True(game.WalkTo(new Vector3(RestaurantDeckSide.X + 2f, 0f, RestaurantDeckSide.Z)));
        game.Wait(1f);
        Assert.Equal(carried, stack.Products.Count);
    }

    [Fact]
    public void A_restart_while_a_cabins_upgrade_panel_holds_the_camera_gives_the_new_player_the_camera_and_the_stick()
    {
        var game = new DeckRunner(DeckRunner.TutorialDone());
        var rt = game.Runtime;
        using var _ = Runtime.Enter(rt);
        var panel = game.StepOnFirstUpgradeSpot();
        Assert.True(panel.IsOpen);
        game.Wait(1f); // the camera has flown to the cabin
        var camera = CameraController.Instance!;
        var rest = camera.Transform.LocalPosition;
        Assert.True(Vector3.Distance(rest, ViewSettings.CameraOffset) > 1f);

        RestartFromLevelPanel(game);

        // The reference from before the restart still serves here, because the camera outlives the
        // level.
        Assert.True(Vector3.Distance(camera.Transform.LocalPosition, ViewSettings.CameraOffset) < 1e-3f, $"camera at {camera.Transform.LocalPosition}");
        Assert.True(game.WalkTo(new Vector3(0f, 0f, -4f)));
        game.Wait(1f);
        // The rig follows the player while the camera keeps its offset inside it, so the two
        // positions are checked separately.
        var rig = camera.parent!.Position;
        Assert.True(Vector3.Distance(rig, game.Position) < 0.05f, $"rig {rig}, player {game.Position}");
        // A touch shows the stick again under the finger.
        var stick = Deckhand.Game.UI.MenuUI.Instance!.Joystick!;
        var at = new Vector2(rt.Screen.Width * 0.5f, rt.Screen.Height * 0.3f);
        rt.Input.PointerDown(at);
        rt.RunFrames(2);
        Assert.True(stick.Base!.SceneObject.ActiveSelf);
        rt.Input.PointerUp(at);
        rt.RunFrames(1);
        Assert.Equal(0, rt.Log.Count(Deckhand.Engine.Diagnostics.LogLevel.Error));
    }
}
