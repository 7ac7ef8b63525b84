/// <summary>Which pair of screen edges <see cref="SetPosition"/> places an object beyond.</summary>
public enum PositionState
{
    /// <summary>Beyond the left or right edge, at y 0.</summary>
    horizontal = 0,

    /// <summary>Beyond the bottom or top edge, at x 0.</summary>
    vertical = 1,
}
