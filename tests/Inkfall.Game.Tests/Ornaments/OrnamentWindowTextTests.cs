/*
 * Opens the ornament window for each configured ornament in one language at a time and inspects
 * the layout of its active labels. Failures are gathered in a list and asserted once at the end,
 * so one run reports all the labels that are empty, overflow, lack a glyph or are cut off.
 */
using System.Numerics;
using Inkfall.Platform.Text;
using Inkfall.Platform.UI;
using QonUtils.I18n;

namespace Inkfall.Game.Tests.Ornaments;

/// <summary>The ornament window in every shipped language, with every ornament's name: each label has a glyph
/// for every character and shows its whole text inside its rectangle.</summary>
public class OrnamentWindowTextTests
{
    public static TheoryData<LanguageCode> Languages() => new()
    {
        LanguageCode.EN, LanguageCode.ZH, LanguageCode.TW, LanguageCode.ID, LanguageCode.AR, LanguageCode.FR, LanguageCode.ES,
        LanguageCode.PT, LanguageCode.TH, LanguageCode.RU, LanguageCode.DE, LanguageCode.JP, LanguageCode.KO,
    };

    [Theory]
    [MemberData(nameof(Languages))]
    public void EveryLabel_HasItsGlyphs_AndFitsWhole(LanguageCode language)
    {
        using var h = new OrnamentWindowHost();
        I18N.Instance.setLanguage(language);
        // Makes sure the switch took effect; otherwise the labels would be measured in another
        // language.
        Assert.Equal(language, I18N.Instance.gameLang);
        var problems = new List<string>();
        foreach (var record in ConfigManager.Instance.ornamentData)
        {
            var window = h.Open(record.id);
            // Waits until the refuse button has faded in, so its label is measured in its final
            // state too.
            h.StepSeconds(2.6f);
            foreach (var label in window.SceneObject.GetComponentsInChildren<Text>().Where(t => t.IsActiveAndEnabled))
            {
                string where = $"{record.name}: {label.Name} \"{label.ShownText}\"";
                if (label.ShownText.Length == 0)
                {
                    problems.Add($"{where}: empty");
                    continue;
                }
                var layout = label.GetLayout();
                var rect = label.RectTransform.Rect;
                var b = layout.Bounds;
                // Allows 1 unit of overhang at the sides and 4 at top and bottom: a label 40 high
                // may draw from -4 to 44.
                if (b.X < -1f || b.XMax > rect.Width + 1f || b.Y < -4f || b.YMax > rect.Height + 4f)
                    problems.Add($"{where}: drawn at {b} outside its {rect.Width} x {rect.Height} rectangle");
                if (layout.Glyphs.ToArray().Any(g => g.IsMissing)) problems.Add($"{where}: a character has no glyph");
                // Lays the same text out again at the font size actually used and the same width,
                // but with almost unlimited height. Best fit is off so the size cannot change.
                // More glyphs here than in the real layout mean that the label dropped some of its
                // text.
                var roomy = new TextLayout(label.Engine.UI.Fonts);
                var settings = label.Settings;
                settings.BestFit = false;
                settings.FontSize = layout.FontSizeUsed;
                roomy.Update(settings, new Vector2(rect.Width, 100000f));
                if (roomy.Glyphs.Length > layout.Glyphs.Length) problems.Add($"{where}: cut off");
            }
            Assert.Equal(I18N.Instance.GetValue(record.nameKey), h.Driver.TextOf("Name"));
        }
        Assert.True(problems.Count == 0, $"{language}:\n" + string.Join("\n", problems.Distinct()));
    }
}
