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
        var fan = Assert.Single(spinners, s => s.SceneObject.Name == "Fan");
        var radar = Assert.Single(spinners, s => s.SceneObject.Name == "Radar");
        Assert.Equal(ShipLayout.VentFanTurnsPerSecond, fan.Speed);
        Assert.NotEqual(fan.Speed, radar.Speed);

        float start = fan.Angle;
        game.Runtime.RunSeconds(1f);
        Assert.Equal(start + ShipLayout.VentFanTurnsPerSecond * 360f, fan.Angle, 0);
    }

    [Fact]
    public void The_buoys_turn_slowly_and_out_of_step()
    {
        var game = new DeckRunner();
        using var _ = Runtime.Enter(game.Runtime);
        var buoys = game.Runtime.Scenes.FindAll<ObjectRotateControl>().FindAll(c => c.SceneObject.Name == "Buoy");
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
        Assert.NotSame(panel.sound, panel.vibration);
        Assert.Same(panel.soundButton!.Transform, panel.sound!.Transform.Parent);
        Assert.Same(panel.vibrationButton!.Transform, panel.vibration!.Transform.Parent);
        Assert.Equal((HudSettings.SoundOnSprite, HudSettings.VibrationOnSprite), (panel.sound.Sprite, panel.vibration.Sprite));

        panel.soundButton.OnClick.Invoke();
        Assert.Equal((HudSettings.SoundOffSprite, HudSettings.VibrationOnSprite), (panel.sound.Sprite, panel.vibration.Sprite));
        panel.vibrationButton.OnClick.Invoke();
        Assert.Equal((HudSettings.SoundOffSprite, HudSettings.VibrationOffSprite), (panel.sound.Sprite, panel.vibration.Sprite));
        panel.soundButton.OnClick.Invoke();
        panel.vibrationButton.OnClick.Invoke();
        Assert.Equal((HudSettings.SoundOnSprite, HudSettings.VibrationOnSprite), (panel.sound.Sprite, panel.vibration.Sprite));
    }

    [Fact]
    public void A_dirty_spots_cleaning_ring_shows_about_a_metre_across_over_the_spot_and_goes_when_clean()
    {
        var game = new DeckRunner();
        using var _ = Runtime.Enter(game.Runtime);
        var spot = game.Runtime.Scenes.FindFirst<Deckhand.Game.Gameplay.Passengers.CleaningZone>()!;
        var ring = spot.clearingSprite!.SceneObject.RectTransform!;
        float Across() => ring.Rect.Width * ring.Transform.LossyScale.X;
        Assert.True(Across() < 0.01f, $"a clean spot shows its ring {Across():F2} across");

        spot.SetDirty();
        game.Wait(1f);
        Assert.InRange(Across(), 0.5f, 1.5f);
        spot.StartCleaning();
        game.Wait(spot.cleaningTime + 1f);
        Assert.True(spot.IsClear);
        Assert.True(Across() < 0.01f, $"a cleaned spot shows its ring {Across():F2} across");
    }
}
