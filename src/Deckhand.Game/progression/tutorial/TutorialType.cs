namespace Deckhand.Game.Progression.Tutorial;

/// <summary>The first-time tutorial's stages, by what they teach.</summary>
public enum TutorialType
{
    Coal = 0,
    Reception = 1,
    Tile = 2,
    Restaurant = 3,
    Assistant = 4,
}
