
namespace Deckhand.Game.Content.Tuning;

/// <summary>Designer values of the game frame.</summary>
public static class FrameSettings
{
    /// <summary>Length of the save window, seconds.</summary>
    public const float SaveDelay = 1f;

    /// <summary>Past the last level scene, levels loop back over the scenes after this build index offset.</summary>
    public const int LevelOffset = 1;

    public const string StartSceneName = "StartScene";
    public const string MainSceneName = "MainScene";
    public const string ShipSceneName = "ShipDeck";
}
