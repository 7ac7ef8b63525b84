using Inkfall.Platform.Scene;

namespace Inkfall.Platform.Rendering;

/// <summary>
/// Base of the world renderers (sprites and shapes, lines, particles): a material, a sorting layer and order,
/// and the world rectangle the drawing covers. World renderers are drawn by every camera whose culling mask
/// holds their object's layer.
/// </summary>
public abstract class Renderer : Component, IDrawable
{
    /// <summary>Optional material: its colour multiplies the renderer's, its texture and offset are used by
    /// renderers that draw pictures.</summary>
    public Material? Material;

    public int SortingLayer { get; set; }
    public int SortingOrder { get; set; }

    public virtual bool IsScreenSpace => false;

    /// <summary>The world rectangle (x, y) the renderer covers this frame; empty when it draws nothing.</summary>
    public abstract RectF Bounds { get; }

    public abstract void Draw(DrawList list, in DrawContext context);

    protected Color MaterialTint => Material?.Color ?? Color.White;
}
