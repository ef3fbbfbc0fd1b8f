namespace Deckhand.Vendors;

/// <summary>A named argument of a recorded vendor call: text, a number or a flag.</summary>
public readonly record struct VendorArg(string Name, object? Value);
