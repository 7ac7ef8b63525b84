using Inkfall.Platform.Assets;
using Inkfall.Platform.Logging;

namespace Inkfall.Platform.Text;

/// <summary>
/// The faces text is drawn with, and the contract between text layout and the backend that draws glyphs.
///
/// <para><b>Faces.</b> A face index (0, 1, 2, ...) names one entry of <see cref="Faces"/>: a TrueType file
/// (<see cref="FontFace.FilePath"/>) and the set of code points laid out with that face so far
/// (<see cref="FontFace.CopyCodePoints"/>). Faces and code points are only ever added; whenever anything is added
/// <see cref="Version"/> changes. Callers can register the texts of a language up front with <see cref="Require"/>.</para>
///
/// <para><b>Glyph commands.</b> A <c>DrawCommandKind.Glyph</c> command carries <c>FontFace</c> (a face
/// index), <c>GlyphId</c>, <c>Glyph</c>, <c>Position</c>, <c>Size</c> and <c>Color</c>:
/// <list type="bullet">
/// <item><c>GlyphId</c> is the glyph's number in the face's file, as the shaper chose it: a joined Arabic form, a
/// ligature, a Thai mark's raised form. The backend rasterises glyphs by that number from the file's outlines
/// (<see cref="GlyphRasterizer"/>), the first time each is drawn. <c>Glyph</c> is the character it shows (the
/// first of a ligature), for a backend that can only draw characters.</item>
/// <item><c>Position</c> is the glyph's origin on the baseline in design pixels, y up, with the shaper's offset
/// already applied; the glyph's own bearings apply from there.</item>
/// <item><c>Size</c> is the em size in pixels. A rasteriser that sizes fonts by ascent minus descent must scale by
/// (<see cref="FontFace.AscentEm"/> − <see cref="FontFace.DescentEm"/>); one that places glyphs from the top of
/// the line must move up by <see cref="FontFace.AscentEm"/> × Size from the baseline.</item>
/// <item>A face marked <see cref="FontFace.Oblique"/> is its <see cref="FontFace.OutlineFace"/>'s file
/// drawn slanted (italic). Bold text in a face without a bold file arrives as two commands one or two
/// pixels apart; the backend needs to do nothing for it.</item>
/// <item>A character no face has is not a glyph command at all: layout draws an empty box with triangles
/// instead, so the backend can never show a wrong letter.</item>
/// </list></para>
///
/// <para><b>Fallback.</b> Each character takes the first face that has it in an order chosen by its script
/// (Arabic: the Arabic face first; Thai: the Thai face; Chinese, Japanese, Korean: the CJK face, with the
/// Hangul face after Noto Sans; everything else: Noto Sans), then the other faces. Digits and punctuation
/// take the script of the text around them.</para>
/// </summary>
public sealed class FontSet
{
    public const string RegularResource = "fonts/NotoSans-Regular";
    public const string BoldResource = "fonts/NotoSans-Bold";
    public const string ArabicResource = "fonts/NotoSansArabic-Regular";
    public const string ThaiResource = "fonts/NotoSansThai-Regular";
    public const string CjkResource = "fonts/DroidSansFallbackFull";
    /// <summary>Hangul: the CJK face has none of its syllables.</summary>
    public const string KoreanResource = "fonts/NanumGothic";

    private readonly List<FontFace> _faces = new();
    private readonly Dictionary<int, int> _obliqueOf = new();
    private readonly Dictionary<string, int> _fontFaces = new(StringComparer.Ordinal);
    private readonly AssetStore _assets;
    private readonly Log _log;
    private readonly int _regular, _bold, _arabic, _thai, _cjk, _korean;
    private readonly int[] _alphabeticOrder, _arabicOrder, _thaiOrder, _cjkOrder;
    private int _version;
    private TextLayout? _requireLayout;
    private readonly TextShaper _shaper;

    public FontSet(AssetStore assets, Log? log = null) : this(assets, log, null)
    {
    }

    internal FontSet(AssetStore assets, Log? log, TextShaper? shaper)
    {
        _assets = assets;
        _log = log ?? Log.Default;
        _shaper = shaper ?? new TextShaper(_log);
        _regular = AddFile(RegularResource, false, readNow: true);
        _bold = AddFile(BoldResource, true);
        _arabic = AddFile(ArabicResource, false);
        _thai = AddFile(ThaiResource, false);
        _cjk = AddFile(CjkResource, false);
        _korean = AddFile(KoreanResource, false);
        _alphabeticOrder = Order(_regular, _cjk, _korean, _arabic, _thai);
        _arabicOrder = Order(_arabic, _regular, _cjk, _korean, _thai);
        _thaiOrder = Order(_thai, _regular, _cjk, _korean, _arabic);
        _cjkOrder = Order(_cjk, _regular, _korean, _arabic, _thai);
    }

    public IReadOnlyList<FontFace> Faces => _faces;

    /// <summary>Kerning and mark positions for laid-out runs; null when the shaping library cannot be loaded
    /// (the layout then uses each character's own advance).</summary>
    public TextShaper? Shaper => _shaper.IsAvailable ? _shaper : null;

    /// <summary>Changes whenever a face or a code point is added.</summary>
    public int Version => Volatile.Read(ref _version);

    /// <summary>The face whose vertical metrics set the line height of the default font.</summary>
    public FontFace PrimaryFace => _faces[_regular];

    public int RegularFace => _regular;
    public int BoldFace => _bold;
    public int ArabicFace => _arabic;
    public int ThaiFace => _thai;
    public int CjkFace => _cjk;
    public int KoreanFace => _korean;

