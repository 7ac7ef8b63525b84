/*
 * ScreenInfo derives these from its size; a square screen counts as Portrait.
 */
namespace Inkfall.Platform.Device;

public enum ScreenOrientation
{
    Portrait,
    Landscape,
}
