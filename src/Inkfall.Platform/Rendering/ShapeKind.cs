namespace Inkfall.Platform.Rendering;

/// <summary>The vector shapes a <see cref="SpriteRenderer"/> can draw instead of a picture.</summary>
public enum ShapeKind
{
    /// <summary>No shape: the renderer draws its sprite (or its material's texture).</summary>
    None,
    Rectangle,
    Circle,
    Ellipse,
    RoundedRectangle,
    Polygon,
    /// <summary>A rectangle with fully rounded ends along its longer side.</summary>
    Capsule,
}
