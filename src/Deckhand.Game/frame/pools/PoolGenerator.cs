/*
 * Creates each configured pool through PoolManager at start, skipping entries without a template,
 * then collects the pooled components beneath its own object. GameC's OnLevelStartLoading later
 * makes it call Destroy on each one that still exists.
 */
using Deckhand.Game.Frame.Levels;

namespace Deckhand.Game.Frame.Pools;

/// <summary>Builds the pools of the main scene and takes every pooled object back whenever a level starts loading.</summary>
public sealed class PoolGenerator : Deckhand.Engine.Core.MonoBehaviour
{
    public List<PoolData> pools = new();

    private PoolObject[] poolObjects = Array.Empty<PoolObject>();

    public IReadOnlyList<PoolObject> PoolObjects => poolObjects;

    protected override void Start()
    {
        var manager = PoolManager.Instance;
        if (manager is not null)
        {
            foreach (var pool in pools)
                if (pool.prefab is not null) manager.CreatePool(pool.prefab, pool.count);
        }
        // Collected once, after the pools are built; inactive objects must be included because
        // pooled copies wait switched off.
        poolObjects = SceneObject.GetComponentsInChildren<PoolObject>(includeInactive: true);
        var game = GameC.Instance;
        if (game is not null) game.OnLevelStartLoading += TakeBack;
    }

    private void TakeBack(int level)
    {
        foreach (var p in poolObjects)
            if (p != null) p.Destroy();
    }
}
