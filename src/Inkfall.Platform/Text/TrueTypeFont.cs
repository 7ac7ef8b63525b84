/*
 * Reads a TrueType or OpenType file held as one byte array and answers glyph questions straight
 * from those bytes. The constructor walks the table directory once, checks it and keeps only
 * offsets and a few metrics, so later lookups decode their numbers on demand through U16, S16 and
 * U32. Text goes from code point to glyph id through the cmap subtable chosen at construction, and
 * from glyph id to advance through hmtx. Load wraps the constructor with a cache by path and turns
 * parse failures into null plus a message.
 */
using System.Buffers.Binary;
using System.Collections.Concurrent;

namespace Inkfall.Platform.Text;

/// <summary>
/// The parts of a TrueType/OpenType file that text layout needs: which glyph a code point maps to
/// (cmap formats 4 and 12), each glyph's advance (hmtx/hhea), the vertical metrics (hhea), the units
/// per em (head) and, for drawing, each glyph's outline (glyf/loca, see <c>TrueTypeFont.Outlines.cs</c>).
///
/// Instances are immutable after parsing and safe to share between threads; <see cref="Load"/> keeps one
/// per file for the whole process.
/// </summary>
public sealed partial class TrueTypeFont
{
    /// <summary>
    /// Keyed by the path exactly as given, so two spellings of one file are parsed separately. A
    /// null value records a failed load, and that path is not read again.
    /// </summary>
    private static readonly ConcurrentDictionary<string, TrueTypeFont?> Cache = new(StringComparer.Ordinal);

    private readonly byte[] _data;
    private readonly int _cmapOffset;
    private readonly int _cmapFormat;
    private readonly int _hmtxOffset;
    private readonly int _numberOfHMetrics;

    /// <summary>
    /// Keeps the array without copying it, so the caller must not change it afterwards. Throws when
    /// the data is damaged; Load catches those exceptions.
    /// </summary>
    public TrueTypeFont(byte[] data, string name = "")
    {
        _data = data;
        Name = name;
        if (data.Length < 12) throw new InvalidDataException("font file too short");
        uint version = U32(0);
        if (version != 0x00010000 && version != 0x4F54544F && version != 0x74727565)
            throw new InvalidDataException($"not a TrueType/OpenType font (version 0x{version:X8})");
        int numTables = U16(4);
        // -1 marks a table not found. The five required ones are tested after the loop, while glyf
        // and loca may stay -1, which HasOutlines then reports.
        int head = -1, hhea = -1, maxp = -1, hmtx = -1, cmap = -1, glyf = -1, loca = -1, glyfLength = 0, locaLength = 0;
        for (int i = 0; i < numTables; i++)
        {
            int rec = 12 + i * 16;
            if (rec + 16 > data.Length) throw new InvalidDataException("table directory truncated");
            uint tag = U32(rec);
            int offset = checked((int)U32(rec + 8));
            int length = checked((int)U32(rec + 12));
            // The sum is made as a long because two large ints could wrap and pass the test.
            if (offset < 0 || length < 0 || (long)offset + length > data.Length) throw new InvalidDataException("table outside the file");
            switch (tag)
            {
                case 0x68656164: head = offset; break; // head
                case 0x68686561: hhea = offset; break; // hhea
                case 0x6D617870: maxp = offset; break; // maxp
                case 0x686D7478: hmtx = offset; break; // hmtx
                case 0x636D6170: cmap = offset; break; // cmap
                case 0x676C7966: glyf = offset; glyfLength = length; break; // glyf
                case 0x6C6F6361: loca = offset; locaLength = length; break; // loca
            }
        }
        if (head < 0 || hhea < 0 || maxp < 0 || hmtx < 0 || cmap < 0)
            throw new InvalidDataException("a required table (head, hhea, maxp, hmtx, cmap) is missing");

        UnitsPerEm = U16(head + 18);
        if (UnitsPerEm == 0) throw new InvalidDataException("units per em is 0");
        Ascender = S16(hhea + 4);
        Descender = S16(hhea + 6);
        LineGap = S16(hhea + 8);
        _numberOfHMetrics = U16(hhea + 34);
        GlyphCount = U16(maxp + 4);
        // At least one entry must exist because GetAdvance falls back to the last one. Entries
        // take four bytes, with the advance in the first two.
        if (_numberOfHMetrics == 0 || hmtx + _numberOfHMetrics * 4 > data.Length) throw new InvalidDataException("hmtx truncated");
        _hmtxOffset = hmtx;
        (_cmapOffset, _cmapFormat) = PickCmap(cmap);
        // The value at head + 50 tells the width of loca entries: zero means 16-bit offsets stored
        // halved, which GlyphRange doubles.
        _outlines = new OutlineTables(glyf, glyfLength, loca, locaLength, S16(head + 50) != 0);
        if (_cmapOffset < 0) throw new InvalidDataException("no Unicode cmap of format 4 or 12");
    }

    /// <summary>The font of a file, parsed once per process; null (and the reason in <paramref name="error"/>)
    /// when the file is missing or not a font.</summary>
    public static TrueTypeFont? Load(string path, out string? error)
    {
        string? err = null;
        var font = Cache.GetOrAdd(path, p =>
        {
            try
            {
                return new TrueTypeFont(File.ReadAllBytes(p), Path.GetFileNameWithoutExtension(p));
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidDataException or OverflowException or IndexOutOfRangeException or ArgumentOutOfRangeException)
            {
                err = ex.Message;
                return null;
            }
        });
        // The exception's message reaches only the call that ran the parse; a later call finding
        // the cached null gets the general text.
        error = font == null ? err ?? "the file could not be read as a font" : null;
        return font;
    }

