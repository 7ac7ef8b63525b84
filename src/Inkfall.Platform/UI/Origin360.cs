namespace Inkfall.Platform.UI;

/// <summary>Where a filled image starts (see <see cref="FillMethod"/>).</summary>
public enum Origin360
{
    Bottom,
    Right,
    Top,
    Left,
}
