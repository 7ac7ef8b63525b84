namespace Inkfall.Platform.Text;

/// <summary>Everything that decides where a text's glyphs go (colour and placement on screen do not:
/// changing those never lays the text out again).</summary>
public record struct TextSettings
{
    public TextSettings() { }

    /// <summary>The text, with its rich-text tags; when null, <see cref="Chars"/> is the text.</summary>
    public string? Text { get; set; } = "";
    /// <summary>The text as characters in a buffer its owner re-uses (a label that changes every frame), read when
    /// <see cref="Text"/> is null; the layout compares and copies the characters, so no string is made.</summary>
    public ReadOnlyMemory<char> Chars { get; set; }
    public bool RichText { get; set; } = true;
    public Font Font { get; set; } = Font.Default;
    public int FontSize { get; set; } = 32;
    public FontStyle FontStyle { get; set; } = FontStyle.Normal;
    /// <summary>Distance between baselines as a multiple of the font's line height.</summary>
    public float LineSpacing { get; set; } = 1f;
    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;
    public HorizontalOverflow HorizontalOverflow { get; set; } = HorizontalOverflow.Wrap;
    public VerticalOverflow VerticalOverflow { get; set; } = VerticalOverflow.Truncate;
    /// <summary>Uses the largest whole size from <see cref="MinSize"/> to <see cref="MaxSize"/> at which the
    /// text fits its rectangle (the smallest when none fits).</summary>
    public bool BestFit { get; set; }
    public int MinSize { get; set; } = 10;
    public int MaxSize { get; set; } = 40;
    /// <summary>A right-to-left paragraph (Arabic) in a left-aligned label aligns right, and the other way round.</summary>
    public bool MirrorForRightToLeft { get; set; } = true;
}
