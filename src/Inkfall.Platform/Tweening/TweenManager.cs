using System.Numerics;
using Inkfall.Platform.Scene;
using Inkfall.Platform.Timing;

namespace Inkfall.Platform.Tweening;

/// <summary>
/// Runs the engine's value animations (tweens) once per frame, after the components' Update and the
/// scheduler, before LateUpdate.
///
/// Timing: a tween made during frame n first advances in frame n + 1, by that frame's whole time, and
/// reads its start value at that moment (after its delay, if it has one). Its time therefore counts from
/// the frame it was made in: a 1 s tween made in frame n ends in frame n + 60 at 60 frames per second, the
/// same frame a 1 s delayed call made in frame n fires. Everything the components did in the frame it was
/// made, including setting the start pose, is in place before the first value is read.
///
/// Identities: <see cref="Kill"/>, <see cref="Complete"/> and <see cref="IsTweening"/> find a tween when its
/// identity equals the key (strings compare by text) or when its target is the key, so
/// <c>Kill(transform)</c> stops every transform tween on it. Only tweens that are not inside a sequence are
/// found; a sequence is found by its own identity.
///
/// Tweens whose target (or, lacking one, whose scene-object identity) is destroyed end silently, with no
/// callbacks. Killing, completing or making tweens from inside any tween callback is safe.
///
/// Tweens and sequences are pooled; handles carry a version stamp so they never act on a reused tween.
/// In steady state the update loop allocates nothing.
/// </summary>
public sealed class TweenManager : IEngineSystem
{
    /// <summary>Seed of <see cref="Random"/> in a new engine, so that headless runs repeat exactly.</summary>
    public const int DefaultSeed = 20240607;

    private readonly List<Tween> _active = new();
    private readonly Stack<Tweener> _tweenerPool = new();
    private readonly Stack<TweenSequence> _sequencePool = new();
    private bool _updating;

    public TweenManager(Engine engine) => Engine = engine;

    public Engine Engine { get; }

    /// <summary>The random source of shakes (seeded, so runs repeat).</summary>
    public Random Random { get; set; } = new(DefaultSeed);

    /// <summary>Restarts <see cref="Random"/> from a seed.</summary>
    public void Reseed(int seed) => Random = new Random(seed);

