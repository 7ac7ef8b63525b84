using Inkfall.Platform.Timing;

namespace Inkfall.Platform.Tweening;

/// <summary>
/// What value tweens and sequences share: settings, callbacks and the clock of delay, duration and loops.
/// Tweens are pooled by the <see cref="TweenManager"/>; <see cref="Version"/> changes when a tween ends,
/// so handles to it turn inert even after the object is reused.
/// </summary>
internal abstract class Tween
{
    // A finite tween whose elapsed time is this close to its end has ended (frame times are float sums).
    internal const double EndEpsilon = 1e-5;

    internal TweenManager Manager = null!;
    internal int Version;
    internal bool Alive;
    internal bool Pooled;
    internal TweenSequence? Parent;

    // ---- settings ----
    internal object? Id;
    internal object? Target;
    internal float Delay;
    internal float Duration;
    internal int Loops = 1;
    internal LoopType LoopType;
    internal Ease Ease;
    internal float EaseAmount = float.NaN;
    internal float EasePeriod = float.NaN;
    internal Func<float, float>? EaseCurve;
    internal bool Unscaled;
    internal bool Paused;
    internal int CreatedFrame;

    internal Action? OnStart;
    internal Action? OnUpdate;
    internal Action? OnStepComplete;
    internal Action? OnComplete;
    internal Action? OnKill;

    // ---- progress ----
    /// <summary>Seconds since the tween was first advanced, delay included (top-level tweens only; a
    /// sequence places its children itself).</summary>
    internal double Position;
    internal bool Started;
    internal int CompletedLoops;
    internal bool CompleteFired;
    /// <summary>Inside <see cref="CompleteNow"/>: a completion asked for again from a callback it fires is
    /// left to the one already running.</summary>
    internal bool Completing;

    /// <summary>Length of delay plus all loops; an endless tween counts one loop.</summary>
    internal float FullLength => Delay + Duration * Math.Max(1, Loops);

    internal bool IsAlive(int version) => Alive && Version == version;

    /// <summary>The object whose destruction ends the tween silently: its target, or else its identity
    /// when that is a scene object, transform or component.</summary>
    internal object? LivenessKey => Target ?? (SceneLiveness.IsSceneThing(Id) ? Id : null);

    internal bool Matches(object key) => Equals(Id, key) || (Target != null && ReferenceEquals(Target, key));

    /// <summary>Reads the start values; called once, when the tween first gets past its delay.</summary>
    protected abstract void Startup();

    /// <summary>Shows the state at <paramref name="local"/> seconds into loop <paramref name="loop"/>;
    /// <paramref name="progress"/> is local / duration, already turned round for the backward runs of a
    /// yo-yo.</summary>
    protected abstract void Render(int loop, float local, float progress, bool quiet);

    /// <summary>Moves the tween to <paramref name="position"/> seconds (delay included) and fires the callbacks
    /// that this passes. With <paramref name="quiet"/> only the values are set (a sequence rewinding its
    /// children). Callers check <see cref="Alive"/> afterwards: any callback may have killed the tween.</summary>
    internal void GoTo(double position, bool quiet = false)
    {
        int version = Version;
        if (!Started)
        {
            if (position < Delay || quiet) return;
            Started = true;
            Startup();
            if (!Fire(OnStart, version)) return;
        }

        double elapsed = Math.Max(0.0, position - Delay);
        int loop;
        float local;
        bool finished;
        if (Duration <= 0f)
        {
            loop = 0;
            local = 0f;
            finished = !(quiet && elapsed <= 0.0);
        }
        else if (Loops > 0 && elapsed >= (double)Duration * Loops - EndEpsilon)
        {
            loop = Loops - 1;
            local = Duration;
            finished = true;
        }
        else
        {
            loop = (int)Math.Min(int.MaxValue - 1, Math.Floor(elapsed / Duration));
            local = Math.Clamp((float)(elapsed - (double)loop * Duration), 0f, Duration);
            finished = false;
        }

        float progress = Duration > 0f ? local / Duration : (finished ? 1f : 0f);
        if (LoopType == LoopType.Yoyo && (loop & 1) == 1) progress = 1f - progress;
        Render(loop, local, progress, quiet);
        if (quiet || !IsAlive(version)) return;
        if (!Fire(OnUpdate, version)) return;

        int done = finished ? (Loops > 0 ? Loops : CompletedLoops + 1) : loop;
        while (CompletedLoops < done)
        {
            CompletedLoops++;
            if (!Fire(OnStepComplete, version)) return;
        }
        if (finished && !CompleteFired)
        {
            CompleteFired = true;
            Fire(OnComplete, version);
        }
    }

    /// <summary>Jumps to the end (of the current loop, for an endless tween) and fires what that passes.</summary>
    internal void CompleteNow()
    {
        if (Completing) return;
        Completing = true;
        try
        {
            int version = Version;
            if (!Started)
            {
                GoTo(Delay);
                if (!IsAlive(version)) return;
            }
            if (CompleteFired) return;
            if (Loops <= 0) Loops = CompletedLoops + 1;
            GoTo(Delay + (double)Duration * Loops);
        }
        finally
        {
            Completing = false;
        }
    }

    /// <summary>Clears what counts once per loop of the parent sequence.</summary>
    internal virtual void ResetLoopState()
    {
        CompletedLoops = 0;
        CompleteFired = false;
    }

    protected bool Fire(Action? callback, int version)
    {
        if (callback != null) Manager.Invoke(callback, this);
        return IsAlive(version);
    }

    internal float EaseValue(float t) =>
        EaseCurve != null ? Manager.EvaluateCurve(EaseCurve, t, this) : Easing.Evaluate(Ease, t, EaseAmount, EasePeriod);

    /// <summary>Back to the state of a new tween (pool reuse). The version is kept.</summary>
    internal virtual void Reset()
    {
        Alive = false;
        Parent = null;
        Id = null;
        Target = null;
        Delay = 0f;
        Duration = 0f;
        Loops = 1;
        LoopType = LoopType.Restart;
        Ease = Ease.Default;
        EaseAmount = float.NaN;
        EasePeriod = float.NaN;
        EaseCurve = null;
        Unscaled = false;
        Paused = false;
        OnStart = OnUpdate = OnStepComplete = OnComplete = OnKill = null;
        Position = 0;
        Started = false;
        CompletedLoops = 0;
        CompleteFired = false;
        Completing = false;
    }
}
