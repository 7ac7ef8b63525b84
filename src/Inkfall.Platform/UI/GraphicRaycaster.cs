using Inkfall.Platform.Scene;

namespace Inkfall.Platform.UI;

/// <summary>
/// Makes a canvas take part in pointer hits: a canvas that draws its own layer (a root canvas or one that
/// overrides sorting) is hit-tested only while it has an enabled raycaster. Canvases nested without their
/// own sorting belong to the canvas above them.
/// </summary>
public sealed class GraphicRaycaster : Component
{
    /// <summary>Graphics turned to face away from the viewer (rotated half a turn about x or y) are not hit.</summary>
    public bool IgnoreReversedGraphics { get; set; } = true;
}
