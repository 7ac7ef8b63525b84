/*
 * Checks how I18N picks its language and finds its texts, using a small word table, a section file
 * and a list table held in strings. Start writes these as assets, carries over a saved language,
 * sets the device locale and returns a fresh instance, on which a test then calls lookups and
 * setLanguage. What influences loading, such as _locale or a stored choice, must be set before
 * Start. Tests may call Start more than once to play a restart, with the store as the link between
 * the runs.
 */
using Inkfall.Game.Tests.Core;
using Inkfall.Platform.Device;
using Inkfall.Platform.Logging;
using QonEvents;
using QonUtils.I18n;

namespace Inkfall.Game.Tests.Data;

public class I18NTests : ServiceTest
{
    /// <summary>
    /// The rows cover the edge cases: hello stands twice, empty_zh has an empty ZH cell, the no_zh
    /// row ends before its ZH cell, two_lines holds a backslash and an n instead of a line break,
    /// and broken asks for a second parameter.
    /// </summary>
    private const string Words =
        "k,EN,ZH,RU\r\n" +
        "names,English,中文,Русский\r\n" +
        "hello,Hi,你好,Привет\r\n" +
        "hello,X,Y,Z\r\n" +
        "empty_zh,Only English,,\r\n" +
        "no_zh,English only\r\n" +
        "level_key,Level {0},第{0}关,Уровень {0}\r\n" +
        "two_lines,one\\ntwo,一\\n二,\r\n" +
        "broken,Level {1},,\r\n";

    /// <summary>
    /// A caret line opens a section, and each line below it holds a language code, a tab and the
    /// text. Mixed in are a line without a tab, an unknown code, a repeated section, a third field
    /// and both kinds of line ending.
    /// </summary>
    private const string Sections =
        "^intro\r\nEN\tWelcome!\r\nZH\t欢迎！\r\nno tab here\r\nXX\tunknown code\r\n\r\n^intro\r\nEN\tWelcome back!\r\n^outro\nEN\tBye\tignored\n";

    /// <summary>
    /// The first row names the columns and the second gives their languages, so the two name
    /// columns are one text in EN and ZH, while note has no language. Id 1 stands twice, and row 2
    /// has no key.
    /// </summary>
    private const string List =
        "id,key,name,name,note\r\n" +
        ",,EN,ZH,\r\n" +
        "1,crown,Crown,皇冠,not translated\r\n" +
        "2,,Hat,帽子,\r\n" +
        "1,again,Dup,重复,\r\n";

    /// <summary>
    /// The Environment function reads this field when it is called, but the instance chooses its
    /// language while it is made, so a test must set the field before Start.
    /// </summary>
    private string _locale = "en_US.UTF-8";

    private I18N Start(bool langSave = true, bool keepDebug = false, string defaultLang = "EN", string fonts = "[]", string? words = Words,
        bool? development = null)
    {
        var files = new Dictionary<string, string>
        {
            ["i18n/I18nConfig.json"] =
                $"{{\"defaultLang\":\"{defaultLang}\",\"keepDebugLanguage\":{(keepDebug ? "true" : "false")},\"langSave\":{(langSave ? "true" : "false")}," +
                "\"langWordFile\":{\"name\":\"Words\",\"path\":\"i18n/Words\"}," +
                "\"langSectionFile\":{\"name\":\"Sections\",\"path\":\"i18n/Sections\"}," +
                "\"textFiles\":[{\"name\":\"Orn\",\"path\":\"i18n/Orn\"}]," +
                $"\"customFonts\":{fonts}}}",
            ["i18n/Sections.txt"] = Sections,
            ["i18n/Orn.csv"] = List,
        };
        if (words != null) files["i18n/Words.csv"] = words;
        // The saved language is read before WithAssets and put back after it, so the new instance
        // sees the same choice whatever that call does to the store. A key that was absent stays
        // absent.
        var saved = Store.HasKey(I18N.GAME_LANG) ? Store.GetString(I18N.GAME_LANG) : null;
        WithAssets(files);
        if (saved != null) Store.SetString(I18N.GAME_LANG, saved);
        else Store.DeleteKey(I18N.GAME_LANG);
        // Variables other than LANG answer null, so no second locale setting can decide the
        // language.
        Device.For(Host.Engine).Environment = name => name == "LANG" ? _locale : null;
        // The tables are read when the instance is made, so a build kind that changes what loading logs is
        // chosen before that.
        if (development is bool d) I18N.DevelopmentBuild = d;
        return I18N.Instance;
    }

