namespace Inkfall.Platform.Text;

/// <summary>
/// Shaped runs kept by their characters, font and direction. Keys and glyphs live in flat arrays that are re-used
/// when the cache starts again, so a label that shows a new text every frame (a rolling score, a clock) costs no
/// garbage once the arrays have grown: looking a run up makes no string, and keeping one makes no array.
/// Not thread-safe; its owner locks.
/// </summary>
internal sealed class ShapedRunCache
{
    /// <summary>Characters kept before the cache starts again (the glyphs kept are about as many).</summary>
    public const int MaxChars = 1 << 16;

    private struct Entry
    {
        public int Hash;
        public int Next; // index + 1 of the next entry in the bucket, 0 at the end
        public int Font;
        public bool RightToLeft;
        public int KeyStart, KeyLength;
        public int GlyphStart, GlyphCount;
    }

    private readonly int _maxRuns;
    private readonly int[] _buckets; // index + 1 of the first entry, 0 for none
    private Entry[] _entries = new Entry[64];
    private int _count;
    private char[] _keys = new char[1024];
    private int _keysUsed;
    private ShapedGlyph[] _glyphs = new ShapedGlyph[1024];
    private int _glyphsUsed;

    public ShapedRunCache(int maxRuns)
    {
        _maxRuns = maxRuns;
        int buckets = 16;
        while (buckets < maxRuns) buckets *= 2;
        _buckets = new int[buckets];
    }

    public int Count => _count;

    public bool TryGet(ReadOnlySpan<char> text, int font, bool rightToLeft, out ReadOnlySpan<ShapedGlyph> glyphs)
    {
        int hash = HashOf(text, font, rightToLeft);
        for (int e = _buckets[hash & (_buckets.Length - 1)]; e != 0; e = _entries[e - 1].Next)
        {
            ref readonly var entry = ref _entries[e - 1];
            if (entry.Hash != hash || entry.Font != font || entry.RightToLeft != rightToLeft) continue;
            if (!text.SequenceEqual(_keys.AsSpan(entry.KeyStart, entry.KeyLength))) continue;
            glyphs = _glyphs.AsSpan(entry.GlyphStart, entry.GlyphCount);
            return true;
        }
        glyphs = default;
        return false;
    }

    /// <summary>Keeps a run; a run too long to keep is left out. A full cache starts again first (text that
    /// changes all the time would otherwise keep every value it ever showed).</summary>
    public void Add(ReadOnlySpan<char> text, int font, bool rightToLeft, ReadOnlySpan<ShapedGlyph> glyphs)
    {
        if (text.Length > MaxChars || glyphs.Length > MaxChars) return;
        if (_count >= _maxRuns || _keysUsed + text.Length > MaxChars || _glyphsUsed + glyphs.Length > MaxChars) Clear();
        Grow(ref _entries, _count + 1);
        Grow(ref _keys, _keysUsed + text.Length);
        Grow(ref _glyphs, _glyphsUsed + glyphs.Length);
        int hash = HashOf(text, font, rightToLeft);
        ref int bucket = ref _buckets[hash & (_buckets.Length - 1)];
        _entries[_count] = new Entry
        {
            Hash = hash,
            Next = bucket,
            Font = font,
            RightToLeft = rightToLeft,
            KeyStart = _keysUsed,
            KeyLength = text.Length,
            GlyphStart = _glyphsUsed,
            GlyphCount = glyphs.Length,
        };
        text.CopyTo(_keys.AsSpan(_keysUsed));
        glyphs.CopyTo(_glyphs.AsSpan(_glyphsUsed));
        _keysUsed += text.Length;
        _glyphsUsed += glyphs.Length;
        bucket = ++_count;
    }

    public void Clear()
    {
        Array.Clear(_buckets);
        _count = 0;
        _keysUsed = 0;
        _glyphsUsed = 0;
    }

    private static int HashOf(ReadOnlySpan<char> text, int font, bool rightToLeft) =>
        HashCode.Combine(string.GetHashCode(text), font, rightToLeft);

    private static void Grow<T>(ref T[] array, int needed)
    {
        if (array.Length >= needed) return;
        Array.Resize(ref array, Math.Max(needed, array.Length * 2));
    }
}
