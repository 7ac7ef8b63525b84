using System.Numerics;
using Inkfall.Platform.Text;
using Raylib_cs;

namespace Inkfall.Desktop;

/// <summary>
/// The glyphs of one font face rasterised at one pixel size, in one texture that grows as text needs more:
/// new glyphs are rasterised alone (by glyph number, so shaped forms and ligatures draw; <see cref="GlyphRasterizer"/>)
/// and written into free space (<see cref="ShelfPacker"/>), so a window or a language that brings new letters
/// rasterises those letters, not the whole face again. The pixels stay in memory (white ink whose coverage is the
/// alpha) to fill the texture again when the sheet grows taller.
/// </summary>
internal sealed unsafe class GlyphSheet : IDisposable
{
    public const int Padding = 4;
    private const int SheetWidth = 1024;

    private readonly TrueTypeFont _font;
    private readonly GlyphRasterizer _rasterizer;
    private readonly float _pixelsPerUnit;
    private readonly float _ascentPixels;
    private readonly Dictionary<int, Entry> _glyphs = new();
    private readonly ShelfPacker _packer;
    private byte[] _pixels;
    private byte[] _levels = [];
    private Texture2D _texture;

    /// <summary>Where a glyph sits in the sheet, and how it sits on its line (from the pen to its left edge, from the
    /// top of the line to its top row), in sheet pixels.</summary>
    public readonly record struct Entry(Rectangle Rect, float OffsetX, float OffsetY);

    public GlyphSheet(TrueTypeFont font, int pixelSize, GlyphRasterizer rasterizer)
    {
        _font = font;
        _rasterizer = rasterizer;
        PixelSize = pixelSize;
        // The size is ascent to descent, as the faces' metrics measure a line.
        _pixelsPerUnit = pixelSize / (float)Math.Max(1, font.Ascender - font.Descender);
        _ascentPixels = font.Ascender * _pixelsPerUnit;
        _packer = new ShelfPacker(SheetWidth, 64);
        _pixels = new byte[SheetWidth * _packer.Height * 2];
        ClearInk(0, _packer.Height);
    }

    /// <summary>Ascent to descent in pixels, as the glyphs were rasterised.</summary>
    public int PixelSize { get; }

    public Texture2D Texture => _texture;

    public bool TryGet(int glyphId, out Entry entry) => _glyphs.TryGetValue(glyphId, out entry);

    public bool Has(int glyphId) => _glyphs.ContainsKey(glyphId);

    /// <summary>Rasterises the glyphs not in the sheet yet and sends the texture again. A glyph that draws nothing
    /// (a space) or does not fit still gets an (empty) entry, so it is not tried again every frame.</summary>
    public void Add(List<int> glyphIds)
    {
        Rasterize(glyphIds);
        SendIfChanged();
    }

    private bool _unsent;

    /// <summary>Sends the texture again when glyphs were rasterised since it was last sent.</summary>
    public void SendIfChanged()
    {
        if (!_unsent) return;
        _unsent = false;
        Upload();
    }

    /// <summary>Rasterises the glyphs not in the sheet yet into its pixels; <see cref="SendIfChanged"/> sends them.
    /// A glyph that draws nothing or does not fit gets an empty entry.</summary>
    public void Rasterize(List<int> glyphIds)
    {
        foreach (int id in glyphIds)
        {
            if (_glyphs.ContainsKey(id)) continue;
            var bitmap = _rasterizer.Rasterize(_font, id, _pixelsPerUnit);
            if (bitmap.IsEmpty || !_packer.TryPlace(bitmap.Width + 2 * Padding, bitmap.Height + 2 * Padding, out int x, out int y))
            {
                _glyphs[id] = default;
                continue;
            }
            GrowPixels();
            int gx = x + Padding, gy = y + Padding;
            _glyphs[id] = new Entry(new Rectangle(gx, gy, bitmap.Width, bitmap.Height), bitmap.Left, _ascentPixels - bitmap.Top);
            Blit(bitmap, gx, gy);
            _unsent = true;
        }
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

    private void Blit(in GlyphBitmap bitmap, int gx, int gy)
    {
        for (int row = 0; row < bitmap.Height; row++)
            for (int col = 0; col < bitmap.Width; col++)
                _pixels[((gy + row) * SheetWidth + gx + col) * 2 + 1] = bitmap.At(col, row);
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
