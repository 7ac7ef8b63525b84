namespace Inkfall.Platform.Rendering;

/// <summary>
/// A component that draws. World drawables are drawn per camera, sorted by
/// (<see cref="SortingLayer"/>, <see cref="SortingOrder"/>, then depth: farther first); screen-space
/// drawables (interface canvases) are drawn after the world, by their sorting order.
/// </summary>
public interface IDrawable
{
    bool IsScreenSpace { get; }
    int SortingLayer { get; }
    int SortingOrder { get; }
    void Draw(DrawList list, in DrawContext context);
}
