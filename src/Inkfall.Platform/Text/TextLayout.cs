using System.Numerics;
using System.Text;
using Inkfall.Platform.Rendering;

namespace Inkfall.Platform.Text;

/// <summary>
/// Lays a label's text out into positioned glyphs, and keeps the result until something that matters
/// changes (the text, a setting, the rectangle's size): an unchanged label costs nothing per frame.
///
/// Steps, each redone only when its inputs change: rich-text tags are parsed (text); each character gets its
/// face by script with fallback and its direction, runs of one face, style and direction get the shaper's glyphs,
/// advances and offsets, and each character its line-break opportunity (font and style); lines are broken and
/// placed, right-to-left runs reordered and the lines aligned (size, spacing, alignment, overflow, rectangle). Lines break after spaces, between CJK characters
/// (never before closing punctuation or after opening brackets), between Thai syllables when a line has no
/// space to break at, and inside a word only when the word alone is wider than the line.
/// </summary>
public sealed class TextLayout
{
    [Flags]
    private enum ItemFlags : byte
    {
        None = 0,
        Missing = 1,
        FauxBold = 2,
        Invisible = 4,
        Space = 8,
        Newline = 16,
        Attached = 32, // a zero-advance mark or invisible character: it goes with the character before it
        PrevStrongR = 64, // the last strong character before it in its paragraph is right-to-left
        Shaped = 128, // its glyphs came from the shaper, in the order they are drawn left to right
    }

    private enum Break : byte { None, Emergency, Weak, Good }

    private struct Item
    {
        public int Cp;
        public int Style;
        public int Face;
        public float AdvanceEm;
        public int GlyphStart, GlyphCount; // its glyphs in _itemGlyphs: none for the later letters of a ligature
        public TextScript Script;
        public BidiClass Bidi;
        public ItemFlags Flags;
        public Break BreakBefore;
        public bool Rtl; // its paragraph reads right to left
    }

    private struct Line
    {
        public int Start, End; // items [Start, End), the newline excluded
        public float Width; // without trailing spaces
        public float MaxSize;
    }

    private readonly FontSet _fonts;

    // text step
    private string? _text;
    private bool _rich;
    private readonly List<int> _codePoints = new();
    private readonly List<int> _styleIndices = new();
    private readonly List<RichStyle> _styles = new();
    private readonly StringBuilder _plainBuilder = new();
    private string? _plain = "";
    private char[] _plainChars = new char[16];
    private int _plainCount;
    private bool _hasChars;
    private char[] _chars = new char[16];
    private int _charCount;

    // font step
    private Font? _font;
    private FontStyle _fontStyle;
    private int _fontVersion = -1;
    private Item[] _items = new Item[64];
    private int _itemCount;
    private ShapedGlyph[] _itemGlyphs = new ShapedGlyph[64];
    private int _itemGlyphCount;
    private float _lineHeightEm = 1.2f, _ascentEm = 0.9f, _descentEm = -0.3f;

    // placement step
    private TextSettings _placed;
    private Vector2 _placedRect;
    private bool _hasPlaced;
    private readonly List<Line> _lines = new();
    private char[] _runText = new char[64];
    private ShapedGlyph[] _runGlyphs = new ShapedGlyph[64];
    private int[] _runItemOf = new int[64];
    private LayoutGlyph[] _glyphs = new LayoutGlyph[64];
    private int _glyphCount;
    private int[] _units = new int[64];
    private byte[] _levels = new byte[64];
    private int[] _order = new int[64];

    // measurement caches
    private float _prefWidth = -1;
    private int _prefWidthSize = -1;
    private float _prefHeight = -1;
    private float _prefHeightWidth = float.NaN;
    private int _prefHeightSize = -1;

    public TextLayout(FontSet fonts) => _fonts = fonts;

    public FontSet Fonts => _fonts;

    /// <summary>Glyphs of the last layout, in drawing order.</summary>
    public ReadOnlySpan<LayoutGlyph> Glyphs => _glyphs.AsSpan(0, _glyphCount);

    /// <summary>The text without its tags, as shown (made as a string on first request for a text given as characters).</summary>
    public string PlainText => _plain ??= new string(PlainChars);

    /// <summary>The text without its tags, as shown, without making a string.</summary>
    public ReadOnlySpan<char> PlainChars => _plain != null ? _plain.AsSpan() : _plainChars.AsSpan(0, _plainCount);

    /// <summary>Lines shown by the last layout.</summary>
    public int LineCount { get; private set; }

