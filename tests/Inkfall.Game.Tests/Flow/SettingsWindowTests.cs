/*
 * Checks the two settings windows: the user settings opened from the main screen, and the in-game
 * settings opened through the window manager. Each test builds a host with Game and acts through a
 * WindowDriver, then compares what the window shows with what lies behind it: AudioManager, the
 * key-value store, I18N or the events sent. Language tests go through ChooseLanguage, which works
 * the drop-down list with the pointer and waits for its fold animation, so the list must be folded
 * when it is called.
 */
using Inkfall.Game.Tests.Level;
using Inkfall.Platform.Device;
using Inkfall.Platform.UI;
using QonEvents;
using QonUtils.I18n;

namespace Inkfall.Game.Tests.Flow;

public class SettingsWindowTests
{
    private static GameTestHost Game() =>
        new(LevelFixtures.LevelIndex, LevelFixtures.One(GameMode.Draw, good: 1, bad: 1));

    /// <summary>
    /// Takes the player's way in, through the main screen's pause button, so the main screen has to
    /// be shown first.
    /// </summary>
    private static UIUserSetting OpenUserSettings(WindowDriver ui)
    {
        ui.Press<UIMain>("pausebtn");
        return ui.Window<UIUserSetting>();
    }

    /// <summary>
    /// Looks up the current music track at each call, so it reports the mute state of that moment.
    /// A track must already be set.
    /// </summary>
    private static bool MusicMuted() => App.AudioManager.curAudioBGM!.Mute;

    [Fact]
    public void TheSwitches_ShowTheAudioSettings_AndTheMusicIsMutedOnlyWhileTheWindowIsOpen()
    {
        using var game = Game();
        var ui = new WindowDriver(game.Host);
        // Changed before the window opens, so that one switch differs from the other two: index 0
        // stands for on and 1 for off.
        App.AudioManager.SetShakeOpen(false);
        var window = OpenUserSettings(ui);
        Assert.Equal(0, window.scMusic!.index);
        Assert.Equal(0, window.scSound!.index);
        Assert.Equal(1, window.scShake!.index);
        Assert.True(MusicMuted());

        ui.Press<UIUserSetting>("closeBtn");
        Assert.False(ui.IsShown<UIUserSetting>());
        Assert.False(MusicMuted());
    }

    [Fact]
    public void WithMusicOff_OpeningAndClosingTheSettings_LeavesTheMusicMuted()
    {
        using var game = Game();
        var ui = new WindowDriver(game.Host);
        // With the setting off, the music must stay muted after closing; a window that simply
        // unmuted on close would pass the test above but fail here.
        App.AudioManager.SetMusicOpen(false);
        var window = OpenUserSettings(ui);
        Assert.Equal(1, window.scMusic!.index);
        ui.Press<UIUserSetting>("closeBtn");
        Assert.True(MusicMuted());
    }

    [Theory]
    [InlineData("scMusic", AudioManager.MusicKey)]
    [InlineData("scSound", AudioManager.SoundKey)]
    [InlineData("scShake", AudioManager.ShakeKey)]
    public void ASwitchPress_FlipsTheSwitch_AndStoresTheSetting(string name, string key)
    {
        using var game = Game();
        var ui = new WindowDriver(game.Host);
        var sw = UIQuery.Find<UISwitchChild>(OpenUserSettings(ui).SceneObject, name)!;

        ui.Press<UIUserSetting>(name);
        Assert.Equal(1, sw.index);
        // The stored value runs opposite to the switch index: off is index 1 and stores 0, on is
        // index 0 and stores 1. The default passed to GetInt is the wrong answer each time, so a
        // key that was never written fails the test.
        Assert.Equal(0, game.Store.GetInt(key, 1));
        Assert.False(sw.SceneObject.Transform.Find("On")!.SceneObject.ActiveSelf);
        Assert.True(sw.SceneObject.Transform.Find("Off")!.SceneObject.ActiveSelf);

        ui.Press<UIUserSetting>(name);
        Assert.Equal(0, sw.index);
        Assert.Equal(1, game.Store.GetInt(key, 0));
    }

    [Fact]
    public void SwitchingSoundOff_PlaysNoClick_SwitchingItOnDoes()
    {
        using var game = Game();
        var ui = new WindowDriver(game.Host);
        OpenUserSettings(ui);
        int before = ui.Clicks();
        // The new setting already applies when the click would sound, so switching off silences
        // its own click and switching on is heard.
        ui.Press<UIUserSetting>("scSound");
        Assert.Equal(before, ui.Clicks());
        ui.Press<UIUserSetting>("scSound");
        Assert.Equal(before + 1, ui.Clicks());
    }

