namespace Inkfall.Platform.Text;

/// <summary>What text wider than its rectangle does.</summary>
public enum HorizontalOverflow
{
    /// <summary>Lines break to stay inside the width.</summary>
    Wrap,
    /// <summary>Lines run past the edges; they break only at new lines.</summary>
    Overflow,
}
