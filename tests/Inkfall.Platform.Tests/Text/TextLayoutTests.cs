/*
 * Checks how TextLayout breaks, aligns, fits and cuts text. All tests but the one for preferred
 * sizes go through Lay, which updates a new layout over the shared fonts, and then read its line
 * count, bounds, chosen size or glyphs. Lines rebuilds the lines from glyph positions: Y grows
 * upwards, so the line with the largest baseline comes first.
 */
using System.Numerics;
using Inkfall.Platform.Assets;
using Inkfall.Platform.Text;

namespace Inkfall.Platform.Tests.Text;

public class TextLayoutTests
{
    private static readonly FontSet Fonts = new(AssetStore.CreateDefault());

    private static TextLayout Lay(TextSettings s, Vector2 rect)
    {
        // A new layout for each call lets a test hold several results side by side and compare
        // them.
        var layout = new TextLayout(Fonts);
        layout.Update(s, rect);
        return layout;
    }

    /// <summary>The drawn characters of each line (spaces draw nothing), from the glyphs' baselines.</summary>
    private static List<string> Lines(TextLayout layout) =>
        layout.Glyphs.ToArray().GroupBy(g => MathF.Round(g.Origin.Y, 2)).OrderByDescending(g => g.Key)
            .Select(g => string.Concat(g.OrderBy(x => x.Origin.X).Select(x => char.ConvertFromUtf32(x.CodePoint)))).ToList();

    [Fact]
    public void Wrapping_BreaksAtSpaces_AndInsideWordsOnlyWhenAWordIsTooLong()
    {
        var layout = Lay(new TextSettings { Text = "tap to draw a line", FontSize = 40 }, new Vector2(200, 1000));
        // The space at a break and the one inside a line both leave no glyph, so "tapto" stands
        // for the line "tap to".
        Assert.Equal(new[] { "tapto", "drawa", "line" }, Lines(layout));
        Assert.All(layout.Glyphs.ToArray(), g => Assert.True(g.Origin.X + g.Advance <= 200.01f));

        var tooLong = Lay(new TextSettings { Text = "unbreakableword", FontSize = 40 }, new Vector2(150, 1000));
        Assert.True(tooLong.LineCount > 1);
        // Joining the lines must give the word back: a break inside a word loses no character and
        // adds no hyphen.
        Assert.Equal("unbreakableword", string.Concat(Lines(tooLong)));

        var overflow = Lay(new TextSettings { Text = "tap to draw a line", FontSize = 40, HorizontalOverflow = HorizontalOverflow.Overflow },
            new Vector2(200, 1000));
        Assert.Equal(1, overflow.LineCount);
    }

    [Fact]
    public void Chinese_BreaksBetweenCharacters_ButNeverBeforeClosingPunctuation()
    {
        // Each character is 40 wide: five fit in 200, but the comma may not start a line.
        var layout = Lay(new TextSettings { Text = "保护期间不能玩，请明天再来", FontSize = 40 }, new Vector2(280, 1000));
        // At size 40 seven characters fill the 280, and the comma is the eighth, so breaking by
        // width alone would put it at the start of the second line.
        var lines = Lines(layout);
        Assert.All(lines, l => Assert.False(l.StartsWith('，'), $"line starts with a comma: {string.Join("|", lines)}"));
        Assert.Equal("保护期间不能玩，请明天再来", string.Concat(lines));
        Assert.True(lines.Count >= 2);
    }

    [Fact]
    public void Thai_WithoutSpaces_BreaksBetweenSyllables_NotInsideThem()
    {
        var layout = Lay(new TextSettings { Text = "สวัสดีครับยินดีต้อนรับ", FontSize = 40 }, new Vector2(160, 1000));
        var glyphs = layout.Glyphs.ToArray();
        // A mark never starts a line: each line's first glyph has an advance.
        foreach (var line in glyphs.GroupBy(g => g.Origin.Y))
            Assert.True(line.OrderBy(g => g.Origin.X).First().Advance > 0);
        // With a single line the loop above would look only at the first consonant; two or more
        // lines make it test a real break.
        Assert.True(layout.LineCount >= 2);
    }

