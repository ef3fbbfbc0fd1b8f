using System.Numerics;
using Deckhand.Engine.Core;
using Deckhand.Game.Content.Tuning;
using Deckhand.Game.Content.Visuals;
using Deckhand.Game.Gameplay.Assistants;
using Deckhand.Game.Gameplay.Passengers;
using Deckhand.Game.Progression.Tiles;
using static Deckhand.Game.Content.Tuning.ProgressionTuning;
using PlayerComponent = Deckhand.Game.Gameplay.Player.Player;

namespace Deckhand.Game.Content.Ship;

/// <summary>
/// The ship's purchases, in the order a new player meets them: cabins 3 and 4, the kitchen, the
/// restaurant, the waiter, the first cabins' second levels, more seats, the engine's second level,
/// the bar (a new area), cabins 5 and 6, the stoker, the cleaner, the pool (a new area) with the
/// engine's last level, the fisher, cabins 7 and 8 (a new area), the clerk, then the cabins' last
/// levels, the player's levels and the crew's. Each pad is offered once the one before it is bought
/// (or the stars reach a new area's mark); where several are offered at once their prices keep the
/// order. Everything that is rebuilt with the scene reruns at every load (opening cabins and rooms,
/// hires, the engine room's level); levels the save keeps (cabins, the player, the crew) go up at
/// purchase only.
/// </summary>
public static class ProgressionContent
{
    public static TilesManager Build(Transform ship, ShipPieces pieces)
    {
        var root = new SceneObject("Tiles", ship);
        root.SetActive(false);
        var manager = root.AddComponent<TilesManager>();
        var settings = new TilesSettings
        {
            PlayerLayerMask = Layers.Mask(Layers.Player),
            tilesLayerMask = Layers.Mask(Layers.Zone),
            payPeriod = PayPeriod,
            showAnimDuration = ShowDuration,
            hideAnimDuration = HideDuration,
        };
        var all = new List<Tile>();
        var t = root.Transform;

        Tile Add(Tile tile)
        {
            all.Add(tile);
            manager.tiles.Add(tile);
            return tile;
        }

        var cabinTiles = new Tile[pieces.Cabins.Count];
        for (int i = 0; i < pieces.Cabins.Count; i++)
        {
            var cabin = pieces.Cabins[i];
            var padAt = InCabin(cabin, CabinPadOffset);
            var tile = Add(TileContent.Build(t, settings, Cabin1 + i, $"cabin_{i + 1}", $"Cabin {i + 1}", padAt, CabinPrices[i], CabinStars[i], cabin.SceneObject, drop: true));
            tile.callback.Add("Open cabin", cabin.Unlock);
            cabinTiles[i] = tile;
        }
        cabinTiles[2].availableFromStart = true;
        cabinTiles[3].tileToCheck = cabinTiles[2];

        var kitchen = Add(TileContent.Build(t, settings, Kitchen, "kitchen", "Kitchen", KitchenPad, KitchenPrice, KitchenStars, pieces.FishingGroup));
        kitchen.tileToCheck = cabinTiles[3];
        var pile = pieces.FishPile;
        if (pile != null) kitchen.callback.Add("Open fish pile", pile.Unlock);

        var restaurantRoom = pieces.Restaurant!;
        var restaurant = Add(TileContent.Build(t, settings, Restaurant, "restaurant", "Restaurant", RestaurantPad, RestaurantPrice, RestaurantStars, restaurantRoom.SceneObject, drop: true));
        restaurant.tileToCheck = kitchen;
        OpenRoom(restaurant, restaurantRoom);
        restaurant.callback.Add("Start the restaurant's tutorial", restaurantRoom.TryStartTutorial);
        var rope = pieces.RestaurantRope;
        if (rope != null) restaurant.callback.Add("Drop the rope", rope.Hide);

        var carry = HireWaiter(t, settings, pieces, restaurant, Add);
        // The purchase that reveals the waiter's pad asks for the first hire's stage (at every load, so a cut-short stage starts again).
        var revealsCarry = carry.tileToCheck;
        if (revealsCarry != null) revealsCarry.callback.Add("Start the assistant's tutorial", revealsCarry.TryStartAssitantFTUE);
        var seats = Add(TileContent.Build(t, settings, RestaurantSeats, "restaurant_seats", "More seats", RestaurantSeatsPad, RestaurantSeatsPrice, RestaurantSeatsStars, pieces.ExtraSeatsGroup));
        seats.tileToCheck = carry;
        var extraSeats = pieces.ExtraSeats;
        int seatedMax = restaurantRoom.maxCustomersCount + extraSeats.Count;
        seats.callback.Add("Let more passengers into the restaurant", () => restaurantRoom.maxCustomersCount = seatedMax);
        // The seats are offered once their group has grown into place: a passenger sent to a seat
        // still growing walks to the middle of the group and waits there for ever.
        seats.lateCallback.Add("Open the extra seats", () =>
        {
            foreach (var seat in extraSeats) seat.SetUnOccupied();
            restaurantRoom.OnBecomeAvailable();
        });
        seats.lateCallbackDelay = ShowDuration;

        var engineRoom = pieces.EngineRoom;
        var engine2 = Add(TileContent.Build(t, settings, EngineLevel2, "engine_room_2", "Engine", EnginePad, EngineLevel2Price, EngineLevel2Stars));
        engine2.tileToCheck = seats;
        // The engine room keeps no level of its own in the save: the bought levels are applied at every load.
        if (engineRoom != null) engine2.callback.Add("Upgrade the engine room", engineRoom.Upgrade);

        var barRoom = pieces.Bar!;
        var bar = Add(TileContent.Build(t, settings, Bar, "bar", "Bar", BarPad, BarPrice, BarStars, pieces.BarGroup, drop: true));
        TileContent.MakeNewArea(bar, BarStarsNeeded, all);
        OpenRoom(bar, barRoom);

        var poolRoom = pieces.Pool!;
        var pool = Add(TileContent.Build(t, settings, Pool, "pool", "Pool", PoolPad, PoolPrice, PoolStars, pieces.PoolGroup, drop: true));
        TileContent.MakeNewArea(pool, PoolStarsNeeded, all);
        OpenRoom(pool, poolRoom);

        // The engine's last level comes with the pool, when the ship's voyages pay the most.
        var engine3 = Add(TileContent.Build(t, settings, EngineLevel3, "engine_room_3", "Engine", EnginePad, EngineLevel3Price, EngineLevel3Stars));
        engine3.tileToCheck = pool;
        if (engineRoom != null) engine3.callback.Add("Upgrade the engine room", engineRoom.Upgrade);

        for (int i = 4; i < cabinTiles.Length; i++)
        {
            if (i < 6) cabinTiles[i].tileToCheck = bar;
            else TileContent.MakeNewArea(cabinTiles[i], FarCabinsStarsNeeded, all, Vector3.Transform(FarCabinSignOffset, pieces.Cabins[i].Transform.LocalRotation));
        }

        for (int i = 0; i < pieces.Cabins.Count; i++)
        {
            var cabin = pieces.Cabins[i];
            var level2 = Add(TileContent.Build(t, settings, CabinLevel2 + i, $"cabin_{i + 1}_level_2", $"Cabin {i + 1} +", InCabin(cabin, CabinUpgradeOffset), CabinLevel2Price, CabinLevel2Stars));
            // The first cabins' upgrades wait for the waiter, so early coins go to new rooms first; a later cabin's comes with it.
            level2.tileToCheck = i < 4 ? carry : cabinTiles[i];
            level2.onUnlockOnlyCallback.Add("Upgrade the cabin", cabin.Upgrade);
        }

        var clerk = BuildCrew(t, settings, pieces, carry, pool, Add);

        // The cabins' last levels come once the whole crew is aboard, one cabin after the other, on
        // the spot of the level before: by then every cabin's second level is long bought.
        Tile previous = clerk;
        for (int i = 0; i < pieces.Cabins.Count; i++)
        {
            var cabin = pieces.Cabins[i];
            var level3 = Add(TileContent.Build(t, settings, CabinLevel3 + i, $"cabin_{i + 1}_level_3", $"Cabin {i + 1} ++", InCabin(cabin, CabinUpgradeOffset), CabinLevel3Price, CabinLevel3Stars));
            level3.tileToCheck = previous;
            level3.onUnlockOnlyCallback.Add("Upgrade the cabin", cabin.Upgrade);
            previous = level3;
        }

        // Then the player's own levels, and last the crew's.
        for (int level = 2; level < PlayerLevelPrices.Length; level++)
        {
            var tile = Add(TileContent.Build(t, settings, PlayerLevel + level, $"player_level_{level}", "Faster", PlayerPad, PlayerLevelPrices[level], PlayerLevelStars));
            tile.tileToCheck = previous;
            tile.onUnlockOnlyCallback.Add("Upgrade the player", UpgradePlayer);
            previous = tile;
        }
        BuildCrewLevels(t, settings, pieces, previous, Add);

        root.SetActive(true);
        return manager;
    }

