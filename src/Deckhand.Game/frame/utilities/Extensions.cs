using System.Collections;
using System.Numerics;
using Deckhand.Engine;
using Deckhand.Engine.Core;
using Deckhand.Engine.Rendering;
using Deckhand.Engine.Routines;
using Deckhand.Engine.Tweens;
using Deckhand.Engine.UI;

namespace Deckhand.Game.Frame.Utilities;

/// <summary>Small helpers the game uses everywhere.</summary>
public static class Extensions
{
    public static void SetActive(this Component component) => component.SceneObject.SetActive(true);

    public static void SetInactive(this Component component) => component.SceneObject.SetActive(false);

    public static void SetActive(this SceneObject obj) => obj.SetActive(true);

    public static void SetInactive(this SceneObject obj) => obj.SetActive(false);

    public static Vector3 WithX(this Vector3 v, float x) => new(x, v.Y, v.Z);

    public static Vector3 WithY(this Vector3 v, float y) => new(v.X, y, v.Z);

    public static Vector3 WithZ(this Vector3 v, float z) => new(v.X, v.Y, z);

    public static Color WithAlpha(this Color c, float alpha) => c with { A = alpha };

    public static RectTransform? GetRectTransform(this Component component) => component.SceneObject.RectTransform;

    /// <summary>A uniformly chosen element; T's zero value when the collection is empty.</summary>
    public static T GetRandom<T>(this IReadOnlyList<T> items)
    {
        if (items.Count == 0) return default!;
        var random = Runtime.Current?.Random;
        int index = random is null ? 0 : random.Range(0, items.Count);
        return items[index];
    }

    public static T GetRandom<T>(this IEnumerable<T> items) => items.ToList().GetRandom();

    /// <summary>A random float between X and Y, both included.</summary>
    public static float GetRandom(this Vector2 range)
    {
        var random = Runtime.Current?.Random;
        return random is null ? range.X : random.Range(range.X, range.Y);
    }

    /// <summary>Tweens blend shape 0 of <paramref name="renderer"/> from its current weight to <paramref name="endValue"/> (default ease).</summary>
    public static SkinnedMeshRenderer DoBlendShape(this SkinnedMeshRenderer renderer, float endValue, float duration)
    {
        renderer.BlendShapeTween(endValue, duration);
        return renderer;
    }

    /// <summary>The tween behind <see cref="DoBlendShape"/>, for a caller that keeps it and replays it.</summary>
    public static Tweener BlendShapeTween(this SkinnedMeshRenderer renderer, float endValue, float duration) =>
        renderer.Runtime.Tweens.To(() => renderer.GetBlendShapeWeight(0), w => renderer.SetBlendShapeWeight(0, w), endValue, duration).SetTarget(renderer);

    /// <summary>Starts every routine on the component at once; yielding the result waits until all have ended.</summary>
    public static IEnumerator WaitAll(this MonoBehaviour component, params IEnumerator[] routines)
    {
        var started = new List<Routine>(routines.Length);
        foreach (var r in routines)
        {
            var handle = component.StartCoroutine(r);
            if (handle is not null) started.Add(handle);
        }
        return WaitEach(started);
    }

    private static IEnumerator WaitEach(List<Routine> handles)
    {
        foreach (var h in handles) yield return h;
    }
}
