using System.Numerics;
using Deckhand.Engine.Core;
using Deckhand.Game.Frame.Behaviours;
using Deckhand.Game.Frame.Save;
using Deckhand.Game.Gameplay.Passengers;
using Deckhand.Game.Gameplay.Player;
using Deckhand.Game.Gameplay.Voyage;
using Deckhand.Game.Progression.Tiles;
using PlayerComponent = Deckhand.Game.Gameplay.Player.Player;

namespace Deckhand.Game.Progression.Tutorial;

/// <summary>
/// Until the tutorial is done, the player's arrow never goes quiet: between the stages, and while a
/// new-room stage waits for coins, it points at the next useful thing. In order: the next pad of the
/// tutorial's road once the coins pay for it, coal for a burnt-out furnace until it is full, the desk
/// while passengers wait at it, bills lying in a pile, a dirty cabin's dirt, and else coal
/// to top the furnace up. The other stages keep the arrow while they run, but for a piece of coal when
/// they point at a desk shut for want of it; the guide leaves the arrow alone while the player is held or paying.
/// </summary>
public sealed class TutorialGuide : ImprovedMonoBehaviour
{
    public Tutorial? tutorial;

    /// <summary>Seconds between two looks at what to do next.</summary>
    public float checkInterval = 0.5f;
    public CoalRoom? engineRoom;
    public Transform? coalPile;
    public Transform? coalInlet;
    public ReceptionZone? desk;

    /// <summary>Where the player stands at the desk.</summary>
    public Transform? deskSpot;
    public IdleRoomsController? cabins;

    /// <summary>The pads the tutorial leads through, in order: the next one is shown once the coins pay for it.</summary>
    public List<Tile> road = new();
    public List<MoneyStack> moneyStacks = new();

    private Transform? pointingAt;
    private TileBuyLogic? chosenPad;
    private bool fuelling;
    private bool borrowed;
    private Transform? stageTarget;
    private bool stageShown;
    private float nextCheck;

    /// <summary>What the guide has the arrow pointing at; none while it has the arrow hidden or a stage has it.</summary>
    public Transform? PointingAt => pointingAt;

    // The first stage starts after the tutorial's delay: nothing is shown before it.
    protected override void Start()
    {
        if (tutorial != null) nextCheck = Time.Time + tutorial.startDelay + checkInterval;
    }

    protected override void Update()
    {
        if (Time.Time < nextCheck) return;
        nextCheck = Time.Time + checkInterval;
        var player = PlayerComponent.Instance;
        var arrow = player != null ? player.Tutorial : null;
        if (player == null || arrow == null || tutorial == null) return;
        if (SLS.Data.Game.TutorialCompleted.Value)
        {
            Point(arrow, null);
            Enabled = false;
            return;
        }
        var running = tutorial.Running;
        var movement = player.Movement;
        if (movement != null && !movement.CanMove) return;
        if (running != null && running is not NewRoomStage)
        {
            // The stage has the arrow, but for coal when it points at a desk shut for want of it (the furnace
            // burns out at every port, and after a restart): one piece opens the desk, then the stage has it back.
            var wanted = borrowed ? stageTarget : arrow.Target;
            bool deskShut = desk != null && wanted == desk.Transform && !desk.CanServe;
            if (!deskShut) GiveBack(arrow);
            else
            {
                if (!borrowed) Borrow(arrow);
                Point(arrow, Coal(player.Stacking));
            }
            return;
        }
        borrowed = false;
        // Paying into the pad it shows: the arrow stays until the purchase.
        if (chosenPad != null && chosenPad.IsPayHeld && pointingAt == chosenPad.Transform) return;
        Point(arrow, Choose(player, running as NewRoomStage));
    }

    private void Borrow(PlayerTutorialArrow arrow)
    {
        borrowed = true;
        stageTarget = arrow.Target;
        stageShown = arrow.IsShown;
    }

    /// <summary>The arrow back to where the stage had it, unless the stage has turned it meanwhile.</summary>
    private void GiveBack(PlayerTutorialArrow arrow)
    {
        if (borrowed && arrow.Target == pointingAt)
        {
            arrow.Set(stageShown);
            if (stageShown && stageTarget != null) arrow.ChangeTarget(stageTarget);
        }
        borrowed = false;
        pointingAt = null;
    }

