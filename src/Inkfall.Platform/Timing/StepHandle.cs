namespace Inkfall.Platform.Timing;

/// <summary>
/// A handle to a delayed call or step sequence made by the <see cref="Scheduler"/>. Steps are added in
/// order and run one after another:
/// <code>
/// Engine.Scheduler.Steps(owner: this, id: "refuse").Wait(1.5f).Call(() => noBtn.Interactable = true);
/// </code>
/// Once the sequence has ended (or was killed) the handle does nothing, even if the scheduler has reused
/// the sequence for another one.
/// </summary>
public readonly struct StepHandle
{
    private readonly StepRunner? _runner;
    private readonly int _version;
    private readonly Scheduler? _scheduler;

    internal StepHandle(Scheduler scheduler, StepRunner runner)
    {
        _scheduler = scheduler;
        _runner = runner;
        _version = runner.Version;
    }

    private StepRunner? Live => _runner != null && _runner.Alive && _runner.Version == _version ? _runner : null;

    /// <summary>True until the sequence has run its last step or was killed.</summary>
    public bool IsRunning => Live != null;

    public bool IsPaused => Live?.Paused ?? false;

    /// <summary>Waits scaled seconds, counted from when the step before it finished (or from when the
    /// sequence was made, for a first step). A wait of 0 goes straight on.</summary>
    public StepHandle Wait(float seconds) => Add(new Step { Kind = StepKind.Seconds, Seconds = seconds });

    /// <summary>Waits real seconds (runs on while the game is paused).</summary>
    public StepHandle WaitUnscaled(float seconds) => Add(new Step { Kind = StepKind.UnscaledSeconds, Seconds = seconds });

    /// <summary>Goes on in the next frame.</summary>
    public StepHandle WaitFrame() => WaitFrames(1);

    public StepHandle WaitFrames(int frames) => Add(new Step { Kind = StepKind.Frames, Frames = Math.Max(1, frames) });

    /// <summary>Goes on at the end of the frame, after the destroy commit.</summary>
    public StepHandle WaitEndOfFrame() => Add(new Step { Kind = StepKind.EndOfFrame });

    /// <summary>Goes on once the condition holds (checked once per frame, and when the step is reached).</summary>
    public StepHandle WaitUntil(Func<bool> condition) => Add(new Step { Kind = StepKind.Until, Condition = condition });

    public StepHandle WaitWhile(Func<bool> condition) => Add(new Step { Kind = StepKind.While, Condition = condition });

    public StepHandle Call(Action action) => Add(new Step { Kind = StepKind.Call, Action = action });

    /// <summary>Runs the steps <paramref name="runs"/> times in all; -1 repeats them until the sequence is
    /// killed or its owner goes. A round of steps without any wait still runs only once per frame.</summary>
    public StepHandle SetLoops(int runs)
    {
        var r = Live;
        if (r != null) r.LoopsLeft = runs < 0 ? -1 : Math.Max(0, runs - 1);
        return this;
    }

    public StepHandle SetId(object? id)
    {
        var r = Live;
        if (r != null) r.Id = id;
        return this;
    }

    /// <summary>Stops the sequence where it stands; its waits resume where they were on <see cref="Resume"/>.</summary>
    public void Pause()
    {
        var r = Live;
        if (r != null) _scheduler!.Pause(r);
    }

    public void Resume()
    {
        var r = Live;
        if (r != null) _scheduler!.Resume(r);
    }

    /// <summary>Ends the sequence; none of its remaining steps run.</summary>
    public void Kill()
    {
        var r = Live;
        if (r != null) _scheduler!.KillRunner(r);
    }

    private StepHandle Add(in Step step)
    {
        var r = Live;
        if (r == null) return this;
        if (r.Routine != null)
        {
            _scheduler!.Engine.Log.Warning("steps cannot be added to a step routine; the step is ignored");
            return this;
        }
        r.Steps.Add(step);
        return this;
    }
}
