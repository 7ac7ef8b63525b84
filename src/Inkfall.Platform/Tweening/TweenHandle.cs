using System.Numerics;

namespace Inkfall.Platform.Tweening;

/// <summary>
/// A handle to a value tween. Settings chain: <c>t.DoMove(p, 1f).SetEase(Ease.OutBack).SetId("intro")</c>.
/// Once the tween has ended the handle does nothing, even after the tween object has been reused for
/// another tween (a version stamp tells them apart). <c>default</c> is a handle to nothing.
/// </summary>
public readonly struct TweenHandle : ITweenHandle
{
    private readonly Tweener? _tween;
    private readonly int _version;

    internal TweenHandle(Tweener tween)
    {
        _tween = tween;
        _version = tween.Version;
    }

    internal Tweener? Live => _tween != null && _tween.Alive && _tween.Version == _version ? _tween : null;

    Tween? ITweenHandle.Resolve() => Live;

    public bool IsActive => Live != null;

    /// <summary>Active, started and not paused.</summary>
    public bool IsPlaying => Live is { Started: true, Paused: false };

    /// <summary>Length of one loop in seconds (for a speed-based tween, known once it has started).</summary>
    public float Duration => Live?.Duration ?? 0f;

    public int CompletedLoops => Live?.CompletedLoops ?? 0;

    /// <summary>Adds the end value to the start value read when the tween starts (call before <see cref="From()"/>).</summary>
    public TweenHandle SetRelative(bool relative = true)
    {
        var t = Live;
        if (t != null && !t.Started && !t.StartSet) t.Relative = relative;
        return this;
    }

    /// <summary>Reads the duration given when the tween was made as a speed, in units (or degrees) per second.
    /// Not for tweens inside a sequence, whose layout needs their length up front.</summary>
    public TweenHandle SetSpeedBased(bool speedBased = true)
    {
        var t = Live;
        if (t == null || t.Started) return this;
        if (t.Parent != null)
        {
            t.Manager.Warn("a tween inside a sequence cannot be speed-based; its duration stays in seconds");
            return this;
        }
        t.SpeedBased = speedBased;
        return this;
    }

    /// <summary>Runs from the given end value to the value the property holds now; the start shows at once.</summary>
    public TweenHandle From()
    {
        var t = Live;
        if (t == null || t.Started) return this;
        if (t.Motion != TweenMotion.Lerp)
        {
            t.Manager.Warn("From() applies to plain value tweens only; the tween is left as it was");
            return this;
        }
        t.SwapFrom();
        return this;
    }

    /// <summary>Starts from <paramref name="start"/> (shown at once) instead of the value the property holds.</summary>
    public TweenHandle From(float start) => From(new Vector4(start, 0f, 0f, 0f), TweenValueKind.Float);

    public TweenHandle From(Vector2 start) => From(new Vector4(start, 0f, 0f), TweenValueKind.Vector2);

    /// <summary>Starts from this value; for rotation tweens these are Euler angles in degrees.</summary>
    public TweenHandle From(Vector3 start) => From(new Vector4(start, 0f), TweenValueKind.Vector3);

    public TweenHandle From(Color start) => From(new Vector4(start.R, start.G, start.B, start.A), TweenValueKind.Color);

    public TweenHandle From(Quaternion start) => From(TweenValues.FromQuaternion(start), TweenValueKind.Quaternion);

    private TweenHandle From(Vector4 value, TweenValueKind kind)
    {
        var t = Live;
        if (t == null || t.Started) return this;
        if (t.Motion is TweenMotion.Shake or TweenMotion.Punch)
        {
            t.Manager.Warn("shakes and punches start from where the target stands; From() is ignored");
            return this;
        }
        if (t.Kind == TweenValueKind.Quaternion && kind == TweenValueKind.Vector3)
        {
            value = TweenValues.FromQuaternion(MathX.Euler(TweenValues.Xyz(value)));
            kind = TweenValueKind.Quaternion;
        }
        if (kind != t.Kind)
        {
            t.Manager.Warn($"From({kind}) does not fit a tween of {t.Kind}; ignored");
            return this;
        }
        t.SetStart(value);
        return this;
    }

    public void Pause()
    {
        var t = Live;
        if (t != null) t.Paused = true;
    }

    public void Play()
    {
        var t = Live;
        if (t != null) t.Paused = false;
    }

    /// <summary>Ends the tween where it stands, or at its end with <paramref name="complete"/> (firing its
    /// completion callback).</summary>
    public void Kill(bool complete = false)
    {
        var t = Live;
        if (t != null) t.Manager.Kill(t, complete);
    }

    /// <summary>Jumps to the end, fires the completion callback and ends the tween.</summary>
    public void Complete() => Kill(complete: true);
}
