using Inkfall.Platform.Rendering;

namespace Inkfall.Platform.UI;

/// <summary>A component that clips its object's children to a screen rectangle, for drawing and for pointer hits.</summary>
internal interface IClipper
{
    bool IsClipping { get; }
    RectF ClipRect { get; }
    bool DrawsOwnGraphic { get; }
}
