namespace OVCore;

/// <summary>The layer's localised texts by key; a key without a text reads as itself.</summary>
public sealed class TextManager
{
    private readonly Dictionary<string, string> m_texts = new();

    public void Initialise(IReadOnlyDictionary<string, string>? texts)
    {
        if (texts is null) return;
        foreach (var pair in texts) m_texts[pair.Key] = pair.Value;
    }

    public string GetText(string key) => m_texts.TryGetValue(key, out var text) ? text : key;
}
