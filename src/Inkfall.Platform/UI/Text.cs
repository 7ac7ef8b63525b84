using System.Numerics;
using Inkfall.Platform.Rendering;
using Inkfall.Platform.Text;

namespace Inkfall.Platform.UI;

/// <summary>
/// A text label. Its glyphs are laid out by <see cref="TextLayout"/> (shaping, fallback across the shipped
/// faces, right-to-left runs, wrapping, best fit), once per change of the text, a setting or the rectangle's
/// size; moving, scaling, tinting or fading the label re-uses the layout. Rich text (<c>&lt;color&gt;</c>,
/// <c>&lt;b&gt;</c>, <c>&lt;i&gt;</c>, <c>&lt;size&gt;</c>) is on by default. What a frame shows is recorded in
/// <see cref="DrawList.Texts"/> with its screen bounds.
/// </summary>
public sealed class Text : Graphic, ILayoutElement
{
    private TextSettings _settings = new() { FontSize = 36 };
    private TextLayout? _layout;
    private char[] _chars = [];
    private string? _charsText;

    public Text() => Color = new Color(0.196f, 0.196f, 0.196f, 1f);

    /// <summary>The text, with its rich-text tags. For a text set with <see cref="SetText"/> the string is made
    /// when first read.</summary>
    public string Value
    {
        get => _settings.Text ?? (_charsText ??= new string(_settings.Chars.Span));
        set
        {
            _settings.Text = value ?? "";
            _settings.Chars = default;
            _charsText = null;
        }
    }

    /// <summary>Sets the text from characters without making a string: for a label that shows a new text every
    /// frame (a rolling score, a clock). The characters are copied into the label's own buffer; an unchanged
    /// text changes nothing.</summary>
    public void SetText(ReadOnlySpan<char> text)
    {
        if (_settings.Text == null && text.SequenceEqual(_settings.Chars.Span)) return;
        if (_chars.Length < text.Length) _chars = new char[Math.Max(text.Length, _chars.Length * 2)];
        text.CopyTo(_chars);
        _settings.Text = null;
        _settings.Chars = _chars.AsMemory(0, text.Length);
        _charsText = null;
    }

    /// <summary>Characters in the text (with its tags), without making a string.</summary>
    public int TextLength => CurrentChars.Length;

    /// <summary>Whether the text is <paramref name="text"/>, without making a string.</summary>
    public bool TextEquals(ReadOnlySpan<char> text) => text.SequenceEqual(CurrentChars);

    /// <summary>The text as it is held: the string it was given or the characters it copied.</summary>
    private ReadOnlySpan<char> CurrentChars => _settings.Text != null ? _settings.Text.AsSpan() : _settings.Chars.Span;

    public Font Font
    {
        get => _settings.Font;
        set => _settings.Font = value ?? Font.Default;
    }

    public int FontSize
    {
        get => _settings.FontSize;
        set => _settings.FontSize = Math.Max(1, value);
    }

    public FontStyle FontStyle
    {
        get => _settings.FontStyle;
        set => _settings.FontStyle = value;
    }

    /// <summary>Distance between baselines as a multiple of the font's line height.</summary>
    public float LineSpacing
    {
        get => _settings.LineSpacing;
        set => _settings.LineSpacing = value;
    }

    public TextAnchor Alignment
    {
        get => _settings.Alignment;
        set => _settings.Alignment = value;
    }

    public HorizontalOverflow HorizontalOverflow
    {
        get => _settings.HorizontalOverflow;
        set => _settings.HorizontalOverflow = value;
    }

    public VerticalOverflow VerticalOverflow
    {
        get => _settings.VerticalOverflow;
        set => _settings.VerticalOverflow = value;
    }

    /// <summary>Shrinks or grows the size within <see cref="ResizeTextMinSize"/>..<see cref="ResizeTextMaxSize"/> to fit.</summary>
    public bool ResizeTextForBestFit
    {
        get => _settings.BestFit;
        set => _settings.BestFit = value;
    }

    public int ResizeTextMinSize
    {
        get => _settings.MinSize;
        set => _settings.MinSize = Math.Max(1, value);
    }

    public int ResizeTextMaxSize
    {
        get => _settings.MaxSize;
        set => _settings.MaxSize = Math.Max(1, value);
    }

    public bool SupportRichText
    {
        get => _settings.RichText;
        set => _settings.RichText = value;
    }

    /// <summary>Right-to-left paragraphs swap left and right alignment (on by default).</summary>
    public bool MirrorForRightToLeft
    {
        get => _settings.MirrorForRightToLeft;
        set => _settings.MirrorForRightToLeft = value;
    }

    public TextSettings Settings => _settings;

    /// <summary>The layout for the current text and rectangle, brought up to date.</summary>
    public TextLayout GetLayout()
    {
        _layout ??= new TextLayout(Engine.UI.Fonts);
        _layout.Update(_settings, RectTransform.Rect.Size);
        return _layout;
    }

    /// <summary>The text without tags, as shown.</summary>
    public string ShownText => GetLayout().PlainText;

