namespace Inkfall.Platform.Text;

/// <summary>What text taller than its rectangle does.</summary>
public enum VerticalOverflow
{
    /// <summary>Lines that do not fit entirely are not shown.</summary>
    Truncate,
    /// <summary>Every line is shown, past the edges if need be.</summary>
    Overflow,
}