    /// <summary>The size the last layout used (differs from the label's with best fit).</summary>
    public int FontSizeUsed { get; private set; }

    /// <summary>Where the shown lines are, in the rectangle's space.</summary>
    public RectF Bounds { get; private set; }

    /// <summary>Counts layouts; a changed value means the glyphs changed.</summary>
    public int Version { get; private set; }

    /// <summary>Brings the layout up to date; returns true when it had to be redone.</summary>
    public bool Update(in TextSettings s, Vector2 rectSize)
    {
        bool textChanged = PrepareText(s);
        bool fontChanged = PrepareItems(s, textChanged);
        if (!fontChanged && _hasPlaced && _placed == s && _placedRect == rectSize) return false;
        _placed = s;
        _placedRect = rectSize;
        _hasPlaced = true;
        Place(s, rectSize);
        Version++;
        return true;
    }

    /// <summary>Width of the widest line with no wrapping at the label's own size.</summary>
    public float PreferredWidth(in TextSettings s)
    {
        bool textChanged = PrepareText(s);
        bool fontChanged = PrepareItems(s, textChanged);
        if (fontChanged || _prefWidthSize != s.FontSize || _prefWidth < 0)
        {
            float w = 0;
            BreakLines(s.FontSize, float.PositiveInfinity, false);
            foreach (var l in _lines) w = MathF.Max(w, l.Width);
            _prefWidth = w;
            _prefWidthSize = s.FontSize;
            InvalidatePlacement();
        }
        return _prefWidth;
    }

    /// <summary>Height of the text wrapped at <paramref name="width"/> at the label's own size.</summary>
    public float PreferredHeight(in TextSettings s, float width)
    {
        bool textChanged = PrepareText(s);
        bool fontChanged = PrepareItems(s, textChanged);
        bool wrap = s.HorizontalOverflow == HorizontalOverflow.Wrap;
        float w = wrap ? width : float.PositiveInfinity;
        if (fontChanged || _prefHeightSize != s.FontSize || !_prefHeightWidth.Equals(w) || _prefHeight < 0)
        {
            BreakLines(s.FontSize, w, wrap);
            _prefHeight = BlockHeight(_lines.Count, s.LineSpacing);
            _prefHeightSize = s.FontSize;
            _prefHeightWidth = w;
            InvalidatePlacement();
        }
        return _prefHeight;
    }

    // Measuring reuses the line list, so the next Update places again.
    private void InvalidatePlacement() => _hasPlaced = false;

    // ---- text step ----
    private bool PrepareText(in TextSettings s)
    {
        if (s.Text == null) return PrepareChars(s.Chars.Span, s.RichText);
        var text = s.Text;
        if (ReferenceEquals(text, _text) && _rich == s.RichText) return false;
        if (_text != null && _rich == s.RichText && string.Equals(text, _text, StringComparison.Ordinal))
        {
            _text = text;
            return false;
        }
        _text = text;
        _rich = s.RichText;
        ParseText(text);
        _plain = _plainBuilder.Length == text.Length ? text : null;
        return true;
    }

    // A text given as characters is compared with, and kept as, a copy of them: no string is made unless
    // someone asks for the plain text as one.
    private bool PrepareChars(ReadOnlySpan<char> text, bool rich)
    {
        if (_text == null && _hasChars && _rich == rich && text.SequenceEqual(_chars.AsSpan(0, _charCount))) return false;
        _text = null;
        _hasChars = true;
        _rich = rich;
        if (_chars.Length < text.Length) _chars = new char[Math.Max(text.Length, _chars.Length * 2)];
        text.CopyTo(_chars);
        _charCount = text.Length;
        ParseText(text);
        _plain = null;
        return true;
    }

    private void ParseText(ReadOnlySpan<char> text)
    {
        _plainBuilder.Clear();
        RichTextParser.Parse(text, _rich, _codePoints, _styleIndices, _styles, _plainBuilder);
        // The shaper joins Arabic from the fonts' own tables; without it the letters become presentation forms here.
        if (ArabicShaper.NeedsShaping(_codePoints) && _fonts.Shaper == null) ArabicShaper.Shape(_codePoints, _styleIndices, _fonts);
        if (_plainChars.Length < _plainBuilder.Length) _plainChars = new char[Math.Max(_plainBuilder.Length, _plainChars.Length * 2)];
        _plainBuilder.CopyTo(0, _plainChars, _plainBuilder.Length);
        _plainCount = _plainBuilder.Length;
    }

