/*
 * Turns the command line into options, starts the back end with them and waits for it to shut
 * down. Bad input ends the run with exit code 2 before a host is started, and a normal stop
 * returns 0.
 */
using System.Globalization;
using Deckhand.DevBackend;

// dotnet run --project tools/Deckhand.DevBackend -- [--port 5080] [--db devbackend.db] [--interstitial-cooldown-ms 45000] [--verbose]
var options = new DevBackendOptions();
for (int i = 0; i < args.Length; i++)
{
    string? value = i + 1 < args.Length ? args[i + 1] : null;
    switch (args[i])
    {
        // The guard does the validating: for `--port abc` this case does not match, so the default
        // branch reports `--port` itself and returns 2. The extra `i++` steps over the consumed
        // value.
        case "--port" when int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int port):
            options = options with { Port = port };
            i++;
            break;
        case "--db" when !string.IsNullOrEmpty(value):
            options = options with { DatabasePath = value };
            i++;
            break;
        case "--interstitial-cooldown-ms" when long.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out long ms):
            options = options with { InterstitialCoolDownMs = ms };
            i++;
            break;
        case "--verbose":
            options = options with { Verbose = true };
            break;
        default:
            Console.Error.WriteLine($"Unknown argument '{args[i]}'. Use --port N, --db FILE, --interstitial-cooldown-ms N, --verbose.");
            return 2;
    }
}

await using var host = await DevBackendHost.StartAsync(options);
Console.WriteLine($"Deckhand dev back end listening on {host.BaseAddress} (database {options.DatabasePath}); Ctrl+C stops it.");
await host.WaitForShutdownAsync();
return 0;
