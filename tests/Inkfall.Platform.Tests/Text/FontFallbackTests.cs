/*
 * Checks which font face each character is given, what appears when no face has it, and when font
 * files are read. Most tests go through Lay, which runs a TextLayout over a FontSet and returns
 * its glyphs, and then compare a glyph's face index with the indexes the set exposes. Tests that
 * look at loading, registration or broken files build a FontSet of their own, since the shared one
 * carries whatever earlier tests have loaded into it.
 */
using System.Numerics;
using Inkfall.Platform.Assets;
using Inkfall.Platform.Logging;
using Inkfall.Platform.Rendering;
using Inkfall.Platform.Text;
using Inkfall.Platform.UI;

namespace Inkfall.Platform.Tests.Text;

public class FontFallbackTests
{
    /// <summary>
    /// Shared by the tests of this class, so the faces loaded in it depend on which tests have
    /// already run; load state and Version can only be asserted on a set built inside the test.
    /// </summary>
    private static readonly FontSet Fonts = new(AssetStore.CreateDefault());

    /// <summary>
    /// Horizontal overflow turns wrapping off, so a text without line breaks stays on one line and
    /// its glyphs can be compared along X alone.
    /// </summary>
    private static LayoutGlyph[] Lay(string text, FontSet? fonts = null, FontStyle style = FontStyle.Normal)
    {
        var layout = new TextLayout(fonts ?? Fonts);
        layout.Update(new TextSettings { Text = text, FontSize = 40, FontStyle = style, HorizontalOverflow = HorizontalOverflow.Overflow },
            new Vector2(2000, 200));
        return layout.Glyphs.ToArray();
    }

    [Theory]
    [InlineData("A", "regular")]
    [InlineData("Ж", "regular")]       // Russian
    [InlineData("ç", "regular")]       // French, Portuguese
    [InlineData("中", "cjk")]          // Chinese
    [InlineData("體", "cjk")]          // Traditional Chinese
    [InlineData("あ", "cjk")]          // Japanese
    [InlineData("한", "korean")]       // Korean
    [InlineData("ก", "thai")]
    [InlineData("ب", "arabic")]
    [InlineData("<b>A</b>", "bold")]
    public void EachCharacter_TakesTheFaceOfItsScript(string text, string face)
    {
        // Any name without an arm of its own, "arabic" included, ends in the last arm, so a new
        // script needs both a data row and an arm here.
        int want = face switch
        {
            "regular" => Fonts.RegularFace,
            "bold" => Fonts.BoldFace,
            "cjk" => Fonts.CjkFace,
            "korean" => Fonts.KoreanFace,
            "thai" => Fonts.ThaiFace,
            _ => Fonts.ArabicFace,
        };
        // Exactly one glyph also shows that the bold tags in the last row were taken as markup and
        // not drawn as characters.
        var g = Assert.Single(Lay(text));
        Assert.Equal(want, g.Face);
        Assert.True(Fonts.Faces[want].Contains(g.CodePoint), "the face is told to load the code point");
    }

    [Fact]
    public void MixedText_FallsBackPerCharacter_AndDigitsFollowTheirNeighbours()
    {
        var glyphs = Lay("第3关 Level 3");
        Assert.Equal(Fonts.CjkFace, glyphs[0].Face);
        Assert.Equal(Fonts.RegularFace, glyphs[1].Face); // the CJK face has no Latin digits: next in line
        Assert.Equal(Fonts.RegularFace, glyphs.Single(g => g.CodePoint == 'L').Face);
        // Bold in a face without a bold file is drawn twice, slightly apart.
        var bold = Lay("<b>中</b>")[0];
        Assert.True(bold.FauxBold);
        Assert.Equal(Fonts.CjkFace, bold.Face);
        // Italic uses a slanted variant of the same file.
        var italic = Lay("<i>A</i>")[0];
        Assert.True(Fonts.Faces[italic.Face].Oblique);
        Assert.Equal(Fonts.Faces[Fonts.RegularFace].FilePath, Fonts.Faces[italic.Face].FilePath);
    }

    [Fact]
    public void CharacterNoFaceHas_IsABox_NeverAGlyphCommand()
    {
        var s = new Tests.UI.UiScene();
        UIFactory.CreateText(s.Canvas.Transform, "label", "a\uE000b", 40);
        var frame = s.Driver.Draw();
        var glyphs = frame.Commands.Where(c => c.Kind == DrawCommandKind.Glyph).Select(c => c.Glyph).ToArray();
        // U+E000 is a private-use code point: the frame may hold glyph commands for the two
        // letters, but none for it.
        Assert.Equal(new[] { (int)'a', 'b' }, glyphs);
        Assert.True(frame.VertexCount >= 24, "the box is four thin quads");
        var laid = Lay("a\uE000b");
        Assert.True(laid[1].IsMissing);
        // The distance from the box's origin to that of the next glyph is the room it takes, here
        // more than 15 at font size 40.
        Assert.True(laid[2].Origin.X - laid[1].Origin.X > 15, "the box takes room");
        // Invisible characters (joiners, direction marks) are neither boxes nor room.
        var invisible = Lay("a\u200D\u200Fb");
        // U+200D (zero-width joiner) and U+200F (right-to-left mark) leave no entry at all in the
        // glyph list, so only a and b remain.
        Assert.Equal(2, invisible.Length);
    }

