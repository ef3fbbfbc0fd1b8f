/*
 * Pairs an error code with its text and holds the ready-made errors that AdMediationSdk hands to
 * its failure events. As a record it compares by value, so a check against AlreadyShowing matches
 * on code and description.
 */
namespace Deckhand.Vendors.Ads;

/// <summary>What the ad-mediation SDK reports with a failed load or show.</summary>
public sealed record AdError(int Code, string Description)
{
    public static readonly AdError NotInitialised = new(508, "The SDK was not initialised");
    public static readonly AdError NoFill = new(509, "No ads to show");
    public static readonly AdError LoadFailed = new(510, "Server error while loading (test failure)");
    public static readonly AdError NotReady = new(1022, "Show called with no ad ready");
    public static readonly AdError AlreadyShowing = new(1023, "Another full-screen ad is showing");
    public static readonly AdError ShowFailed = new(1024, "The ad could not be shown (test failure)");
}
