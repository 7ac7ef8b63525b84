/*
 * Plays each stroke in a game of its own, so one try cannot disturb the next. Hint builds a level
 * once just to read its hint line, then the band test shifts those points and hands each copy to
 * PlayStroke, which builds the level again and returns how it ended. A win is GameState.gamefail,
 * despite the name, and the tests count that value.
 */
using System.Numerics;
using Inkfall.Game.Tests.Level;
using Xunit;
using static Inkfall.Game.Tests.Levels.LevelPlay;

namespace Inkfall.Game.Tests.Levels;

/// <summary>
/// The levels built round the sticky points, played in the real game scene: the hint line wins, and so does
/// every line in a band of offsets at least half a unit wide round it; left alone nothing happens; and a
/// straight stroke dropped anywhere wins only now and then. (Their wrong strokes are in the one table.)
/// </summary>
public class StickyLevelTests
{
    public static IEnumerable<object[]> LevelNumbers => LevelCases.StickyLevels.Select(n => new object[] { n });

    /// <summary>
    /// The pieces are tapped only after the stroke is drawn, and a level still open two seconds
    /// past its countdown comes back undecided, which counts as no win.
    /// </summary>
    private static GameState PlayStroke(int number, IReadOnlyList<Vector2> stroke)
    {
        using var game = new GameTestHost(levelIndex: number - 1);
        var level = CurrentLevel(game);
        game.DrawStroke(stroke);
        TapThePieces(game);
        return game.StepUntilDecided(Countdown(level) + 2f);
    }

    /// <summary>
    /// The template check comes first because a missing template is replaced by a neighbour's,
    /// whose hint would then be tested under the wrong number.
    /// </summary>
    private static Vector2[] Hint(int number)
    {
        using var game = new GameTestHost(levelIndex: number - 1);
        var level = CurrentLevel(game);
        Assert.Equal("Levels/Level" + number, level.SceneObject.TemplatePath);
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
            // Covers shifts from -0.5 to 0.5 units, one axis at a time.
            for (int step = -10; step <= 10; step++)
            {
                var offset = axis * (step * 0.05f);
                if (PlayStroke(number, hint.Select(p => p + offset).ToArray()) == GameState.gamefail) wins.Add(step);
            }
            string seen = $"level {number}, offsets along {axis} that win (in 0.05): {string.Join(",", wins)}";
            Assert.True(wins.Contains(0), seen);
            // Steps are added in rising order, so wins from -4 to 6 give 10 == 11 - 1, while
            // losing step 2 gives 10 against 9. The check for step 0 above keeps the list from
            // being empty here.
            Assert.True(wins[^1] - wins[0] == wins.Count - 1, seen + " (a gap)");
            // Needs at least 11 wins in a row (10 * 0.05 = 0.5); the 1e-4 absorbs float rounding.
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
        Assert.All(CurrentLevel(game).GetComponentsInChildren<RoleAniController>(), r => Assert.False(r.isDie || r.isDizziness));
    }

    [Theory]
    [MemberData(nameof(LevelNumbers))]
    public void StraightStrokesDroppedAnywhere_RarelyWin(int number)
    {
        // Seeded with the level number, so a level meets the same strokes on each run.
        var rnd = new Random(number);
        int wins = 0;
        const int strokes = 20;
        for (int i = 0; i < strokes; i++)
        {
            var a = new Vector2((float)(rnd.NextDouble() * 9.6 - 4.8), (float)(rnd.NextDouble() * 12 - 5));
            float angle = (float)(rnd.NextDouble() * Math.PI);
            var b = a + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * (float)(1.5 + rnd.NextDouble() * 3);
            if (PlayStroke(number, [a, b]) == GameState.gamefail) wins++;
        }
        // Up to a quarter may win: 5 of 20 passes (20 <= 20), 6 fails (24 > 20).
        Assert.True(wins * 4 <= strokes, $"level {number}: {wins} of {strokes} random strokes win");
    }
}
