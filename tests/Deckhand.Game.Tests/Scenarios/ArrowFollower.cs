using System.Numerics;
using Deckhand.Engine;
using Deckhand.Engine.Core;
using Deckhand.Game.Gameplay.Passengers;
using Deckhand.Game.Progression.Tutorial;
using TutorialController = Deckhand.Game.Progression.Tutorial.Tutorial;

namespace Deckhand.Game.Tests.Scenarios;

/// <summary>
/// A newcomer who does only what the tutorial's arrows show: it reads the heading of the arrow at
/// its feet off the screen and pushes the on-screen stick that way; when the arrow's end is in front
/// of it, it walks onto it and stands there until the arrows change. At a cabin it was sent to, it
/// steps on the dirt it sees there. With no arrow on the screen it lets go of the stick and waits.
/// </summary>
public sealed class ArrowFollower
{
    /// <summary>Closer than this, the thing the arrows lead to is in plain sight and walked onto.</summary>
    private const float InSight = 2.2f;
    private const float OnIt = 0.25f;

    /// <summary>Seconds standing at the arrow's end with nothing changing before looking round for dirt.</summary>
    private const float LookRound = 1f;

    private readonly DeckRunner game;
    private readonly Vector2 touch;
    private readonly float reach;
    private bool touching;
    private WorldArrow[] markers = Array.Empty<WorldArrow>();
    private CleaningZone[] spots = Array.Empty<CleaningZone>();
    private Deckhand.Game.Progression.Tiles.TileBuyLogic[] pads = Array.Empty<Deckhand.Game.Progression.Tiles.TileBuyLogic>();
    private Deckhand.Game.Content.UI.CabinUpgradePanel[] panels = Array.Empty<Deckhand.Game.Content.UI.CabinUpgradePanel>();
    private Transform? standingFor;
    private float standingSince;

    // A wall across the arrow's way: a person walks round it.
    private const float StuckCheck = 0.4f;
    private const float StuckDistance = 0.8f;
    private Vector3 lastCheckAt;
    private float lastCheck;
    private bool detouring;
    private float progressCheck;
    private Vector3 progressAt;
    private float sidestepUntil = float.NegativeInfinity;
    private Vector2 sidestep;
    private float side = 1f;
    private readonly List<Vector3> corners = new();
    private Vector3? goalPoint;

    public ArrowFollower(DeckRunner game)
    {
        this.game = game;
        var screen = game.Runtime.Screen;
        // Low in the middle of the screen, clear of the HUD; the drag goes past the stick's rim.
        touch = new Vector2(screen.Width * 0.5f, screen.Height * 0.3f);
        reach = screen.Width * 0.3f;
    }

    private Runtime Rt => game.Runtime;

    /// <summary>What happened when: each stage's start and completion, in simulated seconds since the follower began.</summary>
    public List<string> Trace { get; } = new();

    /// <summary>When each stage completed, in simulated seconds since the follower first began to play.</summary>
    public Dictionary<TutorialType, float> Completed { get; } = new();

    private float firstBegan = float.NaN;
    private bool listening;

    /// <summary>Plays until <paramref name="done"/> holds or <paramref name="maxSeconds"/> of simulated time have passed.</summary>
    public bool PlayUntil(Func<bool> done, float maxSeconds)
    {
        using var _ = Runtime.Enter(Rt);
        var tutorial = Rt.Scenes.FindFirst<TutorialController>()!;
        float start = Rt.Time.Time;
        began = start;
        if (float.IsNaN(firstBegan)) firstBegan = start;
        // The cabins still to be bought are switched off: their panels are found through the ship.
        var ship = Deckhand.Game.Progression.Tiles.TilesManager.Instance!.Transform.Parent!.SceneObject;
        panels = ship.GetComponentsInChildren<Deckhand.Game.Content.UI.CabinUpgradePanel>(includeInactive: true);
        spots = ship.GetComponentsInChildren<CleaningZone>(includeInactive: true);
        markers = ship.GetComponentsInChildren<WorldArrow>(includeInactive: true);
        pads = Deckhand.Game.Progression.Tiles.TilesManager.Instance!.tiles.Select(t => t.buyLogic).OfType<Deckhand.Game.Progression.Tiles.TileBuyLogic>().ToArray();
        // Once per game, however many stretches it is played in: the times count from each stretch's start.
        if (!listening)
        {
            listening = true;
            foreach (var stage in tutorial.stages)
            {
                stage.OnStageStart += () => Trace.Add($"{Rt.Time.Time - began:0.0} s: {stage.type} starts ({Coins} coins)");
                stage.OnStageComplete += (_, type) =>
                {
                    Trace.Add($"{Rt.Time.Time - began:0.0} s: {type} done ({Coins} coins)");
                    Completed.TryAdd(type, Rt.Time.Time - firstBegan);
                };
            }
        }
        int frames = (int)(maxSeconds * 60f);
        for (int i = 0; i < frames && !done(); i++) Step();
        LetGo();
        Rt.RunFrames(1);
        return done();
    }

