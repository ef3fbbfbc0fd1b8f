/*
 * Checks that a frame with many running tweens allocates no more memory than a frame without them.
 * The same runtime is measured twice over 120 frames, before and after the tweens are created, and
 * the two figures must be equal. Each measurement follows some unmeasured frames, so that one-time
 * work is kept out of it.
 */
using System.Numerics;
using Deckhand.Engine.Core;
using Deckhand.Engine.Rendering;
using Deckhand.Engine.Tweens;
using Deckhand.Engine.UI;
using Deckhand.Testing;

namespace Deckhand.Engine.Tests.Tweens;

public class TweenAllocationTests
{
    private static long AllocatedOver(Runtime rt, int frames) => SteadyAllocation.Measure(() => rt.RunFrames(frames));

    /// <summary>
    /// Each of the 100 rounds starts four tweens and one sequence, which makes 500, with two
    /// further tweens inside each sequence. They loop without end, so none completes while memory
    /// is measured, and they mix loop types, eases and callbacks to reach different update paths.
    /// </summary>
    [Fact]
    public void Steady_updates_of_500_running_tweens_allocate_nothing()
    {
        var rt = Runtime.CreateHeadless();
        using var _ = Runtime.Enter(rt);
        var deck = new SceneObject("deck").Transform;
        rt.RunFrames(30);
        // What a frame costs without tweens: the rest of the frame loop.
        long baseline = AllocatedOver(rt, 120);

        var values = new float[100];
        for (int i = 0; i < 100; i++)
        {
            // The lambdas need a copy per round. They would all share the loop variable i, which
            // is 100 after the loop and outside the array.
            int k = i;
            var t = new SceneObject($"o{i}", deck).Transform;
            t.DOMove(new Vector3(i, 1f, 0f), 1f + i * 0.01f).SetLoops(-1, LoopType.Yoyo);
            t.DORotate(new Vector3(0f, 360f, 0f), 2f, RotateMode.FastBeyond360).SetLoops(-1, LoopType.Incremental).SetEase(Ease.Linear);
            t.DOPunchScale(new Vector3(0.2f), 0.5f).SetLoops(-1);
            rt.Tweens.To(() => values[k], x => values[k] = x, 5f, 0.7f).SetEase(Ease.OutElastic).SetLoops(-1, LoopType.Yoyo).OnUpdate(() => values[k] += 0f);
            var image = new SceneObject($"ui{i}", isUI: true).AddComponent<Image>();
            rt.Tweens.Sequence()
                .Append(image.DOFade(0f, 0.3f))
                .Join(image.DOColor(Color.Red, 0.3f))
                .AppendCallback(() => values[k] += 0f)
                .AppendInterval(0.2f)
                .SetLoops(-1, LoopType.Yoyo);
        }
        // Starting values are read and first callbacks run in these frames, ahead of the
        // measurement.
        rt.RunFrames(120);
        long withTweens = AllocatedOver(rt, 120);
        Assert.Equal(baseline, withTweens);
    }
}
