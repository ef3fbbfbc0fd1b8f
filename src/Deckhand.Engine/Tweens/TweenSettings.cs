using Deckhand.Engine.Mathematics;

namespace Deckhand.Engine.Tweens;

/// <summary>Chained settings and callbacks; each returns the tween it was called on, keeping its type.</summary>
public static class TweenSettings
{
    /// <summary><see cref="Ease.Unset"/> picks the manager's default ease.</summary>
    public static T SetEase<T>(this T tween, Ease ease) where T : Tween
    {
        tween.EaseType = ease == Ease.Unset ? tween.Manager.DefaultEase : ease;
        tween.Curve = null;
        return tween;
    }

    /// <summary>Shapes progress with <paramref name="curve"/>, read from time 0 to its last key.</summary>
    public static T SetEase<T>(this T tween, AnimationCurve curve) where T : Tween
    {
        if (curve is null)
        {
            tween.Manager.Runtime.Log.Error("SetEase got a null curve; the ease is unchanged.");
            return tween;
        }
        tween.Curve = curve;
        return tween;
    }

    /// <summary>Seconds to wait before the tween starts (and reads its start values).</summary>
    public static T SetDelay<T>(this T tween, float seconds) where T : Tween
    {
        if (tween.Owner is null) tween.Delay = seconds > 0f && !float.IsInfinity(seconds) ? seconds : 0f;
        return tween;
    }

    /// <summary>How many times to play (-1: forever) and how each loop follows the last.</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType loopType = LoopType.Restart) where T : Tween
    {
        if (tween.Owner is not null) return tween;
        tween.Loops = loops < 0 ? -1 : Math.Max(1, loops);
        tween.LoopKind = loopType;
        return tween;
    }

    /// <summary>True: plays on unscaled time, so it keeps running while the game's time scale is 0.</summary>
    public static T SetUpdate<T>(this T tween, bool unscaled) where T : Tween
    {
        tween.Unscaled = unscaled;
        return tween;
    }

    public static T SetTimeScale<T>(this T tween, float timeScale) where T : Tween
    {
        tween.TimeScale = timeScale;
        return tween;
    }

    public static T SetTarget<T>(this T tween, object? target) where T : Tween
    {
        tween.Target = target;
        return tween;
    }

    public static T SetId<T>(this T tween, object? id) where T : Tween
    {
        tween.Id = id;
        return tween;
    }

    /// <summary>The end value is an offset from the start value rather than an absolute one.</summary>
    public static T SetRelative<T>(this T tween, bool relative = true) where T : Tween
    {
        if (!tween.Started) tween.Relative = relative;
        return tween;
    }

    /// <summary>False: the tween stays alive after completing, so it can be restarted.</summary>
    public static T SetAutoKill<T>(this T tween, bool autoKill = true) where T : Tween
    {
        tween.AutoKill = autoKill;
        return tween;
    }

    /// <summary>Runs once, when the tween first plays after its delay.</summary>
    public static T OnStart<T>(this T tween, Action? callback) where T : Tween
    {
        tween.StartCallback = callback;
        return tween;
    }

    /// <summary>Runs after every change of the value.</summary>
    public static T OnUpdate<T>(this T tween, Action? callback) where T : Tween
    {
        tween.UpdateCallback = callback;
        return tween;
    }

    /// <summary>Runs when the last loop ends (or the tween is completed).</summary>
    public static T OnComplete<T>(this T tween, Action? callback) where T : Tween
    {
        tween.CompleteCallback = callback;
        return tween;
    }

    /// <summary>Runs when the tween is killed, including the kill that follows completion.</summary>
    public static T OnKill<T>(this T tween, Action? callback) where T : Tween
    {
        tween.KillCallback = callback;
        return tween;
    }
}
