using System.Numerics;
using Raylib_cs;

namespace Inkfall.Desktop;

/// <summary>
/// The glyphs of one font face rasterised at one pixel size, in one texture that grows as text needs more:
/// new glyphs are rasterised alone and written into free space (<see cref="ShelfPacker"/>), and only the rows
/// they touch are sent to the texture, so a window or a language that brings new letters costs those letters,
/// not the whole face again. The pixels stay in memory (white ink whose coverage is the alpha) to fill the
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
    private Texture2D _texture;
    private int _textureHeight;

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
        int dirtyTop = int.MaxValue, dirtyBottom = 0;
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
                dirtyTop = Math.Min(dirtyTop, y);
                dirtyBottom = Math.Max(dirtyBottom, y + img.Height + 2 * Padding);
            }
        }
        finally
        {
            Raylib.UnloadFontData(glyphs, cps.Length);
        }
        if (dirtyTop < dirtyBottom) Upload(dirtyTop, dirtyBottom);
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

    /// <summary>Sends the rows that changed, or the whole sheet when the texture has to be made (first, or taller).</summary>
    private void Upload(int top, int bottom)
    {
        if (_texture.Id == 0 || _textureHeight != _packer.Height)
        {
            if (_texture.Id != 0) Raylib.UnloadTexture(_texture);
            fixed (byte* p = _pixels)
            {
                var image = new Image { Data = p, Width = SheetWidth, Height = _packer.Height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
                _texture = Raylib.LoadTextureFromImage(image);
            }
            _textureHeight = _packer.Height;
        }
        else
        {
            fixed (byte* p = &_pixels[top * SheetWidth * 2])
                Raylib.UpdateTextureRec(_texture, new Rectangle(0, top, SheetWidth, bottom - top), p);
        }
        // Mipmaps keep both titles and small print smooth from one size.
        Raylib.GenTextureMipmaps(ref _texture);
        Raylib.SetTextureFilter(_texture, TextureFilter.Trilinear);
    }

    public void Dispose()
    {
        if (_texture.Id != 0) Raylib.UnloadTexture(_texture);
        _texture = default;
    }
}
