using System.Globalization;
using Deckhand.Desktop.Rendering;
using Deckhand.Engine;
using Deckhand.Engine.Diagnostics;
using Deckhand.Engine.Input;
using Deckhand.Engine.Scenes;
using Deckhand.Engine.Storage;
using Deckhand.Game.Content.Demo;
using Deckhand.Game.Content.Scenes;
using Deckhand.Vendors;
using Raylib_cs;

namespace Deckhand.Desktop;

/// <summary>The desktop game: a Raylib window that steps the engine with real time and draws it.</summary>
public static class Program
{
    public const string Title = "Deckhand";
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    /// <summary>Seconds left out of <c>--measure</c> so start-up work does not count.</summary>
    private const double MeasureWarmUp = 1.0;

    /// <summary>Exit code of a start that could not open its window.</summary>
    public const int NoWindow = 3;

    /// <summary>The region of the system's locale (en_GB: GB); empty when the locale names none.</summary>
    public static string LocaleRegion()
    {
        var culture = CultureInfo.CurrentCulture;
        if (culture.Name.Length == 0) return string.Empty;
        try { return new RegionInfo(culture.Name).TwoLetterISORegionName; }
        catch (ArgumentException) { return string.Empty; }
    }

    public static int Main(string[] args)
    {
        var options = HostOptions.Parse(args, out var error);
        if (options is null)
        {
            Console.Error.WriteLine(error);
            return 2;
        }

        // The window comes first: a start that cannot open one leaves the last session's log alone.
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        using (var x11 = X11Display.Open())
        {
            if (DisplayCheck.Problem(display, x11.Answer) is { } problem)
            {
                Console.Error.WriteLine(problem);
                return NoWindow;
            }
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            // No MSAA: the software renderers CI and small machines use are bound by pixel fill.
            Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
            Raylib.InitWindow(DefaultWidth, DefaultHeight, Title);
        }
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine($"Deckhand could not open its window on DISPLAY={display}; Raylib's lines above say why.");
            return NoWindow;
        }

        string dataDirectory = DataPaths.DataDirectory();
        // An unwritable data folder is said once, here; the log, the vendors' log and the saves then stay quiet about it.
        string? folderProblem = DataPaths.WriteProblem(dataDirectory);
        if (folderProblem is not null)
            Console.Error.WriteLine($"Deckhand cannot write to its data folder {dataDirectory} ({folderProblem}); the game runs, but progress is not saved and no log file is kept. Set XDG_DATA_HOME to a folder that can be written.");
        using var fileLog = folderProblem is null ? new FileLogSink(DataPaths.LogFile(dataDirectory), DataPaths.PreviousLogFile(dataDirectory)) : null;
        using var signals = new QuitSignals();

        Raylib.SetWindowMinSize(270, 480);
        Raylib.SetExitKey(KeyboardKey.Null); // Escape belongs to the game
        // --measure runs uncapped, so the figure shows the headroom left under the 60 fps cap.
        Raylib.SetTargetFPS(options.MeasureSeconds > 0f ? 0 : 60);

        var log = new Log();
        log.AddSink(new ConsoleLogSink());
        if (fileLog is not null) log.AddSink(fileLog);
        using var prefs = CreatePreferences(dataDirectory, log, folderProblem is not null);
        var runtime = new Runtime(new RuntimeOptions
        {
            Log = log,
            Seed = Environment.TickCount,
            Screen = new ScreenInfo(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()),
            Preferences = prefs,
            Clock = () => DateTimeOffset.UtcNow.ToUnixTimeMilliseconds(),
            BuildList = options.Demo ? new[] { DemoScene.Definition } : GameBuild.Scenes,
        });
        using var vendors = VendorSdks.Attach(runtime, folderProblem is null ? DataPaths.VendorsLogFile(dataDirectory) : null);
        vendors.Device.Region = options.Region ?? LocaleRegion();
        BackendEnvironment.Platform(folderProblem is null ? dataDirectory : null, Environment.GetEnvironmentVariable).AttachTo(runtime);
        runtime.Log.Info($"Deckhand desktop started; data in {dataDirectory}.");
        runtime.Scenes.LoadScene(0);
        _ = runtime.UI.Console; // made at once, so the backquote opens it from the first frame

        var renderer = new Renderer(runtime);
        var input = new DesktopInput();
        var meter = options.MeasureSeconds > 0f ? new FrameMeter(MeasureWarmUp, options.MeasureSeconds) : null;
        var startup = options.Startup ? new StartupProbe() : null;
        int frame = 0;

        while (true)
        {
            if (Raylib.WindowShouldClose() || signals.Requested || runtime.QuitRequested) break;

            input.Pump(runtime);
            runtime.Step(Raylib.GetFrameTime());

            frame++;
            bool last = (options.Frames > 0 && frame >= options.Frames) || meter is { Done: true };
            Raylib.BeginDrawing();
            renderer.Draw(runtime);
            if (last && options.ScreenshotPath is { } shot) Screenshot(runtime, shot);
            Raylib.EndDrawing();

            meter?.FrameEnded();
            if (startup is not null && startup.FrameDrawn(runtime)) break;
            if (last) break;
        }

        if (signals.Requested) runtime.Log.Info($"{signals.Signal} received; closing.");
        runtime.Quit();
        if (meter is not null) Console.WriteLine(meter.Report(runtime.Screen.Width, runtime.Screen.Height));
        if (startup is not null) Console.WriteLine(startup.Report());
        if (meter is not null || startup is not null) Console.WriteLine(PeakMemory());

        renderer.Dispose();
        Raylib.CloseWindow();
        runtime.Log.Info("Deckhand desktop closed.");
        if (fileLog is not null) runtime.Log.RemoveSink(fileLog);
        return 0;
    }

    /// <summary>The process's peak resident memory, for the benchmarks.</summary>
    private static string PeakMemory()
    {
        using var self = System.Diagnostics.Process.GetCurrentProcess();
        return string.Create(System.Globalization.CultureInfo.InvariantCulture, $"peak memory: {self.PeakWorkingSet64 / 1048576.0:F0} MB");
    }

    /// <summary>The stored preferences: one JSON file, written behind within two seconds of a change.</summary>
    private static FilePreferences CreatePreferences(string dataDirectory, Log log, bool unwritableReported)
    {
        var prefs = new FilePreferences(Path.Combine(dataDirectory, FilePreferences.FileName), log) { WriteFailureReported = unwritableReported };
        prefs.StartBackgroundWrites();
        return prefs;
    }

    private static void Screenshot(Runtime runtime, string path)
    {
        // Read the frame before it is presented: the back buffer is undefined after the swap.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            string? directory = Path.GetDirectoryName(Path.GetFullPath(path));
            if (directory is not null) Directory.CreateDirectory(directory);
            if (Raylib.ExportImage(image, path)) runtime.Log.Info($"Screenshot written to {path}.");
            else runtime.Log.Error($"Screenshot could not be written to {path}.");
        }
        catch (Exception e) { runtime.Log.Exception(e); }
        finally { Raylib.UnloadImage(image); }
    }
}
