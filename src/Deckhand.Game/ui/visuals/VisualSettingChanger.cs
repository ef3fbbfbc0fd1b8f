using Deckhand.Engine.Rendering;
using Deckhand.Game.Frame.Behaviours;
using Deckhand.Game.Frame.Levels;

namespace Deckhand.Game.UI;

/// <summary>Gives each level scene its look when it has loaded: render settings, sun, water and scenery material.</summary>
public sealed class VisualSettingChanger : MonoSingleton<VisualSettingChanger>
{
    public Light? directionalLight;
    public MeshRenderer? waterMeshRenderer;
    public bool randomSettings;
    public List<LevelVisualSettings> levelsVisualSettings = new();

    public event Action<VisualMaterial>? OnSettingsApply;

    private GameC? game;

    protected override void Start()
    {
        game = GameC.Instance;
        if (game is not null) game.OnLevelLoaded += SetVisualSettings;
    }

    protected override void OnDestroy()
    {
        if (game is not null) game.OnLevelLoaded -= SetVisualSettings;
    }

    public void SetVisualSettings(int sceneId)
    {
        var settings = GetSettings(sceneId);
        if (settings is null) return;
        var render = Runtime.Render.Settings;
        if (settings.skyboxMaterial is not null)
        {
            render.Skybox = settings.skyboxMaterial.Name;
            render.SkyTopColor = settings.skyboxMaterial.Color;
        }
        render.SubtractiveShadowColor = settings.shadowColor;
        render.Fog = settings.enableFog;
        if (settings.enableFog)
        {
            render.FogColor = settings.fogColor;
            render.FogDensity = settings.fogDensity;
            render.FogStartDistance = settings.fogStartDistance;
            render.FogEndDistance = settings.fogEndDistance;
        }
        if (directionalLight is not null)
        {
            directionalLight.Color = settings.lightColor;
            directionalLight.Intensity = settings.lightIntensity;
        }
        if (settings.waterMaterial is not null && waterMeshRenderer is not null) waterMeshRenderer.Color = settings.waterMaterial.Color;
        if (settings.objectsMaterial is not null) OnSettingsApply?.Invoke(settings.objectsMaterial);
    }

    public LevelVisualSettings? GetSettings(int sceneId)
    {
        int count = levelsVisualSettings.Count;
        if (count == 0) return null;
        if (randomSettings) return levelsVisualSettings[Runtime.Random.Range(0, count)];
        return levelsVisualSettings[SettingsIndex(sceneId, FirstLevelBuildIndex(), count)];
    }

    /// <summary>
    /// The look of a level scene by its place among the level scenes, so the first level gets
    /// the first look and the list starts again after its end.
    /// </summary>
    public static int SettingsIndex(int sceneId, int firstLevelBuildIndex, int count)
    {
        int i = (sceneId - firstLevelBuildIndex) % count;
        return i < 0 ? i + count : i;
    }

    /// <summary>The level scenes follow the main scene, which stays loaded first while levels come and go.</summary>
    private int FirstLevelBuildIndex()
    {
        var main = Runtime.Scenes.GetSceneAt(0);
        return main is null ? 1 : main.BuildIndex + 1;
    }
}