    // ---- font step ----
    private bool PrepareItems(in TextSettings s, bool textChanged)
    {
        var font = s.Font ?? Font.Default;
        if (!textChanged && Equals(font, _font) && s.FontStyle == _fontStyle && _fontVersion >= 0) return false;
        _font = font;
        _fontStyle = s.FontStyle;
        _fontVersion++;
        _prefWidth = -1;
        _prefHeight = -1;

        int primary = _fonts.FaceOf(font);
        var metricsFace = primary >= 0 ? _fonts.Faces[primary] : _fonts.PrimaryFace;
        _ascentEm = metricsFace.AscentEm;
        _descentEm = metricsFace.DescentEm;
        _lineHeightEm = metricsFace.AscentEm - metricsFace.DescentEm + metricsFace.LineGapEm;

        int n = _codePoints.Count;
        if (_items.Length < n) _items = new Item[Math.Max(n, _items.Length * 2)];
        _itemCount = n;
        _itemGlyphCount = 0;
        bool baseBold = s.FontStyle is FontStyle.Bold or FontStyle.BoldAndItalic;
        bool baseItalic = s.FontStyle is FontStyle.Italic or FontStyle.BoldAndItalic;

        // Paragraph directions and inherited scripts need a look at the whole paragraph first.
        int paraStart = 0;
        for (int i = 0; i <= n; i++)
        {
            if (i < n && _codePoints[i] != '\n') continue;
            ResolveParagraph(paraStart, i, primary, baseBold, baseItalic);
            if (i < n)
            {
                ref var nl = ref _items[i];
                nl = default;
                nl.Cp = '\n';
                nl.Style = _styleIndices[i];
                nl.Face = -1;
                nl.Flags = ItemFlags.Newline | ItemFlags.Invisible;
                nl.Bidi = BidiClass.Space;
            }
            paraStart = i + 1;
        }
        return true;
    }

    private void ResolveParagraph(int start, int end, int primary, bool baseBold, bool baseItalic)
    {
        bool rtl = false;
        for (int i = start; i < end; i++)
        {
            var b = UnicodeData.BidiOf(_codePoints[i]);
            if (b == BidiClass.L) break;
            if (b == BidiClass.R) { rtl = true; break; }
        }

        var script = TextScript.Common;
        for (int i = start; i < end && script == TextScript.Common; i++)
        {
            var sc = UnicodeData.ScriptOf(_codePoints[i]);
            if (sc is not (TextScript.Common or TextScript.Inherited)) script = sc;
        }
        if (script == TextScript.Common) script = TextScript.Alphabetic;

        bool lastStrongR = rtl;
        for (int i = start; i < end; i++)
        {
            int cp = _codePoints[i];
            ref var it = ref _items[i];
            it = default;
            it.Cp = cp;
            it.Style = _styleIndices[i];
            it.Rtl = rtl;
            var style = _styles[it.Style];
            var own = UnicodeData.ScriptOf(cp);
            if (own is not (TextScript.Common or TextScript.Inherited)) script = own;
            it.Script = own == TextScript.Inherited ? script : own == TextScript.Common ? script : own;
            it.Bidi = UnicodeData.BidiOf(cp);
            if (lastStrongR) it.Flags |= ItemFlags.PrevStrongR;
            if (it.Bidi == BidiClass.R) lastStrongR = true;
            else if (it.Bidi == BidiClass.L) lastStrongR = false;

            if (UnicodeData.IsInvisible(cp))
            {
                it.Face = -1;
                it.Flags |= ItemFlags.Invisible | ItemFlags.Attached;
                it.Bidi = BidiClass.Mark;
                continue;
            }
            bool bold = baseBold || style.Bold;
            bool italic = baseItalic || style.Italic;
            int lookup = cp == '\t' ? ' ' : cp;
            int face = -1;
            bool faux = false;
            // A mark stays in the face of the letter it sits on when that face has it.
            if (own == TextScript.Inherited && i > start)
            {
                int baseFace = _items[i - 1].Face;
                if (baseFace >= 0)
                {
                    var outline = _fonts.Faces[baseFace].OutlineFace;
                    if (_fonts.Faces[outline].Font?.HasGlyph(lookup) == true)
                    {
                        face = baseFace;
                        faux = (_items[i - 1].Flags & ItemFlags.FauxBold) != 0;
                    }
                }
            }
            if (face < 0)
            {
                face = _fonts.Resolve(lookup, it.Script, bold, primary, out faux);
                if (face >= 0 && italic) face = _fonts.ObliqueOf(face);
            }
            it.Face = face;
            if (faux) it.Flags |= ItemFlags.FauxBold;
            if (UnicodeData.IsSpace(cp)) it.Flags |= ItemFlags.Space;
            if (face < 0)
            {
                it.Flags |= ItemFlags.Missing;
                it.AdvanceEm = MissingAdvanceEm;
            }
            else
            {
                it.AdvanceEm = _fonts.AdvanceEm(face, lookup) * (cp == '\t' ? 4 : 1);
                if ((it.Flags & ItemFlags.Space) == 0) _fonts.Use(face, cp);
                if (it.AdvanceEm == 0 && it.Bidi != BidiClass.Space) it.Flags |= ItemFlags.Attached;
                SetOwnGlyph(ref it, _fonts.GlyphOf(face, lookup));
            }
            if (it.Bidi == BidiClass.Mark) it.Flags |= ItemFlags.Attached;
        }

        ShapeRuns(start, end);
        for (int i = start; i < end; i++) _items[i].BreakBefore = i == start ? Break.None : BreakBefore(i);
    }

