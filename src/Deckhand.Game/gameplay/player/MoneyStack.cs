using System.Numerics;
using Deckhand.Engine.Core;
using Deckhand.Game.Frame.Behaviours;
using Deckhand.Game.Frame.Pools;

namespace Deckhand.Game.Gameplay.Player;

/// <summary>
/// A money pile: lays bills out in columns, each bill jumping from a start point onto the lowest column.
/// A column never grows past <see cref="maxPerColumn"/>, so every bill stays within a walker's reach:
/// money paid onto a full pile, or while the bill pool has none free, is added to a bill already lying there.
/// </summary>
public sealed class MoneyStack : ImprovedMonoBehaviour
{
    private const float BillHeight = 0.15f;
    private const float JumpPower = 2f;
    private const float PileScale = 2f;

    public List<Transform> stackPoints = new();
    public Transform? spawnPos;
    public Template? money;
    public float jumpDuration = 0.3f;
    public int maxPerColumn = int.MaxValue;

    // Paid while no bill could be laid or added to (every bill here just being collected): laid as soon as one can be.
    private ulong owed;

    /// <summary>Money paid here that waits for a bill to carry it.</summary>
    public ulong Owed => owed;

    /// <summary>Lays out <paramref name="count"/> bills of <paramref name="price"/> each.</summary>
    public void Stack(int count, ulong price)
    {
        if (money is null || stackPoints.Count == 0) return;
        for (int i = 0; i < count; i++) Pay(price);
    }

    protected override void Update()
    {
        if (owed == 0) return;
        ulong amount = owed;
        owed = 0;
        Pay(amount);
    }

    private void Pay(ulong price)
    {
        if (TryLay(price)) return;
        var resting = RestingBill();
        if (resting != null) resting.SetPrice(Sum(resting.Price, price));
        else owed = Sum(owed, price);
    }

    private bool TryLay(ulong price)
    {
        var pool = PoolManager.Instance;
        var column = LowestColumn();
        if (pool is null || money is null || column is null || column.ChildCount >= maxPerColumn) return false;
        var start = spawnPos != null ? spawnPos.Position : Transform.Position;
        var bill = pool.ReuseObject<Money>(money, start, Quaternion.Identity);
        if (bill is null) return false;
        bill.SetPrice(price);
        var t = bill.Transform;
        t.LocalScale = Vector3.Zero;
        t.SetParent(column, true);
        // Gaps left by collected bills are not filled: the height follows the column's count.
        var end = new Vector3(0f, BillHeight * (column.ChildCount - 1), 0f);
        bill.JumpTo(end, JumpPower, new Vector3(PileScale), jumpDuration);
        return true;
    }

    /// <summary>The topmost bill of the pile that no walker has begun to collect.</summary>
    private Money? RestingBill()
    {
        for (int c = 0; c < stackPoints.Count; c++)
        {
            var column = stackPoints[c];
            if (column == null) continue;
            for (int i = column.ChildCount - 1; i >= 0; i--)
            {
                var bill = column.GetChild(i).SceneObject.GetComponent<Money>();
                if (bill != null && !bill.IsCollecting) return bill;
            }
        }
        return null;
    }

    private static ulong Sum(ulong a, ulong b) => a > ulong.MaxValue - b ? ulong.MaxValue : a + b;

    private Transform? LowestColumn()
    {
        Transform? best = null;
        for (int i = 0; i < stackPoints.Count; i++)
        {
            var c = stackPoints[i];
            if (c == null) continue;
            if (best is null || c.ChildCount < best.ChildCount) best = c;
        }
        return best;
    }
}
