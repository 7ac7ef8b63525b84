namespace Inkfall.Platform.Text;

/// <summary>A rasterised glyph: one byte of coverage per pixel (0 none, 255 full), rows from the top.
/// <see cref="Left"/> is how far right of the pen the first column is, <see cref="Top"/> how far above the
/// baseline the first row is, both in pixels. A glyph that draws nothing has a width of 0.</summary>
public readonly record struct GlyphBitmap(int Width, int Height, int Left, int Top, byte[] Coverage)
{
    public static readonly GlyphBitmap Empty = new(0, 0, 0, 0, []);

    public bool IsEmpty => Width == 0 || Height == 0;

    public byte At(int x, int y) => Coverage[y * Width + x];
}
