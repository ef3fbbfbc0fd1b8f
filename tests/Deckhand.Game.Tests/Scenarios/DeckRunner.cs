using System.Numerics;
using Deckhand.Engine;
using Deckhand.Engine.Input;
using Deckhand.Engine.Storage;
using Deckhand.Game.Content.Scenes;
using Deckhand.Game.Content.Ship;
using Deckhand.Game.Content.Tuning;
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

    /// <summary>Fetches one coal from the pile, drops it into the inlet and comes back out of the engine room.</summary>
    public void DeliverCoal()
    {
        var stack = Player.Stacking!;
        if (!WalkTo(new Vector3(0f, 0f, -15.5f))) throw new InvalidOperationException("could not reach the engine room");
        if (!WalkTo(DeckPropsLayout.CoalPile)) throw new InvalidOperationException("could not reach the coal");
        if (!Runtime.RunUntil(() => stack.HasAnyItem, 2f)) throw new InvalidOperationException("no coal was handed out");
        Wait(1.2f);
        if (!WalkTo(DeckPropsLayout.CoalInlet)) throw new InvalidOperationException("could not reach the inlet");
        if (!Runtime.RunUntil(() => !stack.HasAnyItem, 4f)) throw new InvalidOperationException("the coal was not taken");
        Wait(1.2f);
        WalkTo(new Vector3(-0.7f, 0f, -19.6f), reach: 0.2f);
        WalkTo(new Vector3(-0.7f, 0f, -15.8f), reach: 0.2f);
        WalkTo(new Vector3(0f, 0f, -12.5f));
    }

    /// <summary>Stands at the reception desk until the condition holds (passengers are checked in only while someone stands there).</summary>
    public bool ServeAtDesk(Func<bool> done, float maxSeconds = 60f)
    {
        var desk = VoyageTuning.Desk + new Vector3(1.4f, 0f, 0f);
        WalkTo(new Vector3(-2f, 0f, desk.Z));
        if (!WalkTo(desk, reach: 0.25f)) return false;
        return Runtime.RunUntil(done, maxSeconds);
    }

    /// <summary>Buys tiles outright, as if their pads had been paid, and lets them pop into place.</summary>
    public void Buy(params int[] tileIds)
    {
        using var _ = Runtime.Enter(Runtime);
        var tiles = Deckhand.Game.Progression.Tiles.TilesManager.Instance!.AllTiles;
        foreach (int id in tileIds) tiles[id].Unlock();
        Runtime.RunSeconds(0.5f);
    }

    /// <summary>Walks into the first cabin and onto its upgrade spot, which opens the cabin's upgrade panel.</summary>
    public Deckhand.Game.Content.UI.CabinUpgradePanel StepOnFirstUpgradeSpot()
    {
        using var _ = Runtime.Enter(Runtime);
        var panel = Runtime.Scenes.FindAll<Deckhand.Game.Content.UI.CabinUpgradePanel>().First();
        var centre = panel.cabin!.Transform.Position;
        if (!WalkTo(new Vector3(centre.X - 2.8f, 0f, centre.Z))) throw new InvalidOperationException("could not reach the cabin door");
        if (!WalkTo(new Vector3(centre.X - 0.5f, 0f, centre.Z))) throw new InvalidOperationException("could not walk into the cabin");
        // The panel stops the player short of the spot's middle.
        WalkTo(panel.Transform.Position, reach: 0.3f, maxSeconds: 3f);
        return panel;
    }

    /// <summary>Presses and releases the pointer on a button, a frame each.</summary>
    public void Tap(Deckhand.Engine.UI.Button button)
    {
        var at = button.SceneObject.RectTransform!.ScreenRect.Center;
        Runtime.Input.PointerDown(at);
        Runtime.RunFrames(1);
        Runtime.Input.PointerUp(at);
        Runtime.RunFrames(1);
    }

    public void ReleaseKeys()
    {
        foreach (var k in new[] { Key.Up, Key.Down, Key.Left, Key.Right }) Runtime.Input.SetKey(k, false);
    }

    public void Wait(float seconds) => Runtime.RunSeconds(seconds);
}
