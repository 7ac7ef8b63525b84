/*
 * Checks that a placeholder caption mixing Latin and Arabic text is drawn as glyphs from the
 * interface fonts and centred on its object. The test renders one label, then reads the glyph
 * commands for face, size and colour, and the recorded text for its bounds.
 */
using System.Numerics;
using Inkfall.Platform.Rendering;

namespace Inkfall.Platform.Tests.Rendering;

public class PlaceholderLabelTests
{
    [Fact]
    public void Caption_IsLaidOutInTheInterfaceFonts_CentredOnItsObject()
    {
        var f = new RenderFixture();
        var label = f.Host.Engine.CreateObject<PlaceholderLabel>("caption");
        label.Text = "Draw العربية";
        label.PixelSize = 40;
        label.Color = Color.Blue;
        label.Transform.Position = new Vector3(1, 2, 0); // (640, 1160) on screen
        f.Render();
        var glyphs = f.List.Commands.Where(c => c.Kind == DrawCommandKind.Glyph).ToList();
        // Four Latin letters and seven Arabic ones each give a glyph.
        Assert.Equal(4 + 7, glyphs.Count); // the space draws nothing
        var fonts = f.Host.Engine.UI.Fonts;
        Assert.All(glyphs, g => Assert.True(g.FontFace >= 0 && g.Size == 40 && g.Color == Color.Blue));
        Assert.Contains(glyphs, g => g.FontFace == fonts.ArabicFace);
        Assert.Contains(glyphs, g => g.Glyph == 'D' && g.FontFace == fonts.RegularFace);
        var shown = Assert.Single(f.List.Texts);
        Assert.InRange(shown.Bounds.Center.X, 639f, 641f);
        Assert.InRange(shown.Bounds.Center.Y, 1150f, 1170f); // the line box, not the ink, is centred
    }
}
