namespace Inkfall.Game.Tests.Level;

public class UnshippedLevelTests
{
    [Theory]
    [InlineData(40)]    // a designed number past the shipped levels
    [InlineData(500)]   // the endless part
    public void ALevelNumberPastTheShippedTemplates_PlaysAShippedOne(int levelIndex)
    {
        using var game = new GameTestHost(levelIndex);
        Assert.Equal(GameState.game, game.Controller.currentState);
        Assert.NotNull(game.Controller.currentLevel);
        Assert.Equal(levelIndex, App.GameData.lv); // the player's progress is not rewritten
    }
}
