/*
 * Creates the ship's crew and connects each member to stations that were built earlier. Build
 * reads those stations from the shared ShipPieces and writes the finished assistants back to it,
 * so the rooms, cabins, desk and deck props must already be there. Each builder gets a body from
 * AssistantTemplate, adds the matching assistant component, fills its fields and only then
 * switches the root on. Stations are read once, while the crew is built, so a piece assigned to
 * ShipPieces later does not reach an assistant.
 */
using System.Numerics;
using Deckhand.Engine.Core;
using Deckhand.Game.Content.Templates;
using Deckhand.Game.Content.Tuning;
using Deckhand.Game.Content.Visuals;
using Deckhand.Game.Gameplay.Assistants;
using Deckhand.Game.Gameplay.Passengers;
using Deckhand.Game.Gameplay.Player;
using static Deckhand.Game.Content.Tuning.AssistantTuning;

namespace Deckhand.Game.Content.Ship;

/// <summary>
/// The crew the player hires: each kind at its post, on its own layer, wired to the stations it
/// works at, and the manager that keeps their levels. None of them sits inside what a tile shows,
/// so each is switched on at load, whatever is bought, and waits out of sight until hired.
/// </summary>
public static class AssistantContent
{
    public static void Build(Transform ship, ShipPieces pieces)
    {
        // Nothing moves this parent, so the posts and points placed under it can be given in ship
        // coordinates.
        var crew = new SceneObject("Crew", ship).Transform;
        pieces.Carry = BuildCarry(crew, pieces);
        pieces.Cleaning = BuildCleaning(crew, pieces);
        pieces.Coal = BuildCoal(crew, pieces);
        pieces.Fish = BuildFish(crew, pieces);
        pieces.Reception = BuildReception(crew, pieces);

        var managerObject = new SceneObject("Assistant Levels", crew);
        // Held inactive until its list is full, so the manager does not start with an empty crew.
        // Reception is not added: it gets no index or data table either, and so has no level to
        // keep here.
        managerObject.SetActive(false);
        var manager = managerObject.AddComponent<AssistantsSaveManager>();
        manager.assistants.Add(pieces.Carry);
        manager.assistants.Add(pieces.Cleaning);
        manager.assistants.Add(pieces.Coal);
        manager.assistants.Add(pieces.Fish);
        managerObject.SetActive(true);

        // Hired or not, the cleaner looks for dirt at every port.
        pieces.Mover?.assistants.Add(pieces.Cleaning);
    }

    private static CarryAssistant BuildCarry(Transform crew, ShipPieces pieces)
    {
        // This walker and those for coal and fish ask for a carrying body, whose Stack becomes the
        // assistant's stacking; the cleaner's is built without one.
        var w = AssistantTemplate.Walker(crew, "Carry Assistant", Layers.CarryAssistant, CarryPost, carries: true);
        var a = w.Root.AddComponent<CarryAssistant>();
        a.index = CarryIndex;
        a.agent = w.Agent;
        // Rooms that were not built are null and are skipped, so the assistant serves the zones of
        // whichever rooms exist.
        foreach (var room in new[] { pieces.Restaurant, pieces.Bar, pieces.Pool })
            if (room is not null) a.workingZones.AddRange(room.interactionZones);
        a.idlePosition = Point(crew, "Carry Post", CarryPost);
        // The first zone gates every run: drinks are always on, unlike the kitchen's dishes.
        Add(a.stackZones, pieces.DrinksPickup, pieces.DishesPickup, pieces.TowelsPickup);
        a.stacking = w.Stack;
        a.garbageBin = pieces.Bin;
        a.data = CreateTable();
        a.animator = w.Animator;
        w.Root.SetActive(true);
        return a;
    }

    private static CleaningAssistant BuildCleaning(Transform crew, ShipPieces pieces)
    {
        var w = AssistantTemplate.Walker(crew, "Cleaning Assistant", Layers.CleaningAssistant, CleaningPost, carries: false);
        AssistantTemplate.Mop(w);
        var a = w.Root.AddComponent<CleaningAssistant>();
        a.index = CleaningIndex;
        a.animator = w.Animator;
        a.agent = w.Agent;
        a.idlePosition = Point(crew, "Cleaning Post", CleaningPost);
        // Takes in each cabin's reserve spot as well as its regular ones. A cabin from
        // CabinContent gives two cleaning zones plus one zoneToAdd, so three entries; the third is
        // listed here although its object starts inactive.
        foreach (var cabin in pieces.Cabins)
        {
            a.zonesToClear.AddRange(cabin.cleaningZones);
            if (cabin.zoneToAdd != null) a.zonesToClear.Add(cabin.zoneToAdd);
        }
        // The cleaner needs a dispatcher, so the template must supply one. Both of its masks and
        // the assistant's own are narrowed to the dirt spots' layer, the one CabinContent puts
        // those spots on; change them together.
        var dispatcher = w.Dispatcher!;
        dispatcher.interactionLayer = Layers.Mask(Layers.CleaningSpot);
        dispatcher.cleaningLayer = Layers.Mask(Layers.CleaningSpot);
        a.interactionController = dispatcher;
        a.data = CreateTable();
        a.cleaningLayer = Layers.Mask(Layers.CleaningSpot);
        Pose(w, "Clean", () => a.IsCleaning);
        w.Root.SetActive(true);
        return a;
    }

