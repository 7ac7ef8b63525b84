namespace Inkfall.Platform.Timing;

/// <summary>What one step of a step sequence does.</summary>
internal enum StepKind : byte
{
    /// <summary>Run a callback.</summary>
    Call,
    /// <summary>Wait scaled seconds (stops while the game is paused).</summary>
    Seconds,
    /// <summary>Wait real seconds.</summary>
    UnscaledSeconds,
    /// <summary>Wait until a later frame.</summary>
    Frames,
    /// <summary>Wait until the end of the frame, after the destroy commit.</summary>
    EndOfFrame,
    /// <summary>Wait until a condition holds.</summary>
    Until,
    /// <summary>Wait while a condition holds.</summary>
    While,
}
