/*
 * Builds the JSON that tests store as saved progress; Records is Game with the finished flag
 * false.
 */
namespace Deckhand.Game.Tests.Tutorial;

/// <summary>Saved "Data" texts holding the tutorial's part of the progress.</summary>
internal static class Saved
{
    public static string Records(params (int Index, bool Completed)[] records) => Game(false, records);

    public static string Game(bool tutorialCompleted, params (int Index, bool Completed)[] records)
    {
        // The flag is spelled out because C# would format a bool as True, which JSON does not
        // accept.
        var items = string.Join(",", records.Select(r => $"{{\"Index\":{r.Index},\"IsCompleted\":{(r.Completed ? "true" : "false")}}}"));
        return $"{{\"Game\":{{\"TutorialCompleted\":{{\"Value\":{(tutorialCompleted ? "true" : "false")}}},\"TutorialStagesData\":[{items}]}}}}";
    }
}