    /// <summary>Lines shown (after truncation).</summary>
    public int LineCount => GetLayout().LineCount;

    /// <summary>The size drawn (differs from <see cref="FontSize"/> with best fit).</summary>
    public int FontSizeUsed => GetLayout().FontSizeUsed;

    // ---- layout ----
    public float MinWidth => 0;
    public float PreferredWidth
    {
        get
        {
            _layout ??= new TextLayout(Engine.UI.Fonts);
            return _layout.PreferredWidth(_settings);
        }
    }
    public float FlexibleWidth => -1;
    public float MinHeight => 0;
    public float PreferredHeight
    {
        get
        {
            _layout ??= new TextLayout(Engine.UI.Fonts);
            return _layout.PreferredHeight(_settings, RectTransform.Rect.Width);
        }
    }
    public float FlexibleHeight => -1;
    public int LayoutPriority => 0;

    protected override void OnPopulateMesh(UIMesh mesh, RectF rect)
    {
        // Texts draw glyph commands, not a mesh.
    }

    internal override void Draw(DrawList list, float groupAlpha)
    {
        var color = EffectiveColor;
        color.A *= groupAlpha;
        if (color.A <= 0f) return;
        var layout = GetLayout();
        if (layout.PlainChars.Length == 0) return;
        var rect = RectTransform.Rect;
        var m = Transform.LocalToWorldMatrix;
        float scale = MathF.Sqrt(MathF.Abs(m.M11 * m.M22 - m.M12 * m.M21));
        if (scale <= 1e-5f) return;
        var origin = rect.Min;
        for (int e = 0; e < EffectCount; e++)
        {
            var fx = EffectAt(e);
            if (!fx.IsActiveAndEnabled) continue;
            var ec = fx.EffectColor;
            ec.A *= fx.UseGraphicAlpha ? color.A : groupAlpha;
            for (int k = 0; k < fx.CopyCount; k++) EmitGlyphs(list, layout, m, scale, origin + fx.Offset(k), ec, true);
        }
        EmitGlyphs(list, layout, m, scale, origin, color, false);

        var b = layout.Bounds;
        Span<Vector2> c = stackalloc Vector2[4];
        c[0] = Vector2.Transform(origin + b.Min, m);
        c[1] = Vector2.Transform(origin + new Vector2(b.X, b.YMax), m);
        c[2] = Vector2.Transform(origin + b.Max, m);
        c[3] = Vector2.Transform(origin + new Vector2(b.XMax, b.Y), m);
        var min = Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3]));
        var max = Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3]));
        var bounds = RectF.FromMinMax(min, max);
        if (_settings.Text != null) list.RecordText(layout.PlainText, bounds, SceneObject);
        else list.RecordText(layout.PlainChars, bounds, SceneObject);
    }

    private static void EmitGlyphs(DrawList list, TextLayout layout, in Matrix4x4 m, float scale, Vector2 origin, Color color, bool effect)
    {
        var glyphs = layout.Glyphs;
        var boldStep = Vector2.TransformNormal(Vector2.UnitX, m);
        for (int i = 0; i < glyphs.Length; i++)
        {
            ref readonly var g = ref glyphs[i];
            float px = g.Size * scale;
            if (px < 0.5f) continue;
            var c = g.HasColor && !effect ? new Color(g.Color.R, g.Color.G, g.Color.B, g.Color.A * color.A) : color;
            if (c.A <= 0f) continue;
            var local = origin + g.Origin;
            if (g.IsMissing)
            {
                DrawMissingBox(list, m, local, g.Size, scale, c);
                continue;
            }
            var pos = Vector2.Transform(local, m);
            list.AddGlyph(g.Face, g.GlyphId, g.CodePoint, pos, px, c);
            if (g.FauxBold) list.AddGlyph(g.Face, g.GlyphId, g.CodePoint, pos + boldStep * MathF.Max(0.75f / scale, g.Size * 0.04f), px, c);
        }
    }

    /// <summary>The box drawn for a character no face has: an outline, so it never reads as a letter.</summary>
    private static void DrawMissingBox(DrawList list, in Matrix4x4 m, Vector2 baseline, float size, float scale, Color c)
    {
        float x0 = baseline.X + size * 0.05f, x1 = x0 + size * 0.5f;
        float y0 = baseline.Y, y1 = y0 + size * 0.7f;
        float t = MathF.Max(size * 0.06f, 1f / scale);
        Quad(list, m, x0, y0, x1, y0 + t, c);
        Quad(list, m, x0, y1 - t, x1, y1, c);
        Quad(list, m, x0, y0 + t, x0 + t, y1 - t, c);
        Quad(list, m, x1 - t, y0 + t, x1, y1 - t, c);
    }

    private static void Quad(DrawList list, in Matrix4x4 m, float x0, float y0, float x1, float y1, Color c) =>
        list.AddQuad(Vector2.Transform(new Vector2(x0, y0), m), Vector2.Transform(new Vector2(x1, y0), m),
            Vector2.Transform(new Vector2(x1, y1), m), Vector2.Transform(new Vector2(x0, y1), m), c);
}
