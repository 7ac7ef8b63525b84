/*
 * Checks which markup the rich text parser takes as tags, what text is left, and the style each
 * shown character carries. Parse runs the parser and resolves its style indexes to one style per
 * character; Flags then writes a style as a short code, so that a whole result fits in a data row.
 */
using System.Text;
using Inkfall.Platform.Text;

namespace Inkfall.Platform.Tests.Text;

public class RichTextParserTests
{
    private static (string plain, List<RichStyle> perChar) Parse(string text)
    {
        var cps = new List<int>();
        var idx = new List<int>();
        var styles = new List<RichStyle>();
        var plain = new StringBuilder();
        RichTextParser.Parse(text, true, cps, idx, styles, plain);
        // idx runs alongside cps: each entry is an index into styles, so one style can serve many
        // characters.
        Assert.Equal(cps.Count, idx.Count);
        return (plain.ToString(), idx.Select(i => styles[i]).ToList());
    }

    /// <summary>
    /// A negative size is a factor still to be applied: 150% with no size around it stays -1.5,
    /// while 50% inside size 20 is already worked out as 10.
    /// </summary>
    private static string Flags(RichStyle s) =>
        (s.Bold ? "b" : "") + (s.Italic ? "i" : "") + (s.Size != 0 ? $"s{s.Size}" : "") + (s.HasColor ? s.Color.ToHex() : "");

    [Theory]
    // input => shown text, the style of each shown character (b bold, i italic, sN size, #colour; "." plain)
    [InlineData("a<b>b<i>c</i></b>d", "abcd", ". b bi .")]
    [InlineData("<color=#FF0000>r</color>x", "rx", "#FF0000FF .")]
    [InlineData("<color=\"#00FF0080\">g</color>", "g", "#00FF0080")]
    [InlineData("<b>open to the end", "open to the end", "b b b b b b b b b b b b b b b")]
    [InlineData("<foo>x</foo>", "<foo>x</foo>", ". . . . . . . . . . . .")]
    [InlineData("</b>x", "</b>x", ". . . . .")]
    [InlineData("<color=zzz>x</color>", "<color=zzz>x</color>", ". . . . . . . . . . . . . . . . . . . .")]
    [InlineData("<size=20>a<size=50%>b</size>c</size>d", "abcd", "s20 s10 s20 .")]
    [InlineData("<size=150%>x</size>", "x", "s-1.5")]
    [InlineData("<i><b>x</i>y</b>z", "xyz", "bi b .")]
    [InlineData("1 < 2 > 0", "1 < 2 > 0", ". . . . . . . . .")]
    [InlineData("<B>caps</B>", "caps", "b b b b")]
    public void Tags_StyleTheirText_AndAnythingElseShowsAsText(string input, string shown, string styles)
    {
        var (plain, perChar) = Parse(input);
        Assert.Equal(shown, plain);
        var got = string.Join(" ", perChar.Select(s => Flags(s) is { Length: > 0 } f ? f : "."));
        Assert.Equal(styles, got);
    }

    [Fact]
    public void RichTextOff_ShowsTagsAsText_AndLineEndingsBecomeNewLines()
    {
        var cps = new List<int>();
        var idx = new List<int>();
        var styles = new List<RichStyle>();
        var plain = new StringBuilder();
        RichTextParser.Parse("<b>a</b>\r\nb\rc", false, cps, idx, styles, plain);
        Assert.Equal("<b>a</b>\nb\nc", string.Concat(cps.Select(char.ConvertFromUtf32)));
        // Both the \r\n pair and the lone \r give a single \n, and with no tags read, one style
        // entry serves the whole text.
        Assert.Single(styles);
    }
}
