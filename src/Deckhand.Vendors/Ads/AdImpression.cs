namespace Deckhand.Vendors.Ads;

/// <summary>The impression data the SDK announces when an ad is shown; test ads earn nothing.</summary>
public sealed record AdImpression(string AdUnit, string AdNetwork, double Revenue);
