using System.Numerics;
using Raylib_cs;

namespace Inkfall.Desktop;

/// <summary>
/// The glyphs of one font face rasterised at one pixel size, in one texture that grows as text needs more:
/// new glyphs are rasterised alone and written into free space (<see cref="ShelfPacker"/>), so a window or a
/// language that brings new letters rasterises those letters, not the whole face again. The pixels stay in memory (white ink whose coverage is the alpha) to fill the
/// texture again when the sheet grows taller.
/// </summary>
internal sealed unsafe class GlyphSheet : IDisposable
{
    public const int Padding = 4;
    private const int SheetWidth = 1024;

    private readonly byte[] _fontFile;
    private readonly Dictionary<int, Entry> _glyphs = new();
    private readonly ShelfPacker _packer;
    private byte[] _pixels;
    private byte[] _levels = [];
    private Texture2D _texture;

    /// <summary>Where a glyph sits in the sheet, and how it sits on its baseline, in sheet pixels.</summary>
    public readonly record struct Entry(Rectangle Rect, float OffsetX, float OffsetY);

    public GlyphSheet(byte[] fontFile, int pixelSize)
    {
        _fontFile = fontFile;
        PixelSize = pixelSize;
        _packer = new ShelfPacker(SheetWidth, 64);
        _pixels = new byte[SheetWidth * _packer.Height * 2];
        ClearInk(0, _packer.Height);
    }

    /// <summary>Ascent to descent in pixels, as the glyphs were rasterised.</summary>
    public int PixelSize { get; }

    public Texture2D Texture => _texture;

    public bool TryGet(int codePoint, out Entry entry) => _glyphs.TryGetValue(codePoint, out entry);

    public bool Has(int codePoint) => _glyphs.ContainsKey(codePoint);

    /// <summary>Rasterises the code points not in the sheet yet and sends the rows they went to. A code point the
    /// file cannot draw still gets an (empty) entry, so it is not tried again every frame.</summary>
    public void Add(List<int> codePoints)
    {
        if (codePoints.Count == 0) return;
        var cps = codePoints.ToArray();
        GlyphInfo* glyphs;
        fixed (byte* data = _fontFile)
        fixed (int* c = cps)
            glyphs = Raylib.LoadFontData(data, _fontFile.Length, PixelSize, c, cps.Length, FontType.Default);
        if (glyphs == null)
        {
            foreach (var cp in cps) _glyphs[cp] = default;
            return;
        }
        bool placed = false;
        try
        {
            for (int i = 0; i < cps.Length; i++)
            {
                var img = glyphs[i].Image;
                if (!_packer.TryPlace(img.Width + 2 * Padding, img.Height + 2 * Padding, out int x, out int y))
                {
                    _glyphs[cps[i]] = default;
                    continue;
                }
                GrowPixels();
                int gx = x + Padding, gy = y + Padding;
                _glyphs[cps[i]] = new Entry(new Rectangle(gx, gy, img.Width, img.Height), glyphs[i].OffsetX, glyphs[i].OffsetY);
                if (img.Data != null && img.Format == PixelFormat.UncompressedGrayscale) Blit((byte*)img.Data, img.Width, img.Height, gx, gy);
                placed = true;
            }
        }
        finally
        {
            Raylib.UnloadFontData(glyphs, cps.Length);
        }
        if (placed) Upload();
    }

    private void GrowPixels()
    {
        int rows = _pixels.Length / (SheetWidth * 2);
        if (_packer.Height <= rows) return;
        Array.Resize(ref _pixels, SheetWidth * _packer.Height * 2);
        ClearInk(rows, _packer.Height);
    }

    private void ClearInk(int fromRow, int toRow)
    {
        for (int p = fromRow * SheetWidth * 2; p < toRow * SheetWidth * 2; p += 2)
        {
            _pixels[p] = 255;
            _pixels[p + 1] = 0;
        }
    }

    private void Blit(byte* src, int w, int h, int gx, int gy)
    {
        for (int row = 0; row < h; row++)
        for (int col = 0; col < w; col++)
            _pixels[((gy + row) * SheetWidth + gx + col) * 2 + 1] = src[row * w + col];
    }

    /// <summary>Makes the texture again from the pixels with its mipmap levels, which are averaged here: drivers
    /// that render in software take far longer to make them (over 100 ms for the first sheet).</summary>
    private void Upload()
    {
        int height = _packer.Height;
        var levels = MipLevels(SheetWidth, height, out int count);
        if (_texture.Id != 0) Raylib.UnloadTexture(_texture);
        fixed (byte* p = levels)
        {
            uint id = Rlgl.LoadTexture(p, SheetWidth, height, PixelFormat.UncompressedGrayAlpha, count);
            _texture = new Texture2D { Id = id, Width = SheetWidth, Height = height, Mipmaps = count, Format = PixelFormat.UncompressedGrayAlpha };
        }
        // Mipmaps keep both titles and small print smooth from one size.
        Raylib.SetTextureFilter(_texture, TextureFilter.Trilinear);
    }

    /// <summary>The sheet's pixels followed by each smaller level down to 1 x 1, each pixel the average of the four
    /// below it (ink stays white; its coverage is averaged).</summary>
    private byte[] MipLevels(int width, int height, out int count)
    {
        int total = 0;
        count = 0;
        for (int w = width, h = height; ; w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
        {
            total += w * h * 2;
            count++;
            if (w == 1 && h == 1) break;
        }
        if (_levels.Length != total) _levels = new byte[total];
        Array.Copy(_pixels, _levels, width * height * 2);
        int from = 0, to = width * height * 2;
        for (int w = width, h = height; w > 1 || h > 1;)
        {
            int nw = Math.Max(1, w / 2), nh = Math.Max(1, h / 2);
            for (int y = 0; y < nh; y++)
            {
                int y0 = Math.Min(2 * y, h - 1), y1 = Math.Min(2 * y + 1, h - 1);
                for (int x = 0; x < nw; x++)
                {
                    int x0 = Math.Min(2 * x, w - 1), x1 = Math.Min(2 * x + 1, w - 1);
                    int a = _levels[from + (y0 * w + x0) * 2 + 1] + _levels[from + (y0 * w + x1) * 2 + 1] +
                            _levels[from + (y1 * w + x0) * 2 + 1] + _levels[from + (y1 * w + x1) * 2 + 1];
                    int at = to + (y * nw + x) * 2;
                    _levels[at] = 255;
                    _levels[at + 1] = (byte)((a + 2) >> 2);
                }
            }
            from = to;
            to += nw * nh * 2;
            w = nw;
            h = nh;
        }
        return _levels;
    }

    public void Dispose()
    {
        if (_texture.Id != 0) Raylib.UnloadTexture(_texture);
        _texture = default;
    }
}