    /// <summary>The character's own glyph from the face's character map, at its own advance.</summary>
    private void SetOwnGlyph(ref Item it, int glyphId)
    {
        it.GlyphStart = _itemGlyphCount;
        it.GlyphCount = 1;
        AddItemGlyph(new ShapedGlyph(glyphId, 0, it.AdvanceEm, 0, 0));
    }

    private void AddItemGlyph(in ShapedGlyph g)
    {
        if (_itemGlyphCount == _itemGlyphs.Length) Array.Resize(ref _itemGlyphs, _itemGlyphs.Length * 2);
        _itemGlyphs[_itemGlyphCount++] = g;
    }

    /// <summary>Gives runs of text in one face, one style and one direction the shaper's glyphs: kerning,
    /// ligatures, Arabic joining, and marks where the font puts them. Without the shaper each character keeps its
    /// own glyph and advance.</summary>
    private void ShapeRuns(int start, int end)
    {
        var shaper = _fonts.Shaper;
        if (shaper == null) return;
        int runStart = start;
        while (runStart < end && !Shapeable(_items[runStart])) runStart++;
        for (int i = runStart + 1; i <= end; i++)
        {
            if (i < end && SameRun(runStart, i)) continue;
            if (runStart < end) ShapeRun(shaper, runStart, i);
            runStart = i;
            while (runStart < end && !Shapeable(_items[runStart])) runStart++;
            i = runStart;
        }
    }

    private static bool Shapeable(in Item it) =>
        it.Face >= 0 && (it.Flags & (ItemFlags.Missing | ItemFlags.Invisible | ItemFlags.Newline)) == 0 && it.Cp != '\t';

    private bool SameRun(int runStart, int i)
    {
        ref var it = ref _items[i];
        ref var first = ref _items[runStart];
        if (!Shapeable(it) || it.Face != first.Face || it.Style != first.Style) return false;
        // A mark goes with its letter whichever way the run reads.
        return it.Bidi == BidiClass.Mark || (it.Bidi == BidiClass.R) == (first.Bidi == BidiClass.R);
    }

    private void ShapeRun(TextShaper shaper, int start, int end)
    {
        bool rtl = _items[start].Bidi == BidiClass.R;
        int length = 0;
        for (int i = start; i < end; i++)
        {
            if (_runText.Length < length + 2) Array.Resize(ref _runText, Math.Max(length + 2, _runText.Length * 2));
            if (_runItemOf.Length < length + 2) Array.Resize(ref _runItemOf, Math.Max(length + 2, _runItemOf.Length * 2));
            int at = length;
            if (Rune.TryCreate(_items[i].Cp, out var rune)) length += rune.EncodeToUtf16(_runText.AsSpan(length));
            else _runText[length++] = '\uFFFD';
            for (int k = at; k < length; k++) _runItemOf[k] = i;
        }
        var file = _fonts.Faces[_fonts.Faces[_items[start].Face].OutlineFace].FilePath;
        if (!shaper.TryShape(_runText.AsSpan(0, length), file, rtl, ref _runGlyphs, out int count)) return;
        var glyphs = _runGlyphs.AsSpan(0, count);
        if (!ClustersInOrder(glyphs, rtl)) return;
        for (int i = start; i < end; i++)
            if ((_items[i].Flags & ItemFlags.Space) == 0) _items[i].GlyphCount = -1;
        for (int g = 0; g < glyphs.Length;)
        {
            int cluster = glyphs[g].Cluster, next = g + 1;
            while (next < glyphs.Length && glyphs[next].Cluster == cluster) next++;
            GiveGlyphs(ref _items[_runItemOf[cluster]], glyphs.Slice(g, next - g));
            g = next;
        }
        // Letters the shaper merged into the glyph of the letter before them (a ligature) draw nothing of their own.
        for (int i = start; i < end; i++)
        {
            ref var it = ref _items[i];
            if (it.GlyphCount >= 0) continue;
            it.GlyphCount = 0;
            it.AdvanceEm = 0;
            it.Flags |= ItemFlags.Attached | ItemFlags.Shaped;
        }
    }

