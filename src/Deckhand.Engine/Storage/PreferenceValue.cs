namespace Deckhand.Engine.Storage;

/// <summary>One stored preference: its kind and the value of that kind.</summary>
internal readonly struct PreferenceValue : IEquatable<PreferenceValue>
{
    private PreferenceValue(PreferenceKind kind, string? text, int integer, float number)
    {
        Kind = kind;
        Text = text;
        Integer = integer;
        Number = number;
    }

    public PreferenceKind Kind { get; }
    public string? Text { get; }
    public int Integer { get; }
    public float Number { get; }

    public static PreferenceValue Of(string value) => new(PreferenceKind.String, value, 0, 0f);
    public static PreferenceValue Of(int value) => new(PreferenceKind.Int, null, value, 0f);
    public static PreferenceValue Of(float value) => new(PreferenceKind.Float, null, 0, value);

    // Floats compare by bits so that NaN equals itself and -0 differs from 0: a change is a change on disk.
    public bool Equals(PreferenceValue other) =>
        Kind == other.Kind && Kind switch
        {
            PreferenceKind.String => string.Equals(Text, other.Text, StringComparison.Ordinal),
            PreferenceKind.Int => Integer == other.Integer,
            _ => BitConverter.SingleToInt32Bits(Number) == BitConverter.SingleToInt32Bits(other.Number),
        };

    public override bool Equals(object? obj) => obj is PreferenceValue v && Equals(v);

    public override int GetHashCode() => HashCode.Combine(Kind, Text, Integer, BitConverter.SingleToInt32Bits(Number));
}
