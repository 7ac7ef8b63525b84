namespace Inkfall.Platform.Timing;

/// <summary>
/// One running step sequence or step routine. Runners are pooled by the <see cref="Scheduler"/>; the
/// <see cref="Version"/> changes when a runner ends, so handles to an ended runner turn inert even after the
/// runner has been reused.
/// </summary>
internal sealed class StepRunner
{
    internal readonly List<Step> Steps = new(4);
    internal int Version;
    internal bool Alive;
    internal bool Pooled;
    internal object? Owner;
    internal object? Id;

    internal bool Paused;
    internal double PausedAtScaled;
    internal double PausedAtUnscaled;

    /// <summary>Index of the step the sequence stands at.</summary>
    internal int Cursor;
    /// <summary>Runs of the steps still to come after this one; -1 without end.</summary>
    internal int LoopsLeft;

    internal IEnumerator<StepWait>? Routine;
    internal StepWait Current;
    internal bool HasCurrent;

    // When the sequence reached its current step: the waits count from here.
    internal double ArrivedScaled;
    internal double ArrivedUnscaled;
    internal int ArrivedFrame;
    internal long ArrivedPass;

    /// <summary>The kind of wait the runner stands at, or null when it is not waiting.</summary>
    internal StepKind? WaitingOn
    {
        get
        {
            if (Routine != null) return HasCurrent ? Current.Kind : null;
            return Cursor < Steps.Count ? Steps[Cursor].Kind : null;
        }
    }

    internal bool Matches(object key) => Equals(Id, key) || (Owner != null && ReferenceEquals(Owner, key));

    internal void Reset()
    {
        Steps.Clear();
        Alive = false;
        Owner = null;
        Id = null;
        Paused = false;
        Cursor = 0;
        LoopsLeft = 0;
        Routine = null;
        Current = default;
        HasCurrent = false;
    }
}
