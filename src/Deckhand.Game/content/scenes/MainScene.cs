/*
 * Defines the main scene and builds what the levels rely on: saving, services, level loading,
 * object pools, the view and the UI. The managers sit under one GameManagers root, with child
 * objects grouping services, levels and pools. The view and HUD builders return handles that the
 * developer tools take, so those tools are built last.
 */
using Deckhand.Engine.Core;
using Deckhand.Engine.Scenes;
using Deckhand.Game.Content.Templates;
using Deckhand.Game.Content.Tuning;
using Deckhand.Game.Content.UI;
using Deckhand.Game.Frame.Colliders;
using Deckhand.Game.Frame.Levels;
using Deckhand.Game.Frame.Pools;
using Deckhand.Game.Frame.Save;
using Deckhand.Game.Services.Analytics;

namespace Deckhand.Game.Content.Scenes;

/// <summary>Build index 1: the managers, the camera, the HUD and the fader; never unloaded.</summary>
public static class MainScene
{
    public static SceneDefinition Definition { get; } = new(FrameSettings.MainSceneName, Build);

    private static void Build(Scene scene)
    {
        var managers = new SceneObject("GameManagers");
        var save = managers.AddComponent<SaveLoadSystem>();
        save.saveDelay = FrameSettings.SaveDelay;
        managers.AddComponent<GameC>();
        managers.AddComponent<ColliderController>();

        // Services, levels and pools are children of the managers root, so they share its lifetime
        // and active state.
        var services = new SceneObject("Services", managers.Transform);
        services.AddComponent<CrashReportInit>();
        var ads = services.AddComponent<AdMediationHelper>();
        ads.androidAppKey = ServiceSettings.AdMediationAndroidAppKey;
        ads.iosAppKey = ServiceSettings.AdMediationIosAppKey;

        var levels = new SceneObject("Levels", managers.Transform);
        levels.AddComponent<SceneLevelsProvider>().activateNewScene = true;
        levels.AddComponent<LevelsController>().levelOffset = FrameSettings.LevelOffset;

        var pools = new SceneObject("Pools", managers.Transform);
        pools.AddComponent<PoolManager>();
        var generator = pools.AddComponent<PoolGenerator>();
        // Each pool takes its name from its own template, so renaming a template renames its pool
        // too. Code that looks a pool up by name must use the same source.
        generator.pools.Add(new PoolData { name = MoneyTemplates.Bill.Name, prefab = MoneyTemplates.Bill, count = PoolSettings.Bills });
        generator.pools.Add(new PoolData { name = MoneyTemplates.PaidBill.Name, prefab = MoneyTemplates.PaidBill, count = PoolSettings.PaidBills });
        generator.pools.Add(new PoolData { name = StarBarUi.FlyingStar.Name, prefab = StarBarUi.FlyingStar, count = ProgressionTuning.FlyingStars });

        // The tiles' store outlives level reloads, like the save it sits beside.
        new SceneObject("Tiles Store").AddComponent<Deckhand.Game.Progression.Tiles.TilesSLS>();

        // The view carries the sun, the sea and the effects volume, which both DevToolsUi calls
        // below receive.
        var view = MainSceneView.Build(managers);
        var settings = HudUi.Build();
        FrameUi.Build();
        DevToolsUi.Build(settings, view);
        DevToolsUi.Optimiser(managers, view);
    }
}
