/*
 * Checks that the localisation components switch the text, font, picture, sound, frame list or
 * visible child of their scene object with the language, and put the object's own values back when
 * a language has no entry. The nested classes play the toolkit's components through the II18n
 * interfaces. StartLanguages must run first in a test that needs texts or _i18n, since it supplies
 * the files and locale and then makes the instance. Objects are mostly built inactive, so that a
 * component has its fields set before it starts; after that setLanguage drives the changes.
 */
using System.Numerics;
using Inkfall.Game.Tests.Core;
using Inkfall.Platform.Device;
using Inkfall.Platform.Logging;
using Inkfall.Platform.Scene;
using Inkfall.Platform.Text;
using QonUtils.I18n;

namespace Inkfall.Game.Tests.Data;

public class I18NComponentTests : ServiceTest
{
    /// <summary>A label as the interface toolkit would give it.</summary>
    private sealed class Label : Component, II18nLabel
    {
        public string text { get; set; } = "";
        /// <summary>
        /// This font, the sizes 30 and 40 and the UpperRight alignment are the baseline that the
        /// restore checks expect.
        /// </summary>
        public string? font { get; set; } = "fonts/latin";
        public float lineSpacing { get; set; } = 1f;
        public int fontSize { get; set; } = 30;
        public int resizeTextMaxSize { get; set; } = 40;
        public TextAnchor alignment { get; set; } = TextAnchor.UpperRight;
        public FontStyle fontStyle { get; set; }
    }

    private sealed class Frames : Component, II18nFrames
    {
        /// <summary>
        /// The list that must return whenever the current language has no frames of its own.
        /// </summary>
        public List<string> frames { get; set; } = new() { "pic/en_1", "pic/en_2" };
    }

    private sealed class Picture : Component, II18nImage
    {
        public string? sprite { get; set; } = "pic/default";
        public Vector2 size { get; set; } = new(100, 50);
        /// <summary>
        /// The size that SetNativeSize applies. At 40 by 20 the ratio is 2, so keeping a height of
        /// 50 gives a width of 100, which equals the starting size.
        /// </summary>
        public Vector2 Native = new(40, 20);
        public void SetNativeSize() => size = Native;
    }

    private sealed class Sprite : Component, II18nSprite
    {
        public string? sprite { get; set; } = "pic/s_default";
    }

    private sealed class Sound : Component, II18nAudio
    {
        public string? clip { get; set; } = "audio/en";
    }

    /// <summary>
    /// Null until StartLanguages has run.
    /// </summary>
    private I18N _i18n = null!;

    /// <summary>
    /// The fonts argument is raw JSON, pasted in as the customFonts array; the default is an empty
    /// array.
    /// </summary>
    private void StartLanguages(string fonts = "[]")
    {
        WithAssets(new Dictionary<string, string>
        {
            ["i18n/I18nConfig.json"] = "{\"langWordFile\":{\"path\":\"i18n/W\"},\"customFonts\":" + fonts + "}",
            ["i18n/W.csv"] = "key,EN,ZH\r\n-,-,-\r\nstart_btn,Start,开始\r\ngo,Go,走\r\nlevel_key,Level {0},第{0}关\r\n",
        });
        // Set before I18N.Instance is first used, because the starting language is chosen while
        // the instance is made. Each variable asked for answers en_GB, so the tests begin in
        // English.
        Device.For(Host.Engine).Environment = _ => "en_GB";
        _i18n = I18N.Instance;
    }

    /// <summary>
    /// The text and the fields changed by setup are in place before SetActive(true), so I18NText
    /// starts with them. Setting them on an active object would come after its start.
    /// </summary>
    private (SceneObject obj, Label label) MakeLabel(string text, Action<I18NText>? setup = null)
    {
        var obj = Host.Engine.CreateObject("label");
        obj.SetActive(false);
        var label = obj.AddComponent<Label>();
        label.text = text;
        var t = obj.AddComponent<I18NText>();
        setup?.Invoke(t);
        obj.SetActive(true);
        return (obj, label);
    }

    [Fact]
    public void ADollarTextOrACustomKeyNamesTheKey()
    {
        StartLanguages();
        Assert.Equal("Start", MakeLabel("$start_btn").label.text);
        // A custom key replaces the label's own text as the key, and the spaces around it are
        // trimmed.
        Assert.Equal("Go", MakeLabel("ignored", t => t._customKey = "  go ").label.text);
        // A text without the dollar sign is still looked up when it matches a key.
        Assert.Equal("Start", MakeLabel("start_btn").label.text);
        Assert.Equal("Level 7", MakeLabel("$level_key", t => t._params = new List<string> { "7" }).label.text);
        // With _onlyChangeFont the text is left alone, dollar sign included.
        Assert.Equal("$start_btn", MakeLabel("$start_btn", t => t._onlyChangeFont = true).label.text);
    }

