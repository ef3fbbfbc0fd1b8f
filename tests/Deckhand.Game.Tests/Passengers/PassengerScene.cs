/*
 * Sets up the world shared by the passenger tests: a walkable deck, the managers, and builders for
 * cabins, rooms, seats, piles, passengers and a player. The constructor enters a headless runtime
 * and leaves the managers inactive. Tests then add cabins and rooms, which enter themselves in the
 * directory's lists, and call Start to switch the managers on. After that they spawn passengers,
 * advance time with Run or RunUntil and read the outcome through helpers such as OnPile. Disposing
 * leaves the runtime scope.
 */
using System.Numerics;
using Deckhand.Engine;
using Deckhand.Engine.Animation;
using Deckhand.Engine.Core;
using Deckhand.Engine.Diagnostics;
using Deckhand.Engine.Navigation;
using Deckhand.Engine.Physics;
using Deckhand.Engine.Rendering;
using Deckhand.Game.Frame.Colliders;
using Deckhand.Game.Frame.Levels;
using Deckhand.Game.Frame.Pools;
using Deckhand.Game.Frame.Save;
using Deckhand.Game.Frame.Types;
using Deckhand.Game.Gameplay.Passengers;
using Deckhand.Game.Gameplay.Player;
using Bill = Deckhand.Game.Gameplay.Player.Money;

namespace Deckhand.Game.Tests.Passengers;

/// <summary>
/// A flat deck with the managers passengers need (save, collider registry, bill pool, room directory,
/// spawner with five walk points and an exit), and builders for cabins, visited rooms and passengers.
/// The runtime stays current until disposed. Objects are set up inactive and then switched on.
/// </summary>
internal sealed class PassengerScene : IDisposable
{
    /// <summary>
    /// These layer numbers tie bodies to the masks set in the builders below. A number changed here
    /// follows through to both sides, but the player's layer is written as a plain 1 in Player and
    /// in Seat and has to be changed in both.
    /// </summary>
    public const int PassengerLayer = 8;
    public const int CleaningLayer = 12;
    public const int MoneyLayer = 14;
    public const int SeatLayer = 15;
    public const int SleepLayer = 16;
    public const int QueueLayer = 17;
    public const int ExitLayer = 18;
    public const int ZoneLayer = 9;
    /// <summary>
    /// Given to the passenger template and used by tests to work out when a passenger wakes.
    /// </summary>
    public const float SleepTime = 2f;

    public static readonly Vector3 ExitPoint = new(-12f, 0f, 0f);
    public static readonly Vector3 SpawnPoint = new(-10f, 0f, 0f);
    public static readonly Vector3[] WalkPoints =
    {
        new(-4f, 0f, -8f), new(-2f, 0f, -10f), new(0f, 0f, -8f), new(2f, 0f, -10f), new(4f, 0f, -8f),
    };

    private readonly Runtime.CurrentScope scope;
    /// <summary>
    /// Numbers the cabins from 0; the number goes into the name and is also the index unless the
    /// caller passes one.
    /// </summary>
    private int cabinCount;

