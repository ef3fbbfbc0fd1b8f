namespace Deckhand.Vendors.CrashReports;

/// <summary>The crash-reporting SDK's answer to its dependency check; only <see cref="Available"/> (0) lets it run.</summary>
public enum DependencyStatus
{
    Available = 0,
    UnavailableDisabled = 1,
    UnavailableInvalid = 2,
    UnavailableMissing = 3,
    UnavailablePermission = 4,
    UnavailableUpdating = 5,
    UnavailableUpdateRequired = 6,
    UnavailableOther = 7,
}
