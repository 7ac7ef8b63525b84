using Inkfall.Platform.Assets;
using Inkfall.Platform.Text;

namespace Inkfall.Platform.Tests.Text;

public class ArabicShapingTests
{
    [Theory]
    // word => presentation forms in reading order
    [InlineData("سلام", "FEB3 FEFC FEE1")]            // seen initial, lam-alef final, meem isolated
    [InlineData("لا", "FEFB")]                        // lam-alef isolated
    [InlineData("مرحبا", "FEE3 FEAE FEA3 FE92 FE8E")]  // meem initial, reh final, hah initial, beh medial, alef final
    [InlineData("عربي", "FECB FEAE FE91 FEF2")]       // ain initial, reh final, beh initial, yeh final
    [InlineData("بَب", "FE91 064E FE90")]             // a mark between two letters does not break the join
    [InlineData("ءا", "FE80 FE8D")]                   // hamza never joins
    [InlineData("ﻻ abc", "FEFB 0020 0061 0062 0063")] // text already in presentation forms, and Latin, stay as they are
    public void Words_TakeTheirKnownPresentationForms(string word, string forms)
    {
        var shaped = ArabicShaper.Shape(word);
        Assert.Equal(forms, string.Join(" ", shaped.Select(c => ((int)c).ToString("X4", System.Globalization.CultureInfo.InvariantCulture))));
    }

    [Fact]
    public void ShippedArabicFace_HasThePresentationForms()
    {
        var fonts = new FontSet(AssetStore.CreateDefault());
        var face = fonts.Faces[fonts.ArabicFace].Font!;
        foreach (int cp in new[] { 0xFEB3, 0xFEFC, 0xFEE1, 0xFEFB, 0xFEE3, 0xFEAE, 0xFEA3, 0xFE92, 0xFE8E })
            Assert.True(face.HasGlyph(cp), $"U+{cp:X4}");
    }

    [Fact]
    public void ArabicLine_ReadsRightToLeft_WithNumbersAndLatinLeftToRight()
    {
        var fonts = new FontSet(AssetStore.CreateDefault());
        var layout = new TextLayout(fonts);
        layout.Update(new TextSettings { Text = "مرحبا 123 abc", FontSize = 40 }, new System.Numerics.Vector2(1000, 200));
        var glyphs = layout.Glyphs.ToArray();
        // Latin and digits by character, Arabic by the glyph of the joined form the font draws.
        var arabic = fonts.Faces[fonts.ArabicFace].Font!;
        float X(int cp) => glyphs.Single(g => cp < 0x0600 ? g.CodePoint == cp : g.GlyphId == arabic.GetGlyphId(cp) && g.Face == fonts.ArabicFace).Origin.X;
        // The first letter read (meem, initial form) is the right-most; the last (alef, final) is left of it.
        Assert.True(X(0xFEE3) > X(0xFEAE) && X(0xFEAE) > X(0xFE8E));
        // Digits and Latin keep their own order, and come after the Arabic word in reading order: to its left.
        Assert.True(X('1') < X('2') && X('2') < X('3'));
        Assert.True(X('a') < X('b') && X('3') < X(0xFE8E) && X('c') < X('1'));
        // A right-to-left paragraph in a left-aligned label is aligned right.
        Assert.Equal(1000f, layout.Bounds.XMax, 1);

        layout.Update(new TextSettings { Text = "Level مرحبا 7", FontSize = 40 }, new System.Numerics.Vector2(1000, 200));
        glyphs = layout.Glyphs.ToArray();
        Assert.Equal(0f, glyphs.Min(g => g.Origin.X), 1); // a left-to-right paragraph stays left
        Assert.True(X('L') < X(0xFEE3) && X(0xFEE3) > X(0xFE8E));
    }
}
