using Deckhand.Engine.Animation;
using Deckhand.Engine.Core;
using Deckhand.Engine.Audio;
using Deckhand.Engine.Diagnostics;
using Deckhand.Engine.Input;
using Deckhand.Engine.Mathematics;
using Deckhand.Engine.Navigation;
using Deckhand.Engine.Physics;
using Deckhand.Engine.Rendering;
using Deckhand.Engine.Routines;
using Deckhand.Engine.Scenes;
using Deckhand.Engine.Storage;
using Deckhand.Engine.Threading;
using Deckhand.Engine.Timing;
using Deckhand.Engine.Tweens;
using Deckhand.Engine.UI;

namespace Deckhand.Engine;

/// <summary>
/// One running game: scenes, time, physics, navigation, routines, tweens, UI and input,
/// stepped a frame at a time. The desktop host steps it with real time; tests step it
/// with fixed frames and read its state.
/// </summary>
public sealed class Runtime
{
    [ThreadStatic] private static Runtime? t_current;

    public Runtime(RuntimeOptions options)
    {
        using var _ = Enter(this);
        Options = options;
        Log = options.Log ?? new Log();
        Random = new EngineRandom(options.Seed);
        Screen = options.Screen;
        Prefs = options.Preferences;
        MainThread = new MainThreadQueue();
        Input = new InputState();
        var clock = options.Clock;
        long epochStart = options.SimulatedEpochStart;
        Time = new GameTime(clock ?? (() => epochStart + (long)(Time!.RealtimeSinceStartup * 1000.0)));
        Log.FrameSource = () => Time.FrameCount;
        Lifecycle = new Core.Lifecycle(this);
        Scenes = new SceneManager(this);
        Routines = new RoutineScheduler(this);
        Physics = new PhysicsWorld(this);
        Navigation = new NavigationWorld(this);
        Tweens = new TweenManager(this);
        UI = new UIWorld(this);
        Animation = new AnimationWorld(this);
        Render = new RenderWorld();
        Audio = new AudioSettings();
        Scenes.SetBuildList(options.BuildList);

        // Stage delegates are made once so a frame allocates nothing.
        _logException = e => Log.Exception(e);
        _processScenes = Scenes.Process;
        _runStarts = Lifecycle.RunPendingStarts;
        _runFixedUpdates = Lifecycle.RunFixedUpdates;
        _stepPhysics = StepPhysics;
        _processUI = ProcessUI;
        _runUpdates = Lifecycle.RunUpdates;
        _tickRoutines = Routines.Tick;
        _updateNavigation = UpdateNavigation;
        _updateAnimation = UpdateAnimation;
        _updateTweens = UpdateTweens;
        _runLateUpdates = Lifecycle.RunLateUpdates;
        _flushDestroys = Lifecycle.FlushDestroys;
    }

    private readonly Action<Exception> _logException;
    private readonly Action _processScenes, _runStarts, _runFixedUpdates, _stepPhysics, _processUI, _runUpdates,
        _tickRoutines, _updateNavigation, _updateAnimation, _updateTweens, _runLateUpdates, _flushDestroys;

    /// <summary>The runtime whose frame is running on this thread (or that is being set up).</summary>
    public static Runtime? Current => t_current;

    /// <summary>Makes <paramref name="runtime"/> current on this thread until the scope is disposed.</summary>
    public static CurrentScope Enter(Runtime runtime)
    {
        var previous = t_current;
        t_current = runtime;
        return new CurrentScope(previous);
    }

    /// <summary>A headless runtime for tests and benchmarks: simulated clock, in-memory preferences unless given.</summary>
    public static Runtime CreateHeadless(int seed = 1, ScreenInfo? screen = null, IPreferences? prefs = null, IReadOnlyList<SceneDefinition>? buildList = null) =>
        new(new RuntimeOptions
        {
            Seed = seed,
            Screen = screen ?? new ScreenInfo(1080, 1920),
            Preferences = prefs ?? new MemoryPreferences(),
            BuildList = buildList ?? Array.Empty<SceneDefinition>(),
        });

    public RuntimeOptions Options { get; }
    public Log Log { get; }
    public EngineRandom Random { get; }
    public ScreenInfo Screen { get; }
    public IPreferences Prefs { get; }
    public MainThreadQueue MainThread { get; }
    public InputState Input { get; }
    public GameTime Time { get; }
    public Core.Lifecycle Lifecycle { get; }
    public SceneManager Scenes { get; }
    public RoutineScheduler Routines { get; }
    public PhysicsWorld Physics { get; }
    public NavigationWorld Navigation { get; }
    public TweenManager Tweens { get; }
    public UIWorld UI { get; }
    public AnimationWorld Animation { get; }
    public RenderWorld Render { get; }
    public AudioSettings Audio { get; }

