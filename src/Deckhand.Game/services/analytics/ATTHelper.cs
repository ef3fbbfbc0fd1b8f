namespace Plumbrook.Analytics;

/// <summary>Kept for the tracking-permission prompt of other platforms; this build has nothing to ask.</summary>
public sealed class ATTHelper
{
}
