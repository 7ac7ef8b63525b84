namespace Inkfall.Platform.Rendering;

public enum SpriteDrawMode
{
    /// <summary>The picture at its own size (pixels / pixels per unit), scaled by the transform.</summary>
    Simple,
    /// <summary>Nine slices: the sprite's border keeps its size and the middle stretches to <c>Size</c>.</summary>
    Sliced,
}
