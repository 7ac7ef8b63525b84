/*
 * Boots one debug-build game for each language, shows its windows one after another and measures
 * the text they draw. The test body opens and closes windows through the manager, while
 * WindowDriver finds the shown one and waits for its animation. CheckLabels compares each label's
 * layout with its rectangle, then compares the labels of the window with each other. Findings
 * gather in one shared list that is asserted only at the end, so a failing run names all the
 * labels to mend in that language.
 */
using System.Numerics;
using Inkfall.Game.Tests.Level;
using Inkfall.Platform.Rendering;
using Inkfall.Platform.Scene;
using Inkfall.Platform.Text;
using Inkfall.Platform.UI;
using QonUtils.I18n;

namespace Inkfall.Game.Tests.Flow;

/// <summary>
/// Every window in every language the tables ship: each label it shows fits its rectangle whole (nothing is
/// cut off at the size it is drawn), every character has a glyph, and no two labels of a window overlap.
/// </summary>
public class WindowTextFitTests
{
    /// <summary>
    /// Each entry becomes its own test case; a language is covered only if it is listed here.
    /// </summary>
    public static TheoryData<LanguageCode> Languages() => new()
    {
        LanguageCode.EN, LanguageCode.ZH, LanguageCode.TW, LanguageCode.ID, LanguageCode.AR, LanguageCode.FR, LanguageCode.ES,
        LanguageCode.PT, LanguageCode.TH, LanguageCode.RU, LanguageCode.DE, LanguageCode.JP, LanguageCode.KO,
    };

    [Theory]
    [MemberData(nameof(Languages))]
    public void EveryWindowsLabels_FitWhole_HaveTheirGlyphs_AndDoNotOverlap(LanguageCode language)
    {
        // the debug buttons are shown too
        using var game = new GameTestHost(LevelFixtures.LevelIndex, LevelFixtures.One(GameMode.Draw, 1, 1), debugBuild: true);
        var ui = new WindowDriver(game.Host);
        I18N.Instance.setLanguage(language);
        // If the switch did not take, the checks below would still run, but on another language's
        // texts.
        Assert.Equal(language, I18N.Instance.gameLang);
        var manager = ui.Manager;
        App.GameData.lv = 9997; // the widest numbers a level text shows

        var problems = new List<string>();
        void Check(Component window)
        {
            // A window still moving or scaling would give screen boxes of a passing moment, so it
            // has to come to rest first.
            ui.Settle();
            CheckLabels(window.SceneObject, problems);
        }

        Check(ui.Window<UIMain>());
        manager.GetWindow<UIUserSetting>(true)!.Init();
        Check(ui.Window<UIUserSetting>());
        manager.GetWindow<UIUserSetting>(false);
        manager.GetWindow<UIGameSetting>(true)!.Init();
        Check(ui.Window<UIGameSetting>());
        manager.GetWindow<UIGameSetting>(false);
        manager.GetWindow<UIGameWin>(true)!.Open(null);
        Check(ui.Window<UIGameWin>());
        manager.GetWindow<UIGameWin>(false);
        manager.GetWindow<UIGameFail>(true)!.Open();
        Check(ui.Window<UIGameFail>());
        manager.GetWindow<UIGameFail>(false);
        var map = manager.GetWindow<UIMap>(true)!;
        // The page is set before the refresh, so the items are measured for a far page and not for
        // the one the map opened on.
        map.currentPage = 1248;
        map.RefreshItem();
        Check(map);

        Assert.True(problems.Count == 0, $"{language}:\n" + string.Join("\n", problems));
    }

    private static void CheckLabels(SceneObject window, List<string> problems)
    {
        var labels = window.GetComponentsInChildren<Text>().Where(t => t.IsActiveAndEnabled && t.ShownText.Length > 0).ToList();
        var bounds = new List<(Text label, RectF screen)>();
        foreach (var label in labels)
        {
            var layout = label.GetLayout();
            var rect = label.RectTransform.Rect;
            var b = layout.Bounds;
            // One unit of slack sideways and four above and below: a 200 x 40 rectangle accepts X
            // from -1 to 201 and Y from -4 to 44.
            const float tolerance = 1f;
            string where = $"{window.Name}/{label.Name} \"{label.ShownText}\"";
            if (b.X < -tolerance || b.XMax > rect.Width + tolerance || b.Y < -tolerance * 4 || b.YMax > rect.Height + tolerance * 4)
                problems.Add($"{where}: drawn at {b} outside its {rect.Width} x {rect.Height} rectangle");
            foreach (var g in layout.Glyphs)
                if (g.IsMissing) problems.Add($"{where}: a character has no glyph");

            // Laid out again with room to spare, the text must show no more glyphs than it does now.
            var roomy = new TextLayout(label.Engine.UI.Fonts);
            // Best fit is off and the size pinned to the one in use, so the second layout differs
            // from the first in height alone and any extra glyph was cut off.
            var settings = label.Settings;
            settings.BestFit = false;
            settings.FontSize = layout.FontSizeUsed;
            roomy.Update(settings, new Vector2(rect.Width, 100000f));
            if (roomy.Glyphs.Length > layout.Glyphs.Length)
                problems.Add($"{where}: cut off ({layout.Glyphs.Length} of {roomy.Glyphs.Length} glyphs shown)");

            bounds.Add((label, ScreenBounds(label, b)));
        }
        for (int i = 0; i < bounds.Count; i++)
            for (int k = i + 1; k < bounds.Count; k++)
                if (Overlap(bounds[i].screen, bounds[k].screen))
                    problems.Add($"{window.Name}: \"{bounds[i].label.ShownText}\" overlaps \"{bounds[k].label.ShownText}\"");
    }

    /// <summary>
    /// Layout bounds count from the rectangle's corner, so its Min is added before the world matrix
    /// applies. Min and Max are sorted again because the matrix may flip an axis.
    /// </summary>
    private static RectF ScreenBounds(Text label, RectF layoutBounds)
    {
        var m = label.Transform.LocalToWorldMatrix;
        var origin = label.RectTransform.Rect.Min;
        var a = Vector2.Transform(origin + layoutBounds.Min, m);
        var c = Vector2.Transform(origin + layoutBounds.Max, m);
        return RectF.FromMinMax(Vector2.Min(a, c), Vector2.Max(a, c));
    }

    /// <summary>
    /// Boxes must intrude by more than one unit on both axes: with a ending at 100, b starting at
    /// 99.5 passes and b starting at 98 overlaps.
    /// </summary>
    private static bool Overlap(RectF a, RectF b) =>
        a.X < b.XMax - 1 && b.X < a.XMax - 1 && a.Y < b.YMax - 1 && b.Y < a.YMax - 1;
}
