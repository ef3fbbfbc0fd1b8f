using System.Numerics;
using Deckhand.Engine;
using Deckhand.Engine.Input;
using Deckhand.Engine.Storage;
using Deckhand.Game.Content.Scenes;
using Deckhand.Game.Content.Ship;
using Deckhand.Game.Content.Tuning;
using Deckhand.Game.Gameplay.Player;
using Deckhand.Vendors;
using PlayerCharacter = Deckhand.Game.Gameplay.Player.Player;

namespace Deckhand.Game.Tests.Scenarios;

/// <summary>Starts the real game headless and walks the player with the arrow keys or the on-screen stick, as someone playing would.</summary>
public sealed class DeckRunner
{
    public DeckRunner(IPreferences? prefs = null, int seed = 1, ScreenInfo? screen = null)
    {
        Prefs = prefs ?? new MemoryPreferences();
        Runtime = Runtime.CreateHeadless(seed, screen, Prefs, GameBuild.Scenes);
        // These roads are about the ship: the player closes a full-screen test ad as soon as it opens.
        var ads = VendorSdks.Of(Runtime).Ads;
        ads.OnInterstitialOpened += () => { if (ClosesAds) ads.Screen.CloseFullscreen(); };
        Runtime.Scenes.LoadScene(0);
        if (!Runtime.RunUntil(() => Runtime.Scenes.GetSceneByName(FrameSettings.ShipSceneName) is not null, 5f))
            throw new InvalidOperationException("The ship never loaded.");
        Runtime.RunSeconds(1f); // the curtain lifts
    }

    /// <summary>The game with every tile bought outright, as a designer's tool would, and settled into place.</summary>
    public static DeckRunner Finished()
    {
        var game = new DeckRunner();
        using var _ = Runtime.Enter(game.Runtime);
        Deckhand.Game.Progression.Tiles.TilesManager.Instance!.UnlockAll();
        game.Wait(1f);
        return game;
    }

    /// <summary>The preferences of a player who has been through the tutorial: no stage takes the camera or points the arrow.</summary>
    public static MemoryPreferences TutorialDone()
    {
        var prefs = new MemoryPreferences();
        prefs.SetString(Deckhand.Game.Frame.Save.SaveLoadSystem.DataKey, "{\"Game\":{\"TutorialCompleted\":{\"Value\":true}}}");
        return prefs;
    }

    public Runtime Runtime { get; }

    /// <summary>Whether a full-screen ad is closed the moment it opens; off for a look at the ads themselves.</summary>
    public bool ClosesAds { get; set; } = true;

    /// <summary>Seconds of play per frame for <see cref="Travel"/> and <see cref="Wait"/>; the game plays the same at any steady frame rate.</summary>
    public float Frame { get; init; } = Runtime.DefaultFrame;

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

    /// <summary>On the deck in front of the engine room door, and just inside it.</summary>
    public static Vector3 OutsideEngineRoom => new(0f, 0f, DeckPropsLayout.EngineRoomWallZ + 1.5f);

    public static Vector3 InsideEngineRoom => new(0f, 0f, DeckPropsLayout.EngineRoomWallZ - 1.5f);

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

