/*
 * Checks the text shaper first by itself, through Shape, and then by way of the TextLayout that
 * draws its glyphs. Expected glyph ids are looked up in the font with GlyphOf, or shaped
 * separately, instead of being written as numbers. The shaper measures in ems, so layout tests at
 * font size 100 multiply its values by 100. The last two tests make the native library fail to
 * load and check that text is still laid out.
 */
using Inkfall.Platform.Assets;
using Inkfall.Platform.Logging;
using Inkfall.Platform.Text;

namespace Inkfall.Platform.Tests.Text;

public class TextShaperTests
{
    private static readonly FontSet Fonts = new(AssetStore.CreateDefault());
    /// <summary>
    /// It keeps the runs it has shaped, so tests that count cached runs or log lines make their own
    /// shaper.
    /// </summary>
    private static readonly TextShaper Shaper = new();

    /// <summary>
    /// Returns the glyphs from left to right on screen, for right-to-left runs too, and fails the
    /// test if the shaper refuses the run.
    /// </summary>
    private static ShapedGlyph[] Shape(string text, int face, bool rtl = false)
    {
        Assert.True(Shaper.TryShape(text, Fonts.Faces[face].FilePath, rtl, out var glyphs));
        return glyphs;
    }

    /// <summary>
    /// A presentation form such as 0xFEFC names one joined shape, so the font's character table can
    /// turn it into the glyph id the shaper should have chosen.
    /// </summary>
    private static int GlyphOf(int face, int codePoint) => Fonts.Faces[face].Font!.GetGlyphId(codePoint);

    /// <summary>
    /// In the first word the letters are seen, lam, alef, meem. Lam and alef merge into one glyph,
    /// and alef does not join to the letter after it, which leaves meem isolated; on screen that
    /// reads meem, lam-alef, seen from the left.
    /// </summary>
    [Theory]
    // word => the face's glyphs for its forms, left to right on screen
    [InlineData("سلام", new[] { 0x0645, 0xFEFC, 0xFEB3 })] // meem isolated, lam-alef final, seen initial
    [InlineData("لا", new[] { 0xFEFB })]                  // lam-alef isolated: two letters, one glyph
    [InlineData("ببب", new[] { 0xFE90, 0xFE92, 0xFE91 })] // beh final, medial, initial
    public void Arabic_JoinsAndLigates(string word, int[] forms)
    {
        var glyphs = Shape(word, Fonts.ArabicFace, rtl: true);
        Assert.Equal(forms.Select(f => GlyphOf(Fonts.ArabicFace, f)), glyphs.Select(g => g.GlyphId));
    }

    [Fact]
    public void Thai_ToneAboveAStackedVowel_IsPlacedByTheFont()
    {
        // tho thahan, sara ii above it, mai ek above the vowel
        var glyphs = Shape("ที่", Fonts.ThaiFace);
        // Consonant, vowel and tone each keep a glyph, in text order, so the tone is the last one.
        Assert.Equal(3, glyphs.Length);
        var tone = glyphs[2];
        Assert.Equal(0f, tone.AdvanceEm);
        Assert.True(tone.OffsetXEm != 0 || tone.OffsetYEm != 0, "the tone mark sits where the advance loop would put it");
        // Over the vowel the tone is raised: a raised form of the mark or a higher offset than on the bare consonant.
        var bare = Shape("ท่", Fonts.ThaiFace)[1];
        // A font can raise the tone either by swapping in another glyph or by moving the same one,
        // so either counts.
        Assert.True(tone.GlyphId != bare.GlyphId || tone.OffsetYEm > bare.OffsetYEm, "the tone is drawn over the vowel");
    }

    [Fact]
    public void Latin_KernedPair_IsNarrowerThanItsAdvances()
    {
        var font = Fonts.Faces[Fonts.RegularFace].Font!;
        float unkerned = (font.GetAdvance(font.GetGlyphId('A')) + font.GetAdvance(font.GetGlyphId('V'))) / (float)font.UnitsPerEm;
        var glyphs = Shape("AV", Fonts.RegularFace);
        // The margin of 0.01 em keeps a mere rounding difference from passing as kerning.
        Assert.True(glyphs.Sum(g => g.AdvanceEm) < unkerned - 0.01f);
    }

