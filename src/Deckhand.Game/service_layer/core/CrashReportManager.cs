using System.Globalization;
using Deckhand.Engine;
using Deckhand.Vendors;

namespace Deckhand.Game.ServiceLayer.Core;

/// <summary>The service layer's crash-report manager: switches the crash-reporting SDK's collection on for the player and writes its keys.</summary>
public static class CrashReportManager
{
    public const string CURRENT_AD_TYPE = "current_ad_type";
    public const string TIME_SINCE_START_UP = "time_since_start_up";
    public const string APP_IN_BACKGROUND = "app_in_background";
    public const string NoAd = "None";

    public static bool IsInitialised => State is { IsInitialised: true };

    public static void Init(string playerId)
    {
        var runtime = Runtime.Current;
        var state = State;
        if (runtime is null || state is null) return;
        var sdk = VendorSdks.Of(runtime).CrashReports;
        sdk.CollectionEnabled = true;
        sdk.SetUserId(playerId);
        state.IsInitialised = true;
        SetKeysAndValues();
    }

    private static void SetKeysAndValues()
    {
        var runtime = Runtime.Current;
        var state = State;
        if (runtime is null || state is null || !state.IsInitialised) return;
        var sdk = VendorSdks.Of(runtime).CrashReports;
        sdk.SetCustomKey(TIME_SINCE_START_UP, runtime.Time.RealtimeSinceStartup.ToString(CultureInfo.InvariantCulture));
        sdk.SetCustomKey(CURRENT_AD_TYPE, state.CurrentAdType);
        sdk.SetCustomKey(APP_IN_BACKGROUND, state.IsApplicationPaused.ToString(CultureInfo.InvariantCulture));
    }

    private static CrashReportState? State
    {
        get
        {
            var runtime = Runtime.Current;
            if (runtime is null) return null;
            if (!runtime.Singletons.TryGet<CrashReportState>(out var state) || state is null)
            {
                state = new CrashReportState();
                runtime.Singletons.Set(state);
            }
            return state;
        }
    }
}
