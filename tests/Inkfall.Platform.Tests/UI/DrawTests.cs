/*
 * Checks what one drawn frame contains: vertices for images, glyph and clip commands, and a record
 * of the texts shown. The tests build a small tree with UIFactory, call Driver.Draw and inspect
 * the returned list, or read the last one again through Driver.Frame. Changes to alpha, size, text
 * or screen are made between two draws, and the next draw has to show them. Text layout is watched
 * through a version number that rises by one when a label is laid out again.
 */
using System.Numerics;
using Inkfall.Platform.Rendering;
using Inkfall.Platform.UI;

namespace Inkfall.Platform.Tests.UI;

using Text = Inkfall.Platform.UI.Text;

public class DrawTests
{
    [Fact]
    public void GroupAlpha_MultipliesEverythingBelow_AndHidesTextsAtZero()
    {
        var s = new UiScene();
        var window = UIFactory.CreateRect(s.Canvas, "Window", new Vector2(600, 600));
        var group = window.SceneObject.AddComponent<CanvasGroup>();
        var image = UIFactory.CreateImage(window.Transform, "Back", new Color(1, 1, 1, 0.8f), new Vector2(200, 200));
        UIFactory.CreateText(window.Transform, "Title", "Hello");
        group.Alpha = 0.5f;

        var frame = s.Driver.Draw();
        // The image's own alpha of 0.8 times the group's 0.5 gives 0.4. The label's glyphs are
        // commands, not vertices, and having full alpha of their own they come out at 0.5.
        Assert.All(frame.Vertices.ToArray(), v => Assert.Equal(0.4f, v.Color.A, 4));
        var glyph = frame.Commands.First(c => c.Kind == DrawCommandKind.Glyph);
        Assert.Equal(0.5f, glyph.Color.A, 4);
        Assert.Equal("Hello", Assert.Single(frame.Texts).Text);

        group.Alpha = 0f;
        Assert.Empty(s.Driver.Draw().Texts);
        Assert.Equal(0, s.Driver.Frame.VertexCount);

        // A group on the image that ignores its parents breaks the chain, so the image is drawn
        // although the window's group is still at 0.
        var inner = image.SceneObject.AddComponent<CanvasGroup>();
        inner.IgnoreParentGroups = true;
        Assert.True(s.Driver.Draw().VertexCount > 0);
    }

    /// <summary>Drawing walks the tree from the top and brings each rectangle up to date once: a nested image
    /// stretched over its parents must follow a change of the screen, and of a parent's size, on the very next
    /// frame drawn.</summary>
    [Fact]
    public void NestedStretchedImage_FollowsTheScreenAndItsParents_OnTheNextFrame()
    {
        var s = new UiScene(1000, 2000);
        var window = UIFactory.CreateRect(s.Canvas, "Window", new Vector2(600, 400));
        var panel = UIFactory.CreateRect(window.Transform, "Panel");
        var fill = UIFactory.CreateImage(panel.Transform, "Fill", Color.White);
        // Anchors at opposite corners with no size delta make a rectangle equal to its parent's,
        // so the window's size passes through the panel to the fill.
        foreach (var rt in new[] { panel, fill.RectTransform })
        {
            rt.AnchorMin = Vector2.Zero;
            rt.AnchorMax = Vector2.One;
            rt.SizeDelta = Vector2.Zero;
        }
        // The fill must cover the window's rectangle, centred on the screen at the canvas's scale.
        void Covers(float w, float h)
        {
            // Takes the extremes of the drawn vertices, which are in screen pixels. With canvas
            // scale k, a window of width w must reach from cx - w * k / 2 to cx + w * k / 2. The
            // fill is the one image in the scene, so the vertices are all its own.
            var v = s.Driver.Draw().Vertices.ToArray();
            float k = s.Canvas.Transform.LocalScale.X, cx = s.Engine.Screen.Width / 2f, cy = s.Engine.Screen.Height / 2f;
            UiScene.Near(new Vector2(cx - w * k / 2, cy - h * k / 2), new Vector2(v.Min(p => p.Position.X), v.Min(p => p.Position.Y)), 0.01f, "bottom-left");
            UiScene.Near(new Vector2(cx + w * k / 2, cy + h * k / 2), new Vector2(v.Max(p => p.Position.X), v.Max(p => p.Position.Y)), 0.01f, "top-right");
        }

        Covers(600, 400);
        // The window alone is resized; the panel and the fill are not touched and must follow.
        window.SizeDelta = new Vector2(300, 100);
        Covers(300, 100);
        float before = s.Canvas.Transform.LocalScale.X;
        s.Engine.Screen.Width = 600;
        s.Engine.Screen.Height = 1000;
        Covers(300, 100);
        // Makes sure the screen change really altered the scale; otherwise the last check would
        // have proved nothing about it.
        Assert.NotEqual(before, s.Canvas.Transform.LocalScale.X);
    }

    [Fact]
    public void Layers_DrawInSortingOrder_AndMasksWrapTheirChildrenInAClip()
    {
        var s = new UiScene();
        // The higher canvas gets its text before the lower one does, so the order found below
        // comes from sortingOrder and not from when the texts were made.
        var high = UIFactory.CreateCanvas(s.Engine, "High", sortingOrder: 5);
        UIFactory.CreateText(high.Transform, "HighText", "above");
        var viewport = UIFactory.CreateRect(s.Canvas, "Viewport", new Vector2(300, 300));
        viewport.SceneObject.AddComponent<RectMask>();
        UIFactory.CreateText(viewport.Transform, "LowText", "below");

        var frame = s.Driver.Draw();
        Assert.Equal(new[] { "below", "above" }, frame.Texts.Select(t => t.Text));
        var kinds = frame.Commands.Select(c => c.Kind).ToList();
        int push = kinds.IndexOf(DrawCommandKind.PushClip);
        int pop = kinds.IndexOf(DrawCommandKind.PopClip);
        int firstGlyph = kinds.IndexOf(DrawCommandKind.Glyph);
        // IndexOf gives -1 for a missing kind. As push must be at least 0 and the others must lie
        // beyond it in turn, this also proves that all three are present. The first glyph belongs
        // to the masked text, because the lower canvas draws first.
        Assert.True(push >= 0 && push < firstGlyph && firstGlyph < pop, string.Join(",", kinds));
        Assert.Equal(viewport.ScreenRect, frame.Commands[push].Clip);
    }