    [Fact]
    public void SameRun_IsShapedOnce()
    {
        using var shaper = new TextShaper();
        var regular = Fonts.Faces[Fonts.RegularFace].FilePath;
        Assert.True(shaper.TryShape("Hello", regular, false, out var first));
        // This overload also takes the earlier result by reference; asking for the same run again
        // must not add an entry.
        Assert.True(shaper.TryShape("Hello".AsSpan(), regular, false, ref first, out _));
        Assert.Equal(1, shaper.CachedRuns);
        Assert.True(shaper.TryShape("Hello", Fonts.Faces[Fonts.BoldFace].FilePath, false, out _));
        Assert.True(shaper.TryShape("Hello", regular, true, out _));
        // Text, font file and direction together identify a run: the bold file and the
        // right-to-left request each add one to the first.
        Assert.Equal(3, shaper.CachedRuns);
    }

    [Fact]
    public void UnreadableFontFile_IsRefused_WithOneLogLine()
    {
        var log = new Log { WriteToConsole = false };
        var lines = 0;
        log.Written += _ => lines++;
        using var shaper = new TextShaper(log);
        // The random name keeps test runs that share the temp folder from using each other's file.
        var bad = Path.Combine(Path.GetTempPath(), $"not-a-font-{Guid.NewGuid():N}.ttf");
        System.IO.File.WriteAllText(bad, "plain text");
        try
        {
            Assert.False(shaper.TryShape("abc", bad, false, out _));
            Assert.False(shaper.TryShape("abc", bad, false, out _));
            Assert.False(shaper.TryShape("abc", bad + ".missing", false, out _));
            // Three refusals give two lines: the second try with the same file stays silent, while
            // the missing path is a different file and is reported on its own.
            Assert.Equal(2, lines);
        }
        finally
        {
            System.IO.File.Delete(bad);
        }
    }

    [Fact]
    public void Layout_KernsLatinPairs_AndKeepsEveryCharacter()
    {
        var layout = new TextLayout(Fonts);
        var settings = new TextSettings { Text = "AVA", FontSize = 100, HorizontalOverflow = HorizontalOverflow.Overflow };
        layout.Update(settings, new System.Numerics.Vector2(2000, 200));
        var glyphs = layout.Glyphs.ToArray();
        Assert.Equal("AVA", string.Concat(glyphs.Select(g => (char)g.CodePoint)));
        // Two A and one V, each at its full advance, is the width the word would have without
        // kerning.
        float unkerned = 100 * (2 * Fonts.AdvanceEm(Fonts.RegularFace, 'A') + Fonts.AdvanceEm(Fonts.RegularFace, 'V'));
        Assert.True(layout.PreferredWidth(settings) < unkerned - 2, $"{layout.PreferredWidth(settings)} vs {unkerned}");
        // Looks at the first pair alone: V must start more than one unit before the advance of A
        // ends, so kerning moves the glyphs and not just the measured width.
        Assert.True(glyphs[1].Origin.X - glyphs[0].Origin.X < 100 * Fonts.AdvanceEm(Fonts.RegularFace, 'A') - 1);
    }

    [Fact]
    public void Layout_LatinLigature_IsOneGlyphForItsLetters()
    {
        var layout = new TextLayout(Fonts);
        var settings = new TextSettings { Text = "office", FontSize = 100, HorizontalOverflow = HorizontalOverflow.Overflow };
        layout.Update(settings, new System.Numerics.Vector2(2000, 200));
        var glyphs = layout.Glyphs.ToArray();
        // Shaping the three letters alone gives the id of the ligature to look for inside the
        // word.
        var ligature = Shape("ffi", Fonts.RegularFace);
        Assert.Single(ligature); // the face has the ligature at all
        Assert.Equal(new[] { GlyphOf(Fonts.RegularFace, 'o'), ligature[0].GlyphId, GlyphOf(Fonts.RegularFace, 'c'), GlyphOf(Fonts.RegularFace, 'e') },
            glyphs.Select(g => g.GlyphId));
        // The ligature carries the code point of its first letter, so the six letters of "office"
        // read back as four characters.
        Assert.Equal("ofce", string.Concat(glyphs.Select(g => (char)g.CodePoint)));
        Assert.Equal(100 * Shape("office", Fonts.RegularFace).Sum(g => g.AdvanceEm), layout.PreferredWidth(settings), 0.5f);
    }

    [Fact]
    public void Layout_ArabicWord_DrawsTheShapersJoinedForms_RightToLeft()
    {
        var layout = new TextLayout(Fonts);
        layout.Update(new TextSettings { Text = "سلام", FontSize = 100 }, new System.Numerics.Vector2(2000, 200));
        var glyphs = layout.Glyphs.ToArray().OrderBy(g => g.Origin.X).ToArray();
        // Four letters, three glyphs: lam and alef are one ligature. Left to right on screen: meem, lam-alef, seen.
        Assert.Equal(new[] { 0x0645, 0xFEFC, 0xFEB3 }.Select(f => GlyphOf(Fonts.ArabicFace, f)), glyphs.Select(g => g.GlyphId));
        // The lam-alef glyph reports lam, 0x0644, the first of its two letters in the text.
        Assert.Equal(new[] { 0x0645, 0x0644, 0x0633 }, glyphs.Select(g => g.CodePoint));
        // Each glyph ends where the next one (to its right) starts.
        for (int i = 0; i + 1 < glyphs.Length; i++)
            Assert.Equal(glyphs[i + 1].Origin.X, glyphs[i].Origin.X + glyphs[i].Advance, 0.5f);
    }

