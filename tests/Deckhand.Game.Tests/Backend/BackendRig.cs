/*
 * Joins a runtime, a clock, preferences and a Server component to a running dev back end, so tests
 * can exercise the client without loading the game's scenes. The constructor attaches the platform
 * settings before it adds the Server, then calls Start unless told not to. Tests step frames with
 * Until, For and Skip and read the outcome from Server, Settings and Host. Handing the same
 * preferences, secrets and folder to a second rig plays the next launch of the same install.
 */
using Deckhand.DevBackend;
using Deckhand.Engine;
using Deckhand.Engine.Core;
using Deckhand.Engine.Storage;
using Deckhand.Game.Content.Tuning;
using Deckhand.Vendors.ProtectedStorage;
using OVGameSettings;
using OVServer;

namespace Deckhand.Game.Tests.Backend;

/// <summary>
/// The game's back-end client in a headless runtime against the dev back end over real HTTP on a
/// loopback port of its own. Frames are stepped with the wall clock; the epoch clock can be moved on
/// by hand, and long real-time waits are single long frames, so no test waits for them.
/// </summary>
internal sealed class BackendRig : IDisposable
{
    /// <summary>
    /// Keeps Runtime the current one until Dispose. The host is not released here: it belongs to
    /// the test that started it.
    /// </summary>
    private readonly Runtime.CurrentScope _scope;
    private readonly WallClock _clock = new();

    /// <summary>
    /// Stores left null become fresh in-memory ones. The settings callback gets the rig's defaults
    /// and returns the ones to use, such as a copy with another ApplicationVersion. With start
    /// false, Settings stays null until the caller runs Start.
    /// </summary>
    public BackendRig(DevBackendHost host, IPreferences? prefs = null, IProtectedStorage? secrets = null, string? dataFolder = null,
        Func<ServerSettings, ServerSettings>? settings = null, bool start = true, Server.IDelegate? del = null, Func<bool>? network = null, string? resources = null)
    {
        Host = host;
        Prefs = prefs ?? new MemoryPreferences();
        Secrets = secrets ?? new MemoryProtectedStorage();
        Runtime = new Runtime(new RuntimeOptions
        {
            Preferences = Prefs,
            Clock = _clock.EpochMilliseconds,
        });
        _clock.Runtime = Runtime;
        // Entered before the scene objects are made, since SceneObject is given no runtime and has
        // to rely on the current one.
        _scope = Runtime.Enter(Runtime);
        var serverSettings = new ServerSettings
        {
            LiveAddress = host.BaseAddress,
            AllowLoopbackHttp = true,
            QueueRefreshTime = 0.02f,
            TransportTimeout = 3f,
        };
        // HasNetwork is a function and not a value, so a test can switch the network on or off
        // midway through a captured variable.
        new ServerPlatform
        {
            Settings = settings?.Invoke(serverSettings) ?? serverSettings,
            DataFolder = dataFolder,
            ResourceFolder = resources,
            ProtectedStorage = Secrets,
            HasNetwork = network ?? (() => true),
        }.AttachTo(Runtime);
        var root = new SceneObject("Services");
        root.DontDestroyOnLoad();
        Server = root.AddComponent<Server>();
        Delegate = del ?? root.AddComponent<ProjectServerInterface>();
        if (start) Start();
    }

    public DevBackendHost Host { get; }
    public Runtime Runtime { get; }
    public IPreferences Prefs { get; }
    public IProtectedStorage Secrets { get; }
    public Server Server { get; }
    public Server.IDelegate Delegate { get; }
    public GameSettingsManager Settings { get; private set; } = null!;
    public PlayerHandler Players { get; } = new();
    public int SettingsUpdates { get; private set; }

    /// <summary>
    /// The server is initialised first because the settings manager and the player handler are both
    /// given it. The update counter is attached after Settings.Initialise, so it counts only what
    /// is raised later.
    /// </summary>
    public void Start()
    {
        Server.Initialise(Delegate);
        Settings = new GameSettingsManager(Server);
        Settings.Initialise(new LocalSettings());
        Settings.Events.OnGameSettingsUpdated += () => SettingsUpdates++;
        Players.Initialise(Server, new PlayerDetails("en_GB", "vendor-1"));
    }

    public bool Until(Func<bool> done, double wallSeconds = 5) => _clock.Until(done, wallSeconds);

    public void For(double wallSeconds) => _clock.For(wallSeconds);

    public void Skip(float seconds) => _clock.Skip(seconds);

    public void MoveClock(long ms) => _clock.MoveClock(ms);

    public bool UntilPlayer() => Until(() => Server.GetHasAuthPlayer());

    public int RequestsTo(string path) => Host.Requests.Count(r => r.Path == path);

    public void Dispose() => _scope.Dispose();

    private sealed class LocalSettings : GameSettingsManager.IDelegate
    {
        public GameSettings? GetGameSettings() => LocalGameSettings.Document();
    }
}
