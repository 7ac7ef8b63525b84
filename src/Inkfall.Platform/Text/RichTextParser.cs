using System.Globalization;
using System.Text;

namespace Inkfall.Platform.Text;

/// <summary>
/// Splits a label's text into characters and the style each one has. Recognised tags: <c>&lt;b&gt;</c>,
/// <c>&lt;i&gt;</c>, <c>&lt;size=N&gt;</c> (pixels, or N% of the label's size) and <c>&lt;color=V&gt;</c>
/// (#RGB, #RRGGBB, #RRGGBBAA or a colour name, optionally quoted), each closed by its <c>&lt;/name&gt;</c>.
/// Tags nest; a closing tag closes the innermost open tag of its name. Anything else in angle brackets (an
/// unknown tag, a malformed value, a closing tag with nothing open) is shown as text, and tags left open
/// apply to the end of the text.
/// </summary>
public static class RichTextParser
{
    private enum TagKind : byte { Bold, Italic, Size, Color }

    private readonly record struct OpenTag(TagKind Kind, float Size, Color Color);

    [ThreadStatic] private static List<OpenTag>? _stack;

    /// <summary>Fills <paramref name="codePoints"/> and <paramref name="styleIndices"/> (one entry per
    /// character) and <paramref name="styles"/> (the distinct styles, index 0 being plain); appends the shown
    /// characters to <paramref name="plain"/> when given. Lists are cleared first.</summary>
    public static void Parse(ReadOnlySpan<char> text, bool richText, List<int> codePoints, List<int> styleIndices,
        List<RichStyle> styles, StringBuilder? plain)
    {
        codePoints.Clear();
        styleIndices.Clear();
        styles.Clear();
        styles.Add(RichStyle.Plain);
        var stack = _stack ??= new List<OpenTag>(8);
        stack.Clear();
        int style = 0;
        int i = 0;
        while (i < text.Length)
        {
            char c = text[i];
            if (richText && c == '<' && TryTag(text, i, stack, out int end))
            {
                style = StyleIndex(stack, styles);
                i = end;
                continue;
            }
            int cp = c;
            int len = 1;
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                cp = char.ConvertToUtf32(c, text[i + 1]);
                len = 2;
            }
            else if (char.IsSurrogate(c))
            {
                cp = 0xFFFD; // a lone surrogate is not a character
            }
            if (cp == '\r')
            {
                // "\r\n" and a lone "\r" both end a line.
                if (i + 1 < text.Length && text[i + 1] == '\n') { i++; continue; }
                cp = '\n';
            }
            codePoints.Add(cp);
            styleIndices.Add(style);
            if (plain != null)
            {
                if (cp == 0xFFFD && char.IsSurrogate(c)) plain.Append('\uFFFD');
                else plain.Append(text.Slice(i, len));
            }
            i += len;
        }
    }

    private static bool TryTag(ReadOnlySpan<char> text, int start, List<OpenTag> stack, out int end)
    {
        end = start;
        int close = text[(start + 1)..].IndexOf('>');
        if (close < 0) return false;
        close += start + 1;
        var body = text.Slice(start + 1, close - start - 1);
        if (body.Length == 0 || body.Length > 40) return false;
        if (body[0] == '/')
        {
            var name = body[1..];
            TagKind kind;
            if (Is(name, "b")) kind = TagKind.Bold;
            else if (Is(name, "i")) kind = TagKind.Italic;
            else if (Is(name, "size")) kind = TagKind.Size;
            else if (Is(name, "color")) kind = TagKind.Color;
            else return false;
            for (int k = stack.Count - 1; k >= 0; k--)
            {
                if (stack[k].Kind != kind) continue;
                stack.RemoveAt(k);
                end = close + 1;
                return true;
            }
            return false;
        }
        if (Is(body, "b")) { stack.Add(new OpenTag(TagKind.Bold, 0, default)); end = close + 1; return true; }
        if (Is(body, "i")) { stack.Add(new OpenTag(TagKind.Italic, 0, default)); end = close + 1; return true; }
        int eq = body.IndexOf('=');
        if (eq <= 0) return false;
        var tagName = body[..eq];
        var value = Unquote(body[(eq + 1)..].Trim());
        if (Is(tagName, "size"))
        {
            bool percent = value.EndsWith("%");
            var num = percent ? value[..^1] : value.EndsWith("px", StringComparison.OrdinalIgnoreCase) ? value[..^2] : value;
            if (!float.TryParse(num, NumberStyles.Float, CultureInfo.InvariantCulture, out float size) || size <= 0 || !float.IsFinite(size))
                return false;
            stack.Add(new OpenTag(TagKind.Size, percent ? -size / 100f : size, default));
            end = close + 1;
            return true;
        }
        if (Is(tagName, "color"))
        {
            if (!Color.TryParse(value.ToString(), out var color)) return false;
            stack.Add(new OpenTag(TagKind.Color, 0, color));
            end = close + 1;
            return true;
        }
        return false;
    }

    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> v) =>
        v.Length >= 2 && (v[0] == '"' || v[0] == '\'') && v[^1] == v[0] ? v[1..^1] : v;

    private static bool Is(ReadOnlySpan<char> s, string name) => s.Equals(name, StringComparison.OrdinalIgnoreCase);

    private static int StyleIndex(List<OpenTag> stack, List<RichStyle> styles)
    {
        bool bold = false, italic = false, hasColor = false;
        float size = 0;
        var color = Color.White;
        foreach (var t in stack)
        {
            switch (t.Kind)
            {
                case TagKind.Bold: bold = true; break;
                case TagKind.Italic: italic = true; break;
                case TagKind.Size: size = t.Size > 0 ? t.Size : size == 0 ? t.Size : size * -t.Size; break;
                case TagKind.Color: hasColor = true; color = t.Color; break;
            }
        }
        var style = new RichStyle(bold, italic, size, hasColor, color);
        int idx = styles.IndexOf(style);
        if (idx >= 0) return idx;
        styles.Add(style);
        return styles.Count - 1;
    }
}