    /// <summary>Adds a face for a shipped font file. Only the Latin face is read at once; the others (several
    /// megabytes for Chinese and Korean) are read when text first needs one of their glyphs.</summary>
    private int AddFile(string resourcePath, bool bold, bool readNow = false)
    {
        var file = _assets.Resolve(resourcePath, ".ttf", ".otf");
        int index = _faces.Count;
        FontFace face;
        if (file == null)
        {
            _log.Error($"font '{resourcePath}' is missing; its characters will show as boxes");
            face = new FontFace(index, Path.GetFileName(resourcePath), Path.Combine(_assets.Root, resourcePath + ".ttf"), (TrueTypeFont?)null, bold, false, index);
        }
        else
        {
            var log = _log;
            face = new FontFace(index, Path.GetFileName(resourcePath), file, () =>
            {
                var font = TrueTypeFont.Load(file, out var error);
                if (font == null) log.Error($"font '{resourcePath}' could not be read ({error}); its characters will show as boxes");
                return font;
            }, bold, false, index);
        }
        _faces.Add(face);
        if (readNow) _ = face.Font;
        Interlocked.Increment(ref _version);
        return index;
    }

    private static int[] Order(params int[] faces) => faces;

    /// <summary>The face of a font's own file, or -1 for the default font (or a font file that cannot be read,
    /// which is logged once).</summary>
    public int FaceOf(Font? font)
    {
        if (font?.ResourcePath == null) return -1;
        if (_fontFaces.TryGetValue(font.ResourcePath, out int face)) return face;
        var file = _assets.Resolve(font.ResourcePath, ".ttf", ".otf");
        var ttf = file != null ? TrueTypeFont.Load(file, out _) : null;
        if (ttf == null)
        {
            _log.Error($"font '{font.ResourcePath}' is missing or unreadable; the default font is used");
            _fontFaces[font.ResourcePath] = -1;
            return -1;
        }
        face = _faces.Count;
        _faces.Add(new FontFace(face, font.Name, file!, ttf, false, false, face));
        _fontFaces[font.ResourcePath] = face;
        Interlocked.Increment(ref _version);
        return face;
    }

    /// <summary>The face that draws a code point of a script, or -1 when no face has it (it shows as a box).
    /// <paramref name="fauxBold"/> tells that bold was asked for but the face has no bold design.</summary>
    public int Resolve(int codePoint, TextScript script, bool bold, int primaryFace, out bool fauxBold)
    {
        fauxBold = false;
        if (primaryFace >= 0 && Has(primaryFace, codePoint))
        {
            fauxBold = bold;
            return primaryFace;
        }
        var order = script switch
        {
            TextScript.Arabic => _arabicOrder,
            TextScript.Thai => _thaiOrder,
            TextScript.Cjk => _cjkOrder,
            _ => _alphabeticOrder,
        };
        for (int i = 0; i < order.Length; i++)
        {
            int f = order[i];
            if (bold && f == _regular && Has(_bold, codePoint)) return _bold;
            if (Has(f, codePoint))
            {
                fauxBold = bold;
                return f;
            }
        }
        return -1;
    }

    /// <summary>Whether any face has a glyph for the code point.</summary>
    public bool HasGlyph(int codePoint)
    {
        for (int i = 0; i < _faces.Count; i++)
            if (_faces[i].OutlineFace == i && Has(i, codePoint)) return true;
        return false;
    }

    private bool Has(int face, int codePoint) => _faces[face].Font?.HasGlyph(codePoint) == true;

    /// <summary>Advance of a code point in a face, in ems.</summary>
    public float AdvanceEm(int face, int codePoint)
    {
        var ttf = _faces[_faces[face].OutlineFace].Font;
        if (ttf == null) return 0.5f;
        return ttf.GetAdvance(ttf.GetGlyphId(codePoint)) / (float)ttf.UnitsPerEm;
    }

    /// <summary>The glyph a face draws a code point with (0, the font's box, when it has none).</summary>
    public int GlyphOf(int face, int codePoint) => _faces[_faces[face].OutlineFace].Font?.GetGlyphId(codePoint) ?? 0;

    /// <summary>The slanted variant of a face, made the first time italic text needs it.</summary>
    public int ObliqueOf(int face)
    {
        if (_faces[face].Oblique) return face;
        if (_obliqueOf.TryGetValue(face, out int v)) return v;
        var b = _faces[face];
        v = _faces.Count;
        _faces.Add(new FontFace(v, b.Name + " Oblique", b.FilePath, () => b.Font, b.IsBold, true, face));
        _obliqueOf[face] = v;
        Interlocked.Increment(ref _version);
        return v;
    }

    /// <summary>Records that a face draws a code point (so the backend loads it).</summary>
    public void Use(int face, int codePoint)
    {
        if (_faces[face].Use(codePoint)) Interlocked.Increment(ref _version);
    }

    /// <summary>Registers every glyph a text needs (after shaping and fallback, rich-text tags stripped) in
    /// the regular, bold and italic styles it uses, so the backend can load them before the text is shown.
    /// Language tables call this once per language.</summary>
    public void Require(string? text, FontStyle style = FontStyle.Normal, Font? font = null)
    {
        if (string.IsNullOrEmpty(text)) return;
        _requireLayout ??= new TextLayout(this);
        var settings = new TextSettings
        {
            Text = text,
            RichText = true,
            Font = font ?? Font.Default,
            FontSize = 32,
            FontStyle = style,
            HorizontalOverflow = HorizontalOverflow.Overflow,
            VerticalOverflow = VerticalOverflow.Overflow,
        };
        _requireLayout.Update(settings, new System.Numerics.Vector2(1e6f, 1e6f));
    }
}
