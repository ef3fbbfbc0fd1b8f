using System.Numerics;
using Deckhand.Engine;
using Deckhand.Engine.Input;
using Deckhand.Engine.Physics;
using Deckhand.Game.Content.Ship;
using Deckhand.Game.Content.Tuning;
using Deckhand.Game.Content.UI;
using Deckhand.Game.Gameplay.Passengers;
using Deckhand.Game.Gameplay.Voyage;
using Deckhand.Game.Progression.Tiles;
using Deckhand.Game.Tests.Scenarios;

namespace Deckhand.Game.Tests.Content;

/// <summary>
/// The finished ship leaves a clear way onto every ring: from the open deck the player, pushing the
/// stick straight at where it is going, walks onto each one within the time the distance takes.
/// The ways are the layout's promises: straight from the middle of the open deck; up the aisle down
/// the middle of the ship and then straight across, for what lies past the desk's queue on the port
/// side or past the kitchen; and through the door for the cabins and the engine room, whose rings
/// also lead straight back out to its door. No way brushes anything solid or runs through the
/// place where a full batch of passengers queues at the desk.
/// </summary>
public class WayInTests
{
    // The middle of the open deck, among the passengers' walk points.
    private static readonly Vector3 Hub = new(0f, 0f, -3f);
    // The aisle runs down the middle of the ship, from the engine room door to the fishing spot.
    private const float AisleX = 0f;
    // Past the kitchen counter the deck is the bow's; it is reached up the aisle.
    private const float BowFrom = 13.5f;
    private const float DoorStep = 1.5f;
    private const float Brush = 0.05f;

