using System.Diagnostics;
using Deckhand.Engine;

namespace Deckhand.Bench;

/// <summary>
/// Benchmarks over the headless engine. The crowd benchmark steps 500 moving bodies, 200 trigger
/// zones and 100 walking agents at 60 frames per simulated second on this thread and prints
/// simulated frames per wall-clock second and bytes allocated per frame. With --window it also
/// runs the desktop game's frame-time measurement on the demo deck. --ship runs the ship
/// benchmark instead (see <see cref="ShipBenchmark"/>), by wall time or, with --instructions,
/// by instructions counted under callgrind. --save runs the save benchmark (see <see cref="SaveBenchmark"/>).
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        int frames = 6000;
        bool window = false, ship = false, instructions = false, save = false, headlessShip = false, queued = false, startup = false;
        int scale = 10;
        int bodies = 500, triggers = 200, agents = 100, queue = 200, rounds = 5;
        float seconds = 5f;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--frames" && i + 1 < args.Length && int.TryParse(args[i + 1], out int f)) { frames = f; i++; }
            else if (args[i] == "--window") window = true;
            else if (args[i] == "--ship") ship = true;
            else if (args[i] == "--save") save = true;
            else if (args[i] == "--headless-ship") headlessShip = true;
            else if (args[i] == "--queue") queued = true;
            else if (args[i] == "--startup") startup = true;
            else if (args[i] == "--queued" && i + 1 < args.Length) { queue = int.Parse(args[i + 1]); i++; }
            else if (args[i] == "--scale" && i + 1 < args.Length) { scale = int.Parse(args[i + 1]); i++; }
            else if (args[i] == "--instructions") instructions = true;
            else if (args[i] == "--rounds" && i + 1 < args.Length) { rounds = int.Parse(args[i + 1]); i++; }
            else if (args[i] == "--seconds" && i + 1 < args.Length) { seconds = float.Parse(args[i + 1], System.Globalization.CultureInfo.InvariantCulture); i++; }
            else if (args[i] == "--bodies" && i + 1 < args.Length) { bodies = int.Parse(args[i + 1]); i++; }
            else if (args[i] == "--triggers" && i + 1 < args.Length) { triggers = int.Parse(args[i + 1]); i++; }
            else if (args[i] == "--agents" && i + 1 < args.Length) { agents = int.Parse(args[i + 1]); i++; }
        }

        if (save) return SaveBenchmark.Run(saves: 2000);
        if (startup) return StartupBenchmark.Run(rounds, seconds);
        if (headlessShip) return HeadlessShip.Run(frames, scale);
        if (ship) return ShipBenchmark.Run(frames, rounds, seconds, instructions);
        if (queued) return RunQueue(frames, bodies, triggers, agents, queue, scale);
        RunCrowd(frames, bodies, triggers, agents);
        return window ? RunWindow() : 0;
    }

    /// <summary>
    /// The crowd with no queue, with walkers queued on one spot, and with <paramref name="scale"/>
    /// times as many queued, taking turns: what the queue adds to a frame must grow no faster than the queue.
    /// </summary>
    private static int RunQueue(int frames, int bodies, int triggers, int agents, int queue, int scale)
    {
        const int Stretch = 300;
        var runs = new[] { new CrowdRun(bodies, triggers, agents, 0), new CrowdRun(bodies, triggers, agents, queue), new CrowdRun(bodies, triggers, agents, queue * scale) };
        for (int done = 0; done < frames; done += Stretch)
            foreach (var run in runs) run.Measure(Math.Min(Stretch, frames - done));
        foreach (var run in runs) run.Report();
        double one = runs[1].MsPerFrame - runs[0].MsPerFrame, many = runs[2].MsPerFrame - runs[0].MsPerFrame;
        Console.WriteLine(Invariant($"crowd: a queue of {queue} adds {one:F4} ms a frame, one of {queue * scale} adds {many:F4} ms: x{scale} costs {many / one:F2} times x1"));
        return 0;
    }

    private static void RunCrowd(int frames, int bodies, int triggers, int agents)
    {
        var run = new CrowdRun(bodies, triggers, agents, 0);
        run.Measure(frames);
        run.Report();
    }

    private static string Invariant(FormattableString s) => s.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Starts the desktop game on the demo deck and lets it print its measured frame time.</summary>
    private static int RunWindow()
    {
        string? line = DesktopRun.Measure(DesktopRun.FindRepositoryRoot(), "--demo --measure 5", xdgDataHome: null);
        if (line is null) return 1;
        Console.WriteLine("window: " + line);
        return 0;
    }
}
