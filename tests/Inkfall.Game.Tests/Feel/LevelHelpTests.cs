/*
 * Exercises the help a struggling player gets: the hint with its moving hand, the hint button that
 * pulses after repeated losses, and the reason shown in the fail window. Each test builds its own
 * headless game and a WindowDriver over that game's host. Button presses go through the driver,
 * while roles are killed or made to escape by calling the controller directly. Once a level is
 * decided, the test steps until the result is announced and then settles the windows before it
 * uses a result window.
 */
using System.Numerics;
using Inkfall.Game.Tests.Flow;
using Inkfall.Game.Tests.Level;
using QonEvents;

namespace Inkfall.Game.Tests.Feel;

public class LevelHelpTests
{
    private static HintNode Hint(GameTestHost game) => game.Controller.LevelHint!;

    private static UIMain MainScreen(WindowDriver ui) => ui.Window<UIMain>();

    [Fact]
    public void TheHintButton_ShowsTheHintWithTheHand_AndGoesWithTheTipWhenTheLineIsFinished()
    {
        using var game = HelpFixtures.Game(good: 0, bad: 1);
        var ui = new WindowDriver(game.Host);
        var main = MainScreen(ui);
        Assert.True(main.hintBtn!.ActiveInHierarchy);
        Assert.True(main.drawTip!.ActiveInHierarchy);
        Assert.False(Hint(game).isHinting);

        ui.Press<UIMain>("hintbtn");
        var hint = Hint(game);
        Assert.True(hint.isHinting);
        Assert.True(hint.hintHand!.SceneObject.ActiveSelf);
        var handBefore = hint.hintHand.Position;
        game.Host.Step(10);
        Assert.NotEqual(handBefore, hint.hintHand.Position); // the hand slides along the line

        // The flat two-point stroke starts the level (game becomes gameing), and that change must
        // take down the hint, its button and the draw tip together.
        game.DrawStroke(new[] { new Vector2(-1f, 2f), new Vector2(1f, 2f) });
        game.Host.Step(2);
        Assert.Equal(GameState.gameing, game.State);
        Assert.False(hint.isHinting);
        Assert.False(main.hintBtn.ActiveInHierarchy);
        Assert.False(main.drawTip.ActiveInHierarchy);
    }

    [Fact]
    public void PastTheHandMadeLevels_ThereIsNoHintButton()
    {
        using var game = new GameTestHost(150);
        var ui = new WindowDriver(game.Host);
        Assert.Equal(GameState.game, game.State);
        Assert.False(MainScreen(ui).hintBtn!.ActiveInHierarchy);
        // The tip is checked as well, to show that the main screen is up and only the button is
        // withheld.
        Assert.True(MainScreen(ui).drawTip!.ActiveInHierarchy);
    }

    [Fact]
    public void TheHintButton_PulsesAfterTwoLossesInARow_AndAWinStopsIt()
    {
        using var game = HelpFixtures.Game(good: 1, bad: 1);
        var ui = new WindowDriver(game.Host);
        void LoseAndRetry()
        {
            // With one good role in the level, its death loses at once, so no line is needed.
            // Retry can be pressed only after the fail window has opened.
            game.Controller.DesRole(isBad: false);
            Assert.True(game.StepUntilResultAnnounced(3f));
            ui.Settle();
            ui.Press<UIGameFail>("retryBtn");
        }

        LoseAndRetry();
        Assert.False(MainScreen(ui).hintPulsing);
        LoseAndRetry();
        var main = MainScreen(ui);
        Assert.True(main.hintPulsing);
        // The scale swings, so a single frame could catch it near its resting size; the largest
        // value over 60 frames is compared instead.
        float biggest = 0f;
        for (int i = 0; i < 60; i++)
        {
            game.Host.Step();
            biggest = Math.Max(biggest, main.hintBtn!.Transform.LocalScale.X);
        }
        Assert.True(biggest > 1.1f, $"the button grew only to {biggest}");

        // Asking for the hint costs nothing: the level is still won with all its stars.
        ui.Press<UIMain>("hintbtn");
        game.DrawStroke(new[] { new Vector2(-1f, 2f), new Vector2(1f, 2f) });
        game.Controller.DesRole(isBad: true);
        Assert.True(game.StepUntilResultAnnounced(10f));
        Assert.Equal(3, game.Controller.lastStars);
        // The win must also clear the count of losses in a row for this level.
        Assert.Equal(0, game.Controller.failStreak.FailsOn(HelpFixtures.LevelIndex));
    }

    /// <summary>
    /// The first string of each row selects a case in the test's switch and must match it exactly:
    /// with no default case, a misspelt cause would do nothing. The second is the full text
    /// expected in the window.
    /// </summary>
    public static TheoryData<string, string> FailCauses => new()
    {
        { "good role died", "A good one got hurt!" },
        { "bad role survived", "A bad one is still standing!" },
        { "no line", "Time ran out before you drew a line!" },
        { "bad role escaped", "A bad one got away!" },
    };

    [Theory]
    [MemberData(nameof(FailCauses))]
    public void TheFailWindow_SaysWhyTheLevelWasLost(string cause, string shown)
    {
        using var game = HelpFixtures.Game(good: 1, bad: 1);
        var ui = new WindowDriver(game.Host);
        switch (cause)
        {
            case "good role died":
                game.DrawStroke(new[] { new Vector2(-1f, 2f), new Vector2(1f, 2f) });
                game.Controller.DesRole(isBad: false);
                break;
            case "bad role survived":
                game.DrawStroke(new[] { new Vector2(-1f, 2f), new Vector2(1f, 2f) });
                break; // the countdown runs out with the bad role alive
            case "no line":
                game.Controller.ExamineGame(false, true, true); // a bad role leaves by the top before any line
                break;
            case "bad role escaped":
                game.DrawStroke(new[] { new Vector2(-1f, 2f), new Vector2(1f, 2f) });
                game.Controller.ExamineGame(false, true, true); // ... and after one
                break;
        }
        // The limit has to outlast the whole drawing countdown, because the surviving bad role
        // loses the level only when that runs out.
        Assert.True(game.StepUntilResultAnnounced(12f));
        ui.Settle();
        Assert.Equal(shown, ui.TextIn<UIGameFail>("reasonText"));
    }
}