    /// <summary>
    /// Holds the on-screen joystick pushed all the way toward <paramref name="target"/>, aimed
    /// straight at it every frame, until <paramref name="arrived"/> holds; then lets go. Only the
    /// time the player may walk counts toward <paramref name="maxSeconds"/>: a dig, a drop or a
    /// panel holding it still is the station's doing, not the way's.
    /// </summary>
    public bool SteerTo(Vector3 target, Func<bool> arrived, float maxSeconds)
    {
        var movement = Player.Movement!;
        var input = Runtime.Input;
        var screen = Runtime.Screen;
        // Low in the middle of the screen, clear of the HUD; the drag goes past the stick's rim.
        var touch = new Vector2(screen.Width * 0.5f, screen.Height * 0.3f);
        float reach = screen.Width * 0.3f;
        input.PointerDown(touch);
        Runtime.RunFrames(1);
        bool reached = false;
        int frames = (int)MathF.Ceiling(maxSeconds * 60f);
        // However the stations keep the player, never more than ten seconds of it.
        int walked = 0, held = 0;
        var stick = Deckhand.Game.UI.MenuUI.Instance!.Joystick!;
        while (!reached && walked < frames && held < 600)
        {
            if (movement.CanMove) walked++;
            else held++;
            if (movement.CanMove && !stick.IsDragging)
            {
                // Giving the player its stick back lets go of it: touch it again, as a thumb would.
                input.PointerUp(touch);
                Runtime.Step(Runtime.DefaultFrame);
                input.PointerDown(touch);
                Runtime.Step(Runtime.DefaultFrame);
            }
            var d = target - Position;
            var aim = new Vector2(d.X, d.Z);
            if (aim.LengthSquared() > 1e-8f) aim = Vector2.Normalize(aim);
            input.SetPointer(touch + aim * reach);
            Runtime.Step(Runtime.DefaultFrame);
            reached = arrived();
        }
        input.PointerUp(input.PointerPosition);
        Runtime.RunFrames(1);
        return reached;
    }

    /// <summary>
    /// Walks to <paramref name="target"/> with the on-screen stick along the way the deck's walkable
    /// surface gives round walls and counters, as a player who knows the ship would, until within
    /// <paramref name="reach"/>. Time the stations hold the player still does not count toward
    /// <paramref name="maxSeconds"/>.
    /// </summary>
    public bool Travel(Vector3 target, float reach = 0.3f, float maxSeconds = 30f)
    {
        var movement = Player.Movement!;
        var input = Runtime.Input;
        var screen = Runtime.Screen;
        var touch = new Vector2(screen.Width * 0.5f, screen.Height * 0.3f);
        float rim = screen.Width * 0.3f;
        var stick = Deckhand.Game.UI.MenuUI.Instance!.Joystick!;
        var corners = new List<Vector3>();
        int next = 0;
        void Plan()
        {
            Runtime.Navigation.CalculatePath(Position, target, corners);
            // The way's last corner is the target itself, where it lies off the surface too.
            if (corners.Count > 0) corners[^1] = target;
            else corners.Add(target);
            next = corners.Count > 1 ? 1 : 0;
        }
        Plan();
        input.PointerDown(touch);
        Advance(Frame);
        int frames = (int)MathF.Ceiling(maxSeconds / Frame), walked = 0, held = 0, stuck = 0;
        var last = Position;
        bool reached = false;
        while (walked < frames && held * Frame < 10f)
        {
            var offset = target - Position;
            offset.Y = 0f;
            if (offset.Length() <= reach)
            {
                reached = true;
                break;
            }
            if (movement.CanMove) walked++;
            else held++;
            if (movement.CanMove && !stick.IsDragging)
            {
                input.PointerUp(touch);
                Advance(Frame);
                input.PointerDown(touch);
                Advance(Frame);
            }
            var d = corners[next] - Position;
            d.Y = 0f;
            while (next < corners.Count - 1 && d.Length() < 0.25f)
            {
                next++;
                d = corners[next] - Position;
                d.Y = 0f;
            }
            var aim = new Vector2(d.X, d.Z);
            if (aim.LengthSquared() > 1e-8f) aim = Vector2.Normalize(aim);
            input.SetPointer(touch + aim * rim);
            Advance(Frame);
            // Pushed against something the way did not foresee (a door still swinging): plan again.
            if (movement.CanMove && Vector3.DistanceSquared(Position, last) < 1e-6f)
            {
                if (++stuck * Frame > 0.5f)
                {
                    stuck = 0;
                    Plan();
                }
            }
            else stuck = 0;
            last = Position;
        }
        input.PointerUp(input.PointerPosition);
        Advance(Frame);
        return reached;
    }

