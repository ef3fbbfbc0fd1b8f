using System.Numerics;
using Deckhand.Engine.Core;
using Deckhand.Game.Frame.Behaviours;
using Deckhand.Game.Frame.Pools;

namespace Deckhand.Game.Gameplay.Player;

/// <summary>A money pile: lays bills out in columns, each bill jumping from a start point onto the lowest column.</summary>
public sealed class MoneyStack : ImprovedMonoBehaviour
{
    private const float BillHeight = 0.15f;
    private const float JumpPower = 2f;
    private const float PileScale = 2f;

    public List<Transform> stackPoints = new();
    public Transform? spawnPos;
    public Template? money;
    public float jumpDuration = 0.3f;

    /// <summary>Lays out <paramref name="count"/> bills of <paramref name="price"/> each.</summary>
    public void Stack(int count, ulong price)
    {
        if (money is null || stackPoints.Count == 0) return;
        var pool = PoolManager.Instance;
        if (pool is null) return;
        var start = spawnPos != null ? spawnPos.Position : Transform.Position;
        for (int i = 0; i < count; i++)
        {
            var column = LowestColumn();
            if (column is null) return;
            // An exhausted pool gives nothing: that bill is skipped, the others are still laid.
            var bill = pool.ReuseObject<Money>(money, start, Quaternion.Identity);
            if (bill is null) continue;
            bill.SetPrice(price);
            var t = bill.Transform;
            t.LocalScale = Vector3.Zero;
            t.SetParent(column, true);
            // Gaps left by collected bills are not filled: the height follows the column's count.
            var end = new Vector3(0f, BillHeight * (column.ChildCount - 1), 0f);
            bill.JumpTo(end, JumpPower, new Vector3(PileScale), jumpDuration);
        }
    }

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