    /// <summary>Render scale, shadows, renderer features and post-processing.</summary>
    public RenderPipeline Pipeline => RenderPipeline.Of(this);

    /// <summary>Scene-wide managers registered for this runtime.</summary>
    public SingletonRegistry Singletons { get; } = new();

    /// <summary>True once <see cref="Quit"/> ran; the host closes its window.</summary>
    public bool QuitRequested { get; private set; }

    public bool HasFocus { get; private set; } = true;

    /// <summary>
    /// Runs one frame: main-thread queue, time, scene operations, start hooks, physics steps
    /// (hooks, integration, triggers), input and UI, frame hooks, routines, agents, animators,
    /// tweens, late frame hooks, deferred destroys.
    /// </summary>
    public void Step(float deltaSeconds)
    {
        using var _ = Enter(this);
        MainThread.Drain(_logException);
        Time.BeginFrame(deltaSeconds);
        Stage(_processScenes);
        Stage(_runStarts);
        while (Time.NextFixedStep())
        {
            Stage(_runStarts);
            Stage(_runFixedUpdates);
            Stage(_stepPhysics);
        }
        Time.EndFixedSteps();
        Input.Latch();
        Stage(_processUI);
        Stage(_runStarts);
        Stage(_runUpdates);
        Stage(_tickRoutines);
        Stage(_updateNavigation);
        Stage(_updateAnimation);
        Stage(_updateTweens);
        Stage(_runLateUpdates);
        Stage(_flushDestroys);
        Time.EndFrame();
    }

    private void StepPhysics() => Physics.Step(Time.FixedDeltaTime);
    private void ProcessUI() => UI.Process(Input);
    private void UpdateNavigation() => Navigation.Update(Time.DeltaTime);
    private void UpdateAnimation() => Animation.Update(Time.DeltaTime);
    private void UpdateTweens() => Tweens.Update(Time.DeltaTime, Time.UnscaledDeltaTime);

    private void Stage(Action stage)
    {
        try { stage(); }
        catch (Exception e) { Log.Exception(e); }
    }

    public const float DefaultFrame = 1f / 60f;

    public void RunFrames(int frames, float deltaSeconds = DefaultFrame)
    {
        for (int i = 0; i < frames; i++) Step(deltaSeconds);
    }

    /// <summary>Runs frames of <paramref name="deltaSeconds"/> until <paramref name="seconds"/> of real time have passed.</summary>
    public void RunSeconds(float seconds, float deltaSeconds = DefaultFrame)
    {
        int frames = (int)MathF.Ceiling(seconds / deltaSeconds - 1e-4f);
        RunFrames(frames, deltaSeconds);
    }

    /// <summary>Runs frames until the condition holds or the time runs out; returns whether it held.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds, float deltaSeconds = DefaultFrame)
    {
        int frames = (int)MathF.Ceiling(maxSeconds / deltaSeconds);
        for (int i = 0; i < frames; i++)
        {
            if (condition()) return true;
            Step(deltaSeconds);
        }
        return condition();
    }

    /// <summary>Relays a window focus change: focus hooks, then pause hooks (losing focus pauses).</summary>
    public void SendFocus(bool hasFocus)
    {
        using var _ = Enter(this);
        if (HasFocus == hasFocus) return;
        HasFocus = hasFocus;
        Lifecycle.SendFocus(hasFocus);
        Lifecycle.SendPause(!hasFocus);
    }

    public void SendPause(bool paused)
    {
        using var _ = Enter(this);
        Lifecycle.SendPause(paused);
    }

    /// <summary>Quit hooks run once; the host closes after this.</summary>
    public void Quit()
    {
        using var _ = Enter(this);
        if (QuitRequested) return;
        QuitRequested = true;
        Lifecycle.SendQuit();
        // The last chance: written here, not handed to a writer that may not get to run.
        try { Prefs.Flush(); }
        catch (Exception e) { Log.Exception(e); }
    }

    /// <summary>Restores the previous current runtime when disposed.</summary>
    public readonly struct CurrentScope : IDisposable
    {
        private readonly Runtime? _previous;

        internal CurrentScope(Runtime? previous) => _previous = previous;

        public void Dispose() => t_current = _previous;
    }
}
