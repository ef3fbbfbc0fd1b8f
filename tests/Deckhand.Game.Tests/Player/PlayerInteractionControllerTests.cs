/*
 * Checks how the player's interaction dispatcher reacts to trigger colliders by layer: which zone
 * becomes current, which events are raised, and what a fishing spot or a bill does. Each test
 * builds its own fixture, places trigger boxes and moves the player with Teleport, whose three
 * frames let physics report enters and exits before the asserts. The boxes are 2 units wide and
 * the player's capsule has a radius of 0.4, so the x positions decide which boxes it overlaps.
 * Recording zones write to a journal, whose order is the order of starts and ends.
 */
using System.Numerics;
using Deckhand.Engine;
using Deckhand.Engine.Core;
using Deckhand.Engine.Physics;
using Deckhand.Game.Frame.Colliders;

namespace Deckhand.Game.Tests.Player;

using Deckhand.Game.Gameplay.Passengers;
using Deckhand.Game.Gameplay.Player;

public class PlayerInteractionControllerTests
{
    private static RecordingZone Interactive(PlayerFixture f, string name, int layer, Vector3 at, List<string> journal)
    {
        // The journal is set before a frame runs, so it is in place when the first start is
        // recorded. Zones given the same list show their order relative to each other.
        var zone = f.Zone(name, layer, at).AddComponent<RecordingZone>();
        zone.Journal = journal;
        return zone;
    }

    [Fact]
    public void A_zone_entered_over_another_replaces_it_and_only_the_current_one_is_ended()
    {
        var f = new PlayerFixture();
        var journal = new List<string>();
        var a = Interactive(f, "A", PlayerFixture.InteractionLayer, new Vector3(10f, 0f, 0f), journal);
        var b = Interactive(f, "B", PlayerFixture.InteractionLayer, new Vector3(11.5f, 0f, 0f), journal);

        // A spans x 9 to 11 and B 10.5 to 12.5. At 9.8 the capsule covers 9.4 to 10.2 and touches
        // A alone, at 10.75 it covers 10.35 to 11.15 and touches both, and at 12.6 it covers 12.2
        // to 13 and has left A.
        f.Teleport(new Vector3(9.8f, 0f, 0f));
        Assert.Same(a, f.Dispatcher.CurrentInteraction);
        f.Teleport(new Vector3(10.75f, 0f, 0f));
        Assert.Same(b, f.Dispatcher.CurrentInteraction);
        f.Teleport(new Vector3(12.6f, 0f, 0f));
        // Leaving A adds no "A.end", because B had already taken its place as the current
        // interaction.
        Assert.Equal(new[] { "A.start", "B.start" }, journal);
        Assert.Same(b, f.Dispatcher.CurrentInteraction);

        f.Teleport(new Vector3(20f, 0f, 0f));

        Assert.Equal(new[] { "A.start", "B.start", "B.end" }, journal);
        Assert.Null(f.Dispatcher.CurrentInteraction);
    }

    /// <summary>
    /// The spot has a collider but no interaction component, so the events can depend on its layer
    /// alone. Money and layer 0 are outside the dispatcher's interaction mask and must raise
    /// nothing.
    /// </summary>
    [Theory]
    [InlineData(PlayerFixture.InteractionLayer, true, false, false)]
    [InlineData(PlayerFixture.CleaningLayer, true, true, false)]
    [InlineData(PlayerFixture.FishingLayer, true, false, true)]
    [InlineData(PlayerFixture.MoneyLayer, false, false, false)]
    [InlineData(0, false, false, false)]
    public void Entering_a_collider_raises_the_events_of_its_layer_even_without_an_interaction(int layer, bool started, bool clean, bool fish)
    {
        var f = new PlayerFixture();
        var raised = new List<string>();
        f.Dispatcher.OnInteractionStarted += () => raised.Add("started");
        f.Dispatcher.OnClean += () => raised.Add("clean");
        f.Dispatcher.OnFish += () => raised.Add("fish");
        f.Zone("Spot", layer, new Vector3(10f, 0f, 0f));

        f.Teleport(new Vector3(10f, 0f, 0f));

        var expected = new List<string>();
        if (started) expected.Add("started");
        if (clean) expected.Add("clean");
        if (fish) expected.Add("fish");
        // Comparing whole lists also fixes the order, started before clean or fish, and fails if
        // an event is raised twice.
        Assert.Equal(expected, raised);
        Assert.Null(f.Dispatcher.CurrentInteraction);
        Assert.True(f.Errors == 0, f.ErrorText());
    }

