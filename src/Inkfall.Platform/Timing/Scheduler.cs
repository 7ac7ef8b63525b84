using Inkfall.Platform.Scene;

namespace Inkfall.Platform.Timing;

/// <summary>
/// Delayed calls and step sequences, run on the main thread after the components' Update and before the
/// tweens (and, for waits on the end of the frame, after the destroy commit).
///
/// Two ways to describe the steps:
/// <list type="bullet">
/// <item>a fixed list built with <see cref="Steps"/> (wait seconds, wait a frame, wait for a condition,
/// callbacks). It runs its first steps in the first scheduler pass after it is made; every wait counts from
/// the moment the step before it finished, the first from the moment the sequence was made. A wait of 0
/// seconds goes straight on, so <c>Steps().Wait(0).Call(f)</c> made during a physics step calls f in the same
/// frame's pass.</item>
/// <item>a routine (<see cref="Run"/>): an iterator that yields <see cref="StepWait"/> values, for step lists
/// that loop or branch. It runs at once up to its first yield; each yield suspends it at least until the
/// next pass.</item>
/// </list>
/// A sequence may carry an owner (a component, scene object or transform): it ends silently, without running
/// further steps, once the owner is destroyed or its object is no longer active in the hierarchy (checked
/// before each step). It may also carry an identity (any object: a string, a transform, ...) by which
/// <see cref="Kill"/> finds it; <see cref="Kill"/> also finds sequences by their owner. Killing, making or
/// pausing sequences from inside any step callback is safe.
/// </summary>
public sealed class Scheduler : IEngineSystem
{
    // Frame times are sums of single-precision frame lengths; a wait that is due within this margin is due.
    private const double Epsilon = 1e-5;

    private readonly List<StepRunner> _runners = new();
    private readonly Stack<StepRunner> _pool = new();
    private long _pass;
    private bool _inPass;

    public Scheduler(Engine engine) => Engine = engine;

    public Engine Engine { get; }

    /// <summary>Sequences that have not ended yet.</summary>
    public int RunningCount
    {
        get
        {
            int n = 0;
            foreach (var r in _runners)
                if (r.Alive) n++;
            return n;
        }
    }

    // ---- making sequences ----

    /// <summary>Starts an empty step sequence; add its steps on the returned handle.</summary>
    public StepHandle Steps(object? owner = null, object? id = null)
    {
        var r = Rent(owner, id);
        return new StepHandle(this, r);
    }

    /// <summary>Calls <paramref name="action"/> once after <paramref name="seconds"/> scaled seconds
    /// (real seconds with <paramref name="unscaled"/>).</summary>
    public StepHandle After(float seconds, Action action, object? owner = null, object? id = null, bool unscaled = false)
    {
        var h = Steps(owner, id);
        return (unscaled ? h.WaitUnscaled(seconds) : h.Wait(seconds)).Call(action);
    }

    /// <summary>Calls <paramref name="action"/> once in the next frame.</summary>
    public StepHandle NextFrame(Action action, object? owner = null, object? id = null) =>
        Steps(owner, id).WaitFrame().Call(action);

    /// <summary>Runs a step routine: at once up to its first yield, then resumed by the scheduler.</summary>
    public StepHandle Run(IEnumerator<StepWait> routine, object? owner = null, object? id = null)
    {
        if (routine == null)
        {
            Engine.Log.Error("a step routine was asked to run with no routine; nothing runs");
            return default;
        }
        var r = Rent(owner, id);
        r.Routine = routine;
        var handle = new StepHandle(this, r);
        if (r.Alive) AdvanceRoutine(r);
        return handle;
    }

    // ---- finding and ending sequences ----

    /// <summary>Ends every sequence whose identity equals <paramref name="idOrOwner"/> or whose owner is it;
    /// returns how many ended.</summary>
    public int Kill(object idOrOwner)
    {
        if (idOrOwner == null) return 0;
        int n = 0;
        for (int i = 0; i < _runners.Count; i++)
        {
            var r = _runners[i];
            if (r.Alive && r.Matches(idOrOwner))
            {
                KillRunner(r);
                n++;
            }
        }
        return n;
    }

