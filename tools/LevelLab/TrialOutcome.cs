namespace Inkfall.LevelLab;

/// <summary>How a trial ended.</summary>
public enum TrialOutcome
{
    Won,
    Lost,
    /// <summary>Neither won nor lost within the time the trial allows.</summary>
    Undecided,
    /// <summary>The play threw: the level or the game has a fault.</summary>
    Error,
}

/// <summary>A trial's outcome and the seconds from the end of the input (the line released, the pieces tapped;
/// the level's start when left alone) to the result.</summary>
public readonly record struct TrialResult(TrialOutcome Outcome, float Seconds, string Detail = "")
{
    public bool Won => Outcome == TrialOutcome.Won;
}
