namespace Inkfall.Platform.Text;

/// <summary>
/// One face of a <see cref="FontSet"/>: a font file and the code points laid out with it so far, which are
/// the code points a backend must load. See <see cref="FontSet"/> for the contract with the backend.
/// </summary>
public sealed class FontFace
{
    private readonly HashSet<int> _codePoints = new();
    private readonly object _gate = new();

    internal FontFace(int index, string name, string filePath, TrueTypeFont? font, bool isBold, bool oblique, int outlineFace)
    {
        Index = index;
        Name = name;
        FilePath = filePath;
        Font = font;
        IsBold = isBold;
        Oblique = oblique;
        OutlineFace = outlineFace;
        if (font != null)
        {
            AscentEm = font.Ascender / (float)font.UnitsPerEm;
            DescentEm = font.Descender / (float)font.UnitsPerEm;
            LineGapEm = font.LineGap / (float)font.UnitsPerEm;
        }
        else
        {
            AscentEm = 0.8f;
            DescentEm = -0.2f;
        }
    }

    /// <summary>The face index carried by glyph commands.</summary>
    public int Index { get; }

    public string Name { get; }

    /// <summary>The font file (a full path) the backend loads this face from.</summary>
    public string FilePath { get; }

    /// <summary>The parsed file; null when it could not be read (every glyph of the face is then missing).</summary>
    public TrueTypeFont? Font { get; }

    /// <summary>The file is a real bold design; bold text in other faces is drawn twice, slightly offset.</summary>
    public bool IsBold { get; }

    /// <summary>The backend should slant this face's glyphs (about 12 degrees, the top to the right) to show
    /// italic text: no italic files ship, so italic faces are the upright files marked oblique.</summary>
    public bool Oblique { get; }

    /// <summary>The face whose file this one shares (itself unless this is an oblique variant).</summary>
    public int OutlineFace { get; }

    /// <summary>Vertical metrics in ems: ascent above the baseline (positive), descent below it (negative).</summary>
    public float AscentEm { get; }
    public float DescentEm { get; }
    public float LineGapEm { get; }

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
