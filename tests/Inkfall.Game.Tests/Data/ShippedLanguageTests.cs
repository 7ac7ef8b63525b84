/*
 * Checks the shipped texts through the shared I18N instance, and the ornament table's model names.
 * KeysUsed collects keys from LangKeys, the ornament table and the JSON assets, and the tests look
 * these up in each shipped language. A lookup goes through setLanguage, so the instance's current
 * language is shared state that changes with each call to Text. The device environment is set
 * before I18N.Instance is read, because the starting language follows the locale found there.
 */
using System.Text.RegularExpressions;
using Inkfall.Game.Tests.Core;
using Inkfall.Platform.Assets;
using Inkfall.Platform.Device;
using Inkfall.Platform.Logging;
using QonUtils.I18n;

namespace Inkfall.Game.Tests.Data;

/// <summary>The language tables the game ships, checked against every key the code, the ornament table and
/// the templates ask for.</summary>
public partial class ShippedLanguageTests : ServiceTest
{
    /// <summary>
    /// The order counts: the settings window test compares this array with availableLangs element
    /// by element, so a new language needs the same position in both.
    /// </summary>
    private static readonly LanguageCode[] Shipped =
    {
        LanguageCode.EN, LanguageCode.ZH, LanguageCode.TW, LanguageCode.ID, LanguageCode.AR, LanguageCode.FR, LanguageCode.ES,
        LanguageCode.PT, LanguageCode.TH, LanguageCode.RU, LanguageCode.DE, LanguageCode.JP, LanguageCode.KO,
    };

    // Languages written in their own script: an English text left in them would show at once.
    private static readonly LanguageCode[] OwnScript =
    {
        LanguageCode.ZH, LanguageCode.TW, LanguageCode.AR, LanguageCode.TH, LanguageCode.RU, LanguageCode.JP, LanguageCode.KO,
    };

    /// <summary>
    /// Answers en_US for whichever variable is asked, so the machine's own locale has no say, and
    /// fails if an error has been logged by the time the tables are loaded.
    /// </summary>
    private I18N Load()
    {
        Device.For(Host.Engine).Environment = _ => "en_US.UTF-8";
        var i = I18N.Instance;
        Assert.Empty(LogLines(LogLevel.Error));
        return i;
    }

    /// <summary>
    /// Lazy, so the config is loaded and the files are read while the caller enumerates. The same
    /// key can come out several times; callers apply Distinct.
    /// </summary>
    private static IEnumerable<string> KeysUsed()
    {
        foreach (var k in LangKeys.All) yield return k;
        var config = ConfigManager.Instance;
        config.Init();
        foreach (var o in config.ornamentData) yield return o.nameKey;
        // Labels in templates name their key as "$key" or by a custom key.
        var root = AssetStore.FindDefaultRoot();
        foreach (var file in Directory.EnumerateFiles(root, "*.json", SearchOption.AllDirectories))
        {
            var text = File.ReadAllText(file);
            foreach (Match m in CustomKey().Matches(text)) yield return m.Groups[1].Value.Trim();
            // The group leaves out the leading "$", and Replace drops those inside the key:
            // "$ab$c" gives "abc". Both patterns search the raw file text, so a match counts
            // wherever it stands in the JSON.
            foreach (Match m in DollarKey().Matches(text)) yield return m.Groups[1].Value.Replace("$", "");
        }
    }

    [GeneratedRegex("\"_customKey\"\\s*:\\s*\"([^\"]+)\"")]
    private static partial Regex CustomKey();

    [GeneratedRegex("\"\\$([A-Za-z0-9_.^$]+)\"")]
    private static partial Regex DollarKey();

    /// <summary>
    /// Matches a bare index such as "{0}" or "{12}"; one with a format, such as "{0:N0}", is not
    /// seen.
    /// </summary>
    [GeneratedRegex("\\{[0-9]+\\}")]
    private static partial Regex Placeholder();

    [Fact]
    public void EveryKeyTheGameAsksForExistsInEveryShippedLanguage()
    {
        var i = Load();
        var keys = KeysUsed().Distinct().ToList();
        // The ornament table and the templates must add keys to those of LangKeys. Without this
        // floor, a source that stopped yielding would let the check below pass on too few keys.
        Assert.True(keys.Count >= LangKeys.All.Count + 16);
        var missing = new List<string>();
        foreach (var lang in Shipped)
            foreach (var key in keys)
                if (!i.HasKey(lang, key) || string.IsNullOrWhiteSpace(Text(i, lang, key)))
                    missing.Add($"{lang}:{key}");
        Assert.Empty(missing);
    }

