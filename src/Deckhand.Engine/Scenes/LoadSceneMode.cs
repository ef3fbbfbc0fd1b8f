namespace Deckhand.Engine.Scenes;

public enum LoadSceneMode
{
    /// <summary>Unloads every other scene (but objects kept across loads).</summary>
    Single,

    /// <summary>Adds the scene beside those already loaded.</summary>
    Additive,
}
