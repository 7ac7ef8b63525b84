/*
 * Plays levels to a win or a loss and checks the result window that follows: its level number,
 * sound, buttons, title timing and language. Most tests build a host with Game, end the level with
 * Finish and then press a button through the WindowDriver. The saved index App.GameData.lv is the
 * state to watch, since a win moves it on before the window is shown, while a loss leaves it
 * alone.
 */
using Inkfall.Game.Tests.Level;
using Inkfall.Platform.Scene;
using QonEvents;
using QonUtils.I18n;

namespace Inkfall.Game.Tests.Flow;

public class ResultWindowTests
{
    /// <summary>
    /// The following index gets a level too, so that Next has something to build after a win. A
    /// test that wants to lose must pass good: 1, because the loss comes from killing the good
    /// role.
    /// </summary>
    private static GameTestHost Game(int levelIndex = 0, int good = 0) => new(levelIndex, new Dictionary<string, string?>
    {
        [LevelFixtures.PathFor(levelIndex)] = LevelFixtures.Level(GameMode.Draw, good, 1),
        [LevelFixtures.PathFor(levelIndex + 1)] = LevelFixtures.Level(GameMode.Draw, good, 1),
    });

    /// <summary>Kills the level's bad role, or its good one, and waits for the result window.</summary>
    private static void Finish(GameTestHost game, WindowDriver ui, bool win)
    {
        // The flag picks the victim: a win kills the bad role, a loss the good one. The result
        // comes some time later, so the game is stepped for up to 3 seconds and the window is then
        // left to settle.
        game.Controller.DesRole(isBad: win);
        Assert.True(game.StepUntilResultAnnounced(3f));
        ui.Settle();
    }

    [Fact]
    public void WinningLevelOne_ShowsOne_AndNextBuildsLevelTwo()
    {
        using var game = Game();
        var ui = new WindowDriver(game.Host);
        Finish(game, ui, win: true);
        Assert.Equal("Level 1", ui.TextIn<UIGameWin>("levelText"));
        // lv has already gone from 0 to 1 while the window still names the level just won, so the
        // win window shows lv itself. Next must not add one again, which the second check of lv
        // below proves.
        Assert.Equal(1, App.GameData.lv);
        Assert.Contains(E_AudioType.winAudio, ui.Played());

        ui.Press<UIGameWin>("nextBtn");
        Assert.False(ui.IsShown<UIGameWin>());
        Assert.Equal(1, App.GameData.lv);
        Assert.Equal(GameState.game, game.State);
        Assert.Equal("2", ui.TextIn<UIMain>("levelText"));
    }

    [Fact]
    public void LosingLevelOne_ShowsOne_AndRetryBuildsTheSameLevelAgain()
    {
        using var game = Game(good: 1);
        var ui = new WindowDriver(game.Host);
        var lost = game.Controller.currentLevel;
        Finish(game, ui, win: false);
        Assert.Equal("Level 1", ui.TextIn<UIGameFail>("levelText"));
        Assert.Contains(E_AudioType.failAudio, ui.Played());

        ui.Press<UIGameFail>("retryBtn");
        Assert.False(ui.IsShown<UIGameFail>());
        // After a loss lv is still the index of the lost level, so here the window's "Level 1" is
        // lv + 1, unlike in the win window.
        Assert.Equal(0, App.GameData.lv);
        Assert.Equal(GameState.game, game.State);
        Assert.NotSame(lost, game.Controller.currentLevel);
    }

    [Theory]
    [InlineData(typeof(UIGameWin))]
    [InlineData(typeof(UIGameFail))]
    public void TheMapButton_LeavesForTheMap(Type kind)
    {
        bool win = kind == typeof(UIGameWin);
        using var game = Game(good: win ? 0 : 1);
        var ui = new WindowDriver(game.Host);
        Finish(game, ui, win);
        // The cast gives both branches the common type Component, which is enough to reach the
        // scene object.
        var window = win ? (Component)ui.Window<UIGameWin>() : ui.Window<UIGameFail>();
        ui.Tap(ui.ButtonIn(window.SceneObject, "mapBtn"));
        ui.Settle();
        Assert.False(window.SceneObject.ActiveInHierarchy);
        Assert.True(ui.IsShown<UIMap>());
        Assert.False(ui.IsShown<UIMain>());
    }