    [Theory]
    [InlineData("privacyBtn", "https://inkfall.example/privacy")]
    [InlineData("serviceBtn", "https://inkfall.example/terms")]
    public void TheDocumentButtons_OpenTheirAddressesInTheBrowser(string button, string address)
    {
        using var game = Game();
        var ui = new WindowDriver(game.Host);
        var browser = new RecordingUrlLauncher();
        // Put in place before the press, so the address is recorded and no real browser opens.
        Device.For(game.Engine).UrlLauncher = browser;
        OpenUserSettings(ui);
        ui.Press<UIUserSetting>(button);
        Assert.Equal(new[] { address }, browser.Opened);
        Assert.True(ui.IsShown<UIUserSetting>());
    }

    [Fact]
    public void TheLanguageList_HoldsTheElevenChoicesInOrder()
    {
        using var game = Game();
        var ui = new WindowDriver(game.Host);
        var dropdown = OpenUserSettings(ui).dropdown!;
        // The position in this list is the entry number used by the language tests: 0 is English,
        // 4 is Français and 10 is Русский язык.
        Assert.Equal(new[] { "English", "简体中文", "Indonesia", "عربي", "Français", "Español", "Português", "Thailand", "Malaysia", "Philippines", "Русский язык" },
            dropdown.Options);
        Assert.Equal(0, dropdown.Value);
        Assert.Equal("English", dropdown.CaptionText!.Value);
    }

    /// <summary>
    /// Entries 8 and 9, Malaysia and Philippines, both set EN. As the list shows the entry for the
    /// code and not the one pressed, it goes back to 0 for them, while 4 and 10 keep their place.
    /// </summary>
    [Theory]
    [InlineData(4, LanguageCode.FR, 4)]
    [InlineData(8, LanguageCode.EN, 0)]
    [InlineData(9, LanguageCode.EN, 0)]
    [InlineData(10, LanguageCode.RU, 10)]
    public void ChoosingALanguage_SetsItsCode_AndTheListShowsTheEntryForThatCode(int entry, LanguageCode code, int shownAfter)
    {
        using var game = Game();
        var ui = new WindowDriver(game.Host);
        var window = OpenUserSettings(ui);
        int refreshes = 0;
        GlobalDelegate onRefresh = () => refreshes++;
        GlobalEvent.Addlistener(GlobalEvents.RefreshLanguage, onRefresh);
        try
        {
            ChooseLanguage(ui, window.dropdown!, entry);
        }
        finally
        {
            GlobalEvent.Removelistener(GlobalEvents.RefreshLanguage, onRefresh);
        }
        Assert.Equal(code, I18N.Instance.gameLang);
        Assert.Equal(code.ToString(), game.Store.GetString(I18N.GAME_LANG));
        Assert.Equal(1, refreshes);
        // Makes the list pick its entry from the current language again, which is what turns a
        // chosen 8 into 0.
        window.ChangeLang();
        Assert.Equal(shownAfter, window.dropdown!.Value);
    }

    [Theory]
    [InlineData(LanguageCode.DE, "Deutsch")]
    [InlineData(LanguageCode.JP, "日本語")]
    [InlineData(LanguageCode.TW, "繁體中文")]
    [InlineData(LanguageCode.KO, "한국어")]
    public void ALanguageWithoutAnEntry_ShowsItsOwnNameInTheBox_AndNoEntryAsChosen(LanguageCode language, string name)
    {
        using var game = Game();
        var ui = new WindowDriver(game.Host);
        I18N.Instance.setLanguage(language);
        var window = OpenUserSettings(ui);
        // No option matches these languages, so the value is -1 and the caption cannot come from
        // the options; it has to be the language's own name.
        Assert.Equal(-1, window.dropdown!.Value);
        Assert.Equal(name, window.dropdown.CaptionText!.Value);
        Assert.Equal(language, I18N.Instance.gameLang); // showing the window changes nothing
    }

    [Fact]
    public void TheLanguagePanel_UnfoldsUnderTheBox_OverTheRowsBelow_AndFoldsWhenTheWindowCloses()
    {
        using var game = Game();
        var ui = new WindowDriver(game.Host);
        var list = OpenUserSettings(ui).dropdown!;
        var panel = list.panel!.GetComponent<RectTransform>()!;
        Assert.Equal(0f, panel.Height);
        ui.Tap(list);
        // The extra 0.05 seconds carries the clock past the end of the fold animation, so the
        // height is read at its final value.
        ui.Host.StepSeconds(QonUtils.UIDropList.FoldSeconds + 0.05);
        Assert.Equal(560f, panel.Height);
        var box = list.GetComponent<RectTransform>()!.ScreenRect;
        // Screen Y grows upwards: the box's Y is its lower edge and YMax the panel's upper edge,
        // so the panel hangs 4 units below the box.
        Assert.Equal(box.Y - 4f, panel.ScreenRect.YMax, 1f);
        // A press on the list where the privacy button lies under it picks a language, not the document.
        var privacy = ui.Ui.Find<Button>("privacyBtn").SceneObject.GetComponent<RectTransform>()!.ScreenRect.Center;
        // The point takes its X from the box and its Y from the privacy button, at a height where
        // both compete for the press. The second entry has to win.
        Assert.Same(list.ItemButtons[1].SceneObject, EventSystemHit(ui, new System.Numerics.Vector2(box.Center.X, privacy.Y)));
        ui.Press<UIUserSetting>("closeBtn");
        Assert.False(list.IsExpanded);
        Assert.Equal(0f, panel.Height);
    }

