/*
 * Checks where numbers and punctuation land in a right-to-left line, judging by the glyphs' X
 * positions and not by their order in the glyph list.
 */
using Inkfall.Platform.Assets;
using Inkfall.Platform.Text;

namespace Inkfall.Platform.Tests.Text;

public class BidiNumberTests
{
    [Theory]
    [InlineData("الإصدار 1.0.0", "1.0.0")]
    [InlineData("الساعة 20:00", "20:00")]
    [InlineData("عربي 3,5", "3,5")]
    public void ANumberWithSeparators_InARightToLeftLine_KeepsItsOwnOrder(string text, string number)
    {
        var layout = new TextLayout(new FontSet(AssetStore.CreateDefault()));
        layout.Update(new TextSettings { Text = text, FontSize = 40 }, new System.Numerics.Vector2(1000, 200));
        // Sorting by X gives the order on screen, and the filter drops the Arabic word, so "20:00"
        // must come back as 2, 0, colon, 0, 0 from left to right.
        var shown = layout.Glyphs.ToArray().Where(g => number.Contains((char)g.CodePoint)).OrderBy(g => g.Origin.X)
            .Select(g => (char)g.CodePoint);
        Assert.Equal(number, string.Concat(shown));
    }

    [Fact]
    public void APunctuationMarkBetweenNumberAndWord_StillFollowsTheLine()
    {
        var layout = new TextLayout(new FontSet(AssetStore.CreateDefault()));
        layout.Update(new TextSettings { Text = "مرحبا 7.", FontSize = 40 }, new System.Numerics.Vector2(1000, 200));
        var glyphs = layout.Glyphs.ToArray();
        // Single fails if the character was drawn twice or not at all.
        float X(int cp) => glyphs.Single(g => g.CodePoint == cp).Origin.X;
        // The full stop ends the right-to-left sentence: it stands left of the number.
        Assert.True(X('.') < X('7'));
    }
}
