using Deckhand.Engine;
using Deckhand.Vendors;
using Deckhand.Vendors.Social;

namespace Plumbrook.Analytics;

/// <summary>Starts the social network's SDK, reports the app's activation to it and lets it pause the game while it covers it.</summary>
public static class SocialSdkHelper
{
    public const string InitFailedMessage = "Social network SDK failed to initialise";

    public static void Initialize()
    {
        var sdk = Sdk;
        if (sdk is null) return;
        if (sdk.IsInitialized) InitCallback();
        else sdk.Init(InitCallback, OnHideGame);
    }

    public static void InitCallback()
    {
        var sdk = Sdk;
        if (sdk is null) return;
        if (sdk.IsInitialized) sdk.ActivateApp();
        else Runtime.Current?.Log.Info(InitFailedMessage);
    }

    /// <summary>Set outright, so a hide and a show return the game to full speed whatever it ran at before.</summary>
    public static void OnHideGame(bool isGameShown)
    {
        var runtime = Runtime.Current;
        if (runtime is null) return;
        runtime.Time.TimeScale = isGameShown ? 1f : 0f;
    }

    private static SocialSdk? Sdk
    {
        get
        {
            var runtime = Runtime.Current;
            return runtime is null ? null : VendorSdks.Of(runtime).Social;
        }
    }
}