    [Fact]
    public void LabelsFollowALanguageChange()
    {
        StartLanguages();
        var (_, label) = MakeLabel("$start_btn");
        _i18n.setLanguage(LanguageCode.ZH);
        Assert.Equal("开始", label.text);
        _i18n.setLanguage(LanguageCode.EN);
        Assert.Equal("Start", label.text);
    }

    [Fact]
    public void AFontOverrideScalesTheSizeAndIsUndoneOnDestroy()
    {
        // The ZH entry changes every setting at once, so that the switch back to English has to
        // undo each of them.
        StartLanguages("[{\"lang\":\"ZH\",\"font\":\"fonts/cjk\",\"customFontSizeOffset\":true,\"fontSizeOffsetPercent\":-15,\"fontMaxSizeOffset\":true," +
                       "\"customLineSpacing\":true,\"lineSpacing\":1.3,\"customAlignment\":true,\"alignment\":\"Left\",\"customFontStyle\":true,\"fontStyle\":\"Bold\"}]");
        var (obj, label) = MakeLabel("$go");
        _i18n.setLanguage(LanguageCode.ZH);
        // Minus 15 percent turns 30 into 25.5, which must come out as 26, and the maximum size 40
        // into 34. Left moves UpperRight to UpperLeft and keeps the upper row.
        Assert.Equal(("fonts/cjk", 26, 34, 1.3f, TextAnchor.UpperLeft, FontStyle.Bold),
            (label.font, label.fontSize, label.resizeTextMaxSize, label.lineSpacing, label.alignment, label.fontStyle));
        _i18n.setLanguage(LanguageCode.EN); // no override for English: the label's own settings again
        Assert.Equal(("fonts/latin", 30, TextAnchor.UpperRight), (label.font, label.fontSize, label.alignment));

        // Goes back to ZH first, so that the override is in force when the object is destroyed and
        // the destroy itself has to restore the label.
        _i18n.setLanguage(LanguageCode.ZH);
        Host.Engine.DestroyImmediate(obj);
        Assert.Equal(("fonts/latin", 30, 40), (label.font, label.fontSize, label.resizeTextMaxSize));
    }

    [Fact]
    public void TheManagersFontComesLastUnlessTheLabelKeepsItsOwn()
    {
        // Three labels meet the same manager font. The one with its own ZH font loses it to the
        // manager, the one that also sets _dontOverwrite keeps fonts/own, and the one with the
        // flag but no list stays on the label's starting font.
        StartLanguages("[{\"lang\":\"ZH\",\"font\":\"fonts/cjk\"}]");
        var ownFont = new List<I18NFonts> { new() { lang = LanguageCode.ZH, font = "fonts/own" } };
        var (_, own) = MakeLabel("$go", t => t._fonts = ownFont);
        var (_, ownKept) = MakeLabel("$go", t => { t._fonts = ownFont; t._dontOverwrite = true; });
        var (_, kept) = MakeLabel("$go", t => t._dontOverwrite = true);
        _i18n.setLanguage(LanguageCode.ZH);
        Assert.Equal("fonts/cjk", own.font);
        Assert.Equal("fonts/own", ownKept.font);
        Assert.Equal("fonts/latin", kept.font);
    }

    /// <summary>
    /// The row (upper, middle or lower) comes from the saved anchor, and the wanted side replaces
    /// left or right within it. A wanted Center leaves the anchor as saved, and a saved centre
    /// anchor stays centred whichever side is wanted.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperRight, I18nAlignment.Left, TextAnchor.UpperLeft)]
    [InlineData(TextAnchor.UpperLeft, I18nAlignment.Right, TextAnchor.UpperRight)]
    [InlineData(TextAnchor.MiddleLeft, I18nAlignment.Center, TextAnchor.MiddleLeft)]
    [InlineData(TextAnchor.LowerLeft, I18nAlignment.Right, TextAnchor.LowerRight)]
    [InlineData(TextAnchor.MiddleRight, I18nAlignment.Left, TextAnchor.MiddleLeft)]
    [InlineData(TextAnchor.MiddleCenter, I18nAlignment.Left, TextAnchor.MiddleCenter)]
    [InlineData(TextAnchor.LowerCenter, I18nAlignment.Right, TextAnchor.LowerCenter)]
    public void AlignmentsMapWithinTheSavedRow(TextAnchor saved, I18nAlignment wanted, TextAnchor expected) =>
        Assert.Equal(expected, I18NText.AnchorFor(saved, wanted));

