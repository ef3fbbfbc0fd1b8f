using System.Numerics;
using Deckhand.Engine;
using Deckhand.Engine.Input;
using Deckhand.Engine.Storage;
using Deckhand.Game.Content;
using Deckhand.Game.Gameplay.Player;
using PlayerCharacter = Deckhand.Game.Gameplay.Player.Player;

namespace Deckhand.Game.Tests.Scenarios;

/// <summary>Starts the real game headless and walks the player with the arrow keys, as someone at the keyboard would.</summary>
public sealed class DeckRunner
{
    public DeckRunner(IPreferences? prefs = null, int seed = 1)
    {
        Prefs = prefs ?? new MemoryPreferences();
        Runtime = Runtime.CreateHeadless(seed, prefs: Prefs, buildList: GameBuild.Scenes);
        Runtime.Scenes.LoadScene(0);
        if (!Runtime.RunUntil(() => Runtime.Scenes.GetSceneByName(FrameSettings.ShipSceneName) is not null, 5f))
            throw new InvalidOperationException("The ship never loaded.");
        Runtime.RunSeconds(1f); // the curtain lifts
    }

    public Runtime Runtime { get; }

    public IPreferences Prefs { get; }

    public PlayerCharacter Player
    {
        get
        {
            using var _ = Runtime.Enter(Runtime);
            return PlayerCharacter.Instance!;
        }
    }

    public Vector3 Position => Player.Transform.Position;

    /// <summary>Walks toward a point on the deck until within <paramref name="reach"/>, then lets go of the keys.</summary>
    public bool WalkTo(Vector3 target, float reach = 0.3f, float maxSeconds = 20f)
    {
        var input = Runtime.Input;
        int frames = (int)(maxSeconds * 60f);
        for (int i = 0; i < frames; i++)
        {
            var d = target - Position;
            d.Y = 0f;
            if (d.Length() <= reach)
            {
                ReleaseKeys();
                Runtime.RunFrames(2);
                return true;
            }
            // Keys give eight directions; steer on the axis that is still far off.
            float slack = reach * 0.5f;
            input.SetKey(Key.Right, d.X > slack);
            input.SetKey(Key.Left, d.X < -slack);
            input.SetKey(Key.Up, d.Z > slack);
            input.SetKey(Key.Down, d.Z < -slack);
            Runtime.Step(Runtime.DefaultFrame);
        }
        ReleaseKeys();
        return false;
    }

    public void ReleaseKeys()
    {
        foreach (var k in new[] { Key.Up, Key.Down, Key.Left, Key.Right }) Runtime.Input.SetKey(k, false);
    }

    public void Wait(float seconds) => Runtime.RunSeconds(seconds);
}