    /// <summary>Tweens and sequences that are running (not counting those inside sequences).</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            foreach (var t in _active)
                if (t.Alive && t.Parent == null) n++;
            return n;
        }
    }

    // ---- making tweens: getter and setter pairs ----

    public TweenHandle To(Func<float> getter, Action<float> setter, float end, float duration) => Closure(getter, setter, end, duration);
    public TweenHandle To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) => Closure(getter, setter, end, duration);
    public TweenHandle To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) => Closure(getter, setter, end, duration);
    public TweenHandle To(Func<Color> getter, Action<Color> setter, Color end, float duration) => Closure(getter, setter, end, duration);
    /// <summary>A rotation value, turned the shortest way.</summary>
    public TweenHandle To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion end, float duration) => Closure(getter, setter, end, duration);

    /// <summary>
    /// A tween of a value of <paramref name="target"/>. With static lambdas nothing is allocated, and the
    /// target is set, so the tween ends when a target component or object is destroyed. One line gives a
    /// component its own tween method:
    /// <code>
    /// public static TweenHandle DoFade(this CanvasGroup g, float alpha, float duration) =>
    ///     g.Engine.Tweens.To(g, static g => g.Alpha, static (g, a) => g.Alpha = a, alpha, duration);
    /// public static TweenHandle DoColor(this SpriteRenderer r, Color end, float duration) =>
    ///     r.Engine.Tweens.To(r, static r => r.Color, static (r, c) => r.Color = c, end, duration);
    /// </code>
    /// </summary>
    public TweenHandle To<TTarget>(TTarget target, Func<TTarget, float> getter, Action<TTarget, float> setter, float end, float duration) where TTarget : class
        => OfTarget(target, getter, setter, end, duration);

    public TweenHandle To<TTarget>(TTarget target, Func<TTarget, Vector2> getter, Action<TTarget, Vector2> setter, Vector2 end, float duration) where TTarget : class
        => OfTarget(target, getter, setter, end, duration);

    public TweenHandle To<TTarget>(TTarget target, Func<TTarget, Vector3> getter, Action<TTarget, Vector3> setter, Vector3 end, float duration) where TTarget : class
        => OfTarget(target, getter, setter, end, duration);

    public TweenHandle To<TTarget>(TTarget target, Func<TTarget, Color> getter, Action<TTarget, Color> setter, Color end, float duration) where TTarget : class
        => OfTarget(target, getter, setter, end, duration);

    public TweenHandle To<TTarget>(TTarget target, Func<TTarget, Quaternion> getter, Action<TTarget, Quaternion> setter, Quaternion end, float duration) where TTarget : class
        => OfTarget(target, getter, setter, end, duration);

    /// <summary>A fade: only the alpha of the colour changes, so a colour set meanwhile by others stays.
    /// <code>
    /// public static TweenHandle DoFade(this Image i, float alpha, float duration) =>
    ///     i.Engine.Tweens.ToAlpha(i, static i => i.Color, static (i, c) => i.Color = c, alpha, duration);
    /// </code></summary>
    public TweenHandle ToAlpha<TTarget>(TTarget target, Func<TTarget, Color> getter, Action<TTarget, Color> setter, float alpha, float duration) where TTarget : class
    {
        var h = OfTarget(target, getter, setter, new Color(0f, 0f, 0f, alpha), duration);
        var t = h.Live;
        if (t != null) t.ChannelMask = 0b1000;
        return h;
    }

    public TweenHandle ToAlpha(Func<Color> getter, Action<Color> setter, float alpha, float duration)
    {
        var h = Closure(getter, setter, new Color(0f, 0f, 0f, alpha), duration);
        var t = h.Live;
        if (t != null) t.ChannelMask = 0b1000;
        return h;
    }

    /// <summary>An empty sequence; add its steps with Append, Join, Insert and the callbacks.</summary>
    public SequenceHandle Sequence()
    {
        var s = _sequencePool.Count > 0 ? _sequencePool.Pop() : new TweenSequence();
        Activate(s);
        s.Ease = Ease.Linear;
        return new SequenceHandle(s);
    }

    private TweenHandle Closure<T>(Func<T> getter, Action<T> setter, T end, float duration)
    {
        if (getter == null || setter == null)
        {
            Engine.Log.Error("a tween needs a getter and a setter; none was made");
            return default;
        }
        var t = NewTweener(TweenProperty.Accessor, TweenValues.KindOf<T>(), TweenMotion.Lerp, null, TweenValues.Pack(end), duration);
        t.Access = ClosureValueAccess<T>.Instance;
        t.Getter = getter;
        t.Setter = setter;
        return new TweenHandle(t);
    }

    private TweenHandle OfTarget<TTarget, T>(TTarget target, Func<TTarget, T> getter, Action<TTarget, T> setter, T end, float duration) where TTarget : class
    {
        if (target == null || getter == null || setter == null)
        {
            Engine.Log.Error("a tween needs a target, a getter and a setter; none was made");
            return default;
        }
        var t = NewTweener(TweenProperty.Accessor, TweenValues.KindOf<T>(), TweenMotion.Lerp, target, TweenValues.Pack(end), duration);
        t.Access = TargetValueAccess<TTarget, T>.Instance;
        t.Getter = getter;
        t.Setter = setter;
        return new TweenHandle(t);
    }

    internal Tweener NewTweener(TweenProperty property, TweenValueKind kind, TweenMotion motion, object? target, Vector4 end, float duration)
    {
        var t = _tweenerPool.Count > 0 ? _tweenerPool.Pop() : new Tweener();
        Activate(t);
        t.Property = property;
        t.Kind = kind;
        t.Motion = motion;
        t.Target = target;
        t.End = end;
        t.Duration = duration > 0f ? duration : 0f; // negative or NaN: at once
        return t;
    }

    private void Activate(Tween t)
    {
        t.Manager = this;
        t.Pooled = false;
        t.Alive = true;
        t.CreatedFrame = Engine.Time.FrameCount;
        _active.Add(t);
    }

    // ---- finding and ending tweens ----

    /// <summary>Ends every tween found by <paramref name="id"/> (its identity or its target), at its end and
    /// with its completion callback when <paramref name="complete"/>; returns how many ended.</summary>
    public int Kill(object id, bool complete = false)
    {
        if (id == null) return 0;
        int n = 0;
        int count = _active.Count; // tweens made by the callbacks below are not affected
        for (int i = 0; i < count; i++)
        {
            var t = _active[i];
            if (!t.Alive || t.Parent != null || !t.Matches(id)) continue;
            Kill(t, complete);
            n++;
        }
        return n;
    }

    /// <summary>Completes every tween found by <paramref name="id"/>: each jumps to its end, fires its
    /// completion callback and ends.</summary>
    public int Complete(object id) => Kill(id, complete: true);

    /// <summary>Ends every running tween and sequence.</summary>
    public int KillAll(bool complete = false)
    {
        int n = 0;
        int count = _active.Count;
        for (int i = 0; i < count; i++)
        {
            var t = _active[i];
            if (!t.Alive || t.Parent != null) continue;
            Kill(t, complete);
            n++;
        }
        return n;
    }

    /// <summary>True while a tween found by <paramref name="id"/> runs (paused ones included).</summary>
    public bool IsTweening(object id)
    {
        if (id == null) return false;
        foreach (var t in _active)
            if (t.Alive && t.Parent == null && t.Matches(id)) return true;
        return false;
    }

    internal void Kill(Tween t, bool complete)
    {
        if (!t.Alive) return;
        if (t.Parent != null)
        {
            Warn("a tween inside a sequence ends with its sequence; kill the sequence instead");
            return;
        }
        int version = t.Version;
        if (complete)
        {
            if (t.Completing) return; // asked again from a callback of the completion under way
            t.CompleteNow();
            if (!t.IsAlive(version)) return; // a callback killed it already
        }
        MarkDead(t);
        if (t.OnKill != null) Invoke(t.OnKill, t);
    }

    /// <summary>Ends the tween without any callback (its target is gone).</summary>
    private static void MarkDead(Tween t)
    {
        t.Alive = false;
        t.Version++;
        if (t is TweenSequence s) s.MarkChildrenDead();
    }

    // ---- the frame ----

    void IEngineSystem.Update(float deltaTime, float unscaledDeltaTime)
    {
        if (_updating) return;
        _updating = true;
        int frame = Engine.Time.FrameCount;
        try
        {
            int count = _active.Count; // tweens made during the pass start next frame
            for (int i = 0; i < count; i++)
            {
                var t = _active[i];
                if (!t.Alive || t.Parent != null || t.Paused || t.CreatedFrame == frame) continue;
                var key = t.LivenessKey;
                if (key != null && SceneLiveness.IsDestroyed(key))
                {
                    MarkDead(t);
                    continue;
                }
                int version = t.Version;
                t.Position += t.Unscaled ? unscaledDeltaTime : deltaTime;
                t.GoTo(t.Position);
                if (t.IsAlive(version) && t.CompleteFired) Kill(t, complete: false);
            }
        }
        finally
        {
            _updating = false;
            Compact();
        }
    }

    private void Compact()
    {
        int write = 0;
        for (int read = 0; read < _active.Count; read++)
        {
            var t = _active[read];
            if (t.Pooled || t.Parent != null) continue; // recycled with its sequence, or owned by one
            if (!t.Alive)
            {
                Recycle(t);
                continue;
            }
            _active[write++] = t;
        }
        _active.RemoveRange(write, _active.Count - write);
    }

    internal void Recycle(Tween t)
    {
        if (t.Pooled) return;
        if (t is TweenSequence s)
        {
            s.RecycleChildren(this);
            s.Reset();
            s.Pooled = true;
            _sequencePool.Push(s);
        }
        else
        {
            var tw = (Tweener)t;
            tw.Reset();
            tw.Pooled = true;
            _tweenerPool.Push(tw);
        }
    }

    // ---- callbacks ----

    internal void Invoke(Action callback, Tween t)
    {
        try
        {
            callback();
        }
        catch (Exception ex) when (!Engine.RethrowExceptions)
        {
            Engine.ReportCallbackError(Describe(t) + " callback", ex);
        }
    }

    internal float EvaluateCurve(Func<float, float> curve, float t, Tween tween)
    {
        try
        {
            return curve(t);
        }
        catch (Exception ex) when (!Engine.RethrowExceptions)
        {
            Engine.ReportCallbackError(Describe(tween) + " easing curve", ex);
            tween.EaseCurve = null; // fall back to the built-in easing rather than fail every frame
            return Easing.Evaluate(tween.Ease, t, tween.EaseAmount, tween.EasePeriod);
        }
    }

    internal void Warn(string message) => Engine.Log.Warning("tween: " + message);

    private static string Describe(Tween t) =>
        (t is TweenSequence ? "sequence" : "tween") + (t.Id != null ? $" '{t.Id}'" : t.Target != null ? $" on {t.Target}" : "");
}
