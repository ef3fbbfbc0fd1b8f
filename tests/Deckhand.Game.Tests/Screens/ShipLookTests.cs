/*
 * Runs the full game through DeckRunner and checks what its ship scene and HUD display. Each test
 * enters the game's runtime, finds the live objects by component type and often by name, lets
 * simulated time pass and compares rotation, sprites or drawn size. Renaming the Fan, Radar or
 * Buoy objects therefore breaks the lookups. Expected values come from the game's own layout,
 * tuning and HUD constants, so changing one of those changes the expectation with it.
 */
using Deckhand.Engine;
using Deckhand.Engine.Mathematics;
using Deckhand.Game.Content.Ship;
using Deckhand.Game.Content.Tuning;
using Deckhand.Game.Tests.Scenarios;
using Deckhand.Game.UI;
using Plumbrook.UI;

namespace Deckhand.Game.Tests.Screens;

/// <summary>What the real ship scene and HUD put on screen: the props that turn, the settings icons.</summary>
public class ShipLookTests
{
    [Fact]
    public void The_funnel_fan_and_the_radar_spin_at_their_own_speeds()
    {
        var game = new DeckRunner();
        using var _ = Runtime.Enter(game.Runtime);
        var spinners = game.Runtime.Scenes.FindAll<Spinner>();
        // Assert.Single also returns the match, and fails if there is no object of that name or
        // more than one.
        var fan = Assert.Single(spinners, s => s.SceneObject.Name == "Fan");
        var radar = Assert.Single(spinners, s => s.SceneObject.Name == "Radar");
        Assert.Equal(ShipLayout.VentFanTurnsPerSecond, fan.Speed);
        Assert.NotEqual(fan.Speed, radar.Speed);

        float start = fan.Angle;
        game.Runtime.RunSeconds(1f);
        // The angle is expected to keep adding up without wrapping at 360, and the start is
        // included because a spinner need not begin at zero. Precision 0 compares whole degrees.
        Assert.Equal(start + ShipLayout.VentFanTurnsPerSecond * 360f, fan.Angle, 0);
    }

    [Fact]
    public void The_buoys_turn_slowly_and_out_of_step()
    {
        var game = new DeckRunner();
        using var _ = Runtime.Enter(game.Runtime);
        // The name filter leaves out other objects that carry the same rotating component.
        var buoys = game.Runtime.Scenes.FindAll<ObjectRotateControl>().FindAll(c => c.SceneObject.Name == "Buoy");
        // Guards the rest of the test: with an empty list the loop would check nothing, and the
        // neighbour check needs at least two entries.
        Assert.True(buoys.Count >= 4, $"{buoys.Count} buoys");
        var before = buoys.ConvertAll(b => b.Transform.Rotation);

        const float seconds = 2f;
        game.Runtime.RunSeconds(seconds);
        for (int i = 0; i < buoys.Count; i++)
            Assert.Equal(360f / VoyageTuning.BuoyTurnSeconds * seconds, Rotations.Angle(before[i], buoys[i].Transform.Rotation), 0);
        // Neighbours a quarter turn apart: their pennants point different ways.
        Assert.InRange(Rotations.Angle(buoys[0].Transform.Rotation, buoys[1].Transform.Rotation), 80f, 100f);
    }

