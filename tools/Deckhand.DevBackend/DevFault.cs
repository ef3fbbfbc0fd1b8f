namespace Deckhand.DevBackend;

/// <summary>One faulted answer: a special code, an empty body, text that is no JSON, or an HTTP 500.</summary>
public readonly record struct DevFault(DevFaultKind Kind, int SpecialCode)
{
    public static DevFault None => new(DevFaultKind.None, 0);
    public static DevFault Empty => new(DevFaultKind.Empty, 0);
    public static DevFault Garbage => new(DevFaultKind.Garbage, 0);
    public static DevFault ServerError => new(DevFaultKind.ServerError, 0);
    public static DevFault Code(int code) => new(DevFaultKind.SpecialCode, code);
}
