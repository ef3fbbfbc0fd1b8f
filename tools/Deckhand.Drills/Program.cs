using System.Globalization;

namespace Deckhand.Drills;

/// <summary>
/// Reliability drills: <c>kill</c> (SIGKILL the game at random moments and check the save),
/// <c>damage</c> (damaged and mutated saves at start) and <c>startup</c> (the desktop game with no
/// display, an unwritable data folder, missing fonts). No drill named runs them all; <c>--short</c>
/// runs the quick form CI uses. Exit code 0 when every drill passed.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length >= 3 && args[0] == "drive") return KillDriver.Run(args[1], int.Parse(args[2], CultureInfo.InvariantCulture));

        bool quick = args.Contains("--short");
        int seed = 12345;
        for (int i = 0; i + 1 < args.Length; i++)
            if (args[i] == "--seed") seed = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
        var named = args.Where(a => a is "kill" or "damage" or "startup").ToHashSet();
        bool All(string drill) => named.Count == 0 || named.Contains(drill);

        bool passed = true;
        if (All("kill")) passed &= KillDrill.Run(quick ? 5 : 50, seed);
        if (All("damage")) passed &= DamageDrill.Run(quick ? 40 : 200, seed);
        if (All("startup")) passed &= StartupDrill.Run();
        Console.WriteLine(passed ? "drills: all passed" : "drills: FAILED");
        return passed ? 0 : 1;
    }
}
