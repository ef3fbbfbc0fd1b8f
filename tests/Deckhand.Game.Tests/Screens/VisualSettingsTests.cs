/*
 * Tests how a level's build index selects a look and how that look reaches the light, shadow
 * colour, fog, water and scenery. Build makes a small game whose main scene holds the changer, and
 * Look makes numbered looks with differing values so that a wrong choice shows in the asserts.
 * Tests either raise the controller's level-loaded event or call the changer directly, then read
 * the runtime's render settings and the renderers. Build leaves the runtime's scope before
 * returning, so each caller enters it again.
 */
using Deckhand.Engine;
using Deckhand.Engine.Core;
using Deckhand.Engine.Rendering;
using Deckhand.Engine.Scenes;
using Deckhand.Game.Frame.Levels;
using Deckhand.Game.Frame.Save;
using Deckhand.Game.UI;

namespace Deckhand.Game.Tests.Screens;

public class VisualSettingsTests
{
    /// <summary>
    /// The expected index is the distance from the first level, wrapped by the number of looks:
    /// scene 9 with first level 2 gives 7, and 7 wrapped by 3 is 1. Scene 1 gives -1, which has to
    /// wrap round to 2 and not stay negative.
    /// </summary>
    [Theory]
    [InlineData(2, 2, 3, 0)]
    [InlineData(3, 2, 3, 1)]
    [InlineData(4, 2, 3, 2)]
    [InlineData(5, 2, 3, 0)]
    [InlineData(9, 2, 3, 1)]
    [InlineData(1, 1, 3, 0)]
    [InlineData(4, 1, 3, 0)]
    [InlineData(7, 2, 1, 0)]
    [InlineData(1, 2, 3, 2)] // a scene before the first level still picks a look in range
    public void A_level_takes_the_look_of_its_place_among_the_level_scenes(int sceneId, int firstLevel, int count, int expected)
    {
        Assert.Equal(expected, VisualSettingChanger.SettingsIndex(sceneId, firstLevel, count));
    }

    /// <summary>
    /// Returns a new object at each call, so tests compare its colours and numbers with what was
    /// applied, never the object itself.
    /// </summary>
    private static LevelVisualSettings Look(int i) => new()
    {
        lightColor = new Color(0.1f * i, 0f, 0f, 1f),
        lightIntensity = 1f + i,
        shadowColor = new Color(i, 0f, 0f, 1f),
        enableFog = true,
        fogColor = new Color(0f, 0.1f * i, 0f, 1f),
        fogEndDistance = 100f + i,
        objectsMaterial = new VisualMaterial($"objects{i}", new Color(0f, 0f, 0.1f * i, 1f)),
        waterMaterial = new VisualMaterial($"water{i}", new Color(0.2f, 0.2f, 0.1f * i, 1f)),
    };

    /// <summary>The game's build: start-up scene, main scene with the changer, then level scenes.</summary>
    private static (Runtime Rt, VisualSettingChanger Changer) Build(int looks, bool random = false, int levels = 4)
    {
        // The order of this list sets the build indices: Start is 0, MainScene is 1 and the first
        // level scene is 2.
        var list = new List<SceneDefinition>
        {
            new("Start", _ => { }),
            new("MainScene", _ =>
            {
                var m = new SceneObject("Managers");
                m.AddComponent<SaveLoadSystem>();
                m.AddComponent<GameC>();
                var levels = new SceneObject("Levels", m.Transform);
                levels.AddComponent<SceneLevelsProvider>();
                levels.AddComponent<LevelsController>().levelOffset = 1;
                var visuals = new SceneObject("Visuals");
                // Kept inactive until the light, water and looks are in place, so the changer
                // wakes fully set up.
                visuals.SetActive(false);
                var changer = visuals.AddComponent<VisualSettingChanger>();
                changer.directionalLight = new SceneObject("Sun").AddComponent<Light>();
                changer.waterMeshRenderer = new SceneObject("Water").AddComponent<MeshRenderer>();
                changer.randomSettings = random;
                for (int i = 0; i < looks; i++) changer.levelsVisualSettings.Add(Look(i));
                visuals.SetActive(true);
            }),
        };
        for (int i = 0; i < levels; i++) list.Add(new SceneDefinition($"Level{i + 1}", _ => new SceneObject("LevelContent")));
        var rt = Runtime.CreateHeadless(buildList: list);
        rt.Scenes.LoadScene("MainScene");
        rt.RunFrames(2);
        // Entered only for the lookup on the next line; the scope closes when the method returns.
        using var _ = Runtime.Enter(rt);
        return (rt, rt.Scenes.FindFirst<VisualSettingChanger>()!);
    }

