using System.Numerics;
using Deckhand.Engine;
using Deckhand.Game.Content.Ship;
using Deckhand.Game.Content.Tuning;
using Deckhand.Game.Content.UI;
using Deckhand.Game.Frame.Save;
using Deckhand.Game.Frame.Types;
using Deckhand.Game.Gameplay.Passengers;
using Deckhand.Game.Gameplay.Player;
using Deckhand.Game.Gameplay.Voyage;
using Deckhand.Game.Progression.Tiles;
using static Deckhand.Game.Content.Tuning.ProgressionTuning;

namespace Deckhand.Game.Tests.Scenarios;

/// <summary>
/// A steady player on the whole road: keeps coal in the furnace, checks passengers in, serves the
/// orders, cleans the cabins, stocks the kitchen, collects the bills and, whenever it can pay the
/// cheapest pad on offer, walks onto it and pays. Everything goes through the on-screen stick and
/// the pads; the crew it hires takes its jobs over. It notes the minute of every purchase and the
/// coins the ship pays.
/// </summary>
public sealed class RoadPlayer
{
    /// <summary>A purchase: the tile and the minute of play it was bought at.</summary>
    public readonly record struct Purchase(int Id, string Name, ulong Price, float Minute);

    private readonly DeckRunner game;
    private readonly Runtime rt;
    private readonly bool feedFurnace;
    private readonly float startedAt;
    private readonly Dictionary<int, Tile> tiles;
    private readonly CoalRoom furnace;
    private readonly SettingMover mover;
    private readonly ReceptionZone desk;
    private readonly List<IdleRoom> cabins;
    private readonly List<InteractibleRoom> rooms;
    private readonly FishStackZone fishPile;
    private readonly FishUnstackZone kitchen;
    private readonly List<CabinUpgradePanel> panels;
    private readonly List<Purchase> purchases = new();
    private bool fedOnce;
    private ulong lastCoins;

    /// <param name="feedFurnace">False: the player puts one coal in at the start and never again, so the ship lies stalled at sea.</param>
    /// <param name="minutesBefore">Minutes played in earlier sessions on the same save: the clock of purchases goes on from there.</param>
    public RoadPlayer(DeckRunner game, bool feedFurnace = true, float minutesBefore = 0f)
    {
        this.game = game;
        rt = game.Runtime;
        this.feedFurnace = feedFurnace;
        startedAt = rt.Time.Time - minutesBefore * 60f;
        tiles = TilesManager.Instance!.AllTiles.ToDictionary(p => p.Key, p => p.Value);
        furnace = rt.Scenes.FindFirst<CoalRoom>()!;
        mover = SettingMover.Instance!;
        desk = ReceptionZone.Instance!;
        cabins = rt.Scenes.FindAll<IdleRoom>(includeInactive: true);
        rooms = rt.Scenes.FindAll<InteractibleRoom>(includeInactive: true);
        fishPile = rt.Scenes.FindFirst<FishStackZone>(includeInactive: true)!;
        kitchen = rt.Scenes.FindFirst<FishUnstackZone>(includeInactive: true)!;
        panels = rt.Scenes.FindAll<CabinUpgradePanel>(includeInactive: true);
        lastCoins = SLS.Data.Game.Coins.Value;
        SLS.Data.Game.Coins.OnValueChanged += coins =>
        {
            if (coins > lastCoins) Earned += coins - lastCoins;
            lastCoins = coins;
        };
        TilesManager.Instance.OnTileUnlock += tile =>
            purchases.Add(new Purchase(tile.Id, tile.Name, tile.Cost, Minutes));
    }

    public IReadOnlyList<Purchase> Purchases => purchases;

    /// <summary>Coins the ship has paid so far (bills collected).</summary>
    public ulong Earned { get; private set; }

    public float Minutes => (rt.Time.Time - startedAt) / 60f;

    /// <summary>Pads on offer now, cheapest first.</summary>
    public List<Tile> Offered() => tiles.Values
        .Where(t => !t.Unlocked && t.buyLogic!.SceneObject.ActiveInHierarchy && t.buyLogic.GetCost > 0)
        .Where(t => feedFurnace || t.Id != HireCoal) // a stoker would end the stall
        .OrderBy(t => t.buyLogic!.GetCost).ThenBy(t => t.Id).ToList();

    public bool AllBought => tiles.Values.All(t => t.Unlocked);

    private bool Until(Func<bool> done, float maxSeconds) => game.RunUntil(done, maxSeconds);

