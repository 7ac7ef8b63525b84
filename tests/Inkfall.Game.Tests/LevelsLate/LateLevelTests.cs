using Inkfall.Game.Tests.Level;
using static Inkfall.Game.Tests.Levels.LevelPlay;

namespace Inkfall.Game.Tests.LevelsLate;

/// <summary>
/// The first late-game levels (from 63 on) played in the real game scene, with the real physics, templates and
/// pools: each level number plays its own template, and the wrong strokes these levels invite lose them or
/// leave them undecided. (The hint line, lines near it and the level left alone are checked for every shipped
/// level by the shipped-level table.)
/// </summary>
public class LateLevelTests
{
    public static readonly int[] Levels = { 63, 64, 65, 66, 67, 68, 69, 70 };

    public static IEnumerable<object[]> LevelNumbers => Levels.Select(n => new object[] { n });

    /// <summary>
    /// A late level plays its own template even when a level before it is not there (a gap in the shipped
    /// run must not send the player through the replay of earlier templates instead).
    /// </summary>
    [Theory]
    [MemberData(nameof(LevelNumbers))]
    public void TheLevelNumber_PlaysItsOwnTemplate_EvenWithAGapBeforeIt(int number)
    {
        var gap = new Dictionary<string, string?> { ["Levels/Level" + (number - 1)] = null };
        using var game = new GameTestHost(levelIndex: number - 1, levels: gap);
        var level = CurrentLevel(game);
        Assert.Equal("Levels/Level" + number, level.SceneObject.TemplatePath);
        Assert.True(game.Controller.badRoleNum > 0, "the level built without its bad roles");
        Assert.Equal(GameState.game, game.State);
    }

    public static IEnumerable<object[]> WrongStrokes() => new[]
    {
        // level, what the player does, the stroke (world points; one point is a dot), whether the pieces are tapped, the outcome
        new object[] { 63, "a bar that misses the blue mouth", new[] { -1.2f, 0.4f, 0.2f, 0.4f }, true, GameState.gameover },
        new object[] { 63, "a bar dropped on the good role", new[] { -5.0f, -1.5f, -3.8f, -1.5f }, true, GameState.gameover },
        new object[] { 63, "a dot", new[] { -2.6f, 0.4f }, true, GameState.game },
        new object[] { 64, "a bar on the bad role's end", new[] { 2.6f, -2.4f, 4.4f, -2.4f }, true, GameState.gameover },
        new object[] { 64, "a bar dropped on the good role", new[] { -1.2f, 2.6f, 0.0f, 2.6f }, true, GameState.gameover },
        new object[] { 65, "a bar on the tough bad role", new[] { 0.2f, -4.4f, 1.6f, -4.4f }, true, GameState.gameover },
        new object[] { 65, "a bar on the barrel", new[] { 0.3f, 0.2f, 1.5f, 0.2f }, true, GameState.gameover },
        new object[] { 66, "a dot, then the tap", new[] { -0.4f, 2.0f }, true, GameState.game },
        new object[] { 66, "the bridge, but no tap", new[] { -1.8f, 0.3f, 1.0f, 0.3f }, false, GameState.gameing },
        new object[] { 66, "a bar on the bad role's head, then the tap", new[] { -0.5f, -2.3f, 0.9f, -2.3f }, true, GameState.gameover },
        new object[] { 67, "a bar over both balloons", new[] { -4.4f, 3.9f, 2.8f, 3.9f }, true, GameState.gameover },
        new object[] { 67, "a bar over the good balloon", new[] { 1.1f, 3.9f, 2.7f, 3.9f }, true, GameState.gameover },
        new object[] { 68, "a bar on the bad roles' heads", new[] { 1.9f, 2.8f, 4.7f, 2.8f }, true, GameState.gameover },
        new object[] { 68, "a bar that misses the blue mouth", new[] { -5.2f, 1.6f, -4.4f, 1.6f }, true, GameState.gameover },
        new object[] { 69, "a bar on the cage's roof", new[] { -4.2f, -1.4f, -1.8f, -1.4f }, true, GameState.gameover },
        new object[] { 69, "a bar dropped on the good role", new[] { 1.8f, -3.6f, 3.4f, -3.6f }, true, GameState.gameover },
        new object[] { 70, "a dot, then the tap", new[] { -1.0f, 2.0f }, true, GameState.gameover },
        new object[] { 70, "the roof, but no tap", new[] { -5.4f, 0.9f, -2.0f, 0.15f }, false, GameState.gameing },
        new object[] { 70, "a bar on the bad role's end, then the tap", new[] { 2.6f, -2.3f, 4.2f, -2.3f }, true, GameState.gameover },
    };

    [Theory]
    [MemberData(nameof(WrongStrokes))]
    public void AWrongStroke_LosesTheLevelOrLeavesItUndecided(int number, string what, float[] stroke, bool tap, GameState outcome) =>
        PlayWrongStroke(number, what, stroke, tap, outcome);
}
