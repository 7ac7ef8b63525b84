/*
 * Measures how forgiving levels 25 to 27 are, besides checking that they can be won and lost.
 * PlayStroke is the shared core: it opens a fresh game, draws one stroke, taps and returns the
 * final state, and the band and random tests call it many times per level. Hint reads the hint's
 * points from a game of its own, which is disposed before the strokes are played. The wrong
 * strokes go through PlayWrongStroke instead.
 */
using System.Numerics;
using Inkfall.Game.Tests.Level;
using Xunit;
using static Inkfall.Game.Tests.Levels.LevelPlay;

namespace Inkfall.Game.Tests.LevelsSticky;

/// <summary>
/// Levels 25 to 27, built round the sticky points, played in the real game scene: the hint line wins, and so
/// does every line in a band of offsets at least half a unit wide round it; left alone nothing happens; wrong strokes lose;
/// and a straight stroke dropped anywhere wins only now and then.
/// </summary>
public class StickyLevelTests
{
    public static IEnumerable<object[]> LevelNumbers => Enumerable.Range(25, 3).Select(n => new object[] { n });

    /// <summary>
    /// Opens a new host per stroke, so pieces moved by one attempt cannot affect the next. A level
    /// still undecided at the time limit comes back as an undecided state, which callers count as
    /// no win.
    /// </summary>
    private static GameState PlayStroke(int number, IReadOnlyList<Vector2> stroke)
    {
        using var game = new GameTestHost(levelIndex: number - 1);
        var level = CurrentLevel(game);
        game.DrawStroke(stroke);
        TapThePieces(game);
        return game.StepUntilDecided(Countdown(level) + 2f);
    }

    private static Vector2[] Hint(int number)
    {
        using var game = new GameTestHost(levelIndex: number - 1);
        var level = CurrentLevel(game);
        Assert.Equal("Levels/Level" + number, level.SceneObject.TemplatePath);
        // Fails early on a reported template problem in any letter case, before the hint is read
        // from a level that may not have loaded properly.
        Assert.DoesNotContain(game.Problems(), p => p.Contains("template", StringComparison.OrdinalIgnoreCase));
        return HintStroke(level.GetComponentInChildren<HintNode>(true)!);
    }

    [Theory]
    [MemberData(nameof(LevelNumbers))]
    public void TheHintLine_Wins_AndSoDoesABandOfLinesNearIt_HalfAUnitWideWithoutGaps(int number)
    {
        var hint = Hint(number);
        foreach (var axis in new[] { Vector2.UnitX, Vector2.UnitY })
        {
            var wins = new List<int>();
            // 21 steps of 0.05 cover -0.5 to 0.5 on each axis, so one level plays 42 games here.
            for (int step = -10; step <= 10; step++)
            {
                var offset = axis * (step * 0.05f);
                if (PlayStroke(number, hint.Select(p => p + offset).ToArray()) == GameState.gamefail) wins.Add(step);
            }
            string seen = $"level {number}, offsets along {axis} that win (in 0.05): {string.Join(",", wins)}";
            // Has to come first: with no wins at all it fails with the message, where wins[^1]
            // below would throw on the empty list.
            Assert.True(wins.Contains(0), seen);
            // The steps are added in rising order, so the span equals the count less one only
            // without gaps. Wins from -4 to 6 are 11 steps, and 6 - -4 = 10; with step 2 missing
            // the count less one is 9 and the check fails.
            Assert.True(wins[^1] - wins[0] == wins.Count - 1, seen + " (a gap)");
            // Eleven wins in a row just pass, as 10 * 0.05 = 0.5; the 1e-4 absorbs float rounding.
            Assert.True((wins.Count - 1) * 0.05f >= 0.5f - 1e-4f, seen + " (narrower than half a unit)");
        }
    }

    [Theory]
    [MemberData(nameof(LevelNumbers))]
    public void LeftAlone_TheLevelStaysUndecided(int number)
    {
        using var game = new GameTestHost(levelIndex: number - 1);
        game.Host.StepSeconds(12);
        Assert.Equal(GameState.game, game.State);
        // A role that is only dizzy fails this check just as a dead one does.
        Assert.All(CurrentLevel(game).GetComponentsInChildren<RoleAniController>(), r => Assert.False(r.isDie || r.isDizziness));
    }

    [Theory]
    [MemberData(nameof(LevelNumbers))]
    public void StraightStrokesDroppedAnywhere_RarelyWin(int number)
    {
        // The level number is the seed, so each run draws the same strokes. Adding or reordering
        // NextDouble calls changes all the strokes that follow.
        var rnd = new Random(number);
        int wins = 0;
        const int strokes = 20;
        for (int i = 0; i < strokes; i++)
        {
            var a = new Vector2((float)(rnd.NextDouble() * 9.6 - 4.8), (float)(rnd.NextDouble() * 12 - 5));
            // Half a turn is enough, since a line has no direction: the second point is never
            // below the first.
            float angle = (float)(rnd.NextDouble() * Math.PI);
            var b = a + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * (float)(1.5 + rnd.NextDouble() * 3);
            if (PlayStroke(number, [a, b]) == GameState.gamefail) wins++;
        }
        // At most a quarter may win: 5 wins give 20 <= 20 and pass, 6 give 24 and fail.
        Assert.True(wins * 4 <= strokes, $"level {number}: {wins} of {strokes} random strokes win");
    }

    public static IEnumerable<object[]> WrongStrokes() => new[]
    {
        // level, what the player does, the stroke (world points; one point is a dot), the outcome
        new object[] { 25, "a dot", new[] { -3f, 2f }, GameState.game },
        new object[] { 25, "a bar dropped on the good role", new[] { -3.2f, -1.0f, -1.2f, -1.0f }, GameState.gameover },
        new object[] { 25, "a bar hung on the pin to the left", new[] { 0.2f, -2.0f, -3.0f, -2.0f }, GameState.gameover },
        new object[] { 25, "a line toppled the wrong way off the pin", new[] { 0.2f, -2.0f, -0.3f, 2.0f }, GameState.gameover },
        new object[] { 26, "a dot, then the ball", new[] { 2f, 2f }, GameState.gameover },
        new object[] { 26, "a roof over the good role that misses the pad", new[] { -2.6f, -2.0f, 0.2f, -2.0f }, GameState.gameover },
        new object[] { 26, "a bar dropped on the bad role, then the ball", new[] { 3.4f, -2.0f, 5.0f, -2.0f }, GameState.gameover },
        new object[] { 27, "a dot", new[] { -3f, 3f }, GameState.game },
        new object[] { 27, "a bar dropped on the good role", new[] { -3.6f, -2.0f, -1.6f, -2.0f }, GameState.gameover },
        new object[] { 27, "a stub on the pin, too short to reach", new[] { -0.6f, 0.8f, -1.6f, 0.8f }, GameState.gameover },
    };

    /// <summary>
    /// These rows have no tap column; the pieces are tapped in each case, which is why a dot on
    /// level 26 still loses.
    /// </summary>
    [Theory]
    [MemberData(nameof(WrongStrokes))]
    public void AWrongStroke_LosesTheLevelOrLeavesItUndecided(int number, string what, float[] stroke, GameState outcome) =>
        PlayWrongStroke(number, what, stroke, tap: true, outcome);
}
