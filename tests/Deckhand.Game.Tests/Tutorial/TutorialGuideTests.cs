using System.Numerics;
using Deckhand.Engine;
using Deckhand.Engine.Storage;
using Deckhand.Game.Content.Tuning;
using Deckhand.Game.Frame.Save;
using Deckhand.Game.Gameplay.Passengers;
using Deckhand.Game.Gameplay.Voyage;
using Deckhand.Game.Progression.Tutorial;
using Deckhand.Game.Tests.Scenarios;

namespace Deckhand.Game.Tests.Tutorial;

/// <summary>The guide on the real ship, while the first tile's stage waits for coins.</summary>
public class TutorialGuideTests
{
    [Fact]
    public void Passengers_left_at_an_open_desk_keep_the_arrow_on_the_desk_though_every_cabin_is_taken()
    {
        var prefs = new MemoryPreferences();
        prefs.SetString(SaveLoadSystem.DataKey, Saved.Records((TutorialTuning.CoalIndex, true), (TutorialTuning.ReceptionIndex, true)));
        var game = new DeckRunner(prefs);
        var rt = game.Runtime;
        using var _ = Runtime.Enter(rt);
        var guide = rt.Scenes.FindFirst<TutorialGuide>()!;
        var furnace = rt.Scenes.FindFirst<CoalRoom>()!;
        var cabins = IdleRoomsController.Instance!;
        var desk = ReceptionZone.Instance!;
        for (int i = 0; i < 4 && !furnace.IsFull; i++) game.DeliverCoal();
        Assert.True(furnace.IsFull);

        // Checked in until the cabins are taken; one passenger of the batch still waits at the desk.
        Assert.True(game.ServeAtDesk(() => !cabins.CheckIfAnyRoomIsAvailable(), 20f));
        Assert.True(game.WalkTo(new Vector3(0f, 0f, -4f)));
        game.Wait(2f * TutorialTuning.GuideCheckInterval);

        Assert.True(desk.CanServe && desk.IsThereFreeCustomers() && !cabins.CheckIfAnyRoomIsAvailable(), "the desk should be open with a passenger waiting and no cabin free");
        // The passage is paid at the desk whether a cabin is free or not: a checked-in passenger waits for one on the deck.
        Assert.Equal("Desk Arrow", guide.PointingAt?.SceneObject.Name);
        Assert.Same(guide.PointingAt, game.Player.Tutorial!.Target);
    }
}
