/*
 * Builds the fixture for the money tests: a headless runtime with the managers, a bill pool, a
 * pile and a walker carrying a label. The constructor enters the runtime first and then creates
 * the scene objects, and its last step runs one frame so the start hooks have run before a test
 * gets the scene. Tests then call Pile.Stack to lay bills, advance time through Rt, and use Touch
 * to collect through the collider registry. Disposing leaves the runtime scope, so a scene belongs
 * in a using statement.
 */
using System.Numerics;
using Deckhand.Engine;
using Deckhand.Engine.Core;
using Deckhand.Engine.Physics;
using Deckhand.Engine.UI;
using Deckhand.Game.Frame.Colliders;
using Deckhand.Game.Frame.Levels;
using Deckhand.Game.Frame.Pools;
using Deckhand.Game.Frame.Save;
using Deckhand.Game.Gameplay.Player;
using Bill = Deckhand.Game.Gameplay.Player.Money;

namespace Deckhand.Game.Tests.Money;

/// <summary>
/// Managers with a bill pool, a money pile and a walker with its label, in a headless runtime
/// that stays current until disposed.
/// </summary>
public sealed class MoneyScene : IDisposable
{
    /// <summary>
    /// Copied into the pile's jumpDuration, so tests can wait for a landing by running this long
    /// plus a small margin.
    /// </summary>
    public const float PileJump = 0.3f;
    public const float FlightJump = 0.4f;

    private readonly Runtime.CurrentScope scope;

    /// <summary>
    /// A poolSize below the number of bills a test pays makes the pool run dry, and columns sets
    /// how many stack points the pile chooses between.
    /// </summary>
    public MoneyScene(int poolSize, int collidersPerBill = 1, int columns = 2, int seed = 1)
    {
        BillTemplate = new Template("Bill", root =>
        {
            var bill = root.AddComponent<Bill>();
            for (int i = 0; i < collidersPerBill; i++)
            {
                // The colliders sit on child parts and are listed in the bill's _colliders, so a
                // touch has to be resolved from a part back to its bill.
                var part = new SceneObject("Part" + i, root.Transform);
                part.Layer = 9;
                bill._colliders.Add(part.AddComponent<BoxCollider>());
            }
        });
        Rt = Runtime.CreateHeadless(seed);
        scope = Runtime.Enter(Rt);

        var managers = new SceneObject("Managers");
        managers.AddComponent<SaveLoadSystem>();
        Game = managers.AddComponent<GameC>();
        managers.AddComponent<LevelsController>();
        Registry = managers.AddComponent<ColliderController>();
        Pools = managers.AddComponent<PoolManager>();
        Generator = managers.AddComponent<PoolGenerator>();
        Generator.pools.Add(new PoolData { name = "Bill", prefab = BillTemplate, count = poolSize });

        var pileObject = new SceneObject("Pile");
        // The pile stays inactive until its columns, start point, template and jump time are set,
        // so its activation hooks do not meet half-filled fields.
        pileObject.SetActive(false);
        pileObject.Transform.Position = new Vector3(-4f, 0f, 0f);
        Pile = pileObject.AddComponent<MoneyStack>();
        for (int i = 0; i < columns; i++)
        {
            var column = new SceneObject("Column" + i, pileObject.Transform);
            column.Transform.LocalPosition = new Vector3(i, 0f, 0f);
            Pile.stackPoints.Add(column.Transform);
        }
        var spawn = new SceneObject("Spawn", pileObject.Transform);
        spawn.Transform.LocalPosition = new Vector3(0f, 1f, -2f);
        Pile.spawnPos = spawn.Transform;
        Pile.money = BillTemplate;
        Pile.jumpDuration = PileJump;
        pileObject.SetActive(true);

        Walker = new SceneObject("Walker").Transform;
        Walker.Position = new Vector3(5f, 0f, 3f);
        var labelObject = new SceneObject("Label", Walker, isUI: true);
        // Same order as for the pile: group and text are assigned before the label is switched on.
        labelObject.SetActive(false);
        Group = labelObject.AddComponent<CanvasGroup>();
        Group.Alpha = 0f;
        Text = labelObject.AddComponent<Text>();
        Label = labelObject.AddComponent<MoneyText>();
        Label.group = Group;
        Label.moneyText = Text;
        labelObject.SetActive(true);

        Rt.RunFrames(1); // start hooks build the pools
    }

    public Runtime Rt { get; }
    public Template BillTemplate { get; }
    public GameC Game { get; }
    public ColliderController Registry { get; }
    public PoolManager Pools { get; }
    public PoolGenerator Generator { get; }
    public MoneyStack Pile { get; }
    public Transform Walker { get; }
    public MoneyText Label { get; }
    public CanvasGroup Group { get; }
    public Text Text { get; }

    /// <summary>The pool's bills in the order a fresh pool hands them out.</summary>
    public List<Bill> PoolOrder() => Generator.PoolObjects.OfType<Bill>().ToList();

    public ulong Coins => SLS.Data.Game.Coins.Value;

    /// <summary>Every bill currently lying on the pile, column by column, bottom first.</summary>
    public List<Bill> BillsOnPile()
    {
        // Children without a Bill component are skipped, so plain placeholder objects in a column
        // do not count here.
        var bills = new List<Bill>();
        foreach (var column in Pile.stackPoints)
            foreach (var child in column.Children)
                if (child.GetComponent<Bill>() is { } bill) bills.Add(bill);
        return bills;
    }

    /// <summary>What the walker's dispatcher does on touching one of a bill's colliders.</summary>
    public bool Touch(Collider collider)
    {
        var bill = Registry.GetItem<Bill>(collider);
        // False means the registry knows no bill for this collider, and nothing is collected.
        if (bill is null) return false;
        bill.Collect(Walker, Label, 1.5f, FlightJump, null);
        return true;
    }

    /// <summary>The level chain's start: the pools take their objects back and the registry forgets.</summary>
    public void ReloadLevel() => Game.InvokeOnStartLevelLoading();

    public void Dispose() => scope.Dispose();
}