    [Fact]
    public void TheWordTableGivesTheFirstRowOfAKeyAndItsLanguages()
    {
        var i = Start();
        // The second hello row, with X, Y and Z, must not replace the first. The languages come in
        // the order of the header.
        Assert.Equal("Hi", i.GetValue("hello"));
        Assert.Equal(new[] { LanguageCode.EN, LanguageCode.ZH, LanguageCode.RU }, i.availableLangs);
        i.setLanguage(LanguageCode.ZH);
        Assert.Equal("你好", i.GetValue("hello"));
    }

    [Fact]
    public void AnEmptyCellIsAFoundEmptyTextAndAMissingKeyFallsBackToEnglish()
    {
        var i = Start();
        i.setLanguage(LanguageCode.ZH);
        Assert.True(i.HasKey("empty_zh"));
        // An empty cell counts as found, so neither the default nor the English text is used. In
        // no_zh the cell itself is absent, so HasKey is false and English answers.
        Assert.Equal("", i.GetValue("empty_zh", "def"));
        Assert.False(i.HasKey("no_zh"));
        Assert.Equal("English only", i.GetValue("no_zh"));
    }

    [Fact]
    public void LookupsFillParametersAndBreakLines()
    {
        var i = Start();
        Assert.Equal("Level 5", i.GetValueFormat("level_key", 5));
        Assert.Equal("Level 5", i.GetValue("level_key", new object[] { 5 }, null));
        // Without parameters the placeholder stays in the text.
        Assert.Equal("Level {0}", i.GetValue("level_key"));
        // The two characters backslash and n in the table become one line break.
        Assert.Equal("one\ntwo", i.GetValue("two_lines"));
        i.setLanguage(LanguageCode.ZH);
        Assert.Equal("第12关", i.GetValueFormat("level_key", 12));
        Assert.Equal("一\n二", i.GetValue("two_lines"));
    }

    [Fact]
    public void ABrokenFormatIsLoggedAndShownUnfilled()
    {
        var i = Start();
        // The single argument fills only {0}, so {1} cannot be resolved. The text comes back as
        // written, and the error log names the key.
        Assert.Equal("Level {1}", i.GetValueFormat("broken", 3));
        Assert.Contains(LogLines(LogLevel.Error), l => l.Contains("'broken'"));
    }

    [Fact]
    public void AKeyMissingEverywhereShowsInRedInDevelopmentAndTheDefaultInRelease()
    {
        var i = Start();
        // Switched after Start, because the flag is read at each lookup; the same instance gives
        // both answers.
        I18N.DevelopmentBuild = true;
        Assert.Equal("#<color=red>nope</color>", i.GetValue("nope", "fallback"));
        Assert.Contains("nopeis not find, use default:fallback", LogLines(LogLevel.Warning));
        I18N.DevelopmentBuild = false; // the next test's reset sets it back
        Assert.Equal("fallback", i.GetValue("nope", "fallback"));
        Assert.Equal("", i.GetValue("nope"));
        // An empty key gives an empty text, as a missing key without a default does.
        Assert.Equal("", i.GetValue(""));
    }

