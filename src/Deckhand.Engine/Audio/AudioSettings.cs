namespace Deckhand.Engine.Audio;

/// <summary>The listener's master volume (0..1) and pause; the host applies it.</summary>
public sealed class AudioSettings
{
    private float _volume = 1f;

    public float Volume
    {
        get => _volume;
        set => _volume = Math.Clamp(value, 0f, 1f);
    }

    public bool Paused { get; set; }
}