    /// <param name="prefs">Preferences a scene built before left behind: this scene is that game started again.</param>
    public PassengerScene(string? savedData = null, int seed = 1, RecordingPreferences? prefs = null)
    {
        Prefs = prefs ?? new RecordingPreferences();
        // Written before the save component is created, so the component can find it. If prefs are
        // passed as well, this replaces what they hold under the key.
        if (savedData is not null) Prefs.SetString(SaveLoadSystem.DataKey, savedData);
        Rt = Runtime.CreateHeadless(seed, prefs: Prefs);
        // Has to come before the first SceneObject, since their constructors are not given a
        // runtime.
        scope = Runtime.Enter(Rt);

        var floor = new SceneObject("Deck");
        // Centred 0.1 below zero with a height scale of 0.2, so the walking surface of a unit-high
        // body lies at y = 0, where the points are placed. The 40 by 50 extent reaches past the
        // exit at x = -12 and the player's parking place at z = -15.
        floor.Transform.Position = new Vector3(0f, -0.1f, 0f);
        floor.Transform.LocalScale = new Vector3(40f, 0.2f, 50f);
        floor.AddComponent<NavMeshSurface>();

        // Inactive until Start, so the directory's and spawner's hooks run after the tests have
        // filled their lists.
        var managers = Inactive("Managers");
        Save = managers.AddComponent<SaveLoadSystem>();
        // No delay, so tests need not wait before a save is written.
        Save.saveDelay = 0f;
        managers.AddComponent<GameC>();
        managers.AddComponent<LevelsController>();
        Registry = managers.AddComponent<ColliderController>();
        managers.AddComponent<PoolManager>();
        var generator = managers.AddComponent<PoolGenerator>();
        BillTemplate = new Template("Bill", root =>
        {
            root.Layer = MoneyLayer;
            var bill = root.AddComponent<Bill>();
            var box = root.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = new Vector3(0.3f);
            // The bill keeps its own list of colliders; the trigger is entered there as well as
            // being on the object.
            bill._colliders.Add(box);
        });
        // Enough for several piles at once, so passenger tests do not run the pool dry.
        generator.pools.Add(new PoolData { name = "Bill", prefab = BillTemplate, count = 80 });
        Directory = managers.AddComponent<IdleRoomsController>();
        Spawner = managers.AddComponent<CustomerSpawner>();
        Spawner.spawnPoint = Point("Spawn", SpawnPoint);
        Spawner.destroyPoint = Point("ExitPoint", ExitPoint);
        Spawner.walkPoints = WalkPoints.Select((p, i) => Point("Walk" + i, p)).ToArray();
        // The spawner has one template to choose from, so all passengers are alike.
        Spawner.customers.Add(PassengerTemplate);
    }

    /// <summary>Switches the managers on once cabins and rooms are listed, and runs their start hooks.</summary>
    public void Start()
    {
        // The directory shares the Managers object with the other managers, so this one call
        // switches them all on. Cabins and rooms must be listed before it.
        Directory.SceneObject.SetActive(true);
        // The clock has moved on by one frame afterwards; tests that need exact times subtract
        // Now.
        Rt.RunFrames(1);
    }

    public Runtime Rt { get; }
    public RecordingPreferences Prefs { get; }
    public SaveLoadSystem Save { get; }
    public ColliderController Registry { get; }
    public IdleRoomsController Directory { get; }
    public CustomerSpawner Spawner { get; }
    public Template BillTemplate { get; }

    public float Now => Rt.Time.Time;

    public ulong Coins => SLS.Data.Game.Coins.Value;

    /// <summary>
    /// Shared by all scenes, since it is a static description from which passengers are built; the
    /// changing state is in the spawned objects.
    /// </summary>
    public static readonly Template PassengerTemplate = new("Passenger", root =>
    {
        root.Layer = PassengerLayer;
        var sphere = root.AddComponent<SphereCollider>();
        sphere.IsTrigger = true;
        sphere.Radius = 0.3f;
        var agent = root.AddComponent<NavMeshAgent>();
        // A high acceleration brings the agent to full speed in about 0.1 s, which keeps walking
        // times short and close to distance divided by 4.
        agent.Speed = 4f;
        agent.Acceleration = 40f;
        root.AddComponent<Animator>();
        var animator = root.AddComponent<CustomerAnimator>();
        // The three masks decide what a passenger reacts to: cabin doors, seats and queue heads.
        var router = root.AddComponent<CustomerInteractionController>();
        router.sleepZoneLayer = LayerMask.Of(SleepLayer);
        router.interactionLayer = LayerMask.Of(SeatLayer);
        router.queueLayer = LayerMask.Of(QueueLayer);
        var icon = new SceneObject("Icon", root.Transform);
        icon.Transform.LocalPosition = new Vector3(0f, 2f, 0f);
        var customer = root.AddComponent<Customer>();
        // The template links the parts by hand, so every component must have been added before it
        // is assigned here.
        customer.agent = agent;
        customer.animator = animator;
        customer.interactor = router;
        customer.mainSprite = icon.AddComponent<SpriteRenderer>();
        customer.spriteTransform = icon.Transform;
        customer.sleepTime = SleepTime;
    });