    [Fact]
    public void TheSectionFileGivesLongTextsUnderCaretKeys()
    {
        var i = Start();
        Assert.Equal("Welcome back!", i.GetValue("^intro")); // a later section of the same key replaces
        Assert.Equal("Bye", i.GetValue("^outro"));
        // The second ^intro section holds only EN, so replacing goes by language and ZH keeps the
        // text of the first section. ^outro has no ZH text and falls back to English.
        i.setLanguage(LanguageCode.ZH);
        Assert.Equal("欢迎！", i.GetValue("^intro"));
        Assert.Equal("Bye", i.GetValue("^outro"));
    }

    [Fact]
    public void ListTablesGiveTextsByIdAndByKey()
    {
        // Development is chosen before the instance is made, because the warning about the
        // repeated id is logged while the tables load.
        var i = Start(development: true);
        Assert.Equal("Crown", i.GetValue("Orn.crown.name"));
        Assert.Equal("Crown", i.GetValue("Orn", "1", "name", "def")); // the first row of id 1 wins
        Assert.Equal("Hat", i.GetValue("Orn", 2, "name", "def"));
        // The second row with id 1 lost its id to the first, but its key still finds it.
        Assert.Equal("Dup", i.GetValue("Orn", "again", "name", "def"));
        Assert.Equal("def", i.GetValue("Orn", 9, "name", "def"));
        Assert.Equal("def", i.GetValue("Orn", 1, "note", "def")); // an untranslated column is no text
        Assert.Contains("Orn.1.name 重复添加", LogLines(LogLevel.Warning));
        i.setLanguage(LanguageCode.ZH);
        Assert.Equal("皇冠", i.GetValue("Orn", 1, "name", "def"));
        // Row 2 has no key, so the dotted form takes its id instead.
        Assert.Equal("帽子", i.GetValue("Orn.2.name"));
    }

    [Theory]
    [InlineData("zh_CN.UTF-8", LanguageCode.ZH)]
    [InlineData("ru_RU", LanguageCode.RU)]
    [InlineData("fr_FR.UTF-8", LanguageCode.EN)] // no French column in this table
    public void WithoutASavedChoiceTheDeviceLanguageIsUsed(string locale, LanguageCode expected)
    {
        _locale = locale;
        var i = Start();
        Assert.Equal(expected, i.gameLang);
        Assert.Contains(LogLines(LogLevel.Info), l => l.StartsWith("本机语言是:", StringComparison.Ordinal) && l.Contains(locale));
        // The language taken from the device is stored too, as if it had been chosen.
        Assert.Equal(expected.ToString(), Store.GetString(I18N.GAME_LANG));
    }

    [Fact]
    public void ADeviceLanguageWithoutTextsFallsBackToEnglishWithALogLine()
    {
        // German has a code but no column in the tables, so the choice moves to English and the
        // log names both codes.
        _locale = "de_DE.UTF-8";
        var i = Start();
        Assert.Equal(LanguageCode.EN, i.gameLang);
        Assert.Contains("NOT SUPPORT LANG:DE USE:EN instead", LogLines());
    }

    [Fact]
    public void TheSavedChoiceWinsAtTheNextStartWhenSavingIsOn()
    {
        // Stores RU, which the next Start must prefer to the device's English.
        Start().setLanguage(LanguageCode.RU);
        Assert.Equal("RU", Store.GetString(I18N.GAME_LANG));
        Assert.Equal(LanguageCode.RU, Start().gameLang);
        Assert.Equal(LanguageCode.EN, Start(langSave: false).gameLang); // ignored: the device says English

        // A stored name that matches no language must not stop the start.
        Store.SetString(I18N.GAME_LANG, "Klingon");
        Assert.Equal(LanguageCode.EN, Start().gameLang);
    }