    /// <summary>Ends every sequence.</summary>
    public void KillAll()
    {
        for (int i = 0; i < _runners.Count; i++)
            if (_runners[i].Alive) KillRunner(_runners[i]);
    }

    public bool IsRunning(object idOrOwner)
    {
        if (idOrOwner == null) return false;
        foreach (var r in _runners)
            if (r.Alive && r.Matches(idOrOwner)) return true;
        return false;
    }

    // ---- the frame ----

    void IEngineSystem.Update(float deltaTime, float unscaledDeltaTime) => RunPass(endOfFrame: false);

    void IEngineSystem.EndFrame() => RunPass(endOfFrame: true);

    private void RunPass(bool endOfFrame)
    {
        if (_inPass) return;
        _inPass = true;
        _pass++;
        try
        {
            int n = _runners.Count; // sequences made during the pass wait for the next one
            for (int i = 0; i < n; i++)
            {
                var r = _runners[i];
                if (!r.Alive || r.Paused) continue;
                if (endOfFrame && r.WaitingOn != StepKind.EndOfFrame) continue;
                if (r.Owner != null && SceneLiveness.IsGoneOrInactive(r.Owner))
                {
                    KillRunner(r);
                    continue;
                }
                if (r.Routine != null) TickRoutine(r, endOfFrame);
                else TickSteps(r, endOfFrame);
            }
        }
        finally
        {
            _inPass = false;
            Compact();
        }
    }

    private void TickSteps(StepRunner r, bool endOfFrame)
    {
        int version = r.Version;
        bool ranFirstStep = false;
        while (true)
        {
            if (r.Cursor >= r.Steps.Count)
            {
                if (r.LoopsLeft == 0 || r.Steps.Count == 0)
                {
                    KillRunner(r);
                    return;
                }
                if (r.LoopsLeft > 0) r.LoopsLeft--;
                r.Cursor = 0;
                Arrive(r);
                if (ranFirstStep) return; // one round per pass, so a loop without waits cannot hang the frame
                continue;
            }

            if (r.Cursor == 0) ranFirstStep = true;
            var step = r.Steps[r.Cursor];
            if (step.Kind == StepKind.Call)
            {
                if (r.Owner != null && SceneLiveness.IsGoneOrInactive(r.Owner))
                {
                    KillRunner(r);
                    return;
                }
                r.Cursor++;
                Arrive(r);
                Invoke(r, step.Action);
                if (!r.Alive || r.Version != version) return;
                continue;
            }

            if (!IsDue(r, step.Kind, step.Seconds, step.Frames, step.Condition, endOfFrame)) return;
            if (!r.Alive || r.Version != version) return; // the condition killed it
            r.Cursor++;
            Arrive(r);
        }
    }

    private void TickRoutine(StepRunner r, bool endOfFrame)
    {
        if (r.HasCurrent)
        {
            if (_pass <= r.ArrivedPass) return;
            var w = r.Current;
            if (!IsDue(r, w.Kind, w.Value, w.Count, w.Condition, endOfFrame)) return;
            if (!r.Alive) return;
        }
        AdvanceRoutine(r);
    }

    private void AdvanceRoutine(StepRunner r)
    {
        int version = r.Version;
        bool more;
        try
        {
            more = r.Routine!.MoveNext();
        }
        catch (Exception ex) when (!Engine.RethrowExceptions)
        {
            Engine.ReportCallbackError(Describe(r), ex);
            more = false;
        }
        catch
        {
            KillRunner(r);
            throw;
        }
        if (!r.Alive || r.Version != version) return; // it killed itself
        if (!more)
        {
            KillRunner(r);
            return;
        }
        r.Current = r.Routine!.Current;
        r.HasCurrent = true;
        Arrive(r);
    }