    /// <summary>
    /// An assistant's hire pad at its post, offered once <paramref name="previous"/> is bought. A hire
    /// reruns at every load (the crew is rebuilt with the scene).
    /// </summary>
    private static Tile Hire(Transform t, TilesSettings settings, Func<Tile, Tile> add, int id, string name, string caption, Vector3 at, ulong price, int stars, Tile previous, Component assistant, Action unlock, Action? lateUnlock)
    {
        var tile = add(TileContent.Build(t, settings, id, name, caption, at, price, stars));
        tile.tileToCheck = previous;
        var look = assistant.GetComponent<AssistantLook>();
        if (look != null) tile.callback.Add("Show the assistant", look.Show);
        tile.callback.Add("Hire the assistant", unlock);
        if (lateUnlock is not null)
        {
            tile.lateCallback.Add("Set the assistant to work", lateUnlock);
            tile.lateCallbackDelay = AssistantTuning.StartWorkDelay;
        }
        return tile;
    }

    /// <summary>The waiter, hired once the restaurant is open.</summary>
    private static Tile HireWaiter(Transform t, TilesSettings settings, ShipPieces pieces, Tile restaurant, Func<Tile, Tile> add)
    {
        var carry = pieces.Carry!;
        return Hire(t, settings, add, HireCarry, "carry_assistant", "Waiter", AssistantTuning.CarryPost, CarryAssistantPrice, CarryAssistantStars, restaurant, carry, carry.Unlock, carry.LateUnlock);
    }