    /// <summary>Shows the arrow at <paramref name="target"/>, or hides it; nothing when it already is so (a stage may have set it).</summary>
    private void Point(PlayerTutorialArrow arrow, Transform? target)
    {
        pointingAt = target;
        if (target == null)
        {
            if (arrow.IsShown) arrow.Set(false);
            return;
        }
        if (arrow.IsShown && arrow.Target == target) return;
        if (!arrow.IsShown) arrow.Set(true);
        arrow.ChangeTarget(target);
    }

    private Transform? Choose(PlayerComponent player, NewRoomStage? waitingStage)
    {
        ulong coins = SLS.Data.Game.Coins.Value;
        var here = player.Transform.Position;
        chosenPad = NextOnRoad(coins);
        if (chosenPad != null) return chosenPad.Transform;
        // A burnt-out furnace first, and filled up: nothing sails and the desk is shut without coal, and
        // a full furnace lasts a good while.
        UpdateFuelling();
        if (fuelling) return Coal(player.Stacking);
        // Whether a cabin is free or not: the passage is paid at check-in, and a passenger with no cabin yet
        // waits for one on the deck; a whole batch is checked in at one stand, not one each time a cabin frees.
        if (desk != null && desk.CanServe && desk.IsThereFreeCustomers())
            return deskSpot != null ? deskSpot : desk.Transform;
        // Coins in hand before more work: they pay for the next pad.
        var work = NearestBills(here);
        if (work == null) work = NearestDirt(here);
        if (work != null) return work;
        // Nothing else to do: top the furnace up before it burns out.
        if (engineRoom != null && !engineRoom.IsFull) return Coal(player.Stacking);
        // Nothing to earn with just now: a waiting stage's pad stays the goal.
        var goal = waitingStage != null && waitingStage.tile != null ? waitingStage.tile.buyLogic : null;
        return goal != null && goal.SceneObject.ActiveInHierarchy ? goal.Transform : null;
    }

    /// <summary>Once the furnace has burnt out it is filled up again before anything else.</summary>
    private void UpdateFuelling()
    {
        if (engineRoom == null) fuelling = false;
        else if (engineRoom.IsFull) fuelling = false;
        else if (engineRoom.CurrentCoalAmount == 0) fuelling = true;
    }

    /// <summary>One shovel at a time: carried coal to the inlet, empty hands to the pile.</summary>
    private Transform? Coal(StackingController? stack) =>
        stack != null && stack.HasThisType(Frame.Types.ProductTypes.Coal) ? coalInlet : coalPile;

    private static TileBuyLogic? Affordable(Tile? tile, ulong coins)
    {
        var pad = tile != null && !tile.Unlocked ? tile.buyLogic : null;
        return pad != null && pad.SceneObject.ActiveInHierarchy && pad.GetCost <= coins ? pad : null;
    }

    /// <summary>The first pad of the road not bought yet, when it is on offer and the coins pay for it.</summary>
    private TileBuyLogic? NextOnRoad(ulong coins)
    {
        for (int i = 0; i < road.Count; i++)
        {
            var tile = road[i];
            if (tile == null || tile.Unlocked) continue;
            return Affordable(tile, coins);
        }
        return null;
    }

    private Transform? NearestDirt(Vector3 here)
    {
        if (cabins == null) return null;
        Transform? best = null;
        float bestDistance = float.MaxValue;
        var rooms = cabins.idleRooms;
        for (int i = 0; i < rooms.Count; i++)
        {
            var room = rooms[i];
            if (room == null || !room.IsUnlocked) continue;
            var spots = room.cleaningZones;
            for (int j = 0; j < spots.Count; j++)
            {
                var spot = spots[j];
                if (spot == null || spot.IsClear || !spot.SceneObject.ActiveInHierarchy) continue;
                float d = Vector3.DistanceSquared(spot.Transform.Position, here);
                if (d < bestDistance)
                {
                    best = spot.Transform;
                    bestDistance = d;
                }
            }
        }
        return best;
    }

    private Transform? NearestBills(Vector3 here)
    {
        Transform? best = null;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < moneyStacks.Count; i++)
        {
            var pile = moneyStacks[i];
            if (pile == null || !pile.SceneObject.ActiveInHierarchy || !HasBills(pile)) continue;
            float d = Vector3.DistanceSquared(pile.Transform.Position, here);
            if (d < bestDistance)
            {
                best = pile.Transform;
                bestDistance = d;
            }
        }
        return best;
    }

    private static bool HasBills(MoneyStack pile)
    {
        var points = pile.stackPoints;
        for (int i = 0; i < points.Count; i++)
            if (points[i] != null && points[i].ChildCount > 0) return true;
        return false;
    }
}
