namespace Deckhand.Engine.Storage;

/// <summary>An open group of changes (<see cref="IPreferences.BeginBatch"/>); disposing it ends the group.</summary>
public readonly struct PreferencesBatch : IDisposable
{
    private readonly IPreferences? _prefs;

    public PreferencesBatch(IPreferences prefs) => _prefs = prefs;

    public void Dispose() => _prefs?.EndBatch();
}
