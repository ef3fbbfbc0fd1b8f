using Deckhand.Engine;

namespace OVGameSettings;

/// <summary>What the settings manager tells the layer; one set of events per running game.</summary>
public sealed class GameSettingsEvents
{
    /// <summary>A settings answer arrived and its document is held.</summary>
    public event Action? OnGameSettingsUpdated;

    internal void Raise() => OnGameSettingsUpdated?.Invoke();

    public static GameSettingsEvents Of(Runtime runtime)
    {
        lock (runtime.Singletons)
        {
            if (runtime.Singletons.TryGet<GameSettingsEvents>(out var events) && events is not null) return events;
            events = new GameSettingsEvents();
            runtime.Singletons.Set(events);
            return events;
        }
    }
}
