/*
 * Checks when crossing a deck zone costs the player the products on the stack. Load fills the
 * stack, Assistant adds a second walker with its own dispatcher, and CameraZone places the zone; a
 * walker is then put into it and the stack is counted again. The last test looks at the
 * dispatchers themselves and at who may start the zone. Helpers enter the fixture's runtime for
 * their own calls, so they can be used on their own.
 */
using System.Numerics;
using Deckhand.Engine;
using Deckhand.Engine.Core;
using Deckhand.Engine.Diagnostics;
using Deckhand.Engine.Physics;
using Deckhand.Game.Frame.Types;

namespace Deckhand.Game.Tests.Player;

using Deckhand.Game.Gameplay.Passengers;
using Deckhand.Game.Gameplay.Player;

/// <summary>Walking from a room out onto the deck throws the player's goods away, and only the player's walk does.</summary>
public class DestroyStackRuleTests
{
    private static readonly Vector3 DeckZone = new(10f, 0f, 0f);

    /// <summary>A walker like an assistant: a body, a collider and a dispatcher, but no player.</summary>
    private static SceneObject Assistant(PlayerFixture f)
    {
        using var _ = Runtime.Enter(f.Rt);
        var o = PlayerFixture.Inactive("Assistant");
        o.Layer = 2;
        // Parked 30 away from DeckZone, so that the assistant touches the zone only when a test
        // moves it there.
        o.Transform.Position = new Vector3(-20f, 0f, 0f);
        var c = o.AddComponent<CapsuleCollider>();
        c.Radius = 0.4f;
        c.Height = 2f;
        o.AddComponent<Rigidbody>();
        PlayerFixture.ConfigureDispatcher(o.AddComponent<PlayerInteractionController>());
        o.SetActive(true);
        f.Rt.RunFrames(1);
        return o;
    }

    private static SceneObject CameraZone(PlayerFixture f, RoomPosition position, List<string> journal, bool withCameraZone = true)
    {
        using var _ = Runtime.Enter(f.Rt);
        var o = f.Zone("Deck", PlayerFixture.DeckCameraLayer, DeckZone);
        // Switched off while components are added, so that they start together and in the order
        // chosen below.
        o.SetActive(false);
        // The journal comes first: a camera zone is an interaction zone too, and the first one found is started.
        o.AddComponent<RecordingZone>().Journal = journal;
        // Without this component the object remains a zone on the same layer with only the
        // recorder, which shows that the layer alone throws nothing away.
        if (withCameraZone) o.AddComponent<CameraInteractionZone>().roomPosition = position;
        o.SetActive(true);
        return o;
    }

    /// <summary>Puts one product on the player's stack where the stack can take it; returns how many it holds.</summary>
    private static int Load(PlayerFixture f)
    {
        using var _ = Runtime.Enter(f.Rt);
        var o = new SceneObject("Fish");
        var product = o.AddComponent<Product>();
        product.type = ProductTypes.Fish;
        // Also guards the premise: if the stack refused the product, there would be nothing to
        // lose.
        Assert.True(f.Stack.Stack(product));
        return f.Stack.Products.Count;
    }

    private static bool ThrownAway(PlayerFixture f, int loaded) =>
        f.Stack.Products.Count < loaded;

    /// <summary>
    /// The first row meets all the conditions. Each further row changes just one of them: the
    /// walker, being in a room, the zone's position or the camera component; each change alone must
    /// keep the goods.
    /// </summary>
    [Theory]
    [InlineData("player", true, RoomPosition.Default, true, true)]
    [InlineData("assistant", true, RoomPosition.Default, true, false)]
    [InlineData("player", false, RoomPosition.Default, true, false)]
    [InlineData("player", true, RoomPosition.Right, true, false)]
    [InlineData("player", true, RoomPosition.Default, false, false)]
    public void Only_the_player_walking_out_of_a_room_through_a_deck_zone_throws_its_goods_away(
        string walker, bool inRoom, RoomPosition zonePosition, bool withCameraZone, bool thrown)
    {
        var f = new PlayerFixture();
        using var _ = Runtime.Enter(f.Rt);
        int loaded = Load(f);
        var assistant = Assistant(f);
        // Sets the in-room flag through the camera; when skipped, the player counts as already
        // being on the deck.
        if (inRoom) f.Camera.MoveCameraToRoom(RoomPosition.Forward);
        CameraZone(f, zonePosition, new List<string>(), withCameraZone);

        if (walker == "player") f.Teleport(DeckZone);
        else
        {
            // The assistant is moved by its transform and needs frames for the contact to be
            // noticed.
            assistant.Transform.Position = DeckZone;
            f.Rt.RunFrames(3);
        }
        // Leaves time for the goods to go, and equally for a wrong loss to show in the cases that
        // expect none.
        f.Rt.RunSeconds(0.5f);

        Assert.Equal(thrown, ThrownAway(f, loaded));
    }

    [Fact]
    public void An_assistant_passing_a_camera_zone_neither_starts_it_nor_raises_its_events()
    {
        var f = new PlayerFixture();
        using var _ = Runtime.Enter(f.Rt);
        var assistant = Assistant(f);
        var dispatcher = assistant.GetComponent<PlayerInteractionController>()!;
        int started = 0;
        dispatcher.OnInteractionStarted += () => started++;
        var journal = new List<string>();
        CameraZone(f, RoomPosition.Default, journal);

        assistant.Transform.Position = DeckZone;
        f.Rt.RunFrames(3);
        // Moving out again covers leaving as well as entering; the journal must stay empty for
        // both.
        assistant.Transform.Position = new Vector3(-20f, 0f, 0f);
        f.Rt.RunFrames(3);
        Assert.Empty(journal);
        Assert.Equal(0, started);
        Assert.False(dispatcher.IsPlayers);

        // The counter-check: the same zone does start for the player, so the empty journal above
        // was not caused by a zone that cannot react.
        f.Teleport(DeckZone);
        Assert.Equal(new[] { "Deck.start" }, journal);
        Assert.True(f.Dispatcher.IsPlayers);
    }
}
