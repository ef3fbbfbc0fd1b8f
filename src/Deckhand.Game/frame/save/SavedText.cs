using Deckhand.Engine.Storage;

namespace Deckhand.Game.Frame.Save;

/// <summary>Loads one saved text of the tree's JSON form, falling back to the store's previous copy when it cannot be read.</summary>
public static class SavedText
{
    /// <summary>
    /// Reads the text under <paramref name="key"/> as <typeparamref name="T"/>; null when there is
    /// none (a first run). When it cannot be read (an empty text included), it is kept under <paramref name="corruptKey"/>, the
    /// store learns that what it loaded is damaged, and the previous copy's text under the same key is
    /// read instead; <paramref name="damage"/> then says what was wrong, and the result is null when
    /// the previous copy does not read either. <paramref name="notes"/> gets the repairs of the text used.
    /// </summary>
    public static T? Read<T>(IPreferences prefs, string key, string corruptKey, List<string> notes, out string? damage) where T : class
    {
        damage = null;
        string text = prefs.GetString(key, string.Empty);
        string reason;
        if (string.IsNullOrEmpty(text))
        {
            // Only a first run has no text; an empty one under the key is a save cut to nothing.
            if (!prefs.HasKey(key)) return null;
            reason = "the saved text is empty";
        }
        else if (SaveDataFormat.TryRead<T>(text, out var data, out reason, notes)) return data;

        damage = reason;
        // Keep the damaged text out of the way so it can be looked at; the next write replaces the key.
        prefs.SetString(corruptKey, text);
        prefs.ReportDamaged(key);
        if (prefs.TryGetBackupString(key, out string previous) && previous.Length > 0 && previous != text
            && SaveDataFormat.TryRead<T>(previous, out var restored, out _, notes))
            return restored;
        return null;
    }
}