    /// <summary>
    /// The rest of the crew: the stoker after the waiter, the cleaner after the stoker, the fisher
    /// after the pool, the clerk after the fisher. Returns the clerk's pad.
    /// </summary>
    private static Tile BuildCrew(Transform t, TilesSettings settings, ShipPieces pieces, Tile waiter, Tile pool, Func<Tile, Tile> add)
    {
        var cleaning = pieces.Cleaning!;
        var coal = pieces.Coal!;
        var fish = pieces.Fish!;
        var reception = pieces.Reception!;
        var coalTile = Hire(t, settings, add, HireCoal, "coal_assistant", "Stoker", AssistantTuning.CoalPost, CoalAssistantPrice, CoalAssistantStars, waiter, coal, coal.Unlock, coal.LateUnlock);
        Hire(t, settings, add, HireCleaning, "cleaning_assistant", "Cleaner", AssistantTuning.CleaningPost, CleaningAssistantPrice, CleaningAssistantStars, coalTile, cleaning, cleaning.Unlock, cleaning.LateUnlock);
        var fishTile = Hire(t, settings, add, HireFish, "fish_assistant", "Fisher", AssistantTuning.FishPost, FishAssistantPrice, FishAssistantStars, pool, fish, fish.Unlock, fish.LateUnlock);
        return Hire(t, settings, add, HireReception, "reception_assistant", "Clerk", AssistantTuning.ReceptionPost, ReceptionAssistantPrice, ReceptionAssistantStars, fishTile, reception, reception.Unlock, null);
    }

    /// <summary>The crew's levels, at their posts, offered once <paramref name="previous"/> is bought; a level goes up at purchase only, since the save keeps it.</summary>
    private static void BuildCrewLevels(Transform t, TilesSettings settings, ShipPieces pieces, Tile previous, Func<Tile, Tile> add)
    {
        foreach (var (assistant, caption, at) in new (BaseAssistantUpgrader, string, Vector3)[]
        {
            (pieces.Carry!, "Waiter", AssistantTuning.CarryPost),
            (pieces.Cleaning!, "Cleaner", AssistantTuning.CleaningPost),
            (pieces.Coal!, "Stoker", AssistantTuning.CoalPost),
            (pieces.Fish!, "Fisher", AssistantTuning.FishPost),
        })
        {
            var before = previous;
            for (int level = 2; level < AssistantLevelPrices.Length; level++)
            {
                int id = (level == 2 ? AssistantLevel2 : AssistantLevel3) + assistant.Index;
                var tile = add(TileContent.Build(t, settings, id, $"{assistant.SceneObject.Name.Replace(' ', '_').ToLowerInvariant()}_level_{level}", caption + new string('+', level - 1), at, AssistantLevelPrices[level], AssistantLevelStars));
                tile.tileToCheck = before;
                tile.onUnlockOnlyCallback.Add("Upgrade the assistant", assistant.Upgrade);
                before = tile;
            }
        }
    }

    /// <summary>A point given in the cabin's own frame (door side -x), on the ship; port cabins are turned round.</summary>
    private static Vector3 InCabin(IdleRoom cabin, Vector3 offset) =>
        cabin.Transform.LocalPosition + Vector3.Transform(offset, cabin.Transform.LocalRotation);

    private static void OpenRoom(Tile tile, InteractibleRoom room)
    {
        tile.callback.Add("Open the room", room.Unlock);
        tile.callback.Add("Let passengers in", room.SetAvailable);
    }

    private static void UpgradePlayer()
    {
        var player = PlayerComponent.Instance;
        if (player != null) player.Upgrade();
    }
}
