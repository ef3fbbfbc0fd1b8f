namespace Deckhand.Game.Tests.Scenarios;

/// <summary>
/// The first minutes of the road, played once per test run and shared by the tests that read them,
/// so the pace and the pay are judged on the same sessions and the two run side by side.
/// </summary>
public static class RoadRuns
{
    /// <summary>Minutes of play in the suite's sessions: the stretch where a purchase should come about every two minutes.</summary>
    public const float FirstMinutes = 20f;

    /// <summary>
    /// Thirty frames a second: the game plays the same as at sixty (the same purchases within a
    /// minute of each other), in half the time, which keeps the suite quick.
    /// </summary>
    public const float Frame = 1f / 30f;

    public static readonly Lazy<RoadRun> Sailing = new(() => RoadRun.Play(FirstMinutes, sailing: true, Frame));

    public static readonly Lazy<RoadRun> Stalled = new(() => RoadRun.Play(FirstMinutes, sailing: false, Frame));
}
