using System.Numerics;

namespace Inkfall.Platform.Text;

/// <summary>
/// Fills glyph outlines into anti-aliased coverage bitmaps. Each edge adds, to every pixel it crosses, the signed
/// share of the pixel's area to its right; a running sum along each row then gives the winding number at each
/// pixel, weighted by area, and its magnitude (at most 1) is the coverage. Contours turning the same way add
/// (overlapping strokes stay solid under the non-zero rule), a hole turns the other way and cancels.
///
/// Curves are cut into straight pieces fine enough to stay within a tenth of a pixel. One instance reuses its
/// buffers glyph after glyph; it is not for use from two threads at once.
/// </summary>
public sealed class GlyphRasterizer
{
    /// <summary>How far a straight piece may stray from its curve, in pixels.</summary>
    private const float Flatness = 0.1f;

    /// <summary>No glyph is rasterised larger than this on a side (a damaged outline could ask for any size).</summary>
    public const int MaxSide = 2048;

    private readonly GlyphOutline _outline = new();
    private float[] _area = new float[256];
    private int _width, _height, _stride;

    /// <summary>Rasterises a glyph at <paramref name="pixelsPerUnit"/> pixels per font unit.</summary>
    public GlyphBitmap Rasterize(TrueTypeFont font, int glyphId, float pixelsPerUnit)
    {
        if (!font.ReadOutline(glyphId, _outline)) return GlyphBitmap.Empty;
        return Rasterize(_outline, pixelsPerUnit);
    }

    public GlyphBitmap Rasterize(GlyphOutline outline, float pixelsPerUnit)
    {
        if (outline.IsEmpty || !(pixelsPerUnit > 0)) return GlyphBitmap.Empty;
        int left = (int)MathF.Floor(outline.MinX * pixelsPerUnit);
        int right = (int)MathF.Ceiling(outline.MaxX * pixelsPerUnit);
        int top = (int)MathF.Ceiling(outline.MaxY * pixelsPerUnit);
        int bottom = (int)MathF.Floor(outline.MinY * pixelsPerUnit);
        _width = right - left;
        _height = top - bottom;
        if (_width <= 0 || _height <= 0 || _width > MaxSide || _height > MaxSide) return GlyphBitmap.Empty;
        // Two spare columns: an edge on the right border still has pixels to give its share to.
        _stride = _width + 2;
        int cells = _stride * _height;
        if (_area.Length < cells) _area = new float[Math.Max(cells, _area.Length * 2)];
        Array.Clear(_area, 0, cells);

        foreach (var s in outline.Segments)
        {
            var a = ToPixels(s.From, pixelsPerUnit, left, top);
            var b = ToPixels(s.To, pixelsPerUnit, left, top);
            if (s.Curved) Curve(a, ToPixels(s.Control, pixelsPerUnit, left, top), b);
            else Edge(a, b);
        }
        return new GlyphBitmap(_width, _height, left, top, Coverage());
    }

    // Bitmap space: x from the left column, y down from the top row.
    private static Vector2 ToPixels(Vector2 p, float scale, int left, int top) => new(p.X * scale - left, top - p.Y * scale);

    private void Curve(Vector2 a, Vector2 control, Vector2 b)
    {
        // A quadratic strays from its chord by a quarter of its second difference; n pieces cut that by n².
        float bend = (a - 2 * control + b).Length();
        int pieces = Math.Clamp((int)MathF.Ceiling(MathF.Sqrt(bend / (4 * Flatness))), 1, 64);
        var from = a;
        for (int i = 1; i <= pieces; i++)
        {
            float t = i / (float)pieces, u = 1 - t;
            var to = u * u * a + 2 * u * t * control + t * t * b;
            Edge(from, to);
            from = to;
        }
    }

    private void Edge(Vector2 a, Vector2 b)
    {
        if (a.Y == b.Y) return;
        float direction = 1;
        if (a.Y > b.Y)
        {
            (a, b) = (b, a);
            direction = -1;
        }
        float dxdy = (b.X - a.X) / (b.Y - a.Y);
        int firstRow = Math.Max(0, (int)MathF.Floor(a.Y));
        int endRow = Math.Min(_height, (int)MathF.Ceiling(b.Y));
        for (int row = firstRow; row < endRow; row++)
        {
            float y0 = MathF.Max(row, a.Y), y1 = MathF.Min(row + 1, b.Y);
            if (y1 <= y0) continue;
            float x0 = a.X + (y0 - a.Y) * dxdy, x1 = a.X + (y1 - a.Y) * dxdy;
            Span(row * _stride, Math.Clamp(x0, 0, _width), Math.Clamp(x1, 0, _width), (y1 - y0) * direction);
        }
    }

    /// <summary>Adds one row's piece of an edge, running from x0 to x1 over a height <paramref name="cover"/>
    /// (signed by direction): each pixel gets the share of the cover to the right of the edge inside it, the
    /// pixel after the edge the rest, so the running sum past the edge is the whole cover.</summary>
    private void Span(int row, float x0, float x1, float cover)
    {
        if (x0 > x1) (x0, x1) = (x1, x0);
        int i0 = (int)x0, i1 = (int)MathF.Ceiling(x1);
        if (i1 <= i0 + 1)
        {
            float inside = (x0 + x1) * 0.5f - i0;
            _area[row + i0] += cover * (1 - inside);
            _area[row + i0 + 1] += cover * inside;
            return;
        }
        // Across several columns the edge's share grows with the area of a triangle, then steps by a whole slope.
        float slope = 1 / (x1 - x0);
        float f0 = x0 - i0, f1 = x1 - (i1 - 1);
        float firstShare = 0.5f * slope * (1 - f0) * (1 - f0);
        float lastShare = 0.5f * slope * f1 * f1;
        _area[row + i0] += cover * firstShare;
        if (i1 == i0 + 2)
        {
            _area[row + i0 + 1] += cover * (1 - firstShare - lastShare);
        }
        else
        {
            float reached = slope * (1.5f - f0);
            _area[row + i0 + 1] += cover * (reached - firstShare);
            for (int i = i0 + 2; i < i1 - 1; i++) _area[row + i] += cover * slope;
            reached += (i1 - i0 - 3) * slope;
            _area[row + i1 - 1] += cover * (1 - reached - lastShare);
        }
        _area[row + i1] += cover * lastShare;
    }

    private byte[] Coverage()
    {
        var pixels = new byte[_width * _height];
        for (int y = 0; y < _height; y++)
        {
            float sum = 0;
            int row = y * _stride;
            for (int x = 0; x < _width; x++)
            {
                sum += _area[row + x];
                float c = MathF.Min(1, MathF.Abs(sum));
                pixels[y * _width + x] = (byte)(c * 255 + 0.5f);
            }
        }
        return pixels;
    }
}