    [Fact]
    public void ThaiMarks_HaveNoAdvance_AndSitOverTheirBase()
    {
        var glyphs = Lay("กั้ข"); // ko kai, mai han-akat, mai tho, kho khai
        Assert.Equal(4, glyphs.Length);
        // With no advance, both marks leave the pen at the right edge of the base letter, which is
        // why their origins are compared with the base's origin plus its advance below.
        Assert.Equal(0f, glyphs[1].Advance);
        Assert.Equal(0f, glyphs[2].Advance);
        // The font may nudge a mark from the pen; it still sits over its base, within a twentieth of an em.
        Assert.Equal(glyphs[0].Origin.X + glyphs[0].Advance, glyphs[1].Origin.X, 2.0);
        Assert.Equal(glyphs[1].Origin.X, glyphs[2].Origin.X, 2.0);
        // The 3 counts decimal places, whereas the 2.0 above is a distance (40 / 20): the next
        // consonant must start just where the first one's advance ends, as if the marks were not
        // there.
        Assert.Equal(glyphs[0].Origin.X + glyphs[0].Advance, glyphs[3].Origin.X, 3);
        Assert.All(glyphs, g => Assert.Equal(Fonts.ThaiFace, g.Face));
    }

    [Fact]
    public void Require_RegistersTheCharactersOfEachFace_AndBumpsTheVersion()
    {
        var fonts = new FontSet(AssetStore.CreateDefault());
        int before = fonts.Version;
        fonts.Require("سلام <b>Bold</b> 中文");
        Assert.True(fonts.Faces[fonts.ArabicFace].Contains(0x0633)); // the letter; the shaper picks its joined form
        // A character is registered with the face that will draw it and not with the regular face
        // as well.
        Assert.False(fonts.Faces[fonts.RegularFace].Contains(0x0633));
        Assert.True(fonts.Faces[fonts.BoldFace].Contains('B'));
        Assert.True(fonts.Faces[fonts.CjkFace].Contains('中'));
        Assert.NotEqual(before, fonts.Version);
        var cps = new List<int>();
        fonts.Faces[fonts.CjkFace].CopyCodePoints(cps);
        // The whole list is compared, so a character of another script, or the space, registered
        // here would fail it. The two values are ascending as well as in text order, so the check
        // does not settle which order the list has.
        Assert.Equal(new[] { 0x4E2D, 0x6587 }, cps);
    }

    [Fact]
    public void FaceFiles_AreReadOnlyWhenTextOfTheirScriptIsLaidOut()
    {
        var fonts = new FontSet(AssetStore.CreateDefault());
        // Indexes come in the order of Faces, not of loading, so the last check also needs the
        // regular face to stand before the CJK one.
        int[] Loaded() => fonts.Faces.Where(f => f.IsLoaded).Select(f => f.Index).ToArray();
        Lay("Level 12 ready!", fonts);
        Assert.Equal(new[] { fonts.RegularFace }, Loaded());
        var glyphs = Lay("中文", fonts);
        Assert.All(glyphs, g => Assert.Equal(fonts.CjkFace, g.Face));
        Assert.Equal(new[] { fonts.RegularFace, fonts.CjkFace }, Loaded());
    }

    [Fact]
    public void MissingOrBrokenFontFiles_AreLogged_AndTextShowsBoxes()
    {
        var dir = Directory.CreateTempSubdirectory("inkfall-fonts-");
        Directory.CreateDirectory(Path.Combine(dir.FullName, "fonts"));
        // Only this one file exists in the folder: it gives the "could not be read" message, and
        // the fonts that have no file give "is missing". Both must be logged once the set is
        // built, before any text is laid out.
        File.WriteAllText(Path.Combine(dir.FullName, "fonts", "NotoSans-Regular.ttf"), "garbage, not a font");
        var log = new Log { WriteToConsole = false };
        var fonts = new FontSet(new AssetStore(dir.FullName), log);
        Assert.True(log.Contains("font 'fonts/NotoSans-Regular' could not be read"));
        Assert.True(log.Contains("font 'fonts/DroidSansFallbackFull' is missing"));
        var glyphs = Lay("Hi", fonts);
        Assert.All(glyphs, g => Assert.True(g.IsMissing));
    }

    [Fact]
    public void FontReader_ReadsMetricsAndBothCmapFormats()
    {
        var regular = Fonts.Faces[Fonts.RegularFace].Font!;
        Assert.Equal((1000, 1069, -293), (regular.UnitsPerEm, regular.Ascender, regular.Descender));
        // Advances are in font units: 572 of 1000 is 0.572 em for a digit, while 256 of 256 below
        // is a full em, which makes a Chinese character 40 wide at size 40.
        Assert.Equal(572, regular.GetAdvance(regular.GetGlyphId('0')));
        var cjk = Fonts.Faces[Fonts.CjkFace].Font!;
        Assert.Equal(256, cjk.UnitsPerEm);
        Assert.Equal(256, cjk.GetAdvance(cjk.GetGlyphId('中')));
        // Glyph id 0 is the answer for a code point the font does not map.
        Assert.Equal(0, cjk.GetGlyphId(0x10FFFD));
        Assert.Throws<InvalidDataException>(() => new TrueTypeFont(new byte[64]));
    }
}