    private bool Hired(int id) => tiles[id].Unlocked;

    private ulong Coins => SLS.Data.Game.Coins.Value;

    private StackingController Stack => game.Player.Stacking!;

    private int Capacity => game.Player.Stacking!.maxStackCount;

    /// <summary>Plays until <paramref name="minutes"/> of play have passed or <paramref name="done"/> holds.</summary>
    public void Play(float minutes, Func<bool>? done = null)
    {
        while (Minutes < minutes && !rt.QuitRequested && !(done?.Invoke() ?? false)) Step();
    }

    /// <summary>One decision and the work it asks for.</summary>
    private void Step()
    {
        CloseAnyPanel();
        if (Timed("hands", TryEmptyHands)) return;
        if (Timed("buy", TryBuy)) return;
        if (Timed("coal", TryCoal)) return;
        if (Timed("bills", () => TryBills(TallPile))) return;
        if (Timed("desk", TryDesk)) return;
        if (Timed("orders", TryOrders)) return;
        // Diners waiting on an empty kitchen come before the cabins: they hold their seats until fed.
        if (FoodWanted() && Timed("kitchen", TryKitchen)) return;
        if (Timed("clean", TryCleaning)) return;
        if (Timed("kitchen", TryKitchen)) return;
        if (Timed("bills", () => TryBills(1))) return;
        Timed("idle", () => { game.Wait(0.5f); return true; });
    }

    /// <summary>Seconds of play each kind of work took.</summary>
    public readonly Dictionary<string, float> TaskSeconds = new();

    private bool Timed(string task, Func<bool> work)
    {
        float t0 = rt.Time.Time;
        bool did = work();
        TaskSeconds[task] = TaskSeconds.GetValueOrDefault(task) + rt.Time.Time - t0;
        return did;
    }

    private void CloseAnyPanel()
    {
        foreach (var panel in panels)
            if (panel.IsOpen)
            {
                game.Tap(panel.closeButton!);
                game.Wait(1f);
            }
    }

    private bool TryBuy()
    {
        var offered = Offered();
        if (offered.Count == 0) return false;
        var pad = offered[0];
        if (pad.buyLogic!.GetCost > Coins) return false;
        var at = pad.buyLogic.Transform.Position;
        if (!game.Travel(at, reach: 0.25f)) return StepAside();
        Until(() => pad.Unlocked, PayTime + WaitTime + 2f);
        // Off the pad, so a pad offered on the same spot next is stepped onto afresh.
        game.Travel(at + new Vector3(0f, 0f, PadSize), reach: 0.3f, maxSeconds: 3f);
        return true;
    }

    /// <summary>A way that ended short: a few steps anywhere open before the next decision.</summary>
    private bool StepAside()
    {
        game.Travel(new Vector3(0f, 0f, game.Position.Z > DeckPropsLayout.EngineRoomWallZ ? game.Position.Z : -18f), reach: 0.5f, maxSeconds: 3f);
        return true;
    }

    /// <summary>Coal the furnace wants now: at a port a coal both sails and opens the desk; at sea it is topped up before it runs dry.</summary>
    private int CoalDue()
    {
        if (Hired(HireCoal)) return 0;
        if (!feedFurnace) return fedOnce ? 0 : 1;
        if (mover.IsSailing && furnace.CurrentCoalAmount > 1) return 0;
        return CoalWanted();
    }

    private bool TryCoal()
    {
        if (Stack.HasAnyItem) return false;
        int want = CoalDue();
        if (want <= 0) return false;
        FillFurnace(want);
        fedOnce = true;
        return true;
    }

    /// <summary>Coal enough for the rest of this voyage, as far as the furnace holds it.</summary>
    private int CoalWanted()
    {
        float perCoal = furnace.OneCoalConsumptionDuration;
        float left = mover.IsSailing ? VoyageLeft() : VoyageTuning.MoveTime;
        int need = (int)MathF.Ceiling(left / perCoal) - furnace.CurrentCoalAmount;
        return Math.Clamp(need, 0, furnace.MaxCoalCount - furnace.CurrentCoalAmount);
    }

    private float VoyageLeft()
    {
        float z = mover.Transform.Position.Z;
        return MathF.Max(0f, (1f - z / VoyageTuning.MoveOffset) * VoyageTuning.MoveTime);
    }