    [Fact]
    public void WinningTheLastLevel_ShowsItsNumber_AndNextPlaysItAgain()
    {
        using var game = new GameTestHost(0, LevelFixtures.One(GameMode.Draw, 0, 1, 0));
        var ui = new WindowDriver(game.Host);
        // The level is won by a direct call to WinPassLv below, so there is no need to wait until
        // it can be played.
        game.PlayLevel(9998, waitUntilPlayable: false);
        game.Host.Step();
        game.Controller.WinPassLv();
        ui.Settle();
        Assert.Equal(9999, App.GameData.lv);
        Assert.Equal("Level 9999", ui.TextIn<UIGameWin>("levelText"));
        ui.Press<UIGameWin>("nextBtn");
        // Index 9998 is the last level. The win raises lv to 9999, which gives the text "Level
        // 9999", and Next has to bring it back to 9998 to play that level again.
        Assert.Equal(9998, App.GameData.lv);
    }

    [Fact]
    public void ThePressOfAnyOtherElement_OnTheFailWindow_ClicksAndLeavesItOpen()
    {
        using var game = Game(good: 1);
        var ui = new WindowDriver(game.Host);
        Finish(game, ui, win: false);
        var window = ui.Window<UIGameFail>();
        int clicks = ui.Clicks();
        // The handler is called directly with the text's object, which is none of the window's
        // buttons: the click is still heard, but no action follows.
        window.OnBtnClick(window.levelText!.SceneObject);
        ui.Settle();
        Assert.Equal(clicks + 1, ui.Clicks());
        Assert.True(ui.IsShown<UIGameFail>());
    }

    [Fact]
    public void TheTitleAnimation_StaysHiddenForTheFirstThreeAndAHalfTenthsOfEveryOpening()
    {
        using var game = Game();
        var ui = new WindowDriver(game.Host);
        game.Controller.DesRole(isBad: true);
        Assert.True(game.StepUntilResultAnnounced(3f));
        var win = ui.Window<UIGameWin>();
        // The second round opens the same window again, to prove that the delay starts afresh. The
        // title is checked at 0.3 and 0.4 seconds, on either side of 0.35.
        for (int round = 0; round < 2; round++)
        {
            Assert.False(win.titleAni!.ActiveSelf);
            game.Host.StepSeconds(0.3);
            Assert.False(win.titleAni.ActiveSelf);
            game.Host.StepSeconds(0.1);
            Assert.True(win.titleAni.ActiveSelf);
            ui.Settle();
            win.Open(null);
        }
    }

    [Fact]
    public void Next_BuildsTheNextLevelBeforeTheOrnamentOfferIsMade_AndASecondPressDoesNothing()
    {
        using var game = Game();
        var ui = new WindowDriver(game.Host);
        Finish(game, ui, win: true);
        game.Controller.passLvNum_SelectOrnament = 6;
        int starts = 0;
        GlobalDelegate onStart = () => starts++;
        // Counts level starts: two taps on Next must give one, or a level would be built twice.
        GlobalEvent.Addlistener(GlobalEvents.OnStartGame, onStart);
        try
        {
            var next = ui.ButtonIn(ui.Window<UIGameWin>().SceneObject, "nextBtn");
            ui.Tap(next);
            ui.Tap(next); // while the window pops out
            ui.Settle();
        }
        finally
        {
            GlobalEvent.Removelistener(GlobalEvents.OnStartGame, onStart);
        }
        Assert.Equal(1, starts);
        Assert.True(UIManager.Instance!.IsWindowOpen<UISelectOrnament>()); // offered once the next level is built
        Assert.Equal(GameState.game, game.Controller.currentState);
    }

    [Fact]
    public void ALanguageChange_RewritesTheShownLevelText()
    {
        using var game = Game();
        var ui = new WindowDriver(game.Host);
        Finish(game, ui, win: true);
        // The window stays open during the change, so its text has to be rewritten in place and
        // not just on the next opening.
        I18N.Instance.setLanguage(LanguageCode.ZH);
        Assert.Equal("第1关", ui.TextIn<UIGameWin>("levelText"));
        Assert.Contains("过关啦！", ui.ShownTexts());
    }
}
