namespace Inkfall.Platform.Text;

/// <summary>
/// One face of a <see cref="FontSet"/>: a font file and the code points laid out with it so far, which are
/// the code points a backend must load. See <see cref="FontSet"/> for the contract with the backend.
/// </summary>
public sealed class FontFace
{
    private readonly HashSet<int> _codePoints = new();
    private readonly object _gate = new();

    private readonly Lazy<TrueTypeFont?> _font;
    private FaceMetrics? _metrics;

    internal FontFace(int index, string name, string filePath, TrueTypeFont? font, bool isBold, bool oblique, int outlineFace)
        : this(index, name, filePath, () => font, isBold, oblique, outlineFace)
    {
    }

    /// <summary>A face whose file is read the first time anything asks for its glyphs or metrics.</summary>
    internal FontFace(int index, string name, string filePath, Func<TrueTypeFont?> load, bool isBold, bool oblique, int outlineFace)
    {
        Index = index;
        Name = name;
        FilePath = filePath;
        _font = new Lazy<TrueTypeFont?>(load, LazyThreadSafetyMode.ExecutionAndPublication);
        IsBold = isBold;
        Oblique = oblique;
        OutlineFace = outlineFace;
    }

    private sealed record FaceMetrics(float Ascent, float Descent, float LineGap);

    /// <summary>The face index carried by glyph commands.</summary>
    public int Index { get; }

    public string Name { get; }

    /// <summary>The font file (a full path) the backend loads this face from.</summary>
    public string FilePath { get; }

    /// <summary>The parsed file, read on first use (a script's face costs nothing until text of that script is
    /// laid out); null when it could not be read (every glyph of the face is then missing).</summary>
    public TrueTypeFont? Font => _font.Value;

    /// <summary>Whether the file has been read (or found unreadable).</summary>
    public bool IsLoaded => _font.IsValueCreated;

    /// <summary>The file is a real bold design; bold text in other faces is drawn twice, slightly offset.</summary>
    public bool IsBold { get; }

    /// <summary>The backend should slant this face's glyphs (about 12 degrees, the top to the right) to show
    /// italic text: no italic files ship, so italic faces are the upright files marked oblique.</summary>
    public bool Oblique { get; }

    /// <summary>The face whose file this one shares (itself unless this is an oblique variant).</summary>
    public int OutlineFace { get; }

    /// <summary>Vertical metrics in ems: ascent above the baseline (positive), descent below it (negative).</summary>
    public float AscentEm => Metrics.Ascent;
    public float DescentEm => Metrics.Descent;
    public float LineGapEm => Metrics.LineGap;

    private FaceMetrics Metrics => _metrics ??= Font is { } f
        ? new FaceMetrics(f.Ascender / (float)f.UnitsPerEm, f.Descender / (float)f.UnitsPerEm, f.LineGap / (float)f.UnitsPerEm)
        : new FaceMetrics(0.8f, -0.2f, 0f);

    public int CodePointCount
    {
        get { lock (_gate) return _codePoints.Count; }
    }

    /// <summary>The code points to load, sorted, into <paramref name="into"/> (cleared first).</summary>
    public void CopyCodePoints(List<int> into)
    {
        into.Clear();
        lock (_gate) into.AddRange(_codePoints);
        into.Sort();
    }

    public bool Contains(int codePoint)
    {
        lock (_gate) return _codePoints.Contains(codePoint);
    }

    /// <summary>Records a code point; true when it is new.</summary>
    internal bool Use(int codePoint)
    {
        lock (_gate) return _codePoints.Add(codePoint);
    }

    public override string ToString() => $"FontFace({Index}: {Name}{(Oblique ? ", oblique" : "")})";
}
