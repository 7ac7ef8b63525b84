using System.Numerics;

namespace Inkfall.Desktop;

/// <summary>
/// Where the design screen (1080 x 1920) sits in a window of another size: scaled to fit whole, centred, with
/// bars on the two sides that are left over. Window pixels have the origin top-left and y down; design pixels
/// the origin bottom-left and y up.
/// </summary>
public readonly struct Letterbox
{
    public Letterbox(float windowWidth, float windowHeight, float designWidth, float designHeight)
    {
        DesignWidth = designWidth;
        DesignHeight = designHeight;
        Scale = designWidth <= 0 || designHeight <= 0 ? 0f : MathF.Max(0f, MathF.Min(windowWidth / designWidth, windowHeight / designHeight));
        Width = designWidth * Scale;
        Height = designHeight * Scale;
        X = (windowWidth - Width) * 0.5f;
        Y = (windowHeight - Height) * 0.5f;
    }

    public float DesignWidth { get; }
    public float DesignHeight { get; }
    /// <summary>Window pixels per design pixel.</summary>
    public float Scale { get; }
    /// <summary>The picture's rectangle in the window (top-left corner and size).</summary>
    public float X { get; }
    public float Y { get; }
    public float Width { get; }
    public float Height { get; }

    /// <summary>A window point in design pixels; points on the bars map outside 0..size.</summary>
    public Vector2 WindowToDesign(Vector2 window)
    {
        if (Scale <= 0f) return Vector2.Zero;
        float x = (window.X - X) / Scale;
        float yDown = (window.Y - Y) / Scale;
        return new Vector2(x, DesignHeight - yDown);
    }

    public Vector2 DesignToWindow(Vector2 design) =>
        new(X + design.X * Scale, Y + (DesignHeight - design.Y) * Scale);

    public bool Contains(Vector2 window) =>
        window.X >= X && window.X <= X + Width && window.Y >= Y && window.Y <= Y + Height;
}
