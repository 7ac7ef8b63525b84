using Inkfall.Game.Tests.Level;
using QonEvents;

namespace Inkfall.Game.Tests.Flow;

public class RestartClosesResultTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void StartingALevelWhileAResultWindowIsShown_ClosesIt(bool win)
    {
        using var game = new GameTestHost(0, new Dictionary<string, string?>
        {
            // a win: the only bad role dies; a loss: the good role dies
            [LevelFixtures.PathFor(0)] = LevelFixtures.Level(GameMode.Draw, win ? 0 : 1, 1),
        });
        var ui = new WindowDriver(game.Host);
        game.Controller.DesRole(isBad: win);
        Assert.True(game.StepUntilResultAnnounced(3f));
        ui.Settle();
        Assert.True(win ? ui.IsShown<UIGameWin>() : ui.IsShown<UIGameFail>());

        int clicks = ui.Clicks();
        GlobalEvent.Dispatcher(GlobalEvents.OnStartGame); // the restart key: the same level again
        game.Host.Step();
        // While it pops out, the window already lets the pointer through to the new level.
        Assert.False(game.Engine.UI.IsPointerOverUI(new System.Numerics.Vector2(540, 700)));
        ui.Settle();
        Assert.Equal(clicks, ui.Clicks());
        Assert.False(ui.IsShown<UIGameWin>());
        Assert.False(ui.IsShown<UIGameFail>());
        Assert.Equal(GameState.game, game.Controller.currentState);
    }
}
