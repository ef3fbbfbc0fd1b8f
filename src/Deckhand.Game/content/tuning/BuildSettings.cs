using System.Reflection;

namespace Deckhand.Game.Content.Tuning;

/// <summary>Settings the build stamps into the game: its version and the developer tools' access code.</summary>
public static class BuildSettings
{
    public static string Version { get; } = Metadata("BuildVersion");

    /// <summary>Four digits, set with the build's DeveloperAccessCode property; never written to any log.</summary>
    public static string DeveloperAccessCode { get; } = Metadata("DeveloperAccessCode");

    private static string Metadata(string key)
    {
        foreach (var a in typeof(BuildSettings).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>())
            if (a.Key == key) return a.Value ?? string.Empty;
        return string.Empty;
    }
}
