using System.Collections;
using System.Numerics;
using Deckhand.Engine.Core;
using Deckhand.Engine.Routines;
using Deckhand.Engine.Tweens;
using Deckhand.Game.Frame.Behaviours;
using Deckhand.Game.Frame.Pools;
using Deckhand.Game.Frame.Utilities;

namespace Deckhand.Game.UI;

/// <summary>
/// Flies reward sprites from a screen point to a fixed HUD target: they pop out around the point,
/// fly one frame apart, go back to their pool, and the caller hears once when the last has landed.
/// </summary>
public sealed class CoinsAnimator : MonoSingleton<CoinsAnimator>
{
    public Transform? target;
    public Template? coinPrefab;

    /// <summary>Scatter radius of the pop, in pixels of a 1080-pixel-wide screen.</summary>
    public float radius;

    /// <summary>Real-time seconds before the sprites appear.</summary>
    public float delayTime;
    public float popUpTime;
    public float moveDelay;
    public Ease popupEase;
    public Ease moveEase;

    /// <summary>Flight speed in pixels per second on a 1080-pixel-wide screen.</summary>
    public float moveSpeed = 1000f;

    /// <summary>Screen width over 1080, so the animation looks the same on every screen.</summary>
    public float GetScreenCoef() => Runtime.Screen.Width / 1080f;

    /// <summary>Starts a reward flight of <paramref name="count"/> sprites from a point in screen pixels.</summary>
    public void Animate(Vector3 spawnPosition, Action? onComplete, int count) =>
        StartCoroutine(Reward(spawnPosition, onComplete, count));

    private IEnumerator Reward(Vector3 spawnPosition, Action? onComplete, int count)
    {
        yield return new WaitForSecondsRealtime(delayTime);
        var pools = PoolManager.Instance;
        var flights = new List<IEnumerator>(Math.Max(count, 0));
        if (target != null && coinPrefab is not null && pools != null)
        {
            for (int i = 0; i < count; i++)
            {
                var coin = pools.ReuseObject<PoolObject>(coinPrefab, target);
                if (coin == null) continue;
                // It waits its turn where it will pop from, not on the target where the pool put it.
                coin.Transform.Position = spawnPosition;
                flights.Add(Fly(coin, spawnPosition, i + 1));
            }
        }
        if (flights.Count > 0) yield return this.WaitAll(flights.ToArray());
        onComplete?.Invoke();
    }

    private IEnumerator Fly(PoolObject coin, Vector3 spawnPosition, int waitFrames)
    {
        for (int i = 0; i < waitFrames; i++) yield return null;
        float c = GetScreenCoef();
        var t = coin.Transform;
        var p = Runtime.Random.InsideUnitCircle();
        t.Position = spawnPosition;
        t.DOMove(spawnPosition + new Vector3(p.X * radius * c, p.Y * radius * c, 0f), popUpTime).SetEase(popupEase);
        yield return new WaitForSeconds(popUpTime);
        t.LocalScale = new Vector3(1.25f);
        t.DOScale(Vector3.One, 2f * popUpTime).SetEase(Ease.OutElastic);
        // The target's position now: a target that moves later does not bend this flight.
        var end = target != null ? target.Position : t.Position;
        float distance = Vector3.Distance(t.Position, end);
        float speed = moveSpeed * c;
        float duration = speed > 0f ? distance / speed : 0f;
        t.DOMove(end, duration).SetEase(moveEase).SetDelay(moveDelay);
        yield return new WaitForSeconds(duration + moveDelay);
        coin.Destroy();
    }
}
