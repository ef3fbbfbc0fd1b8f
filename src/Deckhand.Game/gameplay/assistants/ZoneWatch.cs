using System.Numerics;
using Deckhand.Engine.Core;
using Deckhand.Engine.Navigation;
using Deckhand.Engine.Physics;
using Deckhand.Game.Frame.Types;
using Deckhand.Game.Gameplay.Player;

namespace Deckhand.Game.Gameplay.Assistants;

/// <summary>
/// Keeps a carrying assistant from waiting for ever in the zone it came for. A pick-up zone feeds
/// only the walker that entered last and stops when any walker leaves, and one that was off at a
/// feeding step hands out nothing until a walker leaves and enters again; a drop-off zone takes
/// only from a walker that enters while it carries goods the zone wants. So when the zone could
/// feed (or take) and does not while the assistant stands in it, the assistant steps out of the
/// zone's trigger and back in.
/// </summary>
internal sealed class ZoneWatch
{
    // Beyond the zone's trigger by this much once the walker's own size is added.
    private const float Clearance = 0.3f;
    private const float ArriveSlack = 0.05f;
    // A way out that ends inside the trigger (a wall, the deck's edge) is tried a few turns around.
    private const int MaxTries = 4;

    private readonly NavMeshAgent agent;
    private readonly StackingController stack;
    private readonly Transform self;
    private readonly float ownReach;
    private readonly List<Collider> inside = new(8);

    private StackZone? pickUp;
    private UnstackProductZone? dropOff;
    private SceneObject? target;
    private Collider? targetTrigger;
    private bool steppingOut;
    private bool returning;
    private int tries;

    public ZoneWatch(NavMeshAgent agent, StackingController stack, Collider? ownCollider)
    {
        this.agent = agent;
        this.stack = stack;
        self = agent.Transform;
        var extents = ownCollider != null ? ownCollider.Bounds.Extents : new Vector3(0.5f);
        ownReach = MathF.Max(extents.X, extents.Z);
    }

    /// <summary>Whether <paramref name="stack"/> would take one more product (capacity and the lone-coal rule).</summary>
    public static bool CanTake(StackingController stack)
    {
        var anchor = stack.stackPos;
        if (anchor == null || anchor.ChildCount >= stack.maxStackCount) return false;
        var products = stack.Products;
        return !(products.Count == 1 && products[0] != null && products[0].Type == ProductTypes.Coal);
    }

    /// <summary>The assistant now walks to the pick-up <paramref name="zone"/>; a step out under way is dropped.</summary>
    public void Aim(StackZone? zone)
    {
        pickUp = zone;
        dropOff = null;
        AimAt(zone == null ? null : zone.SceneObject);
    }

    /// <summary>The assistant now walks to the drop-off <paramref name="zone"/> with goods for it.</summary>
    public void Aim(UnstackProductZone? zone)
    {
        pickUp = null;
        dropOff = zone;
        AimAt(zone == null ? null : zone.SceneObject);
    }

    /// <summary>The assistant walks elsewhere than to a zone; a step out under way is dropped.</summary>
    public void LetGo()
    {
        pickUp = null;
        dropOff = null;
        AimAt(null);
    }

    private void AimAt(SceneObject? zoneObject)
    {
        target = zoneObject;
        steppingOut = false;
        returning = false;
        tries = 0;
        targetTrigger = zoneObject == null ? null : FindInside(zoneObject);
    }

    public void Entered(Collider other)
    {
        if (!inside.Contains(other)) inside.Add(other);
        if (target == null || other.SceneObject != target) return;
        targetTrigger = other;
        if (!returning) return;
        returning = false;
        tries = 0;
    }

    public void Left(Collider other)
    {
        inside.Remove(other);
        if (!ReferenceEquals(other, targetTrigger)) return;
        targetTrigger = null;
        if (!steppingOut || target == null) return;
        steppingOut = false;
        returning = true;
        agent.SetDestination(ReturnPoint);
    }

    /// <summary>Once a frame.</summary>
    public void Tick()
    {
        if (target == null) return;
        // A trigger switched off raises no leave.
        if (targetTrigger != null && !IsLive(targetTrigger)) targetTrigger = null;
        if (steppingOut)
        {
            // Stopped before it got out: try another way.
            if (Arrived()) StepOut();
            return;
        }
        if (returning)
        {
            if (Arrived() && targetTrigger == null) returning = false;
            return;
        }
        if (targetTrigger == null || tries >= MaxTries || !Stuck()) return;
        StepOut();
    }

    /// <summary>Standing in the zone, which could feed it (or take from it) and does not.</summary>
    private bool Stuck()
    {
        if (pickUp != null) return pickUp.CanStack && !pickUp.IsFeeding && CanTake(stack);
        var drop = dropOff;
        return drop != null && drop.SceneObject.ActiveInHierarchy && !drop.IsTaking && drop.HasRoom && stack.HasThisType(drop.Type);
    }

    private Vector3 ReturnPoint => pickUp != null ? pickUp.PositionForAgent : target!.Transform.Position;

    private void StepOut()
    {
        var trigger = targetTrigger;
        if (trigger == null || tries >= MaxTries)
        {
            steppingOut = false;
            return;
        }
        var bounds = trigger.Bounds;
        var center = bounds.Center;
        var here = self.Position;
        var away = new Vector2(here.X - center.X, here.Z - center.Z);
        if (away.LengthSquared() < 1e-6f)
        {
            var back = -self.Forward;
            away = new Vector2(back.X, back.Z);
            if (away.LengthSquared() < 1e-6f) away = Vector2.UnitX;
        }
        away = Turn(Vector2.Normalize(away), tries);
        tries++;
        float reach = MathF.Sqrt(bounds.Extents.X * bounds.Extents.X + bounds.Extents.Z * bounds.Extents.Z) + ownReach + Clearance;
        steppingOut = agent.SetDestination(new Vector3(center.X + away.X * reach, here.Y, center.Z + away.Y * reach));
    }

    private bool Arrived() => !agent.HasPath || agent.RemainingDistance <= agent.StoppingDistance + ArriveSlack;

    private Collider? FindInside(SceneObject zoneObject)
    {
        for (int i = inside.Count - 1; i >= 0; i--)
        {
            var c = inside[i];
            if (c == null || !IsLive(c))
            {
                inside.RemoveAt(i);
                continue;
            }
            if (c.SceneObject == zoneObject) return c;
        }
        return null;
    }

    private static bool IsLive(Collider c) => c != null && c.Enabled && c.SceneObject.ActiveInHierarchy;

    // A quarter turn per try.
    private static Vector2 Turn(Vector2 v, int quarters) => (quarters & 3) switch
    {
        1 => new Vector2(-v.Y, v.X),
        2 => -v,
        3 => new Vector2(v.Y, -v.X),
        _ => v,
    };
}