    [Fact]
    public void A_collider_without_an_interaction_clears_the_current_one_which_is_then_never_ended()
    {
        var f = new PlayerFixture();
        var journal = new List<string>();
        Interactive(f, "A", PlayerFixture.InteractionLayer, new Vector3(10f, 0f, 0f), journal);
        f.Zone("Plain", PlayerFixture.InteractionLayer, new Vector3(11.5f, 0f, 0f));
        f.Teleport(new Vector3(9.8f, 0f, 0f));

        // At 10.75 the capsule overlaps both boxes. Entering the plain one sets the current
        // interaction to null, so leaving A later finds nothing to end.
        f.Teleport(new Vector3(10.75f, 0f, 0f));
        Assert.Null(f.Dispatcher.CurrentInteraction);
        f.Teleport(new Vector3(50f, 0f, 0f));

        Assert.Equal(new[] { "A.start" }, journal);
        Assert.True(f.Errors == 0, f.ErrorText());
    }

    [Fact]
    public void Entering_the_fishing_spot_stops_the_player_for_half_a_second_facing_the_bow()
    {
        var f = new PlayerFixture();
        using var _ = Runtime.Enter(f.Rt);
        // Starting at 90 degrees makes the turn to heading 0 a real one.
        f.Player.Transform.Rotation = Deckhand.Engine.Mathematics.Rotations.Euler(0f, 90f, 0f);
        f.Zone("Fishing", PlayerFixture.FishingLayer, new Vector3(10f, 0f, 0f));

        f.Teleport(new Vector3(10f, 0f, 0f));

        Assert.False(f.Movement.CanMove);
        Assert.False(f.JoystickShown);
        Assert.Equal("Fish", f.State);
        // The stop is sampled on both sides of its half second: still frozen after 0.25 s, free
        // again after 0.55 s.
        f.Rt.RunSeconds(0.25f);
        Assert.True(f.AngleTo(0f) < 0.5f, $"angle {f.AngleTo(0f)}");
        Assert.False(f.Movement.CanMove);
        f.Rt.RunSeconds(0.3f);
        Assert.True(f.Movement.CanMove);
        Assert.True(f.JoystickShown);
    }

    [Fact]
    public void A_bill_collider_that_is_also_on_the_interaction_layer_is_started_as_a_zone_and_never_collected()
    {
        var f = new PlayerFixture();
        using var _ = Runtime.Enter(f.Rt);
        // With this mask the zone's layer matches both the money and the interaction masks, so the
        // test shows which of the two wins.
        f.Dispatcher.moneyLayer = LayerMask.Of(PlayerFixture.MoneyLayer, PlayerFixture.InteractionLayer);
        var journal = new List<string>();
        var zone = f.Zone("Bill", PlayerFixture.InteractionLayer, new Vector3(10f, 0f, 0f));
        // The object is inactive while its components are added, so they come alive together with
        // the journal already set.
        zone.SetActive(false);
        var bill = zone.AddComponent<Money>();
        zone.AddComponent<RecordingZone>().Journal = journal;
        zone.SetActive(true);
        ColliderController.Instance!.RegisterItem(bill, new[] { zone.GetComponent<Collider>()! });

        f.Teleport(new Vector3(10f, 0f, 0f));

        Assert.Equal(new[] { "Bill.start" }, journal);
        // The wait gives a collection that starts late the time to show up.
        f.Rt.RunSeconds(0.5f);
        Assert.False(bill.IsCollecting);
        Assert.True(f.Errors == 0, f.ErrorText());
    }

    [Fact]
    public void A_money_collider_without_a_registered_bill_is_ignored()
    {
        var f = new PlayerFixture();
        // The layer is in the money mask, but no bill was registered for this collider, so the
        // dispatcher must get by without one and log no error.
        f.Zone("Loose", PlayerFixture.MoneyLayer, new Vector3(10f, 0f, 0f));

        f.Teleport(new Vector3(10f, 0f, 0f));

        Assert.True(f.Errors == 0, f.ErrorText());
    }
}
