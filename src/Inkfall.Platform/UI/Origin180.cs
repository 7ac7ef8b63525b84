namespace Inkfall.Platform.UI;

/// <summary>Where a filled image starts (see <see cref="FillMethod"/>).</summary>
public enum Origin180
{
    Bottom,
    Left,
    Top,
    Right,
}
