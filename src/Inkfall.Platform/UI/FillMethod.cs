namespace Inkfall.Platform.UI;

/// <summary>How a filled image grows with its fill amount. The origin (<see cref="Image.FillOrigin"/>) is
/// an <see cref="OriginHorizontal"/>, <see cref="OriginVertical"/>, <see cref="Origin90"/>,
/// <see cref="Origin180"/> or <see cref="Origin360"/> value by method.</summary>
public enum FillMethod
{
    Horizontal,
    Vertical,
    /// <summary>A quarter turn about a corner.</summary>
    Radial90,
    /// <summary>A half turn about the middle of an edge.</summary>
    Radial180,
    /// <summary>A full turn about the centre.</summary>
    Radial360,
}