    private static CoalAssistant BuildCoal(Transform crew, ShipPieces pieces)
    {
        var w = AssistantTemplate.Walker(crew, "Coal Assistant", Layers.CoalAssistant, CoalPost, carries: true);
        // The two parts have separate uses: the blade marks where coal appears, and the whole
        // shovel is the tool the assistant holds.
        var (shovel, blade) = AssistantTemplate.Shovel(w);
        var a = w.Root.AddComponent<CoalAssistant>();
        a.index = CoalIndex;
        a.agent = w.Agent;
        a.idlePos = Point(crew, "Coal Post", CoalPost);
        a.zone = pieces.CoalPile;
        a.coalRoom = pieces.EngineRoom;
        a.unstackZone = Point(crew, "Coal Drop", CoalDropPoint);
        a.stacking = w.Stack;
        a.bin = pieces.Bin;
        a.data = CreateTable();
        a.animator = w.Animator;
        a.interactor = w.Dispatcher;
        a.coal = PlayerTemplate.Coal;
        a.coalSpawnPos = blade.SceneObject;
        // The furnace position plus an offset to its opening, so this target follows when the
        // furnace is moved in the layout.
        a.coalJumpPos = Point(crew, "Furnace Mouth", DeckPropsLayout.Furnace + FurnaceMouth);
        a.showel = shovel;
        w.Root.SetActive(true);
        return a;
    }

    private static FishAssistant BuildFish(Transform crew, ShipPieces pieces)
    {
        var w = AssistantTemplate.Walker(crew, "Fish Assistant", Layers.FishAssistant, FishPost, carries: true);
        var a = w.Root.AddComponent<FishAssistant>();
        a.index = FishIndex;
        a.agent = w.Agent;
        // The round trip is wired here: fish come from the pick-up at the fish pile and go to the
        // kitchen's drop-off, while the catcher and the pile itself are given for the times it has
        // to fish.
        a.stackZone = pieces.FishPickup;
        a.unstackZone = pieces.KitchenFishIn;
        a.fishCatcher = pieces.FishingSpot;
        a.fishStackZone = pieces.FishPile;
        a.stacking = w.Stack;
        a.idlePos = Point(crew, "Fish Post", FishPost);
        a.data = CreateTable();
        a.animator = w.Animator;
        var dispatcher = w.Dispatcher!;
        // Narrowed to the fishing spot's layer, so the dispatcher does not react to the other
        // zones the assistant walks through.
        dispatcher.interactionLayer = Layers.Mask(Layers.FishingSpot);
        dispatcher.fishLayer = Layers.Mask(Layers.FishingSpot);
        a.interaction = dispatcher;
        // The rod goes along as the pose's tool; the cleaner's mop and the coal shovel are not
        // passed this way.
        Pose(w, "Fish", () => a.IsFishing, AssistantTemplate.Rod(w));
        w.Root.SetActive(true);
        return a;
    }

    private static ReceptionAssistant BuildReception(Transform crew, ShipPieces pieces)
    {
        var w = AssistantTemplate.Standing(crew, "Reception Assistant", Layers.ReceptionAssistant, ReceptionStand);
        var a = w.Root.AddComponent<ReceptionAssistant>();
        var desk = pieces.Desk;
        a.reception = desk;
        // The pose needs all three at once: the desk is serving, it is able to serve, and a free
        // customer is there. Without a desk no pose is added, and the assistant just stands.
        if (desk != null) Pose(w, "Work", () => desk.IsServing && desk.CanServe && desk.IsThereFreeCustomers());
        w.Root.SetActive(true);
        return a;
    }

    /// <summary>
    /// Adds a work pose whose condition is a delegate, not a stored value, so it reads the
    /// assistant's or desk's state at the moment it is called. Leave the tool null for a pose that
    /// needs no prop.
    /// </summary>
    private static void Pose(AssistantTemplate.Parts w, string pose, Func<bool> working, SceneObject? tool = null)
    {
        var p = w.Root.AddComponent<WorkPose>();
        p.rig = w.Rig;
        p.pose = pose;
        p.working = working;
        p.tool = tool;
    }

    /// <summary>
    /// Keeps the argument order and drops nulls. The order matters to the carry assistant: drinks,
    /// null, towels gives a list of two with drinks still first.
    /// </summary>
    private static void Add(List<StackZone> zones, params StackZone?[] add)
    {
        foreach (var zone in add)
            if (zone != null) zones.Add(zone);
    }

    /// <summary>
    /// Makes an empty marker object; the position is local to the parent, which for the crew means
    /// ship coordinates.
    /// </summary>
    private static SceneObject Point(Transform parent, string name, Vector3 at)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = at;
        return o;
    }
}