    [Fact]
    public void Layout_ArabicMarks_AreDrawnBeforeTheirLetter_WhereTheFontPutsThem()
    {
        var layout = new TextLayout(Fonts);
        layout.Update(new TextSettings { Text = "بَب", FontSize = 100 }, new System.Numerics.Vector2(2000, 200));
        var glyphs = layout.Glyphs.ToArray();
        Assert.Equal(3, glyphs.Length);
        var fatha = glyphs.Single(g => g.CodePoint == 0x064E);
        // Two glyphs have the code point of beh; in a right-to-left word the first letter is the
        // one furthest right.
        var firstBeh = glyphs.Where(g => g.CodePoint == 0x0628).MaxBy(g => g.Origin.X);
        // The font moves the mark from the pen at the letter's left edge (where it comes in drawing order).
        var mark = Shape("بَب", Fonts.ArabicFace, rtl: true).Single(g => g.Cluster == 1);
        // Cluster 1 is the fatha's index in the text: beh is 0, the fatha 1 and the second beh 2.
        Assert.True(mark.OffsetXEm != 0 || mark.OffsetYEm != 0, "the font positions the fatha");
        // The mark does not move the pen, so letter and mark share a pen position and only the
        // font's offset, in ems times 100, separates them.
        Assert.Equal(firstBeh.Origin.X + 100 * mark.OffsetXEm, fatha.Origin.X, 0.5f);
        Assert.Equal(firstBeh.Origin.Y + 100 * mark.OffsetYEm, fatha.Origin.Y, 0.5f);
        Assert.Equal(GlyphOf(Fonts.ArabicFace, 0xFE91), firstBeh.GlyphId); // beh initial: the mark does not break the join
    }

    [Fact]
    public void WithoutTheNativeLibrary_ArabicStillJoins_FromThePresentationForms()
    {
        // The delegate throws what .NET throws when a native library cannot be found, which puts
        // the shaper in that state on any machine.
        var shaper = new TextShaper(new Log { WriteToConsole = false }, () => throw new DllNotFoundException("libHarfBuzzSharp"));
        var fonts = new FontSet(AssetStore.CreateDefault(), new Log { WriteToConsole = false }, shaper);
        var layout = new TextLayout(fonts);
        layout.Update(new TextSettings { Text = "سلام", FontSize = 100 }, new System.Numerics.Vector2(2000, 200));
        var glyphs = layout.Glyphs.ToArray().OrderBy(g => g.Origin.X);
        // Meem is expected as the presentation form 0xFEE1 here, where the shaper picks the glyph
        // of the plain letter 0x0645.
        Assert.Equal(new[] { 0xFEE1, 0xFEFC, 0xFEB3 }.Select(f => GlyphOf(Fonts.ArabicFace, f)), glyphs.Select(g => g.GlyphId));
    }

    [Fact]
    public void WithoutTheNativeLibrary_TextIsStillLaidOut_AfterOneLogLine()
    {
        var log = new Log { WriteToConsole = false };
        var lines = new List<string>();
        log.Written += e => lines.Add(e.Message);
        var shaper = new TextShaper(log, () => throw new DllNotFoundException("libHarfBuzzSharp"));
        var fonts = new FontSet(AssetStore.CreateDefault(), log, shaper);
        var layout = new TextLayout(fonts);
        foreach (var text in new[] { "AVA", "ที่", "Hello" })
            layout.Update(new TextSettings { Text = text, FontSize = 40 }, new System.Numerics.Vector2(2000, 200));
        // Update replaces the previous text, so only the five letters of "Hello" are left from the
        // loop.
        Assert.Equal(5, layout.Glyphs.Length);
        Assert.All(layout.Glyphs.ToArray(), g => Assert.False(g.IsMissing));
        // Shaper reads as null once the library has failed to load.
        Assert.Null(fonts.Shaper);
        // The font set writes to the same log, so only lines that mention the shaping library are
        // counted: three texts, one message.
        Assert.Single(lines, l => l.Contains("shaping library", StringComparison.Ordinal));
    }
}
