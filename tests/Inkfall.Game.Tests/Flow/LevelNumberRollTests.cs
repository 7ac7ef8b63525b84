namespace Inkfall.Game.Tests.Flow;

/// <summary>After a win the main screen's level number rolls up to the next level; other changes show at once.</summary>
public class LevelNumberRollTests
{
    [Fact]
    public void GoingOnRollsTheNumberUp_ARetryAndAMapChoiceShowItAtOnce()
    {
        using var game = new FlowGame();
        var ui = game.Ui;
        var main = ui.Window<UIMain>();
        var roll = main.levelRoll!;
        Assert.Equal("1", ui.TextIn<UIMain>("levelText"));

        game.DrawStroke(game.HintStroke());
        game.StepUntilResultWindow();
        ui.Press<UIGameWin>("nextBtn", settle: false);
        game.Host.StepUntil(() => roll.isScrolling, "the number to roll", 120);
        Assert.InRange(roll.value, 1f, 1.999f);
        game.Host.StepUntil(() => !roll.isScrolling, "the roll to end", 240);
        Assert.Equal(2f, roll.value);
        Assert.Equal("2", ui.TextIn<UIMain>("levelText"));

        main.Open(); // opening again on the same level (a retry) shows the same number
        Assert.Equal(2f, roll.value);
        Assert.Equal("2", ui.TextIn<UIMain>("levelText"));
        App.GameData.lv = 6; // a level chosen on the map: the number jumps there, no roll through 3 to 6
        main.Open();
        Assert.Equal(7f, roll.value);
        Assert.Equal("7", ui.TextIn<UIMain>("levelText"));
    }
}