    private static ulong Coins => Deckhand.Game.Frame.Save.SLS.Data.Game.Coins.Value;

    private string lastSeen = "";
    private float withoutArrowSince = float.NaN;

    /// <summary>The longest time, in seconds, that the player could walk with no arrow on the screen.</summary>
    public float LongestWithoutArrow { get; private set; }
    private float began;

    /// <summary>Writes down each change of what the arrows show, for the failure message.</summary>
    private void Note(PlayerTutorialArrow arrow)
    {
        string seen = arrow.IsShown && arrow.Target != null ? $"{arrow.Target.Parent?.SceneObject.Name}/{arrow.Target.SceneObject.Name}" : "no arrow";
        if (seen == lastSeen) return;
        lastSeen = seen;
        Trace.Add($"{Rt.Time.Time - began:0.0} s: arrow -> {seen} ({Coins} coins, at {game.Position.X:0.0},{game.Position.Z:0.0})");
    }

    private void Step()
    {
        var player = game.Player;
        var movement = player.Movement!;
        var arrow = player.Tutorial!;
        Note(arrow);
        foreach (var panel in panels)
        {
            if (!panel.IsOpen) continue;
            // Walked onto a cabin's upgrade spot by the way: a panel the arrows never asked for is closed.
            LetGo();
            Trace.Add($"{Rt.Time.Time - began:0.0} s: closes {panel.cabin!.Name}'s panel");
            game.Tap(panel.closeButton!);
            // And steps off the spot, back the way it came, before going on.
            var off = Flat(player.Transform.Position - panel.Transform.Position);
            sidestep = off.LengthSquared() > 1e-6f ? Vector2.Normalize(off) : -Vector2.UnitX;
            sidestepUntil = Rt.Time.Time + 0.6f;
            return;
        }
        float now = Rt.Time.Time;
        if (movement.CanMove && !arrow.IsShown)
        {
            if (float.IsNaN(withoutArrowSince)) withoutArrowSince = now;
            LongestWithoutArrow = MathF.Max(LongestWithoutArrow, now - withoutArrowSince);
        }
        else withoutArrowSince = float.NaN;
        if (!movement.CanMove)
        {
            // The camera is away or follows someone: the stick does nothing meanwhile.
            LetGo();
            Rt.Step(Runtime.DefaultFrame);
            return;
        }
        var goal = Goal(arrow);
        goalPoint = goal;
        if (goal is not { } point)
        {
            LetGo();
            standingFor = null;
            Rt.Step(Runtime.DefaultFrame);
            return;
        }
        var here = player.Transform.Position;
        if (Rt.Time.Time < sidestepUntil)
        {
            Push(sidestep);
            Rt.Step(Runtime.DefaultFrame);
            return;
        }
        var way = Flat(point - here);
        Vector2 push;
        if (way.Length() > InSight)
        {
            // Far off: the arrow's heading is all there is to go by.
            var forward = arrow.center!.Forward;
            push = Vector2.Normalize(new Vector2(forward.X, forward.Z));
            standingFor = null;
            push = AroundWalls(push, here);
        }
        else if (way.Length() > OnIt)
        {
            push = AroundWalls(Vector2.Normalize(way), here);
        }
        else
        {
            push = Vector2.Zero;
            if (standingFor != arrow.Target)
            {
                standingFor = arrow.Target;
                standingSince = Rt.Time.Time;
            }
        }
        if (push == Vector2.Zero && Rt.Time.Time - standingSince > LookRound && Dirt(here) is { } dirt)
            push = Vector2.Normalize(Flat(dirt - here));
        Push(detouring ? push : ClearOfPads(push, here, arrow.Target));
        Rt.Step(Runtime.DefaultFrame);
    }

