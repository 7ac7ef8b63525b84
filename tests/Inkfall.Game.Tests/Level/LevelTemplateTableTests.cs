namespace Inkfall.Game.Tests.Level;

public class LevelTemplateTableTests
{
    [Theory]
    // shipped 24 templates, the endless part starting at 5: past 24 the run 5..24 comes round again
    [InlineData(1, 24, 5, 1)]
    [InlineData(24, 24, 5, 24)]
    [InlineData(25, 24, 5, 5)]
    [InlineData(26, 24, 5, 6)]
    [InlineData(44, 24, 5, 24)]
    [InlineData(45, 24, 5, 5)]
    [InlineData(99, 24, 5, 19)]
    // one shipped template past the start of the endless part: it plays for ever
    [InlineData(7, 5, 5, 5)]
    // fewer shipped than the endless part needs: the number stays (and the missing level is reported)
    [InlineData(9, 3, 5, 9)]
    public void ALevelPastTheShippedOnesPlaysAShippedTemplate(int template, int shipped, int first, int played)
    {
        Assert.Equal(played, GameController.ReplayedTemplate(template, shipped, first));
    }
}
