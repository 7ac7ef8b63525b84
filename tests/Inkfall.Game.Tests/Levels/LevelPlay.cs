using System.Numerics;

namespace Inkfall.Game.Tests.Levels;

/// <summary>
/// How the level tests play a level in the real game scene: find the level that was built, its countdown, its
/// hint line as a stroke, tap its pieces, and play a wrong stroke to its outcome.
/// </summary>
internal static class LevelPlay
{
    public static global::Level CurrentLevel(GameTestHost game) => game.CurrentLevel;

    public static float Countdown(global::Level level) => GameTestHost.Countdown(level);

    public static Vector2[] HintStroke(HintNode hint, Vector2 offset = default) => GameTestHost.HintStroke(hint, offset);

    /// <summary>Presses each piece of the level that waits for a tap (the level's event), as its guide asks.</summary>
    public static void TapThePieces(GameTestHost game) => Assert.Empty(game.TapThePieces());

    /// <summary>Draws <paramref name="stroke"/> (world x, y pairs; one point is a dot) on level
    /// <paramref name="number"/>, taps its pieces if asked, and checks the level ends as <paramref name="outcome"/>:
    /// a loss is announced, an undecided level announces nothing and runs no clock.</summary>
    public static void PlayWrongStroke(int number, string what, float[] stroke, bool tap, GameState outcome)
    {
        using var game = new GameTestHost(levelIndex: number - 1);
        var level = CurrentLevel(game);
        var points = new List<Vector2>();
        for (int i = 0; i + 1 < stroke.Length; i += 2) points.Add(new Vector2(stroke[i], stroke[i + 1]));
        game.DrawStroke(points);
        bool dot = points.Count == 1;
        Assert.Equal(!dot, game.Controller.gameDrawEnd);
        if (tap) TapThePieces(game);

        var state = game.StepUntilDecided(Countdown(level) + 2f);
        Assert.True(outcome == state, $"level {number}, {what}: expected {outcome}, got {state}");
        if (outcome == GameState.gameover)
        {
            Assert.True(game.StepUntilResultAnnounced(3f));
            Assert.Equal(new[] { false }, game.OverGameResults);
        }
        else
        {
            Assert.Empty(game.OverGameResults);
            Assert.False(game.Controller.startClock);
        }
    }
}
