/*
 * Checks that an unlocked ReceptionAssistant keeps the desk of a voyage scene serving, both at
 * once on hiring and again a second after another walker has left. Hire builds it around the
 * scene's desk, so the scene has to come from WithVoyage.
 */
using Deckhand.Game.Frame.Save;
using Deckhand.Game.Gameplay.Assistants;
using Deckhand.Game.Tests.Passengers;
using Deckhand.Game.Tests.Voyage;

namespace Deckhand.Game.Tests.Assistants;

public class ReceptionAssistantTests
{
    private static ReceptionAssistant Hire(AssistantScene s)
    {
        var o = PassengerScene.Inactive("receptionist");
        var assistant = o.AddComponent<ReceptionAssistant>();
        // Set before activation, so code that runs on activation finds the desk.
        assistant.reception = s.V!.Desk;
        o.SetActive(true);
        return assistant;
    }

    [Fact]
    public void Hiring_starts_the_desks_loop_and_saves_nothing()
    {
        using var s = AssistantScene.WithVoyage(cabins: 1);
        s.V!.Start(1);
        var assistant = Hire(s);
        // Counted just before Unlock, so a save caused by the hiring or by the second of play
        // after it would show.
        int writes = s.P.Prefs.WritesOf(SaveLoadSystem.DataKey);
        Assert.False(s.V.Desk.IsServing);

        assistant.Unlock();
        Assert.True(s.V.Desk.IsServing);
        Assert.Equal(VoyageScene.ReceptionTime, s.V.Desk.TimeLeft);
        s.Run(1f);
        Assert.Equal(writes, s.P.Prefs.WritesOf(SaveLoadSystem.DataKey));
    }

    [Fact]
    public void A_walker_leaving_the_desk_stops_serving_for_a_second_then_the_loop_restarts_with_a_full_countdown()
    {
        using var s = AssistantScene.WithVoyage(cabins: 1);
        s.V!.Start(1);
        var desk = s.V.Desk;
        var assistant = Hire(s);
        assistant.Unlock();
        int stops = 0;
        desk.OnStop += () => stops++;
        // Half a second uses up part of the countdown, so a full TimeLeft at the end proves a
        // restart.
        s.Run(0.5f);

        desk.StartInteraction(); // a walker steps in
        s.Run(0.3f);
        desk.EndInteraction(); // and walks off
        float left = s.Now;
        Assert.False(desk.IsServing);
        Assert.Equal(1, stops);
        // Looking at 0.95 s and 1.05 s brackets the one-second pause.
        s.RunUntilTime(left + 0.95f);
        Assert.False(desk.IsServing);
        s.RunUntilTime(left + 1.05f);
        Assert.True(desk.IsServing);
        Assert.Equal(VoyageScene.ReceptionTime, desk.TimeLeft);
    }
}
