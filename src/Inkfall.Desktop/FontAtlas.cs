using System.Numerics;
using Raylib_cs;

namespace Inkfall.Desktop;

/// <summary>
/// Rasterises the glyphs of a font file for a set of code points and packs them into one texture. The
/// library's own loader guesses the atlas size from the font size and drops glyphs taller than that guess
/// (Arabic and Thai marks, tall CJK forms); this packer measures every glyph and always fits them all.
/// The result is an ordinary library font (its arrays come from the library's allocator), freed with UnloadFont.
/// </summary>
internal static unsafe class FontAtlas
{
    public const int Padding = 4;

    public static Font? Load(string file, int pixelSize, IReadOnlyList<int> codePoints)
    {
        byte[] data;
        try
        {
            data = File.ReadAllBytes(file);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        int n = codePoints.Count;
        if (n == 0) return null;
        var cps = new int[n];
        for (int i = 0; i < n; i++) cps[i] = codePoints[i];
        GlyphInfo* glyphs;
        fixed (byte* d = data)
        fixed (int* c = cps)
            glyphs = Raylib.LoadFontData(d, data.Length, pixelSize, c, n, FontType.Default);
        if (glyphs == null) return null;

        // Shelf packing, tallest first, into a power-of-two square-ish sheet wide enough for the widest glyph.
        var order = new int[n];
        long area = 0;
        int widest = 0;
        for (int i = 0; i < n; i++)
        {
            order[i] = i;
            int w = glyphs[i].Image.Width + 2 * Padding, h = glyphs[i].Image.Height + 2 * Padding;
            area += (long)w * h;
            widest = Math.Max(widest, w);
        }
        Array.Sort(order, (a, b) => glyphs[b].Image.Height.CompareTo(glyphs[a].Image.Height));
        int width = (int)BitOperations.RoundUpToPowerOf2((uint)Math.Max(64, Math.Max(widest, (int)Math.Sqrt(area * 1.2))));
        var places = new (int x, int y)[n];
        int x = 0, y = 0, row = 0;
        foreach (int i in order)
        {
            int w = glyphs[i].Image.Width + 2 * Padding, h = glyphs[i].Image.Height + 2 * Padding;
            if (x + w > width)
            {
                x = 0;
                y += row;
                row = 0;
            }
            places[i] = (x, y);
            x += w;
            row = Math.Max(row, h);
        }
        int height = (int)BitOperations.RoundUpToPowerOf2((uint)Math.Max(16, y + row));

        // Gray-and-alpha pixels: white ink whose coverage is the alpha, as the library's fonts are.
        int bytes = width * height * 2;
        var pixels = (byte*)Raylib.MemAlloc((uint)bytes);
        for (int p = 0; p < bytes; p += 2)
        {
            pixels[p] = 255;
            pixels[p + 1] = 0;
        }
        var recs = (Rectangle*)Raylib.MemAlloc((uint)(n * sizeof(Rectangle)));
        for (int i = 0; i < n; i++)
        {
            var img = glyphs[i].Image;
            int gx = places[i].x + Padding, gy = places[i].y + Padding;
            recs[i] = new Rectangle(gx, gy, img.Width, img.Height);
            if (img.Data == null || img.Format != PixelFormat.UncompressedGrayscale) continue;
            var src = (byte*)img.Data;
            for (int row2 = 0; row2 < img.Height; row2++)
            for (int col = 0; col < img.Width; col++)
                pixels[((gy + row2) * width + gx + col) * 2 + 1] = src[row2 * img.Width + col];
        }
        var atlas = new Image { Data = pixels, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
        var texture = Raylib.LoadTextureFromImage(atlas);
        Raylib.UnloadImage(atlas);
        return new Font
        {
            BaseSize = pixelSize,
            GlyphCount = n,
            GlyphPadding = Padding,
            Texture = texture,
            Recs = recs,
            Glyphs = glyphs,
        };
    }
}
