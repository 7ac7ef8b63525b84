/// <summary>
/// Stars of a won level from the length of the line that won it, measured against the level's own hint
/// line: a line about as short as the hint (with some slack, since nobody traces it exactly) earns three,
/// a line up to twice that earns two, anything longer one. A level without a hint line gives three.
/// </summary>
public static class LevelStars
{
    public const int Max = 3;

    /// <summary>Slack over the hint's length that still counts as "as short as the hint".</summary>
    public const float ThreeStarSlack = 1.25f;

    /// <summary>Lines up to this many times the hint's length earn two stars.</summary>
    public const float TwoStarFactor = 2f;

    /// <summary>A short hint gets at least this much slack (world units), so a quick bar is not punished.</summary>
    public const float MinSlackUnits = 0.5f;

    public static int For(float lineLength, float hintLength)
    {
        if (!(hintLength > 0f) || !float.IsFinite(lineLength)) return Max;
        float three = Math.Max(hintLength * ThreeStarSlack, hintLength + MinSlackUnits);
        if (lineLength <= three) return 3;
        return lineLength <= Math.Max(hintLength * TwoStarFactor, three + MinSlackUnits) ? 2 : 1;
    }
}