    /// <summary>
    /// Leaves the shared instance in the language asked for, so a caller that later reads a value
    /// directly must set its language first.
    /// </summary>
    private static string Text(I18N i, LanguageCode lang, string key)
    {
        i.setLanguage(lang);
        return i.GetValue(key);
    }

    [Fact]
    public void TranslationsKeepThePlaceholdersAndTheirScript()
    {
        var i = Load();
        var problems = new List<string>();
        var keys = KeysUsed().Distinct().ToList();
        // Read once up front, since each call to Text switches the language. ToDictionary throws
        // on a repeated key, which is why the keys are made distinct before.
        var english = keys.ToDictionary(k => k, k => Text(i, LanguageCode.EN, k));
        foreach (var lang in Shipped)
        {
            foreach (var key in keys)
            {
                var text = Text(i, lang, key);
                // Sorted, so a translation may reorder its placeholders but must keep the same
                // ones equally often: "{1} {0}" matches "{0} {1}", while "{0} {0}" does not match
                // "{0}".
                var want = Placeholder().Matches(english[key]).Select(m => m.Value).OrderBy(x => x);
                if (!want.SequenceEqual(Placeholder().Matches(text).Select(m => m.Value).OrderBy(x => x)))
                    problems.Add($"{lang}:{key} placeholders");
                // Characters up to 0x2FF include the Latin letters and their common accented
                // forms. One character above that is enough, so a translated text may still
                // contain digits or Latin words.
                if (OwnScript.Contains(lang) && !text.Any(c => c > 0x2FF))
                    problems.Add($"{lang}:{key} is not translated: {text}");
            }
        }
        Assert.Empty(problems);
    }

    [Fact]
    public void EveryChoiceOfTheSettingsWindowHasItsTexts()
    {
        var i = Load();
        Assert.Equal(Shipped, i.availableLangs);
        foreach (var lang in Shipped) Assert.True(i.HasLanguage(lang), lang.ToString());
        // The Malaysia and Philippines entries choose English.
        Assert.False(i.HasLanguage(LanguageCode.MA));
        Assert.False(i.HasLanguage(LanguageCode.PH));
        i.setLanguage(LanguageCode.ZH);
        Assert.Equal("第12关", i.GetValueFormat(LangKeys.level_key, 12));
        Assert.Equal("可佩戴10关", i.GetValueFormat(LangKeys.ornament_tip_2, 10));
        // Looks for a real line break, so a table whose escape was left as a backslash and an "n"
        // fails.
        Assert.Contains("\n", i.GetValue(LangKeys.section_how_to_play));
    }

    [Fact]
    public void OrnamentModelsAreNamedAfterTheirPart()
    {
        var config = ConfigManager.Instance;
        config.Init();
        // Indexed by partType, with an empty entry at 0 so that the parts start at 1: partType 2
        // asks for a name that starts with "Ornament_Eye_".
        string[] parts = { "", "Head", "Eye", "Neck", "Mouth" };
        Assert.All(config.ornamentData, o => Assert.StartsWith("Ornament_" + parts[o.partType] + "_", o.modelName));
        // Two ornaments with the same model name would make the distinct count fall short of
        // OrnamentCount.
        Assert.Equal(config.OrnamentCount, config.ornamentData.Select(o => o.modelName).Distinct().Count());
    }

    [Theory]
    [InlineData("id_ID.UTF-8", LanguageCode.ID, "Gambar satu garis!")]
    [InlineData("th_TH.UTF-8", LanguageCode.TH, "วาดเส้นเดียว!")]
    [InlineData("ar_SA.UTF-8", LanguageCode.AR, "ارسم خطًا واحدًا!")]
    public void IndonesianThaiAndArabicDevicesStartInTheirOwnShippedTables(string locale, LanguageCode language, string drawTip)
    {
        // Answers for LANG alone and gives null for other names, so the language has to be found
        // from that one variable.
        Device.For(Host.Engine).Environment = name => name == "LANG" ? locale : null;
        var i = I18N.Instance;
        Assert.Equal(language, i.gameLang);
        Assert.Equal(drawTip, i.GetValue(LangKeys.main_draw_tip));
    }
}