    private bool IsDue(StepRunner r, StepKind kind, float seconds, int frames, Func<bool>? condition, bool endOfFrame)
    {
        var clock = Engine.Time;
        switch (kind)
        {
            case StepKind.Seconds:
                return !endOfFrame && clock.TimeSinceStart >= r.ArrivedScaled + seconds - Epsilon;
            case StepKind.UnscaledSeconds:
                return !endOfFrame && clock.UnscaledTime >= r.ArrivedUnscaled + seconds - Epsilon;
            case StepKind.Frames:
                return !endOfFrame && clock.FrameCount >= r.ArrivedFrame + frames;
            case StepKind.EndOfFrame:
                return endOfFrame && _pass > r.ArrivedPass;
            case StepKind.Until:
            case StepKind.While:
                if (condition == null) return true;
                bool holds;
                try
                {
                    holds = condition();
                }
                catch (Exception ex) when (!Engine.RethrowExceptions)
                {
                    Engine.ReportCallbackError(Describe(r) + " (wait condition)", ex);
                    KillRunner(r);
                    return false;
                }
                catch
                {
                    KillRunner(r);
                    throw;
                }
                return kind == StepKind.Until ? holds : !holds;
            default:
                return true;
        }
    }

    private void Invoke(StepRunner r, Action? action)
    {
        if (action == null) return;
        try
        {
            action();
        }
        catch (Exception ex) when (!Engine.RethrowExceptions)
        {
            Engine.ReportCallbackError(Describe(r), ex);
        }
        catch
        {
            KillRunner(r);
            throw;
        }
    }

    private static string Describe(StepRunner r) =>
        r.Id != null ? $"step sequence '{r.Id}'" : r.Owner != null ? $"step sequence of {r.Owner}" : "step sequence";

    // ---- bookkeeping ----

    private StepRunner Rent(object? owner, object? id)
    {
        var r = _pool.Count > 0 ? _pool.Pop() : new StepRunner();
        r.Pooled = false;
        r.Alive = true;
        r.Owner = owner;
        r.Id = id;
        Arrive(r);
        _runners.Add(r);
        if (owner != null && SceneLiveness.IsGoneOrInactive(owner))
        {
            Engine.Log.Warning($"{owner} is destroyed or inactive: its step sequence does not run");
            KillRunner(r);
        }
        return r;
    }

    private void Arrive(StepRunner r)
    {
        var clock = Engine.Time;
        r.ArrivedScaled = clock.TimeSinceStart;
        r.ArrivedUnscaled = clock.UnscaledTime;
        r.ArrivedFrame = clock.FrameCount;
        r.ArrivedPass = _pass;
    }

    internal void KillRunner(StepRunner r)
    {
        if (!r.Alive) return;
        r.Alive = false;
        r.Version++;
    }

    internal void Pause(StepRunner r)
    {
        if (r.Paused) return;
        r.Paused = true;
        r.PausedAtScaled = Engine.Time.TimeSinceStart;
        r.PausedAtUnscaled = Engine.Time.UnscaledTime;
    }

    internal void Resume(StepRunner r)
    {
        if (!r.Paused) return;
        r.Paused = false;
        // The wait picks up where it stood: the paused stretch does not count.
        r.ArrivedScaled += Engine.Time.TimeSinceStart - r.PausedAtScaled;
        r.ArrivedUnscaled += Engine.Time.UnscaledTime - r.PausedAtUnscaled;
    }

    private void Compact()
    {
        int write = 0;
        for (int read = 0; read < _runners.Count; read++)
        {
            var r = _runners[read];
            if (r.Alive)
            {
                _runners[write++] = r;
                continue;
            }
            Recycle(r);
        }
        _runners.RemoveRange(write, _runners.Count - write);
    }

    private void Recycle(StepRunner r)
    {
        if (r.Pooled) return;
        var routine = r.Routine;
        r.Reset();
        r.Pooled = true;
        _pool.Push(r);
        if (routine == null) return;
        try
        {
            routine.Dispose(); // runs the routine's finally blocks
        }
        catch (Exception ex) when (!Engine.RethrowExceptions)
        {
            Engine.ReportCallbackError("disposing a step routine", ex);
        }
    }
}