    [Fact]
    public void ALanguageWithoutTextsCannotBeChosen()
    {
        var i = Start();
        i.setLanguage(LanguageCode.ZH);
        // A refused choice does not keep the current ZH; it returns false and moves to the
        // default, EN. The overload that takes a string behaves the same way.
        Assert.False(i.setLanguage(LanguageCode.JP));
        Assert.Equal(LanguageCode.EN, i.gameLang);
        Assert.Contains("Language JP not recognized! Using default language.", LogLines(LogLevel.Error));
        Assert.False(i.setLanguage("zz"));
        Assert.Equal(LanguageCode.EN, i.gameLang);
        Assert.True(i.setLanguage("ZH"));
        Assert.Equal(LanguageCode.ZH, i.gameLang);
    }

    [Fact]
    public void TheDebugLanguageIsKeptAndAnyCodeCanBeSet()
    {
        _locale = "zh_CN";
        // With keepDebugLanguage on, the configured RU wins over the Chinese device. JP is then
        // accepted although no table has a column for it.
        var i = Start(keepDebug: true, defaultLang: "RU");
        Assert.Equal(LanguageCode.RU, i.gameLang);
        i.setLanguage(LanguageCode.JP);
        Assert.Equal(LanguageCode.JP, i.gameLang);
        Assert.Contains("Using Game language,JP", LogLines());
        Assert.Equal("Hi", i.GetValue("hello")); // JP has no texts: English
    }

    [Fact]
    public void AChangeTellsTheComponentsAndTheWindows()
    {
        var i = Start(fonts: "[{\"lang\":\"ZH\",\"font\":\"fonts/cjk\"}]");
        var languages = new List<LanguageCode>();
        var fonts = new List<string?>();
        int refreshes = 0;
        // The handlers are added after Start, so the lists record only the two changes below.
        I18N.OnLanguageChanged += languages.Add;
        I18N.OnFontChanged += f => fonts.Add(f?.font);
        GlobalEvent.Addlistener(GlobalEvents.OnRefreshLanguage, () => refreshes++);
        Assert.True(i.useCustomFonts);
        // Custom fonts are configured, but none for the current English, hence true and null
        // together.
        Assert.Null(i.customFont);

        i.setLanguage(LanguageCode.ZH);
        i.setLanguage(LanguageCode.RU);
        Assert.Equal(new[] { LanguageCode.ZH, LanguageCode.RU }, languages);
        // RU has no font entry, so the change is announced with null; a listener must be ready for
        // that.
        Assert.Equal(new[] { "fonts/cjk", null }, fonts);
        Assert.Equal(2, refreshes);
    }

    [Fact]
    public void AMissingConfigurationIsLoggedAndLookupsStillAnswer()
    {
        WithAssets(new Dictionary<string, string>());
        var i = I18N.Instance;
        Assert.Contains(LogLines(LogLevel.Error), l => l.Contains("i18n/I18nConfig"));
        Assert.Equal(LanguageCode.EN, i.gameLang);
        // Release mode, because in development a missing key would give the red text instead of
        // the default.
        I18N.DevelopmentBuild = false;
        Assert.Equal("d", i.GetValue("any", "d"));
    }

    /// <summary>
    /// Each locale passes through Device.FromLocale and then ToCodeName. The script Hant and the
    /// regions TW and HK lead to TW, the encoding and the @ modifier have no effect on the code,
    /// and Japanese becomes JP. A language without a code and an empty locale both give null.
    /// </summary>
    [Theory]
    [InlineData("zh_CN.UTF-8", "ZH")]
    [InlineData("zh_TW.UTF-8", "TW")]
    [InlineData("zh-Hant-HK", "TW")]
    [InlineData("zh_HK", "TW")]
    [InlineData("pt_BR", "PT")]
    [InlineData("ja_JP.eucJP", "JP")]
    [InlineData("ko-KR", "KO")]
    [InlineData("id_ID", "ID")]
    [InlineData("th_TH", "TH")]
    [InlineData("ar_EG@latin", "AR")]
    [InlineData("en", "EN")]
    [InlineData("nl_NL", null)]
    [InlineData("", null)]
    public void LocalesMapToCodes(string locale, string? code) => Assert.Equal(code, DeviceLanguages.ToCodeName(Device.FromLocale(locale)));
}
