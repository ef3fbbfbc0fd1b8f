using Deckhand.Engine;
using Deckhand.Engine.Core;
using Deckhand.Engine.UI;
using Deckhand.Game.Frame.Levels;
using Deckhand.Game.Frame.Save;
using Plumbrook.UI;

namespace Deckhand.Game.Tests.TemplateLibrary;

/// <summary>A headless runtime with the save system and the game controller, and a UI root for widgets.</summary>
internal sealed class TemplateScene
{
    public TemplateScene()
    {
        Rt = Runtime.CreateHeadless();
        using var _ = Runtime.Enter(Rt);
        var managers = new SceneObject("Managers");
        managers.AddComponent<SaveLoadSystem>();
        Game = managers.AddComponent<GameC>();
        Ui = new SceneObject("Canvas", null, isUI: true);
        Rt.RunFrames(3); // the game controller's start-up (init completed, first fade) is behind us
    }

    public Runtime Rt { get; }

    public GameC Game { get; }

    public SceneObject Ui { get; }

    /// <summary>
    /// An end screen as a scene holds one: a canvas group on the screen's object, its visuals under a
    /// content child, hidden on init. The start-up is already over here, so the test's own call is its init.
    /// </summary>
    public T Screen<T>(string name, Action<T, SceneObject> setup) where T : BaseUIBehaviour, new()
    {
        var o = Inactive(name);
        var content = new SceneObject("content", o.Transform, isUI: true);
        o.AddComponent<CanvasGroup>();
        var screen = o.AddComponent<T>();
        screen.hideOnInit = true;
        screen.content = content;
        screen.OnValidate();
        setup(screen, content);
        o.SetActive(true);
        screen.Init();
        return screen;
    }

    /// <summary>A switched-off UI object under the root, so fields can be set before its hooks run.</summary>
    public SceneObject Inactive(string name, Transform? parent = null)
    {
        var o = new SceneObject(name, parent ?? Ui.Transform, isUI: true);
        o.SetActive(false);
        return o;
    }
}
