using Deckhand.Engine;
using Deckhand.Vendors.Ads;

namespace Deckhand.Game.Services.Analytics;

/// <summary>The ad wrapper's information lines: the wrapper, what happened, and the SDK's error where it gives one.</summary>
internal static class AdLog
{
    public static void Info(string wrapper, string what) => Runtime.Current?.Log.Info(wrapper + " - " + what);

    public static void Error(string wrapper, string what, AdError error) =>
        Runtime.Current?.Log.Info($"{wrapper} - {what}: code {error.Code}, {error.Description}");
}