    /// <summary>Fetches one coal from the pile, drops it into the inlet and comes back out of the engine room.</summary>
    public void DeliverCoal()
    {
        var stack = Player.Stacking!;
        if (!WalkTo(InsideEngineRoom)) throw new InvalidOperationException("could not reach the engine room");
        if (!WalkTo(DeckPropsLayout.CoalPile)) throw new InvalidOperationException("could not reach the coal");
        if (!Runtime.RunUntil(() => stack.HasAnyItem, 2f)) throw new InvalidOperationException("no coal was handed out");
        Wait(1.2f);
        if (!WalkTo(DeckPropsLayout.CoalInlet)) throw new InvalidOperationException("could not reach the inlet");
        if (!Runtime.RunUntil(() => !stack.HasAnyItem, 4f)) throw new InvalidOperationException("the coal was not taken");
        Wait(1.2f);
        WalkTo(InsideEngineRoom, reach: 0.2f);
        WalkTo(OutsideEngineRoom);
    }

    /// <summary>Stands at the reception desk until the condition holds (passengers are checked in only while someone stands there).</summary>
    public bool ServeAtDesk(Func<bool> done, float maxSeconds = 60f)
    {
        var desk = VoyageTuning.Desk + VoyageTuning.DeskRing;
        WalkTo(new Vector3(-2f, 0f, desk.Z));
        if (!WalkTo(desk, reach: 0.25f)) return false;
        return Runtime.RunUntil(done, maxSeconds);
    }

    /// <summary>Buys tiles outright, as if their pads had been paid, and lets them pop into place.</summary>
    public void Buy(params int[] tileIds)
    {
        using var _ = Runtime.Enter(Runtime);
        var tiles = Deckhand.Game.Progression.Tiles.TilesManager.Instance!.AllTiles;
        foreach (int id in tileIds)
        {
            // Paid up first, as a pad is: a pad with nothing left to pay is never offered again.
            tiles[id].tileBuyLogic!.Init(0);
            tiles[id].Unlock();
        }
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

    /// <summary>Taps the level panel's restart button and waits for the new ship's player and the curtain to lift.</summary>
    public void RestartLevel()
    {
        using var _ = Runtime.Enter(Runtime);
        var before = Player;
        Tap(Runtime.Scenes.FindAll<Plumbrook.UI.LevelUI>().Single().restartButton!);
        if (!Runtime.RunUntil(() => Runtime.Singletons.TryGet<PlayerCharacter>(out var now) && now != null && !ReferenceEquals(now, before), 5f))
            throw new InvalidOperationException("the level did not reload");
        Wait(1.5f);
    }

    /// <summary>Presses and releases the pointer on a button, a frame each.</summary>
    public void Tap(Deckhand.Engine.UI.Button button)
    {
        var at = button.SceneObject.RectTransform!.ScreenRect.Center;
        Runtime.Input.PointerDown(at);
        Advance(Runtime.DefaultFrame);
        Runtime.Input.PointerUp(at);
        Advance(Runtime.DefaultFrame);
    }

    public void ReleaseKeys()
    {
        foreach (var k in new[] { Key.Up, Key.Down, Key.Left, Key.Right }) Runtime.Input.SetKey(k, false);
    }

    public void Wait(float seconds)
    {
        int frames = (int)MathF.Ceiling(seconds / Frame - 1e-4f);
        for (int i = 0; i < frames; i++) Advance(Frame);
    }

    /// <summary>Plays frames of <see cref="Frame"/> until the condition holds or the time runs out; returns whether it held.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds)
    {
        int frames = (int)MathF.Ceiling(maxSeconds / Frame);
        for (int i = 0; i < frames && !Runtime.QuitRequested; i++)
        {
            if (condition()) return true;
            Advance(Frame);
        }
        return condition();
    }

    /// <summary>
    /// Seconds of this runtime's play at which the window is closed, between two frames, as a player
    /// closes it: <see cref="OnQuitting"/>, then the real quit. Nothing is played after it.
    /// </summary>
    public float QuitAt { get; set; } = float.PositiveInfinity;

    /// <summary>The window is about to close: the last look at the ship as it was.</summary>
    public event Action? OnQuitting;

    private void Advance(float frame)
    {
        if (Runtime.QuitRequested) return;
        Runtime.Step(frame);
        if (Runtime.Time.Time < QuitAt) return;
        OnQuitting?.Invoke();
        Runtime.Quit();
    }
}
