namespace OVCore;

/// <summary>The layer's log lines, prefixed so they stand apart from the game's.</summary>
public sealed class DebugLogger
{
    public const string Prefix = "[OV] ";

    public void Log(string line) => LayerState.Runtime.Log.Info(Prefix + line);
}