    [Fact]
    public void DrawnText_ReportsPlainTextAndWhereItIs()
    {
        var s = new UiScene();
        var label = UIFactory.CreateText(s.Canvas.Transform, "levelText", "Level <color=#FF0000>3</color>", 40, null,
            Inkfall.Platform.Text.TextAnchor.MiddleCenter);
        _ = label;
        // The colour tag is absent from the reported text but still decides glyph colours. The
        // bounds are in screen pixels, and the width range is wide enough not to depend on exact
        // font measures.
        var shown = Assert.Single(s.Driver.Draw().Texts);
        Assert.Equal("Level 3", shown.Text);
        Assert.Equal("levelText", shown.Owner.Name);
        Assert.True(shown.Bounds.Contains(UiScene.ScreenCenter), $"{shown.Bounds}");
        Assert.InRange(shown.Bounds.Width, 60, 300);
        // The tagged digit is red, the rest keeps the label's colour.
        var glyphs = s.Driver.Frame.Commands.Where(c => c.Kind == DrawCommandKind.Glyph).ToList();
        Assert.Equal(Color.Red, glyphs.Single(g => g.Glyph == '3').Color);
        Assert.Equal(UIFactory.Ink, glyphs.First(g => g.Glyph == 'L').Color);
    }

    [Fact]
    public void TextIsLaidOutOnceUntilTextOrSizeChanges_NotWhenMovedScaledOrFaded()
    {
        var s = new UiScene();
        var label = UIFactory.CreateText(s.Canvas.Transform, "label", "Some words to lay out");
        // Draws once first, so that the version read next belongs to a finished layout.
        s.Driver.Draw();
        int version = label.GetLayout().Version;

        label.Transform.LocalPosition += new Vector3(40, 10, 0);
        label.Transform.LocalScale = new Vector3(1.3f, 1.3f, 1);
        label.Alpha = 0.3f;
        s.Host.Step(3);
        s.Driver.Draw();
        Assert.Equal(version, label.GetLayout().Version);

        // Text and size are changed with a draw after each, so each one has to account for exactly
        // one new layout.
        label.Value = "Other words";
        s.Driver.Draw();
        Assert.Equal(version + 1, label.GetLayout().Version);
        label.RectTransform.SizeDelta = new Vector2(300, 200);
        s.Driver.Draw();
        Assert.Equal(version + 2, label.GetLayout().Version);
    }

    [Fact]
    public void ALabelSetFromCharacters_DrawsLikeItsString_AndIsLaidOutAgainWhenItsCharactersChange()
    {
        var s = new UiScene();
        var label = UIFactory.CreateText(s.Canvas.Transform, "score", "Score <b>120</b>");
        var other = UIFactory.CreateText(s.Canvas.Transform, "clock", "");
        other.RectTransform.AnchoredPosition = new Vector2(0, -300);
        // Reduces a frame to tuples of glyph, position and size, which compare by value, so two
        // frames can be compared as sequences.
        static List<(int, Vector2, float)> Glyphs(DrawList f) =>
            f.Commands.Where(c => c.Kind == DrawCommandKind.Glyph).Select(c => (c.Glyph, c.Position, c.Size)).ToList();
        var fromString = Glyphs(s.Driver.Draw());

        label.SetText("Score <b>120</b>");
        other.SetText("0:59");
        var frame = s.Driver.Draw();
        // The clock was empty in the first frame and is drawn after the score. Cutting the list to
        // the first frame's count leaves the score's glyphs alone.
        Assert.Equal(fromString, Glyphs(frame).Take(fromString.Count));
        Assert.Equal(new[] { "Score 120", "0:59" }, frame.Texts.Select(t => t.Text));
        Assert.Equal("Score <b>120</b>", label.Value);

        // The same buffer with other characters of the same length is a new text; the same characters are not.
        int version = label.GetLayout().Version;
        label.SetText("Score <b>123</b>");
        other.SetText("0:58");
        frame = s.Driver.Draw();
        Assert.Equal(version + 1, label.GetLayout().Version);
        Assert.Equal(new[] { "Score 123", "0:58" }, frame.Texts.Select(t => t.Text));
        // The clock reads 0:58, so a glyph 3 can only come from the score's new text.
        Assert.Contains(Glyphs(frame), g => g.Item1 == '3');
        label.SetText("Score <b>123</b>");
        s.Driver.Draw();
        Assert.Equal(version + 1, label.GetLayout().Version);
        Assert.True(label.TextEquals("Score <b>123</b>"));

        // A string set after characters must replace them, with nothing left over from the earlier
        // text.
        label.Value = "done";
        Assert.Equal("done", s.Driver.Draw().Texts[0].Text);
    }

    [Fact]
    public void ScaledLabel_DrawsGlyphsAtTheScaledSize()
    {
        var s = new UiScene(540, 960); // half-size window: canvas scale 0.5
        UIFactory.CreateText(s.Canvas.Transform, "label", "A", 40);
        var glyph = s.Driver.Draw().Commands.Single(c => c.Kind == DrawCommandKind.Glyph);
        Assert.Equal(20f, glyph.Size, 3);
    }
}
