namespace Deckhand.Vendors.Analytics;

/// <summary>The analytics service's progression statuses, numbered as the service numbers them.</summary>
public enum ProgressionStatus
{
    Undefined = 0,
    Start = 1,
    Complete = 2,
    Fail = 3,
}