    public string Name { get; }
    public int UnitsPerEm { get; }
    public int Ascender { get; }
    /// <summary>Negative below the baseline.</summary>
    public int Descender { get; }
    public int LineGap { get; }
    public int GlyphCount { get; }

    /// <summary>The glyph a code point maps to; 0 (the missing glyph) when the font has none.</summary>
    public int GetGlyphId(int codePoint)
    {
        if (codePoint < 0) return 0;
        // Format 4 stores 16-bit codes, so anything above 0xFFFF is missing without a search.
        int gid = _cmapFormat == 12 ? LookupFormat12(codePoint) : codePoint > 0xFFFF ? 0 : LookupFormat4(codePoint);
        return gid < GlyphCount ? gid : 0;
    }

    public bool HasGlyph(int codePoint) => GetGlyphId(codePoint) != 0;

    /// <summary>Advance width of a glyph in font units.</summary>
    public int GetAdvance(int glyphId)
    {
        if (glyphId < 0) glyphId = 0;
        // Glyphs past the last entry share its advance: with 3 entries, glyph 7 reads entry 2, at
        // byte 8 of hmtx.
        int i = glyphId < _numberOfHMetrics ? glyphId : _numberOfHMetrics - 1;
        return U16(_hmtxOffset + i * 4);
    }

    // ---- cmap ----
    private (int offset, int format) PickCmap(int cmap)
    {
        int count = U16(cmap + 2);
        int best = -1, bestFormat = 0, bestScore = -1;
        for (int i = 0; i < count; i++)
        {
            int rec = cmap + 4 + i * 8;
            int platform = U16(rec), encoding = U16(rec + 2);
            int sub = cmap + (int)U32(rec + 4);
            if (sub + 4 > _data.Length) continue;
            int format = U16(sub);
            bool unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
            if (!unicode || (format != 4 && format != 12)) continue;
            int score = format == 12 ? 2 : 1; // format 12 also covers code points above U+FFFF
            // Strictly greater, so the first of several equally good subtables wins.
            if (score > bestScore)
            {
                best = sub;
                bestFormat = format;
                bestScore = score;
            }
        }
        return (best, bestFormat);
    }

    private int LookupFormat4(int cp)
    {
        int t = _cmapOffset;
        int segX2 = U16(t + 6);
        int segCount = segX2 / 2;
        // Four parallel arrays follow the header, with two padding bytes after the end codes. For
        // segX2 = 8 they start at t + 14, t + 24, t + 32 and t + 40.
        int endCodes = t + 14;
        int startCodes = endCodes + segX2 + 2;
        int idDeltas = startCodes + segX2;
        int idRangeOffsets = idDeltas + segX2;
        int lo = 0, hi = segCount - 1;
        // Finds the first segment whose end code is not below cp, relying on ascending end codes.
        // With ends 0x5A, 0x7A, 0xFFFF and cp 0x61, lo stops at 1.
        while (lo <= hi)
        {
            int mid = (lo + hi) >> 1;
            int end = U16(endCodes + mid * 2);
            if (end < cp) lo = mid + 1;
            else hi = mid - 1;
        }
        if (lo >= segCount) return 0;
        int seg = lo;
        int start = U16(startCodes + seg * 2);
        if (cp < start) return 0;
        int delta = S16(idDeltas + seg * 2);
        int rangeOffsetPos = idRangeOffsets + seg * 2;
        int rangeOffset = U16(rangeOffsetPos);
        // Ids wrap modulo 65536, so a delta may be negative: cp 65 with delta -29 gives glyph 36.
        if (rangeOffset == 0) return (cp + delta) & 0xFFFF;
        // The range offset counts from its own position in the file, not from the table start.
        int glyphPos = rangeOffsetPos + rangeOffset + (cp - start) * 2;
        if (glyphPos + 2 > _data.Length) return 0;
        int g = U16(glyphPos);
        return g == 0 ? 0 : (g + delta) & 0xFFFF;
    }

    private int LookupFormat12(int cp)
    {
        int t = _cmapOffset;
        long groups = U32(t + 12);
        // Groups take 12 bytes after a 16-byte header; the count is capped to what the data can
        // hold, so a damaged count cannot send the search past the end.
        int lo = 0, hi = (int)Math.Min(groups, (_data.Length - t - 16) / 12) - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >> 1;
            int rec = t + 16 + mid * 12;
            // Ids run on within a group: if it starts at 0x1F600 with glyph 500, 0x1F603 gives
            // 503.
            uint start = U32(rec), end = U32(rec + 4);
            if ((uint)cp < start) hi = mid - 1;
            else if ((uint)cp > end) lo = mid + 1;
            else return (int)(U32(rec + 8) + ((uint)cp - start));
        }
        return 0;
    }

    /// <summary>
    /// Font files are big-endian. A position outside the data throws ArgumentOutOfRangeException,
    /// which Load and ReadOutline catch.
    /// </summary>
    private int U16(int at) => BinaryPrimitives.ReadUInt16BigEndian(_data.AsSpan(at, 2));
    private int S16(int at) => BinaryPrimitives.ReadInt16BigEndian(_data.AsSpan(at, 2));
    private uint U32(int at) => BinaryPrimitives.ReadUInt32BigEndian(_data.AsSpan(at, 4));

    public override string ToString() => $"TrueTypeFont({Name})";
}
