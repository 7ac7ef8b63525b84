namespace Inkfall.Platform.Tweening;

/// <summary>
/// Settings shared by tweens and sequences; each returns the handle it was called on, so they chain.
/// On a handle whose tween has ended they do nothing.
/// </summary>
public static class TweenHandleExtensions
{
    /// <summary>The identity by which <see cref="TweenManager.Kill"/>, <see cref="TweenManager.Complete"/> and
    /// <see cref="TweenManager.IsTweening"/> find the tween: any object ("OverSprite", a transform, a scene object).</summary>
    public static T SetId<T>(this T handle, object? id) where T : struct, ITweenHandle
    {
        var t = handle.Resolve();
        if (t != null) t.Id = id;
        return handle;
    }

    /// <summary>The object the tween works on: it is found by it like by an identity, and the tween ends
    /// silently once it (a scene object, transform or component) is destroyed. Transform tweens and tweens
    /// made with a target set it themselves.</summary>
    public static T SetTarget<T>(this T handle, object? target) where T : struct, ITweenHandle
    {
        var t = handle.Resolve();
        if (t != null) t.Target = target;
        return handle;
    }

    /// <summary>Seconds to wait before starting; the start value is read when the wait is over.</summary>
    public static T SetDelay<T>(this T handle, float seconds) where T : struct, ITweenHandle
    {
        var t = handle.Resolve();
        if (t == null) return handle;
        if (t.Parent != null || t.Started)
        {
            t.Manager.Warn("the delay of a tween that has started or sits in a sequence cannot change");
            return handle;
        }
        t.Delay = seconds > 0f ? seconds : 0f;
        return handle;
    }

    /// <summary>Plays <paramref name="loops"/> times in all (-1: until killed), restarting or going back and forth.</summary>
    public static T SetLoops<T>(this T handle, int loops, LoopType loopType = LoopType.Restart) where T : struct, ITweenHandle
    {
        var t = handle.Resolve();
        if (t == null) return handle;
        if (t.Parent != null)
        {
            t.Manager.Warn("the loops of a tween inside a sequence cannot change");
            return handle;
        }
        t.Loops = loops < 0 ? -1 : Math.Max(1, loops);
        t.LoopType = loopType;
        return handle;
    }

    public static T SetEase<T>(this T handle, Ease ease) where T : struct, ITweenHandle
    {
        var t = handle.Resolve();
        if (t != null)
        {
            t.Ease = ease;
            t.EaseCurve = null;
        }
        return handle;
    }

    /// <summary>An easing with its shape: <paramref name="overshootOrAmplitude"/> is the overshoot of the Back
    /// curves or the amplitude of the Elastic curves; <paramref name="period"/> the period of the Elastic ones.</summary>
    public static T SetEase<T>(this T handle, Ease ease, float overshootOrAmplitude, float period = float.NaN) where T : struct, ITweenHandle
    {
        var t = handle.Resolve();
        if (t != null)
        {
            t.Ease = ease;
            t.EaseCurve = null;
            t.EaseAmount = overshootOrAmplitude;
            t.EasePeriod = period;
        }
        return handle;
    }

    /// <summary>A custom curve from progress (0..1) to eased progress.</summary>
    public static T SetEase<T>(this T handle, Func<float, float> curve) where T : struct, ITweenHandle
    {
        var t = handle.Resolve();
        if (t != null) t.EaseCurve = curve;
        return handle;
    }

    /// <summary>Runs on real time, also while the game is paused or slowed (interface animations).</summary>
    public static T SetUnscaled<T>(this T handle, bool unscaled = true) where T : struct, ITweenHandle
    {
        var t = handle.Resolve();
        if (t != null) t.Unscaled = unscaled;
        return handle;
    }

    /// <summary>When the tween starts, after its delay.</summary>
    public static T OnStart<T>(this T handle, Action? callback) where T : struct, ITweenHandle
    {
        var t = handle.Resolve();
        if (t != null) t.OnStart = callback;
        return handle;
    }

    /// <summary>Every time the tween has set its value.</summary>
    public static T OnUpdate<T>(this T handle, Action? callback) where T : struct, ITweenHandle
    {
        var t = handle.Resolve();
        if (t != null) t.OnUpdate = callback;
        return handle;
    }

    /// <summary>At the end of each loop.</summary>
    public static T OnStepComplete<T>(this T handle, Action? callback) where T : struct, ITweenHandle
    {
        var t = handle.Resolve();
        if (t != null) t.OnStepComplete = callback;
        return handle;
    }

    /// <summary>When the tween reaches its end (also when completed early); not when killed without completing.</summary>
    public static T OnComplete<T>(this T handle, Action? callback) where T : struct, ITweenHandle
    {
        var t = handle.Resolve();
        if (t != null) t.OnComplete = callback;
        return handle;
    }

    /// <summary>When the tween ends for any reason other than its target being destroyed: after completing
    /// or when killed.</summary>
    public static T OnKill<T>(this T handle, Action? callback) where T : struct, ITweenHandle
    {
        var t = handle.Resolve();
        if (t != null) t.OnKill = callback;
        return handle;
    }
}
