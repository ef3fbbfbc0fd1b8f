namespace Deckhand.Engine.UI;

public enum InputContentType
{
    /// <summary>Any printable character.</summary>
    Standard,

    /// <summary>Digits, with an optional leading minus.</summary>
    IntegerNumber,

    /// <summary>Digits only, shown masked.</summary>
    Pin,

    /// <summary>Any printable character, shown masked.</summary>
    Password,
}
