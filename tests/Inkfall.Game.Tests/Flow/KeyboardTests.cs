/*
 * Checks what Escape and Enter do over the level, the result windows, an open language list and
 * the touch blocker. Keys are played into the host as scripted input, so they take the same route
 * as a real key press, and the windows are settled before anything is checked. Levels are small
 * fixtures whose outcome is forced through the controller.
 */
using Inkfall.Game.Tests.Level;
using Inkfall.Platform.Input;
using InputKey = Inkfall.Platform.Input.Key;

namespace Inkfall.Game.Tests.Flow;

public class KeyboardTests
{
    /// <summary>
    /// Level 1 gets a fixture too, since Enter after a win moves on to it. With no good roles,
    /// killing the one bad role wins; a loss needs good to be 1.
    /// </summary>
    private static GameTestHost Game(int good = 0) => new(0, new Dictionary<string, string?>
    {
        [LevelFixtures.PathFor(0)] = LevelFixtures.Level(GameMode.Draw, good, 1),
        [LevelFixtures.PathFor(1)] = LevelFixtures.Level(GameMode.Draw, good, 1),
    });

    private static void Key(WindowDriver ui, InputKey key)
    {
        ui.Host.Play(new ScriptedInput().Tap(key));
        ui.Settle();
    }

    [Fact]
    public void Escape_OpensTheUserSettingsOverTheLevel_AndClosesThemAgain()
    {
        using var game = Game();
        var ui = new WindowDriver(game.Host);
        Key(ui, InputKey.Escape);
        Assert.True(ui.IsShown<UIUserSetting>());
        Key(ui, InputKey.Escape);
        Assert.False(ui.IsShown<UIUserSetting>());
        Assert.True(ui.IsShown<UIMain>());
        // Opening and closing by key each give one click, as a button would.
        Assert.Equal(2, ui.Clicks());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Enter_PressesTheMainButtonOfTheResultWindow(bool win)
    {
        using var game = Game(good: win ? 0 : 1);
        var ui = new WindowDriver(game.Host);
        var played = game.Controller.currentLevel;
        game.Controller.DesRole(isBad: win);
        Assert.True(game.StepUntilResultAnnounced(3f));
        ui.Settle();
        Assert.True(win ? ui.IsShown<UIGameWin>() : ui.IsShown<UIGameFail>());

        Key(ui, InputKey.Enter);
        Assert.False(ui.IsShown<UIGameWin>() || ui.IsShown<UIGameFail>());
        Assert.Equal(GameState.game, game.State);
        Assert.NotSame(played, game.Controller.currentLevel);
        // Enter takes the next level after a win (index 1) and retries the same one after a loss
        // (index 0); either way a new level is built.
        Assert.Equal(win ? 1 : 0, App.GameData.lv);
    }

    [Fact]
    public void Escape_OverAResultWindow_OpensTheSettingsOnTop_AndThenClosesOnlyThem()
    {
        using var game = Game();
        var ui = new WindowDriver(game.Host);
        game.Controller.WinPassLv();
        ui.Settle();
        Key(ui, InputKey.Escape);
        Assert.True(ui.IsShown<UIUserSetting>());
        Assert.True(ui.IsShown<UIGameWin>());
        // Both windows are open, so the one on top decides which of them the next Escape closes.
        Assert.Same(UIKeyboardShortcuts.TopWindow(ui.Manager.Transform), ui.Window<UIUserSetting>().SceneObject);
        Key(ui, InputKey.Escape);
        Assert.False(ui.IsShown<UIUserSetting>());
        Assert.True(ui.IsShown<UIGameWin>());
    }

    [Fact]
    public void Escape_FirstClosesAnOpenLanguageList()
    {
        using var game = Game();
        var ui = new WindowDriver(game.Host);
        Key(ui, InputKey.Escape);
        var dropdown = ui.Window<UIUserSetting>().dropdown!;
        ui.Tap(dropdown);
        Assert.True(dropdown.IsExpanded);
        Key(ui, InputKey.Escape);
        // One Escape closes one layer: the list goes and the settings behind it stay.
        Assert.False(dropdown.IsExpanded);
        Assert.True(ui.IsShown<UIUserSetting>());
    }

    [Fact]
    public void WhileTheTouchBlockerIsUp_TheKeysDoNothing()
    {
        using var game = Game();
        var ui = new WindowDriver(game.Host);
        ui.Manager.LockUserTouch(true);
        Key(ui, InputKey.Escape);
        Assert.False(ui.IsShown<UIUserSetting>());
        // Unlocking and pressing again shows that the blocker alone held the key back.
        ui.Manager.LockUserTouch(false);
        Key(ui, InputKey.Escape);
        Assert.True(ui.IsShown<UIUserSetting>());
    }
}
