using System.Text;

namespace Deckhand.Vendors;

/// <summary>
/// One call into a vendor SDK stand-in, or one notification it delivered: which SDK, what, with which
/// arguments, on which frame and thread.
/// </summary>
public sealed record VendorCall(string Sdk, string Kind, string Name, IReadOnlyList<VendorArg> Args, long Frame, double RealTime, bool OnMainThread)
{
    public const string CallKind = "call";
    public const string NoticeKind = "notice";

    /// <summary>The argument's value by name, or null.</summary>
    public object? Arg(string name)
    {
        for (int i = 0; i < Args.Count; i++)
            if (Args[i].Name == name) return Args[i].Value;
        return null;
    }

    /// <summary>"Name(value, value)", or the bare name without arguments: short enough to compare in a test.</summary>
    public override string ToString()
    {
        if (Args.Count == 0) return Name;
        var text = new StringBuilder(Name).Append('(');
        for (int i = 0; i < Args.Count; i++)
        {
            if (i > 0) text.Append(", ");
            text.Append(Args[i].Value is bool b ? (b ? "true" : "false") : Convert.ToString(Args[i].Value, System.Globalization.CultureInfo.InvariantCulture));
        }
        return text.Append(')').ToString();
    }
}