    [Theory]
    [InlineData(2, 0)]
    [InlineData(3, 1)]
    [InlineData(4, 2)]
    [InlineData(5, 0)]
    public void The_first_level_scene_gets_the_first_look(int buildIndex, int look)
    {
        var (rt, changer) = Build(looks: 3);
        using var _ = Runtime.Enter(rt);
        // Raises the event by hand, so no level scene has to be loaded. With three looks, index 5
        // is three places after the first level and wraps back to look 0.
        GameC.Instance!.InvokeOnLevelLoaded(buildIndex);
        var expected = Look(look);
        Assert.Equal(expected.lightColor, changer.directionalLight!.Color);
        Assert.Equal(expected.lightIntensity, changer.directionalLight.Intensity);
        Assert.Equal(expected.shadowColor, rt.Render.Settings.SubtractiveShadowColor);
        Assert.Equal(expected.fogColor, rt.Render.Settings.FogColor);
        Assert.Equal(expected.waterMaterial!.Color, changer.waterMeshRenderer!.Color);
    }

    [Fact]
    public void Fog_off_keeps_the_scene_fog_values_and_the_fog_mode_is_never_taken()
    {
        var (rt, changer) = Build(looks: 0);
        using var _ = Runtime.Enter(rt);
        var render = rt.Render.Settings;
        // These scene values differ from the ones in the look, so each assert can tell which side
        // a setting came from.
        render.Fog = true;
        render.FogMode = FogMode.Exponential;
        render.FogColor = Color.Red;
        render.FogStartDistance = 5f;
        render.FogEndDistance = 50f;
        var look = Look(1);
        look.enableFog = false;
        look.fogMode = FogMode.Linear;
        changer.levelsVisualSettings.Add(look);

        // With a single look in the list, index 2 selects the one just added.
        changer.SetVisualSettings(2);
        Assert.False(render.Fog);
        Assert.Equal((Color.Red, 5f, 50f), (render.FogColor, render.FogStartDistance, render.FogEndDistance));
        Assert.Equal(FogMode.Exponential, render.FogMode);

        // The changer holds this same object, so editing it is enough for the next call to apply
        // the fog.
        look.enableFog = true;
        changer.SetVisualSettings(2);
        Assert.True(render.Fog);
        Assert.Equal((look.fogColor, look.fogStartDistance, look.fogEndDistance, look.fogDensity),
            (render.FogColor, render.FogStartDistance, render.FogEndDistance, render.FogDensity));
        // Even with fog on, the look's Linear mode is not applied; the scene keeps its own.
        Assert.Equal(FogMode.Exponential, render.FogMode);
    }

    [Fact]
    public void The_default_shadow_colour_keeps_its_unscaled_numbers()
    {
        var look = new LevelVisualSettings();
        // The channels are compared as they stand: red is 107, not 107 / 255.
        Assert.Equal(new Color(107f, 122f, 160f, 1f), look.shadowColor);
    }

    [Fact]
    public void Scenery_of_a_level_takes_the_objects_material_of_its_look()
    {
        var (rt, changer) = Build(looks: 2);
        using var _ = Runtime.Enter(rt);
        var obj = new SceneObject("Rock");
        obj.SetActive(false);
        var renderer = obj.AddComponent<MeshRenderer>();
        obj.AddComponent<RecieveMaterialFromVisualSettings>();
        obj.SetActive(true);
        // Gives the scenery component a frame to start before the event it reacts to is raised.
        rt.RunFrames(1);

        // Level scene 3 is one place after the first, so with two looks it takes look 1.
        GameC.Instance!.InvokeOnLevelLoaded(3);
        Assert.Equal(Look(1).objectsMaterial!.Color, renderer.Color);

        // gone with its level: no longer told
        EngineObject.Destroy(obj);
        // Lets the destruction take effect. The next event selects look 0, whose objects colour
        // differs, so an unchanged renderer colour proves it was no longer told.
        rt.RunFrames(1);
        GameC.Instance.InvokeOnLevelLoaded(2);
        Assert.Equal(Look(1).objectsMaterial!.Color, renderer.Color);
    }

    [Fact]
    public void Missing_light_water_and_materials_only_skip_their_steps()
    {
        var (rt, changer) = Build(looks: 0);
        using var _ = Runtime.Enter(rt);
        changer.directionalLight = null;
        changer.waterMeshRenderer = null;
        // Names no materials, so together with the cleared light and water only the remaining
        // settings can be applied. The fog distance of 77 shows that those were still reached.
        changer.levelsVisualSettings.Add(new LevelVisualSettings { enableFog = true, fogEndDistance = 77f });
        changer.SetVisualSettings(2);
        Assert.Equal(77f, rt.Render.Settings.FogEndDistance);
        Assert.DoesNotContain(rt.Log.Entries, e => e.Level == Deckhand.Engine.Diagnostics.LogLevel.Error);
    }

    [Fact]
    public void Random_looks_draw_again_at_every_load_of_the_same_level()
    {
        var (rt, changer) = Build(looks: 3, random: true);
        using var _ = Runtime.Enter(rt);
        var seen = new HashSet<LevelVisualSettings>();
        // Asks for the same level each time. With three looks drawn evenly, 30 equal results in a
        // row have a chance of 1 in 3 to the 29th, so a failure by luck is not a concern.
        for (int i = 0; i < 30; i++) seen.Add(changer.GetSettings(2)!);
        Assert.True(seen.Count > 1);
    }
}