    private static bool ClustersInOrder(ReadOnlySpan<ShapedGlyph> glyphs, bool rtl)
    {
        for (int g = 1; g < glyphs.Length; g++)
        {
            int step = glyphs[g].Cluster - glyphs[g - 1].Cluster;
            if (rtl ? step > 0 : step < 0) return false;
        }
        return true;
    }

    /// <summary>One character's glyphs from the shaper (several when the font splits it).</summary>
    private void GiveGlyphs(ref Item it, ReadOnlySpan<ShapedGlyph> glyphs)
    {
        if ((it.Flags & ItemFlags.Space) != 0) return; // a space keeps its own width, which line breaking counts on
        it.GlyphStart = _itemGlyphCount;
        it.GlyphCount = glyphs.Length;
        float advance = 0;
        foreach (var g in glyphs)
        {
            AddItemGlyph(g);
            advance += g.AdvanceEm;
        }
        // A mark keeps its zero advance: it goes with the character before it whatever the font says.
        if ((it.Flags & ItemFlags.Attached) == 0 || glyphs.Length > 1) it.AdvanceEm = advance;
        it.Flags |= ItemFlags.Shaped;
    }

    private const float MissingAdvanceEm = 0.6f;

    private Break BreakBefore(int i)
    {
        ref var it = ref _items[i];
        ref var prev = ref _items[i - 1];
        if ((it.Flags & (ItemFlags.Attached | ItemFlags.Space)) != 0) return Break.None;
        if (UnicodeData.IsThaiFollowing(it.Cp)) return Break.None;
        bool noBefore = UnicodeData.NoBreakBefore(it.Cp) || UnicodeData.NoBreakAfter(prev.Cp);
        if ((prev.Flags & ItemFlags.Space) != 0) return noBefore ? Break.Emergency : Break.Good;
        if (!noBefore && (it.Script == TextScript.Cjk || prev.Script == TextScript.Cjk) &&
            (UnicodeData.ScriptOf(it.Cp) == TextScript.Cjk || UnicodeData.ScriptOf(prev.Cp) == TextScript.Cjk))
            return Break.Good;
        if (!noBefore && it.Script == TextScript.Thai && UnicodeData.ScriptOf(it.Cp) == TextScript.Thai &&
            !UnicodeData.IsThaiLeadingVowel(prev.Cp))
            return Break.Weak;
        return Break.Emergency;
    }

    private float SizeOf(in Item it, float baseSize)
    {
        float s = _styles[it.Style].Size;
        return s > 0 ? s : s < 0 ? -s * baseSize : baseSize;
    }

    // ---- placement step ----

    /// <summary>The line being filled while breaking: its first item, its width so far and its last break chances.</summary>
    private struct Filling
    {
        public int Start, LastGood, LastWeak;
        public float Pen;
    }

    private Filling _fill;

    /// <summary>Breaks the items into lines at newlines and, when wrapping, before the item that would run past
    /// <paramref name="maxWidth"/>: at the last good chance on the line, else the last weak one (between Thai
    /// syllables), else before the item itself.</summary>
    private void BreakLines(float size, float maxWidth, bool wrap)
    {
        _lines.Clear();
        StartLine(0);
        for (int i = 0; i < _itemCount; i++)
        {
            ref var it = ref _items[i];
            if ((it.Flags & ItemFlags.Newline) != 0)
            {
                AddLine(_fill.Start, i, size);
                StartLine(i + 1);
                continue;
            }
            NoteBreakChance(i);
            float advance = it.AdvanceEm * SizeOf(it, size);
            if (wrap && Overflows(i, advance, maxWidth)) WrapBefore(i, size);
            _fill.Pen += advance;
        }
        AddLine(_fill.Start, _itemCount, size);
    }

    private void StartLine(int start) => _fill = new Filling { Start = start, LastGood = -1, LastWeak = -1 };

