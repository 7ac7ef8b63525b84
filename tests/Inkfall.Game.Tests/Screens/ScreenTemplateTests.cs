/*
 * Builds the game's real screen templates and its loader scene in a headless game and checks that
 * they load cleanly and lay out as intended. A template can fail in two places, while it is parsed
 * (Template.Problems) and while it runs (the log), so the build tests look at both. The layout
 * tests step frames first and then compare screen rectangles, in which y grows upward.
 */
using Inkfall.Platform.Scene;
using Inkfall.Platform.UI;

namespace Inkfall.Game.Tests.Screens;

public class ScreenTemplateTests
{
    public static TheoryData<string> Templates => new()
    {
        "UI/Common/Button", "UI/Common/ButtonYellow", "UI/Common/ButtonRed", "UI/Common/Panel", "UI/Common/Dimmer",
        "UI/Common/TitleText", "UI/Common/BodyText", "UI/Common/CloseButton", "UI/Common/PopupWindow", "UI/Common/UIRoot",
        "UI/Notice/UIZubZubHealthTip", "UI/Toast/UIMsgTip", "UI/Toast/TipCanvas", "UI/Loader/LoaderView", "UI/Loader/DebugConsole",
    };

    [Theory]
    [MemberData(nameof(Templates))]
    public void EveryScreenTemplate_BuildsWithoutAProblem(string path)
    {
        using var s = new ScreenTestHost();
        var ui = s.MakeManager();
        var template = s.Asset(path);
        Assert.Empty(template.Problems);
        // The template goes under the manager's root canvas, and the two frames that follow let
        // problems that only show up while running reach the log.
        Assert.NotNull(s.Engine.Instantiate(template, ui.Transform));
        s.Host.Step(2);
        Assert.Empty(s.Problems());
    }

    [Fact]
    public void TheLoaderScene_BuildsWithoutAProblem()
    {
        using var s = new ScreenTestHost();
        ZubSDKCtrl.I.sdk = new ZubStandInSdk(s.Engine, new ZubStandInOptions { Answer = 1050 });
        Assert.Empty(s.Engine.LoadTemplate("Scenes/Loader")!.Problems);
        Assert.True(s.Engine.Scenes.LoadSceneNow("Loader"));
        s.Host.Step(30);
        Assert.Empty(s.Problems());
        Assert.Equal("Inkfall", s.Driver.TextOf("Word"));
    }

    [Theory]
    [InlineData(E_HealthTipType.OverTime)]
    [InlineData(E_HealthTipType.Tip)]
    public void TheNotice_ShowsItsWholeTextInsideThePanel(E_HealthTipType type)
    {
        using var s = new ScreenTestHost();
        var ui = s.MakeManager(new[] { s.Asset("UI/Notice/UIZubZubHealthTip") });
        var notice = ui.GetWindow<UIZubZubHealthTip>(true)!;
        notice.Open(type);
        // The notice pops in, so its rectangles are measured only after the animation has had time
        // to end.
        s.Host.StepSeconds(0.6);

        var panel = s.Driver.Find<RectTransform>("Content").ScreenRect;
        foreach (var label in new[] { notice.txtDesc!, notice.txtBtn! })
        {
            AssertWhole(label);
            // Single also fails when the label is not drawn or is drawn twice. Matching by owner
            // keeps labels with equal text apart.
            var bounds = s.Driver.Draw().Texts.Single(t => ReferenceEquals(t.Owner, label.SceneObject)).Bounds;
            Assert.True(bounds.X >= panel.X && bounds.XMax <= panel.XMax && bounds.Y >= panel.Y && bounds.YMax <= panel.YMax,
                $"'{label.Name}' {bounds} leaves the panel {panel}");
        }
        var button = s.Driver.Find<RectTransform>("btnSure").ScreenRect;
        var desc = s.Driver.Draw().Texts.Single(t => ReferenceEquals(t.Owner, notice.txtDesc!.SceneObject)).Bounds;
        // Y is the lower edge and YMax the upper one, so this asks for the description to lie
        // wholly above the button.
        Assert.True(desc.Y > button.YMax, "the text runs into the button");
    }

    [Fact]
    public void ATopAnchoredPanelOfACanvasTemplate_StaysAtTheTop()
    {
        using var s = new ScreenTestHost();
        // No parent is given, since this template brings its own canvas. The panel's top edge is
        // then expected 24 below the screen's top, at 1896.
        Assert.NotNull(s.Engine.Instantiate("UI/Loader/DebugConsole"));
        s.Host.Step();
        var viewer = s.Engine.FindFirst<DebugLogViewer>()!;
        viewer.SetOpen(true);
        var panel = s.Driver.Find<RectTransform>("Panel").ScreenRect;
        ScreenTestHost.Near(1920f - 24f, panel.YMax, 0.5f, "top of the log panel");
        ScreenTestHost.Near(16f, panel.X, 0.5f, "left of the log panel");
    }

    /// <summary>Every character of the label is laid out, with a glyph from a shipped face, inside its rectangle.</summary>
    private static void AssertWhole(Text label)
    {
        var layout = label.GetLayout();
        var glyphs = layout.Glyphs;
        // Whitespace yields no glyph, so only the other characters are counted; a smaller glyph
        // count means that text was dropped.
        int visible = layout.PlainText.Count(c => !char.IsWhiteSpace(c));
        Assert.Equal(visible, glyphs.Length);
        foreach (var g in glyphs) Assert.False(g.IsMissing, $"'{label.Name}' misses a glyph for U+{g.CodePoint:X4}");
        // Best fit may have shrunk the text, so the height is measured at the size really used,
        // with fitting off to keep that size fixed.
        var settings = label.Settings with { FontSize = label.FontSizeUsed, BestFit = false };
        var rect = label.RectTransform.Rect;
        Assert.True(layout.PreferredHeight(settings, rect.Width) <= rect.Height + 0.5f, $"'{label.Name}' is cut at the bottom");
    }
}
