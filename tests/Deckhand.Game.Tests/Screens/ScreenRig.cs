using Deckhand.Engine;
using Deckhand.Engine.Core;
using Deckhand.Engine.UI;
using Deckhand.Game.Frame.Levels;
using Deckhand.Game.Frame.Save;
using Deckhand.Game.Frame.Utilities;
using Deckhand.Vendors.Haptics;
using Plumbrook.UI;

namespace Deckhand.Game.Tests.Screens;

/// <summary>A headless game frame (save system and game controller) to hang screens on.</summary>
internal sealed class ScreenRig : IDisposable
{
    private readonly Runtime.CurrentScope _scope;

    public ScreenRig()
    {
        Prefs = new RecordingPreferences();
        Rt = Runtime.CreateHeadless(prefs: Prefs);
        _scope = Runtime.Enter(Rt);
        var managers = new SceneObject("Managers");
        managers.AddComponent<SaveLoadSystem>();
        Game = managers.AddComponent<GameC>();
        var levels = new SceneObject("Levels", managers.Transform);
        levels.AddComponent<SceneLevelsProvider>();
        levels.AddComponent<LevelsController>();
        Game.OnInitCompleted += () => Inits++;
        Game.OnShowFadeUI += () => FadeRequests++;
    }

    public Runtime Rt { get; }

    public RecordingPreferences Prefs { get; }

    public GameC Game { get; }

    public int Inits { get; private set; }

    /// <summary>Level-load chains asked for (next level, restart).</summary>
    public int FadeRequests { get; private set; }

    public HapticsPackage Haptics => Taptic.Package!;

    /// <summary>Runs until the controller's late start has raised <c>OnInitCompleted</c>.</summary>
    public void StartUp()
    {
        Assert.True(Rt.RunUntil(() => Inits > 0, 1f));
    }

    /// <summary>A panel on an object with a canvas group and a content child, fields set before it wakes.</summary>
    public T Panel<T>(bool hideOnInit, Action<T, SceneObject>? setup = null) where T : BaseUIBehaviour, new()
    {
        var obj = new SceneObject(typeof(T).Name, null, isUI: true);
        obj.SetActive(false);
        var content = new SceneObject("content", obj.Transform, isUI: true);
        obj.AddComponent<CanvasGroup>();
        var panel = obj.AddComponent<T>();
        panel.hideOnInit = hideOnInit;
        panel.content = content;
        panel.OnValidate();
        setup?.Invoke(panel, content);
        obj.SetActive(true);
        return panel;
    }

    public static Button NewButton(string name, Transform? parent = null)
    {
        var obj = new SceneObject(name, parent, isUI: true);
        obj.AddComponent<Image>();
        return obj.AddComponent<Button>();
    }

    /// <summary>A press as the pointer would deliver it: ignored while the button is not interactable.</summary>
    public static void Press(Button button) => button.OnPointerClick(new PointerEventData());

    public void Dispose() => _scope.Dispose();
}
