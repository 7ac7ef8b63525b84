using Inkfall.Platform.Logging;
using Hb = HarfBuzzSharp;

namespace Inkfall.Platform.Text;

/// <summary>
/// Turns a run of text in one face, one script and one direction into glyph ids with their advances and
/// offsets from the font's own tables: kerning, ligatures, Arabic joining and marks, Thai vowels and tones
/// stacked by the font's mark positioning.
///
/// Runs are shaped in font units and kept per (text, face, direction): the result in ems serves every size, so a
/// label that does not change shapes nothing per frame, and one that changes every frame makes no garbage. When
/// the native shaping library cannot be loaded the shaper says so once in the log and <c>TryShape</c> answers
/// false; the layout then draws each character's own glyph at its own advance (Arabic joined from the
/// presentation forms), which still reads.
/// </summary>
public sealed class TextShaper : IDisposable
{
    /// <summary>Runs kept before the cache starts again; far more than every window in one language shows.</summary>
    public const int MaxCachedRuns = 8192;

    private readonly Log _log;
    private readonly object _gate = new();
    private readonly Dictionary<string, Hb.Font?> _fonts = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _fontIds = new(StringComparer.Ordinal);
    private readonly ShapedRunCache _runs = new(MaxCachedRuns);
    private Hb.Buffer? _buffer;
    private ShapedGlyph[] _scratch = new ShapedGlyph[64];
    private readonly List<IDisposable> _owned = new();
    private int _available; // 0 unknown, 1 yes, -1 no

    private readonly Action _probe;

    public TextShaper(Log? log = null) : this(log, ProbeNativeLibrary)
    {
    }

    /// <summary>A shaper whose first use runs <paramref name="probe"/> to find whether the native library loads.</summary>
    internal TextShaper(Log? log, Action probe)
    {
        _log = log ?? Log.Default;
        _probe = probe;
    }

    private static void ProbeNativeLibrary()
    {
        using var probe = new Hb.Buffer();
        probe.AddUtf16("a");
    }

    /// <summary>Whether the native shaping library loaded (tried on the first call).</summary>
    public bool IsAvailable
    {
        get
        {
            lock (_gate) return EnsureLoaded();
        }
    }

    /// <summary>Shaped runs kept so far.</summary>
    public int CachedRuns
    {
        get { lock (_gate) return _runs.Count; }
    }

    /// <summary>Shapes <paramref name="text"/> with the font file at <paramref name="fontFile"/>, in visual order
    /// (left to right on screen, also for a right-to-left run). False when the shaper is not available or the file
    /// cannot be read as a font.</summary>
    public bool TryShape(string text, string fontFile, bool rightToLeft, out ShapedGlyph[] glyphs)
    {
        var into = Array.Empty<ShapedGlyph>();
        bool shaped = TryShape(text, fontFile, rightToLeft, ref into, out int count);
        glyphs = shaped ? into.AsSpan(0, count).ToArray() : [];
        return shaped;
    }

    /// <summary>Shapes <paramref name="text"/> into <paramref name="glyphs"/> (grown when too small) and gives the
    /// number of glyphs; makes no garbage once the caller's array and the kept runs have grown, so a text that
    /// changes every frame can be shaped every frame.</summary>
    public bool TryShape(ReadOnlySpan<char> text, string fontFile, bool rightToLeft, ref ShapedGlyph[] glyphs, out int count)
    {
        count = 0;
        lock (_gate)
        {
            if (!EnsureLoaded()) return false;
            var font = FontOf(fontFile);
            if (font == null) return false;
            if (!_fontIds.TryGetValue(fontFile, out int id)) _fontIds[fontFile] = id = _fontIds.Count;
            if (!_runs.TryGet(text, id, rightToLeft, out var shaped))
            {
                count = Shape(font, text, rightToLeft);
                shaped = _scratch.AsSpan(0, count);
                _runs.Add(text, id, rightToLeft, shaped);
            }
            count = shaped.Length;
            if (glyphs.Length < count) glyphs = new ShapedGlyph[Math.Max(count, glyphs.Length * 2)];
            shaped.CopyTo(glyphs);
            return true;
        }
    }

    private int Shape(Hb.Font font, ReadOnlySpan<char> text, bool rightToLeft)
    {
        var buffer = _buffer ??= new Hb.Buffer();
        buffer.ClearContents();
        // Marks keep clusters of their own, so each character can be given its glyph's place.
        buffer.ClusterLevel = Hb.ClusterLevel.MonotoneCharacters;
        buffer.AddUtf16(text);
        buffer.GuessSegmentProperties();
        buffer.Direction = rightToLeft ? Hb.Direction.RightToLeft : Hb.Direction.LeftToRight;
        font.Shape(buffer);
        var infos = buffer.GetGlyphInfoSpan();
        var positions = buffer.GetGlyphPositionSpan();
        font.GetScale(out int xScale, out int yScale);
        float ex = xScale == 0 ? 1 : 1f / xScale, ey = yScale == 0 ? 1 : 1f / yScale;
        if (_scratch.Length < infos.Length) _scratch = new ShapedGlyph[Math.Max(infos.Length, _scratch.Length * 2)];
        for (int i = 0; i < infos.Length; i++)
        {
            var p = positions[i];
            _scratch[i] = new ShapedGlyph((int)infos[i].Codepoint, (int)infos[i].Cluster, p.XAdvance * ex, p.XOffset * ex, p.YOffset * ey);
        }
        return infos.Length;
    }

    private Hb.Font? FontOf(string fontFile)
    {
        if (_fonts.TryGetValue(fontFile, out var font)) return font;
        try
        {
            var blob = Hb.Blob.FromFile(fontFile);
            var face = new Hb.Face(blob, 0);
            if (face.GlyphCount == 0)
            {
                face.Dispose();
                blob.Dispose();
                font = null;
            }
            else
            {
                font = new Hb.Font(face);
                font.SetFunctionsOpenType();
                _owned.Add(blob);
                _owned.Add(face);
                _owned.Add(font);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException)
        {
            font = null;
        }
        if (font == null) _log.Warning($"font '{Path.GetFileName(fontFile)}' cannot be shaped; its text is laid out without shaping");
        _fonts[fontFile] = font;
        return font;
    }

    private bool EnsureLoaded()
    {
        if (_available != 0) return _available > 0;
        try
        {
            _probe();
            _available = 1;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException or TypeInitializationException or BadImageFormatException)
        {
            _available = -1;
            _log.Warning($"the text shaping library could not be loaded ({ex.GetType().Name}); text is laid out without kerning or mark positioning");
        }
        return _available > 0;
    }

    public void Dispose()
    {
        lock (_gate)
        {
            for (int i = _owned.Count - 1; i >= 0; i--) _owned[i].Dispose();
            _owned.Clear();
            _buffer?.Dispose();
            _buffer = null;
            _fonts.Clear();
            _fontIds.Clear();
            _runs.Clear();
        }
    }
}