    public Customer Spawn()
    {
        var c = Spawner.Spawn();
        // Fails the test at the spawn itself, so callers can use the passenger without a null
        // check.
        Assert.NotNull(c);
        return c!;
    }

    /// <summary>A passenger placed at <paramref name="at"/> with its start hook run.</summary>
    public Customer SpawnAt(Vector3 at)
    {
        var c = Spawn();
        // Replaces the spawner's position before a frame runs, so the start hook already sees the
        // passenger at the wanted place.
        c.Transform.Position = at;
        Rt.RunFrames(1);
        return c;
    }

    /// <summary>
    /// Rows are looked up by level, and row 0 is an empty entry for level 0. A row is the number of
    /// bills and the price of one: level 2 pays 4 x 8 = 32.
    /// </summary>
    public static RoomUpgradeData Income() => new()
    {
        RoomDatas = new[] { new RoomData(0, 0), new RoomData(3, 5), new RoomData(4, 8), new RoomData(5, 12) },
    };

    /// <summary>
    /// A cabin at <paramref name="at"/> (left inactive when <paramref name="activate"/> is false):
    /// its sleep zone at the door, a bed 1.5 behind it, two spots, an extra spot, three looks and a money pile.
    /// </summary>
    public IdleRoom Cabin(Vector3 at, int? index = null, bool withBed = true, bool activate = true, int spots = 2)
    {
        int n = cabinCount++;
        // Built inactive, so the cabin's hooks run once its zones, looks and pile are in place.
        var obj = Inactive("Cabin" + n);
        obj.Transform.Position = at;
        var cabin = obj.AddComponent<IdleRoom>();
        cabin.index = index ?? n;
        cabin.data = Income();
        cabin.roomBase = new SceneObject("Base", obj.Transform).Transform;

        var sleep = new SceneObject("SleepZone", obj.Transform);
        sleep.Layer = SleepLayer;
        sleep.Transform.Position = at;
        var trigger = sleep.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        // Small enough to trigger at the door, away from the bed at x + 1.5 and the spots at x +
        // 1.
        trigger.Size = new Vector3(0.8f, 2f, 0.8f);
        sleep.AddComponent<CustomerSleepZone>();
        cabin.sleepZone = sleep.Transform;

        // Without a bed positionForSleep stays unset, a case the tests use on purpose.
        if (withBed)
        {
            var bed = new SceneObject("Bed", obj.Transform);
            bed.Transform.Position = at + new Vector3(1.5f, 0f, 0f);
            // Turned a quarter around the vertical axis, so the bed's direction differs from the
            // cabin's own.
            bed.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(MathF.PI / 2f, 0f, 0f);
            cabin.positionForSleep = bed.Transform;
        }

        // Spots lie in a row one unit apart: with two of them, at z + 1 and z + 2.
        for (int i = 0; i < spots; i++) cabin.cleaningZones.Add(Spot(obj.Transform, at + new Vector3(1f, 0f, 1f + i)));
        var extra = Spot(obj.Transform, at + new Vector3(1f, 0f, -1f));
        // Held only in zoneToAdd and not in cleaningZones, so it takes no part in cleaning until
        // an upgrade adds it.
        extra.SceneObject.SetActive(false);
        cabin.zoneToAdd = extra;

        for (int level = 1; level <= 3; level++)
        {
            var room = new SceneObject("Room" + level, obj.Transform);
            var props = new SceneObject("Props" + level, obj.Transform);
            // Shows the first look alone; upgrades switch to the others.
            room.SetActive(level == 1);
            props.SetActive(level == 1);
            cabin.levelTypes.Add(new RoomTypes { room = room, props = props });
        }

        cabin.moneyStack = Pile(obj.Transform, at + new Vector3(-1f, 0f, 1.5f));
        // Listed even when the cabin stays inactive, and the list order is the order in which
        // cabins are offered.
        Directory.idleRooms.Add(cabin);
        if (activate) obj.SetActive(true);
        return cabin;
    }

