namespace Deckhand.Vendors.Haptics;

/// <summary>
/// Stand-in for the phone's haptics package: a global enable switch and preset playback. A
/// desktop has no vibration motor, so playing only records what was asked (tests read it).
/// </summary>
public sealed class HapticsPackage
{
    private readonly List<string> _played = new();

    /// <summary>The package's own global switch; nothing else stores it.</summary>
    public bool HapticsEnabled { get; set; } = true;

    /// <summary>What was played, oldest first ("Light", "Success", "Vibrate", ...).</summary>
    public IReadOnlyList<string> Played => _played;

    public void Play(HapticPreset preset)
    {
        if (!HapticsEnabled) return;
        Record(preset.ToString());
    }

    /// <summary>The device's plain vibration.</summary>
    public void Vibrate() => Record("Vibrate");

    private void Record(string what)
    {
        if (_played.Count >= 256) _played.RemoveAt(0);
        _played.Add(what);
    }
}
