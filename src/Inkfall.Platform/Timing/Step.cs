namespace Inkfall.Platform.Timing;

/// <summary>One entry of a step sequence.</summary>
internal struct Step
{
    public StepKind Kind;
    public float Seconds;
    public int Frames;
    public Action? Action;
    public Func<bool>? Condition;
}
