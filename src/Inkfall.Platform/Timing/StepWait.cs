namespace Inkfall.Platform.Timing;

/// <summary>
/// What a step routine waits for before it goes on; yield one from a routine run by
/// <see cref="Scheduler.Run"/>:
/// <code>
/// IEnumerator&lt;StepWait&gt; Typing()
/// {
///     foreach (var ch in text) { label.Text += ch; yield return StepWait.Seconds(pause); }
/// }
/// </code>
/// Every yield suspends the routine at least until the scheduler's next pass, so a routine that yields
/// <c>Seconds(0)</c> in a loop still goes on only once per frame.
/// </summary>
public readonly struct StepWait
{
    internal readonly StepKind Kind;
    internal readonly float Value;
    internal readonly int Count;
    internal readonly Func<bool>? Condition;

    private StepWait(StepKind kind, float value = 0f, int count = 0, Func<bool>? condition = null)
    {
        Kind = kind;
        Value = value;
        Count = count;
        Condition = condition;
    }

    /// <summary>Scaled seconds: stops while the game is paused or the time scale is 0.</summary>
    public static StepWait Seconds(float seconds) => new(StepKind.Seconds, seconds);

    /// <summary>Real seconds, for interface work that runs while the game is paused.</summary>
    public static StepWait UnscaledSeconds(float seconds) => new(StepKind.UnscaledSeconds, seconds);

    /// <summary>Goes on in the next frame's pass.</summary>
    public static StepWait Frame => new(StepKind.Frames, count: 1);

    /// <summary>Goes on <paramref name="frames"/> frames later (at least one).</summary>
    public static StepWait Frames(int frames) => new(StepKind.Frames, count: Math.Max(1, frames));

    /// <summary>Goes on at the end of this frame, after the destroy commit (or of the next frame, when
    /// yielded there).</summary>
    public static StepWait EndOfFrame => new(StepKind.EndOfFrame);

    /// <summary>Goes on in the first pass in which the condition holds (checked once per frame).</summary>
    public static StepWait Until(Func<bool> condition) => new(StepKind.Until, condition: condition);

    /// <summary>Goes on in the first pass in which the condition no longer holds.</summary>
    public static StepWait While(Func<bool> condition) => new(StepKind.While, condition: condition);
}
