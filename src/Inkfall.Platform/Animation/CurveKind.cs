namespace Inkfall.Platform.Animation;

/// <summary>How a key moves on to the next one.</summary>
public enum CurveKind
{
    /// <summary>Straight towards the next key's values.</summary>
    Linear = 0,

    /// <summary>Holds its own values until the next key.</summary>
    Stepped = 1,

    /// <summary>Eased by a cubic Bezier from (0, 0) to (1, 1) through two control points.</summary>
    Bezier = 2,
}