    private void NoteBreakChance(int i)
    {
        if (i <= _fill.Start) return;
        var chance = _items[i].BreakBefore;
        if (chance == Break.Good) _fill.LastGood = i;
        else if (chance == Break.Weak) _fill.LastWeak = i;
    }

    // Spaces hang past the edge and marks go with their letter: neither starts a new line.
    private bool Overflows(int i, float advance, float maxWidth) =>
        i > _fill.Start && (_items[i].Flags & (ItemFlags.Space | ItemFlags.Attached)) == 0 && _fill.Pen + advance > maxWidth + 0.01f;

    /// <summary>Ends the line at its best break chance before item <paramref name="i"/> and starts the next one with
    /// the items between that chance and <paramref name="i"/>.</summary>
    private void WrapBefore(int i, float size)
    {
        int b = _fill.LastGood > _fill.Start ? _fill.LastGood : _fill.LastWeak > _fill.Start ? _fill.LastWeak : i;
        // Inside a cluster: break before the character that starts it.
        if (b == i && _items[i].BreakBefore == Break.None)
            while (b > _fill.Start + 1 && _items[b].BreakBefore == Break.None) b--;
        if (b <= _fill.Start) return;
        AddLine(_fill.Start, b, size);
        StartLine(b);
        for (int k = b; k < i; k++)
        {
            NoteBreakChance(k);
            _fill.Pen += _items[k].AdvanceEm * SizeOf(_items[k], size);
        }
        NoteBreakChance(i);
    }

    private void AddLine(int start, int end, float size)
    {
        float width = 0, trailing = 0, maxSize = 0;
        for (int i = start; i < end; i++)
        {
            ref var it = ref _items[i];
            float s = SizeOf(it, size);
            if ((it.Flags & ItemFlags.Invisible) == 0 || (it.Flags & ItemFlags.Space) != 0) maxSize = MathF.Max(maxSize, s);
            float adv = it.AdvanceEm * s;
            if ((it.Flags & ItemFlags.Space) != 0) trailing += adv;
            else
            {
                width += trailing + adv;
                trailing = 0;
            }
        }
        if (maxSize == 0) maxSize = size;
        _lines.Add(new Line { Start = start, End = end, Width = width, MaxSize = maxSize });
    }

    private float BlockHeight(int lines, float spacing)
    {
        if (lines == 0) return 0;
        float h = _lines[0].MaxSize * (_ascentEm - _descentEm);
        for (int i = 1; i < lines; i++) h += _lines[i].MaxSize * _lineHeightEm * spacing;
        return h;
    }

    private bool Fits(in TextSettings s, Vector2 rect)
    {
        if (BlockHeight(_lines.Count, s.LineSpacing) > rect.Y + 0.01f) return false;
        if (s.HorizontalOverflow == HorizontalOverflow.Overflow)
            foreach (var l in _lines)
                if (l.Width > rect.X + 0.01f) return false;
        return true;
    }

    private void Place(in TextSettings s, Vector2 rect)
    {
        bool wrap = s.HorizontalOverflow == HorizontalOverflow.Wrap;
        int size = Math.Max(1, s.FontSize);
        if (s.BestFit)
        {
            int lo = Math.Max(1, Math.Min(s.MinSize, s.MaxSize)), hi = Math.Max(lo, s.MaxSize);
            int best = lo;
            while (lo <= hi)
            {
                int mid = (lo + hi) >> 1;
                BreakLines(mid, rect.X, wrap);
                if (Fits(s, rect)) { best = mid; lo = mid + 1; }
                else hi = mid - 1;
            }
            size = best;
        }
        BreakLines(size, rect.X, wrap);
        FontSizeUsed = size;

        int shown = _lines.Count;
        if (s.VerticalOverflow == VerticalOverflow.Truncate)
            while (shown > 0 && BlockHeight(shown, s.LineSpacing) > rect.Y + 0.01f) shown--;
        float block = BlockHeight(shown, s.LineSpacing);
        int anchor = (int)s.Alignment;
        int column = anchor % 3, row = anchor / 3;
        float top = row switch { 0 => rect.Y, 1 => (rect.Y + block) * 0.5f, _ => block };

        _glyphCount = 0;
        float minX = float.MaxValue, maxX = float.MinValue;
        float baseline = top;
        for (int li = 0; li < shown; li++)
        {
            var line = _lines[li];
            baseline -= li == 0 ? line.MaxSize * _ascentEm : line.MaxSize * _lineHeightEm * s.LineSpacing;
            bool rtl = line.End > line.Start ? _items[line.Start].Rtl : LineIsRtl(line.Start);
            int col = column;
            if (rtl && s.MirrorForRightToLeft) col = 2 - col;
            float x0 = col switch { 0 => 0, 1 => (rect.X - line.Width) * 0.5f, _ => rect.X - line.Width };
            if (line.Width > 0)
            {
                minX = MathF.Min(minX, x0);
                maxX = MathF.Max(maxX, x0 + line.Width);
            }
            EmitLine(line, rtl, x0, baseline, size);
        }
        LineCount = shown;
        if (shown == 0 || minX > maxX)
        {
            float x = column switch { 0 => 0, 1 => rect.X * 0.5f, _ => rect.X };
            Bounds = new RectF(x, top - block, 0, block);
        }
        else
        {
            float bottom = baseline + _lines[shown - 1].MaxSize * _descentEm;
            Bounds = new RectF(minX, bottom, maxX - minX, top - bottom);
        }
    }

