using System.Numerics;

namespace Inkfall.Platform.Text;

/// <summary>Glyph outlines from the glyf and loca tables: simple glyphs (quadratic contours) and composites
/// (other glyphs moved, scaled or turned, as accented letters are built), in font units, y up.</summary>
public sealed partial class TrueTypeFont
{
    /// <summary>How deep composite glyphs may nest; real fonts use two or three levels, a damaged file could loop.</summary>
    private const int MaxCompositeDepth = 8;

    private readonly OutlineTables _outlines;

    private readonly record struct OutlineTables(int Glyf, int GlyfLength, int Loca, int LocaLength, bool LongOffsets);

    /// <summary>Whether the file has outlines this reader can draw (glyf and loca).</summary>
    public bool HasOutlines => _outlines.Glyf >= 0 && _outlines.Loca >= 0;

    /// <summary>Fills <paramref name="into"/> (cleared first) with the outline of a glyph; false when the glyph draws
    /// nothing (a space, an id the font does not have, a damaged entry).</summary>
    public bool ReadOutline(int glyphId, GlyphOutline into)
    {
        into.Clear();
        if (!HasOutlines || glyphId < 0 || glyphId >= GlyphCount) return false;
        try
        {
            AppendGlyph(glyphId, Matrix3x2.Identity, into, 0);
        }
        catch (Exception ex) when (ex is ArgumentOutOfRangeException or IndexOutOfRangeException or OverflowException)
        {
            into.Clear();
        }
        return !into.IsEmpty;
    }

    private bool GlyphRange(int glyphId, out int start)
    {
        var t = _outlines;
        start = 0;
        int entry = t.LongOffsets ? 4 : 2;
        if ((glyphId + 2) * entry > t.LocaLength) return false;
        long from = t.LongOffsets ? U32(t.Loca + glyphId * 4) : U16(t.Loca + glyphId * 2) * 2L;
        long to = t.LongOffsets ? U32(t.Loca + glyphId * 4 + 4) : U16(t.Loca + glyphId * 2 + 2) * 2L;
        if (to <= from || to > t.GlyfLength || to - from < 10) return false;
        start = checked(t.Glyf + (int)from);
        return true;
    }

    private void AppendGlyph(int glyphId, Matrix3x2 transform, GlyphOutline into, int depth)
    {
        if (depth > MaxCompositeDepth || !GlyphRange(glyphId, out int start)) return;
        int contours = S16(start);
        if (contours >= 0) AppendSimple(start, contours, transform, into);
        else AppendComposite(start, transform, into, depth);
    }

    private void AppendSimple(int start, int contours, Matrix3x2 transform, GlyphOutline into)
    {
        if (contours == 0) return;
        int endPoints = start + 10;
        int pointCount = U16(endPoints + (contours - 1) * 2) + 1;
        int at = endPoints + contours * 2;
        at += 2 + U16(at); // instructions are for hinting, which this rasteriser does without
        var flags = into.FlagScratch(pointCount);
        for (int i = 0; i < pointCount;)
        {
            byte f = _data[at++];
            flags[i++] = f;
            if ((f & 8) == 0) continue;
            int repeat = _data[at++];
            for (int r = 0; r < repeat && i < pointCount; r++) flags[i++] = f;
        }
        var points = into.PointScratch(pointCount);
        at = ReadCoordinates(at, flags, points, pointCount, y: false);
        ReadCoordinates(at, flags, points, pointCount, y: true);
        int first = 0;
        for (int c = 0; c < contours; c++)
        {
            int last = U16(endPoints + c * 2);
            if (last < first || last >= pointCount) break;
            into.AddContour(points.AsSpan(first, last - first + 1), flags.AsSpan(first, last - first + 1), transform);
            first = last + 1;
        }
    }

    /// <summary>Reads one coordinate of every point (deltas, short or long by the flags) and returns where it ended.</summary>
    private int ReadCoordinates(int at, byte[] flags, Vector2[] points, int count, bool y)
    {
        byte shortFlag = y ? (byte)4 : (byte)2, sameFlag = y ? (byte)0x20 : (byte)0x10;
        int value = 0;
        for (int i = 0; i < count; i++)
        {
            byte f = flags[i];
            if ((f & shortFlag) != 0)
            {
                int d = _data[at++];
                value += (f & sameFlag) != 0 ? d : -d;
            }
            else if ((f & sameFlag) == 0)
            {
                value += S16(at);
                at += 2;
            }
            if (y) points[i].Y = value;
            else points[i].X = value;
        }
        return at;
    }

    private void AppendComposite(int start, Matrix3x2 transform, GlyphOutline into, int depth)
    {
        int at = start + 10;
        int flags;
        do
        {
            flags = U16(at);
            int component = U16(at + 2);
            at += 4;
            float dx, dy;
            if ((flags & 1) != 0)
            {
                dx = S16(at);
                dy = S16(at + 2);
                at += 4;
            }
            else
            {
                dx = (sbyte)_data[at];
                dy = (sbyte)_data[at + 1];
                at += 2;
            }
            // Components placed by matching points rather than by offsets are rare; they sit at the origin here.
            if ((flags & 2) == 0) dx = dy = 0;
            float a = 1, b = 0, c = 0, d = 1;
            if ((flags & 8) != 0)
            {
                a = d = F2Dot14(at);
                at += 2;
            }
            else if ((flags & 0x40) != 0)
            {
                a = F2Dot14(at);
                d = F2Dot14(at + 2);
                at += 4;
            }
            else if ((flags & 0x80) != 0)
            {
                a = F2Dot14(at);
                b = F2Dot14(at + 2);
                c = F2Dot14(at + 4);
                d = F2Dot14(at + 6);
                at += 8;
            }
            AppendGlyph(component, new Matrix3x2(a, b, c, d, dx, dy) * transform, into, depth + 1);
        }
        while ((flags & 0x20) != 0);
    }

    private float F2Dot14(int at) => S16(at) / 16384f;
}
