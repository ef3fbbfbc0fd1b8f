namespace Deckhand.Game.Frame.Levels;

/// <summary>A source of level scenes.</summary>
public interface ILevelProvider
{
    /// <summary>Raised one frame after a level scene has loaded, with its build index.</summary>
    event Action<int>? OnLevelLoaded;

    int LevelsCount { get; }

    /// <summary>Starts loading the level scene with this build index and returns at once.</summary>
    void LoadLevel(int buildIndex);
}
