/*
 * Selects whether ContentSizeFitter measures and sets an element's width or height.
 */
namespace Inkfall.Platform.UI;

public enum Axis
{
    Horizontal = 0,
    Vertical = 1,
}