    private void FillFurnace(int coals)
    {
        var stack = Stack;
        if (!game.Travel(DeckPropsLayout.CoalPile, reach: 0.3f)) return;
        for (int i = 0; i < coals; i++)
        {
            if (i > 0 && !game.Travel(DeckPropsLayout.CoalPile, reach: 0.3f)) break;
            if (!Until(() => stack.HasAnyItem, 2f)) break;
            if (!game.Travel(DeckPropsLayout.CoalInlet, reach: 0.3f)) break;
            if (!Until(() => !stack.HasAnyItem, 4f)) break;
        }
        // Out through the door, never by the bin.
        game.Travel(DeckRunner.OutsideEngineRoom, reach: 0.5f);
    }

    private bool TryDesk()
    {
        if (Hired(HireReception) || !desk.CanServe || desk.FreeCustomers.Count == 0) return false;
        var ring = VoyageTuning.Desk + VoyageTuning.DeskRing;
        if (!game.Travel(ring, reach: 0.25f)) return StepAside();
        // The queue is served one at a time; the furnace may call the player away in between.
        Until(() => desk.FreeCustomers.Count == 0 || !desk.CanServe || (feedFurnace && !Hired(HireCoal) && mover.IsSailing && furnace.CurrentCoalAmount == 0), 90f);
        Collect(desk.moneyStack!);
        return true;
    }

    private StackZone? PickupFor(ProductTypes type) => type switch
    {
        ProductTypes.Food => kitchen.stackZone,
        ProductTypes.Drinks => rt.Scenes.FindAll<StackZone>().FirstOrDefault(z => z.Type == ProductTypes.Drinks && z.SceneObject.ActiveInHierarchy),
        ProductTypes.Towel => rt.Scenes.FindAll<StackZone>().FirstOrDefault(z => z.Type == ProductTypes.Towel && z.SceneObject.ActiveInHierarchy),
        _ => null,
    };

    private int Available(ProductTypes type) => type == ProductTypes.Food ? kitchen.unstackZone!.Count : int.MaxValue;

    private bool TryOrders()
    {
        if (Hired(HireCarry)) return false;
        var waiting = rooms.Where(r => r.IsUnlocked)
            .SelectMany(r => r.interactionZones.Where(s => s.IsDirty).Select(s => (Room: r, Seat: s)))
            .ToList();
        foreach (var group in waiting.GroupBy(w => w.Room))
        {
            var type = group.First().Seat.ProductType;
            var pickup = PickupFor(type);
            if (pickup == null || !pickup.SceneObject.ActiveInHierarchy) continue;
            int count = Math.Min(Math.Min(Capacity, group.Count(w => w.Seat.ProductType == type)), Available(type));
            if (count <= 0) continue;
            Serve(group.Key, type, pickup, count);
            return true;
        }
        return false;
    }

    private void Serve(InteractibleRoom room, ProductTypes type, StackZone pickup, int count)
    {
        var stack = Stack;
        if (!game.Travel(pickup.Transform.Position, reach: 0.3f)) return;
        Until(() => stack.Products.Count >= count || !pickup.CanStack, count * DeckPropsLayout.PickupInterval + 1.5f);
        // Step off at once, so no more than the orders ask for is picked up.
        for (int i = 0; i < room.interactionZones.Count && stack.HasThisType(type); i++)
        {
            var seat = room.interactionZones[i];
            if (!seat.IsDirty || seat.ProductType != type) continue;
            if (!game.Travel(seat.UnstackPosition, reach: 0.3f)) continue;
            Until(() => !seat.IsDirty, 2f);
        }
        foreach (var seat in room.interactionZones) Collect(seat.moneyStack!);
    }

    private bool FoodWanted() => kitchen.unstackZone!.Count == 0
        && rooms.Any(r => r.IsUnlocked && r.interactionZones.Any(s => s.IsDirty && s.ProductType == ProductTypes.Food));

    private bool TryCleaning()
    {
        if (Hired(HireCleaning)) return false;
        var dirty = cabins.Where(c => c.IsUnlocked && c.cleaningZones.Any(s => !s.IsClear))
            .OrderBy(c => Vector3.DistanceSquared(c.Transform.Position, game.Position)).FirstOrDefault();
        if (dirty == null) return false;
        foreach (var spot in dirty.cleaningZones)
        {
            if (spot.IsClear) continue;
            if (!game.Travel(spot.Transform.Position, reach: 0.2f)) continue;
            Until(() => spot.IsClear, spot.TimeLeft + 1f);
        }
        Collect(dirty.moneyStack!);
        return true;
    }

    /// <summary>The kitchen is short of fish and nobody else brings it.</summary>
    private bool KitchenDue() => !Hired(HireFish) && tiles[Restaurant].Unlocked && kitchen.unstackZone!.Count < kitchen.unstackZone.countToRefill;

