using System.Numerics;
using Deckhand.Engine;
using Deckhand.Engine.Core;
using Deckhand.Engine.Storage;
using Deckhand.Engine.UI;
using Deckhand.Game.Tests.Scenarios;
using Plumbrook.DeveloperUtilities;
using Plumbrook.UI;

namespace Deckhand.Game.Tests.DevTools;

/// <summary>The real game started headless, with the developer tools reached through the pointer as a tester would.</summary>
public sealed class DevToolsRig : IDisposable
{
    private readonly Runtime.CurrentScope _scope;

    public DevToolsRig(IPreferences? prefs = null)
    {
        Game = new DeckRunner(prefs ?? DeckRunner.TutorialDone());
        _scope = Runtime.Enter(Rt);
    }

    public DeckRunner Game { get; }

    public Runtime Rt => Game.Runtime;

    public T Find<T>() where T : class => Rt.Scenes.FindFirst<T>(includeInactive: true) ?? throw new InvalidOperationException(typeof(T).Name + " is not in the scene");

    public SettingsPanelUI Settings => Find<SettingsPanelUI>();

    public DeveloperPanelEnabler HoldArea => Find<DeveloperPanelEnabler>();

    public AccessPanel Access => Find<AccessPanel>();

    public QAConsole QA => Find<QAConsole>();

    public PerfomanceTester Tester => Find<PerfomanceTester>();

    public static Vector2 CentreOf(Component c) => c.SceneObject.RectTransform!.ScreenRect.Center;

    /// <summary>A press and release on the element's centre, a frame each.</summary>
    public void Tap(Component c)
    {
        var at = CentreOf(c);
        Rt.Input.PointerDown(at);
        Rt.RunFrames(1);
        Rt.Input.PointerUp(at);
        Rt.RunFrames(1);
    }

    public void Press(Component c)
    {
        Rt.Input.PointerDown(CentreOf(c));
        Rt.RunFrames(1);
    }

    public void Release(Component c)
    {
        Rt.Input.PointerUp(CentreOf(c));
        Rt.RunFrames(1);
    }

    public void OpenSettings()
    {
        Tap(Settings.settingsButton!);
        Rt.RunSeconds(0.6f);
        Assert.True(Settings.IsOpened);
    }

    /// <summary>Holds the area on the open settings panel for the whole five seconds.</summary>
    public void ShowAccessPanel()
    {
        OpenSettings();
        Press(HoldArea);
        Rt.RunSeconds(DeveloperPanelEnabler.timeToOpen);
        Release(HoldArea);
        Assert.True(Access.content!.ActiveSelf);
    }

    public void TypeCode(string code)
    {
        Tap(Access.passwordInputField!);
        Rt.Input.Type(code);
        Rt.RunFrames(1);
    }

    /// <summary>The whole way in: settings, the hold, the build's code, login; the settings panel closed again.</summary>
    public void GrantAccess()
    {
        ShowAccessPanel();
        TypeCode(Deckhand.Game.Content.Tuning.BuildSettings.DeveloperAccessCode);
        Tap(Access.loginButton!);
        Assert.False(Access.content!.ActiveSelf);
        Tap(Settings.closeSettingsButton!);
        Rt.RunSeconds(0.6f);
    }

    public void Dispose() => _scope.Dispose();
}