    private static CleaningZone Spot(Transform parent, Vector3 at)
    {
        var o = new SceneObject("Spot", parent);
        o.Layer = CleaningLayer;
        o.Transform.Position = at;
        var box = o.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(0.5f);
        var spot = o.AddComponent<CleaningZone>();
        // Tests time their cleaning against these 1.5 s, running 1.6 or 1.7 s to be sure a spot is
        // done.
        spot.cleaningTime = 1.5f;
        spot.appearTime = 0.3f;
        spot.blendTime = 0.5f;
        var dirt = new SceneObject("Dirt", o.Transform).AddComponent<SkinnedMeshRenderer>();
        // The spot's renderer needs a blend shape to change, so the bare mesh gets one.
        dirt.AddBlendShape("Dirt");
        spot.renderers.Add(dirt);
        return spot;
    }

    public MoneyStack Pile(Transform parent, Vector3 at)
    {
        var o = new SceneObject("Pile", parent);
        o.Transform.Position = at;
        var pile = o.AddComponent<MoneyStack>();
        for (int i = 0; i < 2; i++)
        {
            var column = new SceneObject("Column" + i, o.Transform);
            // Columns are 0.4 apart, more than the 0.3 width of a bill's trigger, so neighbouring
            // bills do not overlap.
            column.Transform.LocalPosition = new Vector3(i * 0.4f, 0f, 0f);
            pile.stackPoints.Add(column.Transform);
        }
        // Must be the same template the pool was filled with, because bills are taken from there.
        pile.money = BillTemplate;
        return pile;
    }

    /// <summary>
    /// A visited room at <paramref name="at"/> with <paramref name="seats"/> ordering seats in a row along +z
    /// (2 apart, starting 3 ahead of the room), its queue head at the room and queue spots along -x.
    /// </summary>
    public InteractibleRoom Room(Vector3 at, int seats, RoomType type = RoomType.Restaurant, int maxCount = 4,
        bool ordering = true, bool activate = true, int index = 0)
    {
        // The type and index make up the name, so rooms of different kinds stay distinguishable.
        var obj = Inactive("Room" + type + index);
        obj.Transform.Position = at;
        var room = obj.AddComponent<InteractibleRoom>();
        room.index = index;
        room.type = type;
        room.maxCustomersCount = maxCount;
        room.waitingPosition = Point("WaitingPosition", at, obj.Transform);
        // Each waiting passenger stands one further along -x from the queue head.
        room.queueOffset = new Vector3(-1f, 0f, 0f);
        // For a room at z = 6 the first seat is at z = 9 and the second at z = 11.
        for (int i = 0; i < seats; i++) room.interactionZones.Add(Seat(obj.Transform, at + new Vector3(0f, 0f, 3f + 2f * i), type, ordering));
        // Must happen before Start, like the listing of cabins.
        Directory.interactibleRoom.Add(room);
        if (activate) obj.SetActive(true);
        return room;
    }

    private RoomInteractionZone Seat(Transform parent, Vector3 at, RoomType type, bool ordering)
    {
        var o = new SceneObject("Seat", parent);
        o.Layer = SeatLayer;
        o.Transform.Position = at;
        var box = o.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(0.6f, 2f, 0.6f);
        var seat = o.AddComponent<RoomInteractionZone>();
        seat.interactionLayer = LayerMask.Of(PassengerLayer);
        seat.customerEatTime = 3f;
        // One use pays 3 bills of 5, so 15 in total, the same as a stay in a level 1 cabin.
        seat.countPerOneUse = 3;
        seat.pricePerOneCount = 5;
        // Without this entry the seat does not take orders for the room's type.
        if (ordering) seat.typesToRefillInstant.Add(type);
        seat.availableTypes.Add(ProductTypes.Food);
        seat.pointToMoveCustomer = Point("SeatPoint", at + new Vector3(0.5f, 0f, 0f), o.Transform);

        var zoneObj = new SceneObject("DropOff", o.Transform);
        // The drop-off zone starts switched off; the builder itself never switches it on.
        zoneObj.SetActive(false);
        zoneObj.Layer = ZoneLayer;
        zoneObj.Transform.Position = at + new Vector3(1.5f, 0f, 0f);
        var zoneBox = zoneObj.AddComponent<BoxCollider>();
        zoneBox.IsTrigger = true;
        zoneBox.Size = new Vector3(1f);
        var zone = zoneObj.AddComponent<UnstackProductZone>();
        // Layer 1 is the one Player puts its body on; the two must agree or the dish stays on the
        // stack.
        zone.whoCanUnstack = LayerMask.Of(1);
        // One dish fills an order.
        zone.countToRefill = 1;
        zone.toDestroyProduct = false;
        zone.jumpPos = Point("Plate", at + new Vector3(0.8f, 1f, 0f), zoneObj.Transform);
        seat.unstackZone = zone;
        // Lies on the opposite side from the drop-off zone, so a player handing over a dish does
        // not touch the bills.
        seat.moneyStack = Pile(o.Transform, at + new Vector3(-1.5f, 0f, 0f));
        return seat;
    }

