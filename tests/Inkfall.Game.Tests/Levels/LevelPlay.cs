using System.Numerics;
using Inkfall.Game.Tests.Level;

namespace Inkfall.Game.Tests.Levels;

/// <summary>
/// How the level tests play a level in the real game scene: find the level that was built, its countdown, its
/// hint line as a stroke, tap its pieces, and play a wrong stroke to its outcome.
/// </summary>
internal static class LevelPlay
{
    public static global::Level CurrentLevel(GameTestHost game) =>
        game.Controller.currentLevel ?? throw new InvalidOperationException("no level was built");

    /// <summary>The seconds the level's mode gives once the line is down (and its event has happened); a level
    /// without a countdown is decided by a death, which must come as soon.</summary>
    public static float Countdown(global::Level level) =>
        level.gameMode == GameMode.DrawAndEvent ? App.GameCtrl.DrawAndEventCountDownTime : App.GameCtrl.DrawCountDownTime;

    /// <summary>The hint line's points as a stroke in world units, moved by <paramref name="offset"/> as a hand
    /// would be off.</summary>
    public static Vector2[] HintStroke(HintNode hint, Vector2 offset = default) =>
        hint.hintLine!.Points.Select(p => new Vector2(p.X, p.Y) + offset).ToArray();

    /// <summary>Presses each piece of the level that waits for a tap (the level's event), as its guide asks.</summary>
    public static void TapThePieces(GameTestHost game)
    {
        foreach (var tap in CurrentLevel(game).GetComponentsInChildren<TapTrigger>())
        {
            game.Host.Step(20);
            var at = tap.Transform.Position;
            game.Tap(new Vector2(at.X, at.Y));
            Assert.True(tap.pressed, $"the tap on '{tap.Name}' was not taken");
        }
    }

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