    private bool LineIsRtl(int itemIndex) =>
        itemIndex < _itemCount ? _items[itemIndex].Rtl : itemIndex > 0 && _items[itemIndex - 1].Rtl;

    /// <summary>Places one line: splits it into clusters (a character and the marks on it), gives each a
    /// direction level, reverses right-to-left runs, and lays the clusters out from the left.</summary>
    private void EmitLine(in Line line, bool rtl, float x, float baseline, float size)
    {
        int end = line.End;
        while (end > line.Start && (_items[end - 1].Flags & ItemFlags.Space) != 0) end--; // trailing spaces hang
        if (end <= line.Start) return;
        int units = SplitUnits(line.Start, end);
        byte maxLevel = ResolveLevels(units, rtl);
        ReorderUnits(units, maxLevel);
        PlaceUnits(units, x, baseline, size);
    }

    /// <summary>Splits items [start, end) into clusters: each starts at an item that is not attached to the one
    /// before it. Returns how many; <c>_units[count]</c> is <paramref name="end"/>.</summary>
    private int SplitUnits(int start, int end)
    {
        int count = end - start;
        if (_units.Length < count + 1)
        {
            int cap = Math.Max(count + 1, _units.Length * 2);
            _units = new int[cap];
            _levels = new byte[cap];
            _order = new int[cap];
        }
        int units = 0;
        for (int i = start; i < end; i++)
            if (units == 0 || (_items[i].Flags & ItemFlags.Attached) == 0) _units[units++] = i;
        _units[units] = end;
        return units;
    }

    /// <summary>Direction levels of the clusters (even: left to right); returns the highest.</summary>
    private byte ResolveLevels(int units, bool rtl)
    {
        if (!StrongLevels(units, rtl))
        {
            Array.Clear(_levels, 0, units);
            return 0;
        }
        KeepNumberSeparators(units);
        ResolveNeutrals(units, rtl);
        byte maxLevel = (byte)(rtl ? 1 : 0);
        for (int u = 0; u < units; u++) maxLevel = Math.Max(maxLevel, _levels[u]);
        return maxLevel;
    }

    /// <summary>Levels of letters and digits; neutrals are marked 255 for later. True when anything reads right to left.</summary>
    private bool StrongLevels(int units, bool rtl)
    {
        bool anyRtl = rtl;
        for (int u = 0; u < units; u++)
        {
            ref var it = ref _items[_units[u]];
            byte level = it.Bidi switch
            {
                BidiClass.R => 1,
                BidiClass.L => (byte)(rtl ? 2 : 0),
                BidiClass.Number => (byte)(rtl || (it.Flags & ItemFlags.PrevStrongR) != 0 ? 2 : 0),
                _ => 255,
            };
            if (level == 1) anyRtl = true;
            _levels[u] = level;
        }
        return anyRtl;
    }

    // A separator inside a number ("1.0.0", "20:00", "1,5") belongs to the number and keeps its direction.
    private void KeepNumberSeparators(int units)
    {
        for (int u = 1; u + 1 < units; u++)
        {
            if (_levels[u] != 255 || !IsNumberSeparator(_items[_units[u]].Cp)) continue;
            if (_items[_units[u - 1]].Bidi == BidiClass.Number && _items[_units[u + 1]].Bidi == BidiClass.Number)
                _levels[u] = _levels[u - 1];
        }
    }

