using System.Collections;
using System.Globalization;
using Deckhand.Engine;
using Deckhand.Engine.Core;
using Deckhand.Engine.Routines;
using Deckhand.Vendors;

namespace Plumbrook.Analytics;

/// <summary>
/// Counts the first ten minutes of play in real seconds, kept in the stored preferences across
/// launches, and reports each whole minute to the analytics service once in the life of the install.
/// </summary>
public sealed class PlaytimeAnalytics : MonoBehaviour
{
    public const string PlaytimeKey = "Playtime";
    public const int SecondsInMinute = 60;
    public const int BenchmarkTimeInSeconds = 600;

    private readonly WaitForSecondsRealtime _second = new(1f);

    /// <summary>Starts the counter unless this install has played past the ten minutes already.</summary>
    public static void Initialize()
    {
        if (GetPlaytime() > BenchmarkTimeInSeconds) return;
        var o = new SceneObject("PlaytimeAnalytics");
        o.AddComponent<PlaytimeAnalytics>();
        o.DontDestroyOnLoad();
    }

    public static int GetPlaytime() => Runtime.Current?.Prefs.GetInt(PlaytimeKey, 0) ?? 0;

    public static void SavePlaytime(int newTime)
    {
        var runtime = Runtime.Current;
        if (runtime is null) return;
        runtime.Prefs.SetInt(PlaytimeKey, newTime);
        runtime.Prefs.Save();
    }

    protected override void Start() => StartCoroutine(Count());

    private IEnumerator Count()
    {
        int s = GetPlaytime();
        if (s > BenchmarkTimeInSeconds) yield break;
        while (true)
        {
            yield return _second;
            s++;
            SavePlaytime(s);
            if (s % SecondsInMinute == 0)
                VendorSdks.Of(Runtime).Analytics.AddDesignEvent("Playtime:" + (s / SecondsInMinute).ToString(CultureInfo.InvariantCulture));
            if (s > BenchmarkTimeInSeconds) yield break;
        }
    }
}
