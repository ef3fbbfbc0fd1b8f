namespace Deckhand.Engine.Storage;

/// <summary>The three kinds of value a preference can hold.</summary>
internal enum PreferenceKind : byte
{
    String,
    Int,
    Float,
}
