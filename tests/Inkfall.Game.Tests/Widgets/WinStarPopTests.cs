/*
 * Wins a level twice in one game and checks each time how the win window's stars arrive: one after
 * another, then at rest with the earned one lit. The second round starts after the window has been
 * closed, so it shows that the animation starts over from nothing.
 */
using System.Numerics;
using Inkfall.Game.Tests.Feel;
using Inkfall.Game.Tests.Flow;

namespace Inkfall.Game.Tests.Widgets;

public class WinStarPopTests
{
    private static readonly Vector2[] LongLine = { new(-2.5f, 2.5f), new(-1.5f, 1.5f), new(-0.5f, 2.5f), new(0.5f, 1.5f), new(1.5f, 2.5f) };

    [Fact]
    public void TheWinWindowsStars_SpringUpOneAfterAnother_AndRestAtTheirSizeWithTheEarnedOnesLit()
    {
        using var game = HelpFixtures.Game(good: 0, bad: 1);
        var ui = new WindowDriver(game.Host);
        for (int round = 0; round < 2; round++)
        {
            if (round == 1) game.PlayLevel(HelpFixtures.LevelIndex);
            game.DrawStroke(LongLine);
            // Removing the only bad role is what ends the round here.
            game.Controller.DesRole(isBad: true);
            Assert.True(game.StepUntilResultAnnounced(10f));
            var win = ui.Window<UIGameWin>();
            var row = win.starRow!;
            // Once the title shows the stars come in from nothing, the first ahead of the last.
            game.Host.StepUntil(() => win.titleAni!.ActiveSelf, "the title to show", 60);
            // Sampled while the stars are still growing; once they all rest at full size, the
            // order could no longer be seen.
            game.Host.StepSeconds(0.2);
            var scales = row.stars.Select(s => s.Transform.LocalScale.X).ToList();
            Assert.True(scales[0] > scales[2], $"star scales {string.Join(", ", scales)}");
            Assert.InRange(scales[2], 0f, 0.5f);

            game.Host.StepSeconds(1.5);
            Assert.Equal(1, row.shownStars);
            // An exact comparison: the spring has to end on one, not merely near it.
            Assert.All(row.stars, s => Assert.Equal(Vector3.One, s.Transform.LocalScale));
            Assert.Equal(row.litColor, row.stars[0].Color);
            Assert.Equal(row.dimColor, row.stars[2].Color);
            win.Close();
            ui.Settle();
        }
    }
}
