namespace Deckhand.Vendors.ProtectedStorage;

/// <summary>
/// The platform's protected credential storage: secrets kept apart from the stored preferences
/// and readable by this user alone.
/// </summary>
public interface IProtectedStorage
{
    /// <summary>The text under <paramref name="key"/>, or empty when there is none.</summary>
    string Get(string key);

    /// <summary>Stores <paramref name="value"/> durably; an empty value removes the key.</summary>
    void Set(string key, string value);
}