    private static Inkfall.Platform.Scene.SceneObject? EventSystemHit(WindowDriver ui, System.Numerics.Vector2 at)
    {
        // The raycast may hit a child such as a label, so the object that handles the click is
        // looked up from there. That is the one to compare with a button's scene object; null
        // means that nothing takes the click.
        var hit = ui.Host.Engine.UI.Raycast(at);
        return Inkfall.Platform.UI.EventSystem.GetHandler<Inkfall.Platform.UI.IPointerClickHandler>(hit.SceneObject);
    }

    [Fact]
    public void ChoosingALanguage_RewritesTheTextsOfTheOpenWindows()
    {
        using var game = Game();
        var ui = new WindowDriver(game.Host);
        var window = OpenUserSettings(ui);
        Assert.Contains("Music", ui.ShownTexts());
        Assert.Contains("Draw one line!", ui.ShownTexts());

        ChooseLanguage(ui, window.dropdown!, 4);
        var shown = ui.ShownTexts();
        Assert.Contains("Musique", shown);
        Assert.Contains("Trace une ligne !", shown);
        Assert.Contains("Paramètres", shown);
        Assert.DoesNotContain("Music", shown);
        // The expected text is built from the language key and the running version, so the test
        // holds when the version changes.
        Assert.Equal(I18N.Instance.GetValue(LangKeys.setting_version, new object?[] { AppVersion.Text }, null), ui.TextIn<UIUserSetting>("txtVersion"));
    }

    [Fact]
    public void TheInGameSettings_GoToTheMapOrBackToTheLevel()
    {
        using var game = Game();
        var ui = new WindowDriver(game.Host);
        int maps = 0;
        GlobalDelegate onMap = () => maps++;
        GlobalEvent.Addlistener(GlobalEvents.OnGameMap, onMap);
        try
        {
            // Fetched from the manager and opened with Init, without a button press; the wait that
            // follows lets it finish opening.
            ui.Manager.GetWindow<UIGameSetting>(true)!.Init();
            ui.Settle();
            Assert.True(MusicMuted());
            ui.Press<UIGameSetting>("continueBtn");
            Assert.False(ui.IsShown<UIGameSetting>());
            Assert.False(MusicMuted());
            Assert.Equal(0, maps);

            // Continue has closed the window, so it is opened again for the map button. The
            // counter keeps running and must go from 0 to 1.
            ui.Manager.GetWindow<UIGameSetting>(true)!.Init();
            ui.Settle();
            ui.Press<UIGameSetting>("mapBtn");
            Assert.Equal(1, maps);
            Assert.False(ui.IsShown<UIGameSetting>());
            Assert.True(ui.IsShown<UIMap>());
        }
        finally
        {
            GlobalEvent.Removelistener(GlobalEvents.OnGameMap, onMap);
        }
    }

    /// <summary>Unfolds the language panel with the pointer and presses the entry, scrolling it into view first.</summary>
    internal static void ChooseLanguage(WindowDriver ui, LanguageDropList dropdown, int entry)
    {
        // A tap also folds an open list, so the assert below catches a call made while it was
        // already unfolded.
        ui.Tap(dropdown);
        Assert.True(dropdown.IsExpanded);
        ui.Host.StepSeconds(QonUtils.UIDropList.FoldSeconds + 0.05);
        var item = dropdown.ItemButtons[entry];
        // Entries below the visible part of the list are scrolled to first, as a player would.
        var scroll = dropdown.panel!.SceneObject.GetComponentInChildren<ScrollRect>()!;
        var view = scroll.Viewport.ScreenRect;
        // The transform is kept rather than its rectangle, because ScreenRect has to be read again
        // after the list has scrolled.
        var itemRect = item.SceneObject.GetComponent<RectTransform>()!;
        if (!view.Contains(itemRect.ScreenRect.Center))
        {
            // Dragging up by 0.9 of the visible height pulls lower entries into view. There is one
            // drag only, so an entry much further down would fail the hit check below.
            ui.Ui.Drag(view.Center, view.Center + new System.Numerics.Vector2(0, view.Height * 0.9f), 20);
            // Lets the scrolling come to rest, so that the entry does not move between the hit
            // check and the tap.
            ui.Host.StepSeconds(1);
        }
        // The entry takes the press where it is shown: nothing of the window lies over the unfolded list.
        Assert.Same(item.SceneObject, EventSystemHit(ui, itemRect.ScreenRect.Center));
        ui.Tap(item);
        ui.Host.StepSeconds(QonUtils.UIDropList.FoldSeconds + 0.05);
        Assert.False(dropdown.IsExpanded);
    }
}
