namespace Deckhand.Game.Frame.Save;

/// <summary>The saved sound and vibration switches.</summary>
public sealed class SettingsData
{
    public StoredValue<bool> SoundEnabled = new(true);
    public StoredValue<bool> VibrationEnabled = new(true);
}