    [Fact]
    public void The_settings_icons_show_off_pictures_when_toggled_and_on_pictures_again()
    {
        var game = new DeckRunner();
        using var _ = Runtime.Enter(game.Runtime);
        var panel = game.Runtime.Scenes.FindFirst<SettingsPanelUI>(includeInactive: true)!;
        // Each icon must be its own image and a child of its own button; a shared image would make
        // one toggle repaint the other's picture.
        Assert.NotSame(panel.sound, panel.vibration);
        Assert.Same(panel.soundButton!.Transform, panel.sound!.Transform.Parent);
        Assert.Same(panel.vibrationButton!.Transform, panel.vibration!.Transform.Parent);
        Assert.Equal((HudSettings.SoundOnSprite, HudSettings.VibrationOnSprite), (panel.sound.Sprite, panel.vibration.Sprite));

        // Invokes the click event itself, without a pointer press. After each click both sprites
        // are compared, so a toggle that also changed the other icon would fail.
        panel.soundButton.OnClick.Invoke();
        Assert.Equal((HudSettings.SoundOffSprite, HudSettings.VibrationOnSprite), (panel.sound.Sprite, panel.vibration.Sprite));
        panel.vibrationButton.OnClick.Invoke();
        Assert.Equal((HudSettings.SoundOffSprite, HudSettings.VibrationOffSprite), (panel.sound.Sprite, panel.vibration.Sprite));
        panel.soundButton.OnClick.Invoke();
        panel.vibrationButton.OnClick.Invoke();
        Assert.Equal((HudSettings.SoundOnSprite, HudSettings.VibrationOnSprite), (panel.sound.Sprite, panel.vibration.Sprite));
    }

    /// <summary>How wide the image is drawn in the world, in metres (0 when it is not drawn).</summary>
    private static float WorldWidth(Deckhand.Engine.UI.Image image)
    {
        var canvas = image.SceneObject.GetComponentInParent<Deckhand.Engine.UI.Canvas>()!;
        var items = new List<Deckhand.Engine.UI.UIDrawItem>();
        image.Runtime.UI.CollectDrawItems(canvas, items);
        // Find returns a default item when the canvas does not draw this image. Its Graphic is
        // then null, which gives the width of 0.
        var item = items.Find(i => ReferenceEquals(i.Graphic, image));
        if (item.Graphic is null) return 0f;
        // The item's rectangle is in canvas space. Moving its left and right ends into the world
        // includes the canvas's scale, and measuring the distance between them works however the
        // canvas is turned.
        var toWorld = canvas.Transform.LocalToWorld;
        var left = System.Numerics.Vector3.Transform(new System.Numerics.Vector3(item.Rect.X, item.Rect.Y, 0f), toWorld);
        var right = System.Numerics.Vector3.Transform(new System.Numerics.Vector3(item.Rect.XMax, item.Rect.Y, 0f), toWorld);
        return System.Numerics.Vector3.Distance(left, right);
    }

    [Fact]
    public void A_cabins_cleaning_ring_stays_the_size_of_its_dirt_spot_while_the_spot_is_cleaned()
    {
        var game = new DeckRunner();
        using var _ = Runtime.Enter(game.Runtime);
        // Locked cabins are skipped; First throws if no cabin is unlocked.
        var cabin = game.Runtime.Scenes.FindAll<Deckhand.Game.Gameplay.Passengers.IdleRoom>().First(c => c.IsUnlocked);
        var spot = cabin.cleaningZones[0];
        var ring = spot.clearingSprite!;
        var spotWidth = spot.SceneObject.GetComponent<Deckhand.Engine.Physics.BoxCollider>()!.Size.X;

        cabin.SetDirty();
        // Waits out the spot's appearing time plus a small margin, so cleaning does not start on a
        // spot that is still growing.
        game.Wait(spot.appearTime + 0.1f);
        spot.StartCleaning();
        // Samples at one, two, three and four fifths of the cleaning time, so a ring that shrinks
        // or grows with progress is caught. For a spot 1 m wide, 0.6 to 1.4 m passes.
        for (int i = 0; i < 4; i++)
        {
            game.Wait(spot.cleaningTime / 5f);
            float width = WorldWidth(ring);
            Assert.InRange(width, spotWidth * 0.6f, spotWidth * 1.4f);
        }
        // Covers the last fifth of the cleaning and then a further appearing time with a margin,
        // after which the ring must no longer be drawn.
        game.Wait(spot.cleaningTime / 5f + spot.appearTime + 0.1f);
        Assert.True(spot.IsClear);
        Assert.Equal(0f, WorldWidth(ring));
    }
}