    private bool TryKitchen()
    {
        if (!KitchenDue() || Stack.HasAnyItem) return false;
        var fishIn = kitchen.unstackZone!;
        int room = fishIn.countToRefill - fishIn.Count;
        int want = Math.Min(room, Capacity);
        var spot = DeckPropsLayout.FishingSpot;
        while (fishPile.CurrentFishCount < want)
        {
            if (!game.Travel(spot, reach: 0.3f)) return StepAside();
            int before = fishPile.CurrentFishCount;
            if (!Until(() => fishPile.CurrentFishCount > before, DeckPropsLayout.FishingDuration + 1.5f)) return true;
            // Off the spot and on again for the next catch.
            game.Travel(spot + new Vector3(0f, 0f, -DeckPropsLayout.ZoneSize), reach: 0.3f, maxSeconds: 3f);
        }
        var stack = Stack;
        if (!game.Travel(DeckPropsLayout.FishPile, reach: 0.3f)) return StepAside();
        Until(() => stack.Products.Count >= want || fishPile.CurrentFishCount == 0, want * DeckPropsLayout.PickupInterval + 1.5f);
        if (!game.Travel(DeckPropsLayout.Kitchen + DeckPropsLayout.KitchenFishIn, reach: 0.3f)) return StepAside();
        Until(() => !stack.HasAnyItem || fishIn.IsFull, 4f);
        return true;
    }

    /// <summary>Goods left over from an errand go where they are wanted, or into the bin.</summary>
    private bool TryEmptyHands()
    {
        var stack = Stack;
        if (!stack.HasAnyItem) return false;
        var fishIn = kitchen.unstackZone!;
        if (stack.HasThisType(ProductTypes.Fish) && fishIn.SceneObject.ActiveInHierarchy && fishIn.HasRoom)
        {
            if (!game.Travel(DeckPropsLayout.Kitchen + DeckPropsLayout.KitchenFishIn, reach: 0.3f)) return StepAside();
            Until(() => !stack.HasThisType(ProductTypes.Fish) || fishIn.IsFull, 4f);
            if (!stack.HasAnyItem) return true;
        }
        var wanted = rooms.Where(r => r.IsUnlocked).SelectMany(r => r.interactionZones)
            .FirstOrDefault(seat => seat.IsDirty && stack.HasThisType(seat.ProductType));
        if (wanted != null)
        {
            if (game.Travel(wanted.UnstackPosition, reach: 0.3f)) Until(() => !wanted.IsDirty, 2f);
            return true;
        }
        // Goods picked up in passing are carried on until they are in the way: of the coal, of the
        // next catch, of anything more; a walk out of a room onto the deck throws them away too.
        if (CoalDue() == 0 && !KitchenDue() && stack.Products.Count < Capacity) return false;
        game.Travel(DeckRunner.OutsideEngineRoom, reach: 0.5f);
        game.Travel(DeckRunner.InsideEngineRoom, reach: 0.3f);
        game.Travel(DeckPropsLayout.BinPosition, reach: 0.4f);
        Until(() => !stack.HasAnyItem, 3f);
        game.Travel(DeckRunner.OutsideEngineRoom, reach: 0.5f);
        return true;
    }

    /// <summary>Bills in one column a player goes for before anything but coal: a pile grows out of reach.</summary>
    private const int TallPile = 5;

    private bool TryBills(int atLeast)
    {
        var piles = cabins.Where(c => c.IsUnlocked).Select(c => c.moneyStack!)
            .Concat(rooms.Where(r => r.IsUnlocked).SelectMany(r => r.interactionZones.Select(s => s.moneyStack!)))
            .Append(desk.moneyStack!)
            .Where(p => p.stackPoints.Max(c => c.ChildCount) >= atLeast)
            .OrderBy(p => Vector3.DistanceSquared(p.Transform.Position, game.Position))
            .ToList();
        if (piles.Count == 0) return false;
        Collect(piles[0]);
        return true;
    }

    private static int Bills(MoneyStack pile) => pile.stackPoints.Sum(p => p.ChildCount);

    private void Collect(MoneyStack pile)
    {
        if (Bills(pile) == 0) return;
        foreach (var column in pile.stackPoints)
        {
            if (column.ChildCount == 0) continue;
            if (!game.Travel(column.Position, reach: 0.25f)) continue;
            Until(() => column.ChildCount == 0, 1.5f);
        }
    }
}