    [Fact]
    public void TheToolkitsLabelAndImageAreLocalisedDirectly()
    {
        StartLanguages("[{\"lang\":\"ZH\",\"font\":\"fonts/DroidSansFallbackFull\",\"customFontSizeOffset\":true,\"fontSizeOffsetPercent\":10}]");
        var obj = Host.Engine.CreateObject("title");
        obj.SetActive(false);
        var text = obj.AddComponent<Inkfall.Platform.UI.Text>();
        text.Value = "$start_btn";
        text.FontSize = 40;
        var image = obj.AddComponent<Inkfall.Platform.UI.Image>();
        image.SpritePath = "ui/title_en";
        obj.AddComponent<I18NText>();
        // Only ZH has a picture, so English must show the path the image had before.
        obj.AddComponent<I18NImage>()._images = new() { new I18NSprites { language = LanguageCode.ZH, image = "ui/title_zh" } };
        obj.SetActive(true);
        Assert.Equal("Start", text.Value);

        _i18n.setLanguage(LanguageCode.ZH);
        Assert.Equal(("开始", 44, "fonts/DroidSansFallbackFull", "ui/title_zh"), (text.Value, text.FontSize, text.Font.ResourcePath, image.SpritePath));
        _i18n.setLanguage(LanguageCode.EN);
        Assert.Equal(("Start", 40, Inkfall.Platform.Text.Font.Default, "ui/title_en"), (text.Value, text.FontSize, text.Font, image.SpritePath));
    }

    [Fact]
    public void ALabelWithoutTextIsReported()
    {
        StartLanguages();
        var obj = Host.Engine.CreateObject("bare");
        // The object is active, so I18NText starts inside AddComponent and finds no label. It
        // stays uninitialised and logs a warning that begins with the object's name.
        var t = obj.AddComponent<I18NText>();
        Assert.False(t.Initialized);
        Assert.Contains("bare: Text component was not found!", LogLines(LogLevel.Warning));
    }

    [Fact]
    public void ANodeShowsOnlyTheChildOfTheLanguage()
    {
        StartLanguages();
        // The language is chosen before I18NNode is added, so the first check covers the state
        // picked at the start and the second one covers a later change.
        _i18n.setLanguage(LanguageCode.ZH);
        var node = Host.Engine.CreateObject("flags");
        foreach (var n in new[] { "en", "zh", "tw" }) Host.Engine.CreateObject(n, node.Transform);
        node.AddComponent<I18NNode>();
        // One digit for each child in order, 1 for active: 010 means that only zh is shown.
        string Shown() => string.Concat(node.Transform.Children.Select(c => c.SceneObject.ActiveSelf ? "1" : "0"));
        Assert.Equal("010", Shown());
        _i18n.setLanguage(LanguageCode.EN);
        Assert.Equal("100", Shown());
    }

    [Fact]
    public void PicturesSoundsAndFrameListsFollowTheLanguage()
    {
        StartLanguages();
        var obj = Host.Engine.CreateObject("art");
        obj.SetActive(false);
        var frames = obj.AddComponent<Frames>();
        var pic = obj.AddComponent<Picture>();
        var sprite = obj.AddComponent<Sprite>();
        var sound = obj.AddComponent<Sound>();
        // The braces after image add to the list that I18NFrames already holds; they do not assign
        // a new one.
        obj.AddComponent<I18NFrameIndex>()._spritesList = new() { new I18NFrames { language = LanguageCode.ZH, image = { "pic/zh_1" } } };
        var img = obj.AddComponent<I18NImage>();
        img._images = new() { new I18NSprites { language = LanguageCode.ZH, image = "pic/zh" } };
        // Set while the object is inactive, so that the first sizing already keeps the height.
        img.sizeMode = I18NImage.SIZE_MODE.KEEP_HEIGHT;
        obj.AddComponent<I18NSprite>()._sprites = new() { new I18NSprites { language = LanguageCode.ZH, image = "pic/s_zh" } };
        obj.AddComponent<I18NAudioSource>()._clips = new() { new I18NSounds { language = LanguageCode.ZH, clip = "audio/zh" } };
        obj.SetActive(true);

        // English has no entry in any of the lists, so each component shows what its object came
        // with.
        Assert.Equal(("pic/default", "pic/s_default", "audio/en"), (pic.sprite, sprite.sprite, sound.clip));
        Assert.Equal(new[] { "pic/en_1", "pic/en_2" }, frames.frames);
        Assert.Equal(new Vector2(100, 50), pic.size); // keep the height 50: width 50 / 20 * 40

        _i18n.setLanguage(LanguageCode.ZH);
        Assert.Equal(("pic/zh", "pic/s_zh", "audio/zh"), (pic.sprite, sprite.sprite, sound.clip));
        Assert.Equal(new[] { "pic/zh_1" }, frames.frames);

        _i18n.setLanguage(LanguageCode.EN);
        Assert.Equal(("pic/default", "pic/s_default", "audio/en"), (pic.sprite, sprite.sprite, sound.clip));
        Assert.Equal(new[] { "pic/en_1", "pic/en_2" }, frames.frames);

        // The new ratio is 3 and the width stays 100, so the height becomes about 33.33. The
        // expected value is worked out in float steps because the vectors are compared exactly.
        pic.Native = new Vector2(30, 10);
        img.sizeMode = I18NImage.SIZE_MODE.KEEP_WIDTH;
        _i18n.setLanguage(LanguageCode.ZH);
        Assert.Equal(new Vector2(100, 100f / 30f * 10f), pic.size);
    }
}
