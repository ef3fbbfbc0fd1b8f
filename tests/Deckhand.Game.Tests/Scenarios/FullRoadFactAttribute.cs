namespace Deckhand.Game.Tests.Scenarios;

/// <summary>
/// A test that plays the whole road, an hour of play: it runs only when DECKHAND_FULL_ROAD is set
/// (best with -c Release, where the hour takes some ten seconds), so the suite stays quick.
/// </summary>
public sealed class FullRoadFactAttribute : FactAttribute
{
    public const string Variable = "DECKHAND_FULL_ROAD";

    public FullRoadFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable(Variable)))
            Skip = $"the whole road takes an hour of play; set {Variable}=1 to play it";
    }
}