    /// <summary>
    /// The player as the rules see it: a body on the player layer with a stack and the trigger dispatcher
    /// that cleans spots and collects bills. Tests move it by putting it where it has to be.
    /// </summary>
    public (StackingController Stack, PlayerInteractionController Dispatcher) Player(Vector3 at)
    {
        var o = Inactive("Player");
        o.Layer = 1;
        o.Transform.Position = at;
        // Kinematic, so physics does not move the body and it stays where a test puts it.
        o.AddComponent<Rigidbody>().IsKinematic = true;
        o.AddComponent<SphereCollider>().Radius = 0.4f;
        var anchor = new SceneObject("StackAnchor", o.Transform);
        anchor.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        var stack = o.AddComponent<StackingController>();
        stack.stackPos = anchor.Transform;
        stack.maxStackCount = 3;
        // Tests wait 0.5 s after stacking, twice this time.
        stack.moveTime = 0.25f;
        var dispatcher = o.AddComponent<PlayerInteractionController>();
        // The same layer is used for interaction and cleaning, so of the zones built here the
        // dispatcher responds to spots; bills come through their own mask.
        dispatcher.interactionLayer = LayerMask.Of(CleaningLayer);
        dispatcher.cleaningLayer = LayerMask.Of(CleaningLayer);
        dispatcher.moneyLayer = LayerMask.Of(MoneyLayer);
        o.SetActive(true);
        return (stack, dispatcher);
    }

    public Transform Point(string name, Vector3 at, Transform? parent = null)
    {
        var o = new SceneObject(name, parent);
        // Set after parenting and as a world position, so callers pass deck coordinates whatever
        // the parent's place.
        o.Transform.Position = at;
        return o.Transform;
    }

    /// <summary>
    /// The caller has to switch the object on after filling in its fields.
    /// </summary>
    public static SceneObject Inactive(string name, Transform? parent = null)
    {
        var o = new SceneObject(name, parent);
        o.SetActive(false);
        return o;
    }

    /// <summary>Bills lying on a pile, and their total value.</summary>
    public static (int Count, ulong Value) OnPile(MoneyStack pile)
    {
        int count = 0;
        ulong value = 0;
        foreach (var column in pile.stackPoints)
            foreach (var child in column.Children)
                if (child.SceneObject.ActiveSelf && child.GetComponent<Bill>() is { } bill)
                {
                    count++;
                    value += bill.Price;
                }
        return (count, value);
    }

    /// <summary>
    /// Leaves out height, because a passenger on a bed or a seat may be raised or lowered against
    /// its point.
    /// </summary>
    public static float FlatDistance(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    /// <summary>
    /// Returns false when the time runs out first, so callers wrap it in an assertion.
    /// </summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds = 20f) => Rt.RunUntil(condition, maxSeconds);

    public void Run(float seconds) => Rt.RunSeconds(seconds);

    /// <summary>
    /// Evaluated when enumerated, so a query kept in a variable also sees entries logged later.
    /// </summary>
    public IEnumerable<LogEntry> Log(LogLevel level) => Rt.Log.Entries.Where(e => e.Level == level);

    public void Dispose() => scope.Dispose();
}
