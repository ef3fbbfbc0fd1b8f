/*
 * Runs CoinsAnimator in a headless runtime and checks its timing, scatter and callback. Each test
 * builds a Flight, which enters a fresh runtime, fills a pool with eight sprites and wires an
 * animator to a target 1000 units above the origin. The test then calls Animate, steps the
 * simulated clock and reads the pool's free count, the target's children and the number of
 * callbacks. Animate takes sprites from the pool and parents them to the target, and they are back
 * in the pool by the time the callback comes.
 */
using System.Numerics;
using Deckhand.Engine;
using Deckhand.Engine.Core;
using Deckhand.Engine.Input;
using Deckhand.Engine.UI;
using Deckhand.Game.Frame.Pools;
using Deckhand.Game.UI;

namespace Deckhand.Game.Tests.Tiles;

public class CoinsAnimatorTests
{
    private sealed class Flight : IDisposable
    {
        private readonly Runtime.CurrentScope scope;
        public readonly Runtime Rt;
        public readonly CoinsAnimator Animator;
        public readonly Transform Target;
        public readonly Template Sprite;
        public readonly PoolManager Pools;
        public readonly List<PoolObject> Flown = new();

        public Flight(int screenWidth = 1080, float delay = 0.2f, float radius = 0f)
        {
            Rt = Runtime.CreateHeadless(screen: new ScreenInfo(screenWidth, 1920));
            // Entered before any scene object is made, since the constructors below are given no
            // runtime; Dispose leaves the scope again, so a Flight must be held in a using.
            scope = Runtime.Enter(Rt);
            Pools = new SceneObject("Pools").AddComponent<PoolManager>();
            Sprite = new Template("Sprite", root => root.AddComponent<PoolObject>());
            Pools.CreatePool(Sprite, 8);
            var hud = new SceneObject("HUD", null, isUI: true);
            hud.AddComponent<Canvas>();
            Target = new SceneObject("Target", hud.Transform, isUI: true).Transform;
            Target.Position = new Vector3(0f, 1000f, 0f);
            var o = new SceneObject("Animator", hud.Transform, isUI: true);
            // The object stays inactive while the fields are filled in, so the animator has its
            // target, prefab and timings before it is first activated.
            o.SetActive(false);
            Animator = o.AddComponent<CoinsAnimator>();
            Animator.target = Target;
            Animator.coinPrefab = Sprite;
            Animator.delayTime = delay;
            Animator.popUpTime = 0.1f;
            Animator.radius = radius;
            o.SetActive(true);
            Rt.RunFrames(1);
        }

        /// <summary>
        /// Sprites now away from the pool. The 8 must match the size passed to CreatePool, or every
        /// count is off.
        /// </summary>
        public int Out => 8 - Pools.FreeCount(Sprite);

        public void Dispose() => scope.Dispose();
    }

    [Fact]
    public void No_sprites_call_back_right_after_the_real_time_delay_even_with_time_frozen()
    {
        using var f = new Flight(delay: 0.2f);
        int calls = 0;
        // With scaled time stopped, only a delay measured in real time can elapse: no call at 0.15
        // s, one at 0.25 s, and still one a second later.
        f.Rt.Time.TimeScale = 0f;

        f.Animator.Animate(Vector3.Zero, () => calls++, 0);
        f.Rt.RunSeconds(0.15f);
        Assert.Equal(0, calls);
        f.Rt.RunSeconds(0.1f);
        Assert.Equal(1, calls);
        f.Rt.RunSeconds(1f);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void The_pop_and_the_flight_wait_for_scaled_time()
    {
        using var f = new Flight(delay: 0f);
        int calls = 0;
        f.Rt.Time.TimeScale = 0f;

        f.Animator.Animate(Vector3.Zero, () => calls++, 2);
        f.Rt.RunSeconds(3f);
        Assert.Equal(0, calls);
        // Both sprites have left the pool although time is frozen, so it is their movement that
        // waits and not their spawning.
        Assert.Equal(2, f.Out);

        f.Rt.Time.TimeScale = 1f;
        Assert.True(f.Rt.RunUntil(() => calls == 1, 3f));
        Assert.Equal(0, f.Out);
    }

    /// <summary>
    /// Half the width gives a coefficient of 0.5, so 500 pixels a second and 2 s for the same 1000
    /// pixels. The zero radius keeps the distance exact, and the extra 0.1 s in the expected range
    /// is the pop before the flight.
    /// </summary>
    [Theory]
    [InlineData(1080, 1.0f)]
    [InlineData(540, 2.0f)]
    public void The_flight_speed_follows_the_screen_width(int width, float flightSeconds)
    {
        // 1000 pixels at 1000 pixels a second on a 1080-wide screen.
        using var f = new Flight(width, delay: 0f);
        int calls = 0;
        f.Animator.Animate(Vector3.Zero, () => calls++, 1);

        float start = f.Rt.Time.Time;
        Assert.True(f.Rt.RunUntil(() => calls == 1, 5f));
        float took = f.Rt.Time.Time - start;

        Assert.Equal(width / 1080f, f.Animator.GetScreenCoef(), 4);
        Assert.InRange(took, flightSeconds + 0.1f - 0.05f, flightSeconds + 0.1f + 0.08f);
    }

    [Theory]
    [InlineData(1080, 100f)]
    [InlineData(540, 50f)]
    public void The_pop_scatters_within_the_screen_scaled_radius(int width, float reach)
    {
        using var f = new Flight(width, delay: 0f, radius: 100f);
        f.Animator.moveDelay = 5f; // the sprites rest where they popped
        var spawn = new Vector3(300f, 300f, 0f);
        f.Animator.Animate(spawn, null, 6);
        f.Rt.RunSeconds(0.4f);

        float farthest = 0f;
        // Z is dropped so that only the scatter on the screen plane is measured.
        foreach (var sprite in f.Target.Children)
            farthest = MathF.Max(farthest, Vector3.Distance(new Vector3(sprite.Position.X, sprite.Position.Y, 0f), spawn));
        Assert.Equal(6, f.Target.ChildCount);
        // The upper bound is the scaled radius, 100 or 50. The lower bound fails if the sprites
        // merely stay at the spawn point.
        Assert.InRange(farthest, reach * 0.3f, reach + 0.01f);
    }

    [Fact]
    public void The_callback_comes_once_after_the_last_sprite_and_a_moving_target_does_not_bend_flights()
    {
        using var f = new Flight(delay: 0f);
        int calls = 0;
        var landed = new List<Vector3>();
        f.Animator.Animate(Vector3.Zero, () => { calls++; landed.Add(Vector3.Zero); }, 3);
        f.Rt.RunSeconds(0.2f); // all three have begun their flight
        // The sprites are listed while they are still the target's children, because after landing
        // they go back to the pool and could not be found this way.
        var sprites = f.Target.Children.Select(c => c.GetComponent<PoolObject>()!).ToList();
        f.Target.Position = new Vector3(500f, 0f, 0f);

        Assert.True(f.Rt.RunUntil(() => calls > 0, 3f));
        Assert.Equal(0, f.Out);
        // The sprites end where the target stood when they set off, not at (500, 0, 0), where it
        // was moved in mid-flight.
        Assert.All(sprites, s => Assert.Equal(new Vector3(0f, 1000f, 0f), s.Transform.Position));
        f.Rt.RunSeconds(1f);
        Assert.Equal(1, calls);
    }
}
