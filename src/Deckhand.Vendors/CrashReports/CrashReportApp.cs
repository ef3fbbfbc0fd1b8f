namespace Deckhand.Vendors.CrashReports;

/// <summary>The crash-reporting SDK's app instance, which the SDK creates once its dependencies are in place.</summary>
public sealed class CrashReportApp
{
    public const string DefaultName = "[DEFAULT]";

    public string Name { get; } = DefaultName;
}
