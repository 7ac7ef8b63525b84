/*
 * Runs a whole game in a test host and checks the main screen: its level number, its buttons, and
 * when it is shown or hidden. Each test gets its own host from Game and drives the windows through
 * a WindowDriver, which finds, presses and reads them by type and element name. Results are then
 * read from the window, the controller's current level and state, or App.GameData.
 */
using Inkfall.Game.Tests.Level;
using QonEvents;

namespace Inkfall.Game.Tests.Flow;

public class MainScreenTests
{
    /// <summary>
    /// The single level is created for the same index the host starts at, so a test that passes
    /// another levelIndex moves both together.
    /// </summary>
    private static GameTestHost Game(int levelIndex = LevelFixtures.LevelIndex, bool? debugBuild = null) =>
        new(levelIndex, LevelFixtures.One(GameMode.Draw, good: 1, bad: 1, levelIndex), debugBuild: debugBuild);

    /// <summary>
    /// The text is the zero-based index plus one: 0 shows "1", and "91" means that
    /// LevelFixtures.LevelIndex is 90.
    /// </summary>
    [Theory]
    [InlineData(LevelFixtures.LevelIndex, "91")]
    [InlineData(0, "1")]
    public void EveryLevelStart_OpensTheMainScreen_WithTheLevelNumberCountedFromOne(int levelIndex, string shown)
    {
        using var game = Game(levelIndex);
        var ui = new WindowDriver(game.Host);
        Assert.True(ui.IsShown<UIMain>());
        Assert.Equal(shown, ui.TextIn<UIMain>("levelText"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheDebugButtons_ShowOnlyInDebugBuilds(bool debug)
    {
        using var game = Game(debugBuild: debug);
        var main = new WindowDriver(game.Host).Window<UIMain>();
        Assert.Equal(debug, main.mapBtn!.ActiveInHierarchy);
        Assert.Equal(debug, main.btnPassLv!.ActiveInHierarchy);
        Assert.Equal(debug, main.btnTestOrnament!.ActiveInHierarchy);
    }

    [Fact]
    public void Restart_BuildsTheSameLevelAgain()
    {
        using var game = Game();
        var ui = new WindowDriver(game.Host);
        // Kept to tell a rebuild from a reset in place: the restart has to destroy this object and
        // put another in its place, while lv stays the same.
        var before = game.Controller.currentLevel;
        ui.Press<UIMain>("resetbtn");
        Assert.NotSame(before, game.Controller.currentLevel);
        Assert.True(before!.IsDestroyed);
        Assert.Equal(LevelFixtures.LevelIndex, App.GameData.lv);
        Assert.Equal(GameState.game, game.State);
        Assert.Equal(1, ui.Clicks());
    }

    [Theory]
    [InlineData("pausebtn")]
    [InlineData("iconBtn")]
    public void BothSettingsButtons_OpenTheUserSettings(string button)
    {
        using var game = Game();
        var ui = new WindowDriver(game.Host);
        ui.Press<UIMain>(button);
        Assert.True(ui.IsShown<UIUserSetting>());
        Assert.True(ui.IsShown<UIMain>());
    }

    [Fact]
    public void TheDebugMapButton_LeavesTheLevelForTheMap()
    {
        using var game = Game(debugBuild: true);
        var ui = new WindowDriver(game.Host);
        ui.Press<UIMain>("mapBtn");
        Assert.True(ui.IsShown<UIMap>());
        Assert.False(ui.IsShown<UIMain>());
        Assert.Null(game.Controller.currentLevel);
    }

    [Fact]
    public void PassLevel_WinsAtOnce_ButOnceTheResultIsDecided_DoesNothingAndStaysSilent()
    {
        using var game = Game(debugBuild: true);
        var ui = new WindowDriver(game.Host);
        int wins = 0;
        GlobalDelegate<bool> onOver = won => { if (won) wins++; };
        // GlobalEvent is reached statically, so the listener is removed in the finally block;
        // otherwise a failed assert would leave it registered.
        GlobalEvent.Addlistener(GlobalEvents.OnOverGame, onOver);
        try
        {
            ui.Press<UIMain>("passlvbtn", settle: false);
            Assert.Equal(1, wins);
            // The level was won, yet the state is gamefail: the state only tells that the result
            // is decided, and the won argument tells which result it is.
            Assert.Equal(GameState.gamefail, game.State);
            Assert.Equal(1, ui.Clicks());

            // The win window now covers the screen; the button is pressed the way a second click would reach it.
            ui.ButtonIn(ui.Window<UIMain>().SceneObject, "passlvbtn").Press();
            Assert.Equal(1, wins);
            Assert.Equal(1, ui.Clicks());
        }
        finally
        {
            GlobalEvent.Removelistener(GlobalEvents.OnOverGame, onOver);
        }
    }

    [Fact]
    public void GoingToTheMap_HidesTheMainScreen_AndTheNextLevelStartShowsItAgain()
    {
        using var game = Game();
        var ui = new WindowDriver(game.Host);
        // The event is sent directly, so this path to the map needs no debug button.
        GlobalEvent.Dispatcher(GlobalEvents.OnGameMap);
        game.Host.Step();
        Assert.False(ui.IsShown<UIMain>());
        game.PlayLevel(LevelFixtures.LevelIndex);
        Assert.True(ui.IsShown<UIMain>());
        Assert.Equal("91", ui.TextIn<UIMain>("levelText"));
    }
}
