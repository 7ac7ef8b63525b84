/*
 * Selects the axis and the anchor (Left, Bottom 0; Right, Top 1) for insets.
 */
namespace Inkfall.Platform.UI;

public enum RectEdge
{
    Left,
    Right,
    Top,
    Bottom,
}
