using System.Globalization;

namespace Deckhand.Desktop;

/// <summary>The command line: <c>--frames N</c>, <c>--screenshot PATH</c>, <c>--measure SECONDS</c>, <c>--demo</c>, <c>--startup</c>, <c>--region XX</c>.</summary>
public sealed record HostOptions
{
    /// <summary>Exit cleanly after this many frames; 0 runs until closed.</summary>
    public int Frames { get; init; }

    /// <summary>Where to write a PNG of the last frame before exiting.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Seconds to measure the frame time over, after a warm-up; 0: no measuring.</summary>
    public float MeasureSeconds { get; init; }

    /// <summary>Start the small demo deck instead of the game (the window benchmark draws it).</summary>
    public bool Demo { get; init; }

    /// <summary>Exit at the first playable frame and print how long the start took (the start-up benchmark).</summary>
    public bool Startup { get; init; }

    /// <summary>The two-letter region the device reports (consent rules follow it); null: the system locale's.</summary>
    public string? Region { get; init; }

    /// <summary>Parses the arguments; on a bad one returns null and the reason.</summary>
    public static HostOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var options = new HostOptions();
        error = null;
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string? value = i + 1 < args.Count ? args[i + 1] : null;
            switch (arg)
            {
                case "--frames":
                    if (!int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int frames) || frames <= 0)
                        return Fail($"--frames needs a whole number of frames above 0, got '{value}'.", out error);
                    options = options with { Frames = frames };
                    i++;
                    break;
                case "--screenshot":
                    if (string.IsNullOrWhiteSpace(value) || value.StartsWith("--", StringComparison.Ordinal))
                        return Fail("--screenshot needs a file path.", out error);
                    options = options with { ScreenshotPath = value };
                    i++;
                    break;
                case "--measure":
                    if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float seconds) || !(seconds > 0f))
                        return Fail($"--measure needs a number of seconds above 0, got '{value}'.", out error);
                    options = options with { MeasureSeconds = seconds };
                    i++;
                    break;
                case "--demo":
                    options = options with { Demo = true };
                    break;
                case "--startup":
                    options = options with { Startup = true };
                    break;
                case "--region":
                    if (value is null || !(value.Length == 2 && value.All(char.IsAsciiLetter)))
                        return Fail($"--region needs a two-letter region such as GB, got '{value}'.", out error);
                    options = options with { Region = value.ToUpperInvariant() };
                    i++;
                    break;
                default:
                    return Fail($"Unknown argument '{arg}'. Use --frames N, --screenshot PATH, --measure SECONDS, --demo, --startup, --region XX.", out error);
            }
        }
        return options;
    }

    private static HostOptions? Fail(string message, out string? error)
    {
        error = message;
        return null;
    }
}