    /// <summary>
    /// Pushing the arrow's way without getting anywhere: a wall is in the way. As a person would, it
    /// then walks round it by the walkable way toward where the arrows lead, until that way is straight.
    /// </summary>
    private Vector2 AroundWalls(Vector2 heading, Vector3 here)
    {
        float now = Rt.Time.Time;
        if (now < sidestepUntil) return sidestep;
        if (now - progressCheck >= 1f)
        {
            // Held in a corner for a whole second whatever it tried: a step to one side, then the other next time.
            bool held = Flat(here - progressAt).Length() < StuckDistance && now - progressCheck < 2f;
            progressCheck = now;
            progressAt = here;
            if (held)
            {
                side = -side;
                sidestep = new Vector2(-heading.Y, heading.X) * side;
                sidestepUntil = now + 0.6f;
                detouring = false;
                return sidestep;
            }
        }
        if (detouring)
        {
            var bend = Bend(here);
            if (bend is { } way) return way;
            detouring = false;
            return heading;
        }
        if (now - lastCheck >= StuckCheck)
        {
            bool stuck = Flat(here - lastCheckAt).Length() < StuckDistance && now - lastCheck < StuckCheck * 2f;
            lastCheck = now;
            lastCheckAt = here;
            if (stuck && Bend(here) is { } way)
            {
                detouring = true;
                return way;
            }
        }
        return heading;
    }

    /// <summary>Toward the first bend of the walkable way to the goal; none when that way runs straight.</summary>
    private Vector2? Bend(Vector3 here)
    {
        corners.Clear();
        if (goalPoint is not { } goal || !Rt.Navigation.CalculatePath(here, goal, corners) || corners.Count <= 2) return null;
        for (int i = 0; i < corners.Count - 1; i++)
        {
            var d = Flat(corners[i] - here);
            if (d.Length() > 0.4f) return Vector2.Normalize(d);
        }
        return null;
    }

    /// <summary>A pad the arrows do not lead to takes coins when stepped on: a person walks round it.</summary>
    private Vector2 ClearOfPads(Vector2 push, Vector3 here, Transform? target)
    {
        if (push == Vector2.Zero) return push;
        foreach (var pad in pads)
        {
            if (!pad.SceneObject.ActiveInHierarchy || pad.Transform == target) continue;
            var away = Flat(here - pad.Transform.Position);
            float d = away.Length();
            if (d > PadBerth || d < 1e-3f) continue;
            var from = away / d;
            // Heading into it: turn along its edge, to the side already leaning that way.
            if (Vector2.Dot(push, from) < 0f)
            {
                var along = new Vector2(-from.Y, from.X);
                if (Vector2.Dot(along, push) < 0f) along = -along;
                push = Vector2.Normalize(along + from * 0.5f);
            }
        }
        return push;
    }

    private const float PadBerth = 1.6f;

    /// <summary>
    /// Where the arrows lead, as seen on the screen: the bouncing arrow nearest to the end of the
    /// player's arrow, or what the player's arrow points at; none while the player's arrow is hidden.
    /// </summary>
    private Vector3? Goal(PlayerTutorialArrow arrow)
    {
        if (arrow.center!.LocalScale.X < 0.5f || arrow.Target is not { } target) return null;
        var end = target.Position;
        WorldArrow? nearest = null;
        float best = 3f;
        foreach (var marker in markers)
        {
            if (marker.Transform.LocalScale.X < 0.5f) continue;
            float d = Flat(marker.Transform.Position - end).Length();
            if (d < best) { best = d; nearest = marker; }
        }
        return nearest != null ? nearest.Transform.Position with { Y = 0f } : end with { Y = 0f };
    }

    /// <summary>The nearest dirty spot in sight at the arrow's end.</summary>
    private Vector3? Dirt(Vector3 here)
    {
        Vector3? nearest = null;
        float best = 3f;
        foreach (var spot in spots)
        {
            if (!spot.SceneObject.ActiveInHierarchy || spot.IsClear) continue;
            float d = Flat(spot.Transform.Position - here).Length();
            if (d < best) { best = d; nearest = spot.Transform.Position; }
        }
        return nearest;
    }

    private void Push(Vector2 direction)
    {
        var input = Rt.Input;
        var stick = Deckhand.Game.UI.MenuUI.Instance!.Joystick!;
        if (direction == Vector2.Zero)
        {
            LetGo();
            return;
        }
        if (!touching || !stick.IsDragging)
        {
            // A thumb on the screen again: the stick shows under it and the drag starts from there.
            if (touching) input.PointerUp(touch);
            input.PointerDown(touch);
            touching = true;
            Rt.Step(Runtime.DefaultFrame);
        }
        input.SetPointer(touch + direction * reach);
    }

    private void LetGo()
    {
        if (!touching) return;
        Rt.Input.PointerUp(Rt.Input.PointerPosition);
        touching = false;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