    [Theory]
    [InlineData(Inkfall.Platform.Text.TextAnchor.UpperLeft, 0f, 1f)]
    [InlineData(Inkfall.Platform.Text.TextAnchor.MiddleCenter, 0.5f, 0.5f)]
    [InlineData(Inkfall.Platform.Text.TextAnchor.LowerRight, 1f, 0f)]
    [InlineData(Inkfall.Platform.Text.TextAnchor.UpperRight, 1f, 1f)]
    [InlineData(Inkfall.Platform.Text.TextAnchor.MiddleLeft, 0f, 0.5f)]
    public void Alignment_PlacesTheTextBlockInTheRectangle(Inkfall.Platform.Text.TextAnchor anchor, float h, float v)
    {
        var rect = new Vector2(600, 400);
        var layout = Lay(new TextSettings { Text = "Hello", FontSize = 40, Alignment = anchor }, rect);
        var b = layout.Bounds;
        // h and v are the shares of the free space that lie left of the block and below it. Y
        // grows upwards, so v is 1 for the upper anchors and 0 for the lower ones.
        Assert.Equal((rect.X - b.Width) * h, b.X, 1);
        Assert.Equal((rect.Y - b.Height) * v, b.Y, 1);
    }

    [Fact]
    public void BestFit_PicksTheLargestSizeThatFits()
    {
        var s = new TextSettings { Text = "The protected period starts at eight", BestFit = true, MinSize = 10, MaxSize = 80 };
        var rect = new Vector2(400, 120);
        var layout = Lay(s, rect);
        int size = layout.FontSizeUsed;
        // The range excludes both limits, 10 and 80, so the size must come from the search and not
        // from clamping.
        Assert.InRange(size, 11, 79);
        Assert.True(layout.Bounds.Height <= rect.Y + 0.01f);
        // Fails only if the layout has no lines, since size is then compared with -1.
        Assert.Equal(size, layout.LineCount == 0 ? -1 : size);
        // Vertical overflow keeps lines that do not fit, so Bounds shows the full height the text
        // needs at the next size.
        var bigger = Lay(s with { BestFit = false, FontSize = size + 1, VerticalOverflow = VerticalOverflow.Overflow }, rect);
        Assert.True(bigger.Bounds.Height > rect.Y, "one size up would not fit");
    }

    [Fact]
    public void Truncate_ShowsOnlyWholeLinesThatFit_AndLineSpacingSpreadsThem()
    {
        var s = new TextSettings { Text = "one\ntwo\nthree\nfour", FontSize = 40 };
        var one = Lay(s, new Vector2(400, 1000));
        Assert.Equal(4, one.LineCount);
        var truncated = Lay(s, new Vector2(400, 110));
        // A height of 110 holds two whole lines of size 40; the third would stick out and is
        // dropped entirely.
        Assert.Equal(new[] { "one", "two" }, Lines(truncated));
        var spaced = Lay(s with { LineSpacing = 2f, VerticalOverflow = VerticalOverflow.Overflow }, new Vector2(400, 1000));
        // Asking for 1.7 times the height, not the full 2, leaves open whether the outer lines are
        // spread as well.
        Assert.True(spaced.Bounds.Height > one.Bounds.Height * 1.7f);
    }

    [Fact]
    public void PreferredWidth_IsTheLongestLine()
    {
        var layout = new TextLayout(Fonts);
        var s = new TextSettings { Text = "ab\nabcd", FontSize = 40 };
        // Measuring needs only the settings; Update has not been called on this layout.
        float w = layout.PreferredWidth(s);
        var single = new TextLayout(Fonts);
        // A second layout measures "abcd" alone, so nothing kept from the first measurement can
        // influence it.
        float abcd = single.PreferredWidth(s with { Text = "abcd" });
        Assert.Equal(abcd, w, 3);
        Assert.True(layout.PreferredHeight(s, 1000) > 80);
    }
}