    // Neutrals between two runs of one direction take it; between different directions, the paragraph's.
    private void ResolveNeutrals(int units, bool rtl)
    {
        byte baseLevel = (byte)(rtl ? 1 : 0);
        for (int u = 0; u < units; u++)
        {
            if (_levels[u] != 255) continue;
            int runEnd = u;
            while (runEnd < units && _levels[runEnd] == 255) runEnd++;
            bool before = u == 0 ? rtl : DirectionIsR(u - 1);
            bool after = runEnd >= units ? rtl : DirectionIsR(runEnd);
            byte level = before == after ? (before ? (byte)1 : (byte)(rtl ? 2 : 0)) : baseLevel;
            for (int k = u; k < runEnd; k++) _levels[k] = level;
            u = runEnd - 1;
        }
    }

    /// <summary>Visual order of the clusters in <c>_order</c>: from the highest level down, every run at or above
    /// the level is reversed.</summary>
    private void ReorderUnits(int units, byte maxLevel)
    {
        for (int u = 0; u < units; u++) _order[u] = u;
        for (int level = maxLevel; level >= 1; level--)
        {
            for (int u = 0; u < units; u++)
            {
                if (_levels[_order[u]] < level) continue;
                int runEnd = u;
                while (runEnd < units && _levels[_order[runEnd]] >= level) runEnd++;
                Array.Reverse(_order, u, runEnd - u);
                u = runEnd - 1;
            }
        }
    }

    private void PlaceUnits(int units, float x, float baseline, float size)
    {
        float pen = x;
        for (int k = 0; k < units; k++)
        {
            int u = _order[k];
            bool odd = (_levels[u] & 1) == 1;
            int first = _units[u], last = _units[u + 1] - 1;
            // The shaper gives a right-to-left letter's marks before it, in the order they are drawn.
            bool reversed = odd && (_items[first].Flags & ItemFlags.Shaped) != 0;
            for (int n = first; n <= last; n++) pen = EmitItem(reversed ? first + last - n : n, odd, pen, baseline, size);
        }
    }

    /// <summary>Emits one character's glyphs at the pen and returns the pen after it.</summary>
    private float EmitItem(int index, bool odd, float pen, float baseline, float size)
    {
        ref var it = ref _items[index];
        float s = SizeOf(it, size);
        float adv = it.AdvanceEm * s;
        if ((it.Flags & (ItemFlags.Invisible | ItemFlags.Space)) != 0) return pen + adv;
        if ((it.Flags & ItemFlags.Missing) != 0)
        {
            AddGlyph(it, -1, 0, it.Cp, new Vector2(pen, baseline), s, adv);
            return pen + adv;
        }
        int mirrored = odd && it.Bidi == BidiClass.Neutral ? UnicodeData.Mirror(it.Cp) : it.Cp;
        if (mirrored != it.Cp)
        {
            _fonts.Use(it.Face, mirrored);
            AddGlyph(it, it.Face, _fonts.GlyphOf(it.Face, mirrored), mirrored, new Vector2(pen, baseline), s, adv);
            return pen + adv;
        }
        float glyphPen = pen;
        for (int g = it.GlyphStart; g < it.GlyphStart + it.GlyphCount; g++)
        {
            var shaped = _itemGlyphs[g];
            var origin = new Vector2(glyphPen + shaped.OffsetXEm * s, baseline + shaped.OffsetYEm * s);
            AddGlyph(it, it.Face, shaped.GlyphId, it.Cp, origin, s, shaped.AdvanceEm * s);
            glyphPen += shaped.AdvanceEm * s;
        }
        return pen + adv;
    }

    private void AddGlyph(in Item it, int face, int glyphId, int codePoint, Vector2 origin, float size, float advance)
    {
        if (_glyphCount == _glyphs.Length) Array.Resize(ref _glyphs, _glyphs.Length * 2);
        var style = _styles[it.Style];
        _glyphs[_glyphCount++] = new LayoutGlyph
        {
            Face = face,
            GlyphId = glyphId,
            CodePoint = codePoint,
            Origin = origin,
            Size = size,
            Advance = advance,
            Color = style.Color,
            HasColor = style.HasColor,
            FauxBold = (it.Flags & ItemFlags.FauxBold) != 0,
        };
    }

    private static bool IsNumberSeparator(int cp) => cp is '.' or ',' or ':' or '/' or 0x00A0 or 0x060C;

    private bool DirectionIsR(int unit)
    {
        byte l = _levels[unit];
        if (l == 1) return true;
        ref var it = ref _items[_units[unit]];
        return it.Bidi == BidiClass.Number && l == 2 && (it.Rtl || (it.Flags & ItemFlags.PrevStrongR) != 0);
    }
}
