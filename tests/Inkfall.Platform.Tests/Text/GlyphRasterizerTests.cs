/*
 * Checks the rasterizer's coverage bitmaps pixel by pixel, where 0 is clear and 255 fully covered.
 * Letters of the regular face go through Letter and Draw, while hand-made squares go to Rasterize
 * at scale 1, so that one outline unit is one pixel and the expected coverage can be worked out by
 * hand. Bitmap rows count from the top, and Top tells how many rows the bitmap rises above the
 * baseline.
 */
using System.Numerics;
using Inkfall.Platform.Assets;
using Inkfall.Platform.Text;

namespace Inkfall.Platform.Tests.Text;

public class GlyphRasterizerTests
{
    private static readonly FontSet Fonts = new(AssetStore.CreateDefault());
    private static TrueTypeFont Latin => Fonts.Faces[Fonts.RegularFace].Font!;

    // 64 pixels from ascent to descent, the size small print is kept at.
    private static GlyphBitmap Draw(TrueTypeFont font, int glyphId) =>
        new GlyphRasterizer().Rasterize(font, glyphId, 64f / (font.Ascender - font.Descender));

    private static GlyphBitmap Letter(char c) => Draw(Latin, Latin.GetGlyphId(c));

    [Fact]
    public void L_IsASolidUprightBar()
    {
        var l = Letter('l');
        Assert.True(l.Height > 4 * l.Width, $"{l.Width} x {l.Height}");
        Assert.Equal(l.Height, l.Top); // it stands on the baseline
        // The outermost pixels are left out, because the outline may cover them only in part.
        for (int y = 1; y < l.Height - 1; y++)
            for (int x = 1; x < l.Width - 1; x++)
                Assert.Equal(255, l.At(x, y));
    }

    [Fact]
    public void O_HasAHoleInsideItsRing()
    {
        var o = Letter('o');
        int midY = o.Height / 2, midX = o.Width / 2;
        Assert.Equal(0, o.At(midX, midY));
        Assert.Equal(255, o.At(2, midY)); // the left side of the ring
        Assert.Equal(255, o.At(midX, 2)); // the top
        Assert.True(o.At(0, 0) < 64, "the corner outside the ring stays clear");
    }

    [Fact]
    public void MissingGlyph_DrawsAnOpenBox()
    {
        // Glyph 0 is the font's own shape for characters it lacks, and it is drawn like any other
        // glyph.
        var box = Draw(Latin, 0);
        int midY = box.Height / 2;
        Assert.Equal(255, box.At(1, midY));
        Assert.Equal(255, box.At(box.Width / 2, 1));
        Assert.Equal(0, box.At(box.Width / 2, midY));
    }

    [Fact]
    public void AccentedLetter_BuiltFromParts_HasTheAccentAboveTheLetter()
    {
        var e = Letter('e');
        var accented = Letter('\u00e9');
        Assert.True(accented.Top > e.Top + 5, $"é reaches {accented.Top}, e {e.Top}");
        // Height less Top is how far the bitmap reaches below the baseline.
        Assert.Equal(e.Height - e.Top, accented.Height - accented.Top); // same bottom
        // Below the accent it is the plain letter, pixel for pixel.
        int dx = e.Left - accented.Left, dy = accented.Height - e.Height;
        // Left places each bitmap relative to the pen, so the difference in Left maps columns of e
        // onto the accented letter; the bottoms agree, so the difference in height maps the rows.
        for (int y = 0; y < e.Height; y++)
            for (int x = 0; x < e.Width; x++)
                Assert.Equal(e.At(x, y), accented.At(x + dx, y + dy));
    }

    [Fact]
    public void SpacesAndIdsTheFontLacks_DrawNothing()
    {
        Assert.True(Letter(' ').IsEmpty);
        // These ids lie just outside the valid range, 0 to GlyphCount - 1, and must give an empty
        // bitmap instead of an exception.
        Assert.True(Draw(Latin, -1).IsEmpty);
        Assert.True(Draw(Latin, Latin.GlyphCount).IsEmpty);
    }

    [Fact]
    public void CoverageAddsUpToTheArea()
    {
        var outline = new GlyphOutline();
        outline.Clear();
        Square(outline, 0.25f, 0.25f, 10.5f);
        var b = new GlyphRasterizer().Rasterize(outline, 1f);

        float total = 0;
        // Each byte divided by 255 is the covered share of one pixel, so the sum is the area of
        // the square.
        foreach (var c in b.Coverage) total += c / 255f;
        Assert.Equal(10.5f * 10.5f, total, 0.2f);
        // 0.75 * 255 is about 191, and 0.75 * 0.75 * 255 about 143; the ranges leave a few steps
        // for rounding.
        Assert.InRange(b.At(0, 5), 188, 194); // the edge a quarter pixel in: three quarters covered
        Assert.InRange(b.At(0, 0), 140, 147); // the corner: three quarters of three quarters
    }

    [Theory]
    [InlineData(false, 255)] // the same turn: non-zero winding keeps the overlap filled
    [InlineData(true, 0)]    // the other turn: a hole
    public void OverlappingContours_FollowTheNonZeroRule(bool reversed, int overlap)
    {
        var outline = new GlyphOutline();
        outline.Clear();
        Square(outline, 0, 0, 10);
        Square(outline, 5, 0, 10, reversed);
        var b = new GlyphRasterizer().Rasterize(outline, 1f);
        // The squares span x 0 to 10 and 5 to 15, so x = 7 lies in both, 2 only in the first and
        // 12 only in the second.
        Assert.Equal(overlap, b.At(7, 5));
        Assert.Equal(255, b.At(2, 5));
        Assert.Equal(255, b.At(12, 5));
    }

    /// <summary>
    /// Walks the corners up the left side and back down the right; reversing them flips the
    /// direction of the turn and so the sign of the winding. All points are on the curve, which
    /// makes the edges straight.
    /// </summary>
    private static void Square(GlyphOutline outline, float x, float y, float side, bool reversed = false)
    {
        Span<Vector2> corners = [new(x, y), new(x, y + side), new(x + side, y + side), new(x + side, y)];
        if (reversed) corners.Reverse();
        Span<byte> onCurve = [1, 1, 1, 1];
        outline.AddContour(corners, onCurve, Matrix3x2.Identity);
    }
}
