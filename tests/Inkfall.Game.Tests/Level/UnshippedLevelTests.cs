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

    [Fact]
    public void AMissingTemplateInsideTheShippedRange_StillLeavesTheLevelUnbuilt()
    {
        using var game = new GameTestHost(2, new Dictionary<string, string?> { [LevelFixtures.PathFor(2)] = null }, waitUntilPlayable: false);
        game.Host.Step(5);
        Assert.Equal(GameState.other, game.Controller.currentState);
    }
}