    [Fact]
    public void The_player_walks_straight_onto_every_ring_of_the_finished_ship_from_the_open_deck()
    {
        var game = new DeckRunner(screen: new ScreenInfo(540, 960));
        var rt = game.Runtime;
        using var _ = Runtime.Enter(rt);
        TilesManager.Instance!.UnlockAll();
        game.Wait(2f);

        var rings = ShipRing.All(rt);
        var cabins = rt.Scenes.FindAll<IdleRoom>(includeInactive: true);
        // What walkers slide along: the ship's own solids, not the walkers themselves.
        var solids = rt.Scenes.FindAll<Collider>()
            .Where(c => !c.IsTrigger && c.SceneObject.ActiveInHierarchy && c.SceneObject.Layer == Layers.Default && c.SceneObject.Name != "Deck"
                && c.SceneObject.GetComponentInParent<Rigidbody>() is null).ToList();
        var queue = Enumerable.Range(0, ReceptionZone.BoardingCount(PassengerTuning.CabinCentres.Length, VoyageTuning.PassengersPerCabin))
            .Select(i => VoyageTuning.QueueStart + new Vector3(VoyageTuning.QueueStep * i, 0f, 0f)).ToList();
        var player = game.Player;
        float speed = player.Movement!.Speed * rt.Time.FixedDeltaTime;

        var failures = new List<string>();
        foreach (var ring in rings)
        {
            foreach (var (start, points, label, onto) in Ways(ring, cabins))
            {
                string way = $"{label} {ring.Name} at {ring.Centre}";
                var from = start;
                for (int i = 0; i < points.Length; i++)
                {
                    var to = points[i];
                    float clearance = solids.Min(s => Clearance(from, to, s.Bounds));
                    if (clearance < PlayerTuning.ColliderRadius + Brush)
                        failures.Add($"{way}: the leg {from} -> {to} comes within {clearance:F2} of {Nearest(from, to, solids)}");
                    float queued = queue.Min(q => SegmentDistance(from, to, q));
                    if (queued < PlayerTuning.ColliderRadius + PassengerTuning.TriggerRadius)
                        failures.Add($"{way}: the leg {from} -> {to} runs through the desk's queue");
                    from = to;
                }

                Settle(game);
                player.Transform.Position = start;
                rt.RunFrames(2);
                var at = start;
                for (int i = 0; i < points.Length; i++)
                {
                    var to = points[i];
                    bool last = i == points.Length - 1;
                    var target = to;
                    Func<bool> arrived = last && onto
                        ? () => ring.Holds(game.Position)
                        : () => Flat(game.Position - target).Length() <= 0.3f;
                    float bound = Flat(to - at).Length() / speed * 1.3f + 0.5f;
                    if (!game.SteerTo(to, arrived, bound))
                    {
                        failures.Add($"{way}: steering at {to} did not get there in {bound:F1} s; stopped at {game.Position}");
                        break;
                    }
                    at = to;
                }
            }
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    /// <summary>
    /// The ways the layout promises onto a ring (and, from the engine room's, back out): each a start,
    /// the points to steer at in turn, and whether the last of them is the ring itself.
    /// </summary>
    private static IEnumerable<(Vector3 Start, Vector3[] Points, string Label, bool Onto)> Ways(ShipRing ring, List<IdleRoom> cabins)
    {
        var c = ring.Centre;
        float wall = DeckPropsLayout.EngineRoomWallZ;
        if (c.Z < wall)
        {
            var outside = new Vector3(0f, 0f, wall + DoorStep);
            var inside = new Vector3(0f, 0f, wall - DoorStep);
            var door = new Vector3(0f, 0f, wall);
            yield return (Hub, new[] { outside, inside, c }, "through the engine room door onto", true);
            yield return (c, new[] { door, outside }, "straight to the door from", false);
            yield break;
        }
        var cabin = cabins.FirstOrDefault(room => Inside(room, c));
        if (cabin is not null)
        {
            var doorway = cabin.Transform.TransformPoint(new Vector3(-PassengerTuning.CabinSize / 2f - 0.8f, 0f, 0f)) with { Y = 0f };
            yield return (Hub, new[] { doorway, c }, $"through the door of {cabin.Name} onto", true);
            yield break;
        }
        bool pastQueue = c.X < AisleX && c.Z > VoyageTuning.QueueStart.Z;
        if (pastQueue || c.Z > BowFrom)
        {
            yield return (Hub, new[] { new Vector3(AisleX, 0f, c.Z), c }, "up the aisle onto", true);
            yield break;
        }
        yield return (Hub, new[] { c }, "straight onto", true);
    }

    private static bool Inside(IdleRoom cabin, Vector3 p)
    {
        var local = cabin.Transform.InverseTransformPoint(p);
        float h = PassengerTuning.CabinSize / 2f;
        return MathF.Abs(local.X) < h && MathF.Abs(local.Z) < h;
    }

    /// <summary>Lets go of everything the last way left behind: an open panel, a stack, a frozen stick.</summary>
    private static void Settle(DeckRunner game)
    {
        var rt = game.Runtime;
        // Off every ring first, so none hands out or takes anything meanwhile.
        game.Player.Transform.Position = Hub;
        rt.RunFrames(2);
        foreach (var panel in rt.Scenes.FindAll<CabinUpgradePanel>())
            if (panel.IsOpen) panel.Close();
        var stack = game.Player.Stacking!;
        if (stack.HasAnyItem) stack.StartCoroutine(stack.DestroyStack());
        Assert.True(rt.RunUntil(() => !stack.HasAnyItem && game.Player.Movement!.CanMove, 5f), "the player never got its stick back");
        game.Wait(0.3f);
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    private static float SegmentDistance(Vector3 a, Vector3 b, Vector3 p)
    {
        var ab = Flat(b - a);
        var ap = Flat(p - a);
        float t = ab.LengthSquared() > 0f ? Math.Clamp(Vector2.Dot(ap, ab) / ab.LengthSquared(), 0f, 1f) : 0f;
        return Vector2.Distance(Flat(a) + ab * t, Flat(p));
    }

    /// <summary>How close the segment comes to the box in x/z (the walker's axis against the box's footprint).</summary>
    private static float Clearance(Vector3 a, Vector3 b, Bounds box)
    {
        float best = float.MaxValue;
        int samples = Math.Max(2, (int)(Flat(b - a).Length() / 0.05f));
        for (int i = 0; i <= samples; i++)
        {
            var p = Vector3.Lerp(a, b, i / (float)samples);
            float dx = MathF.Max(MathF.Abs(p.X - box.Center.X) - box.Extents.X, 0f);
            float dz = MathF.Max(MathF.Abs(p.Z - box.Center.Z) - box.Extents.Z, 0f);
            best = MathF.Min(best, MathF.Sqrt(dx * dx + dz * dz));
        }
        return best;
    }

    private static string Nearest(Vector3 a, Vector3 b, List<Collider> solids) =>
        ShipRing.Describe(solids.OrderBy(s => Clearance(a, b, s.Bounds)).First().SceneObject);
}
