using System.Numerics;
using Deckhand.Engine.Core;
using Deckhand.Game.Frame.Pools;
using Deckhand.Game.UI;

namespace Deckhand.Game.Tests.TemplateLibrary;

/// <summary>The reward flight as the HUD has it: a pool of sprites and the coins animator that flies them to a counter.</summary>
internal sealed class RewardCoins
{
    public const int PoolSize = 30;
    public const float PopUpTime = 0.2f;

    private readonly PoolManager pools;

    public RewardCoins(TemplateScene scene)
    {
        pools = new SceneObject("Pools").AddComponent<PoolManager>();
        Sprite = new Template("Coin", root => root.AddComponent<PoolObject>());
        pools.CreatePool(Sprite, PoolSize);
        Counter = new SceneObject("counter", scene.Ui.Transform, isUI: true).Transform;
        Counter.Position = new Vector3(900f, 1800f, 0f);
        var o = new SceneObject("coins", scene.Ui.Transform, isUI: true);
        o.SetActive(false);
        Animator = o.AddComponent<CoinsAnimator>();
        Animator.target = Counter;
        Animator.coinPrefab = Sprite;
        Animator.popUpTime = PopUpTime;
        Animator.moveSpeed = 1e6f; // the flight itself takes no time: only the pop and the sprites' turns
        o.SetActive(true);
    }

    public Template Sprite { get; }

    public Transform Counter { get; }

    public CoinsAnimator Animator { get; }

    /// <summary>Sprites out of the pool now, on their way.</summary>
    public int Flying => PoolSize - pools.FreeCount(Sprite);
}
