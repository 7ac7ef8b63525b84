namespace QonUtils;

/// <summary>How good a win was: its stars, then the length of its line (world units) among equal stars.</summary>
public readonly record struct WinScore(int Stars, float LineLength)
{
    /// <summary>More stars, or as many with a shorter line.</summary>
    public bool Beats(WinScore other) =>
        Stars > other.Stars || (Stars == other.Stars && LineLength < other.LineLength);
}
