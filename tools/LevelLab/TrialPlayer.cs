using System.Numerics;
using Inkfall.Game.Headless;

namespace Inkfall.LevelLab;

/// <summary>
/// Plays one trial on a fresh copy of the real game scene, headless, with the real physics and templates, as
/// the level tests do: the stroke is drawn as a person would, the pieces that wait for a tap are tapped, and
/// the level runs until it is decided or its countdown plus <see cref="GraceSeconds"/> has passed. Game
/// services are process-wide, so one process plays one trial at a time.
/// </summary>
public static class TrialPlayer
{
    /// <summary>How long past its countdown a level with a line may take to be decided.</summary>
    public const float GraceSeconds = 2f;

    /// <summary>How long past its countdown a level left alone is watched.</summary>
    public const float AloneGraceSeconds = 3f;

    public static TrialResult Play(LevelSource source, Trial trial)
    {
        try
        {
            var store = trial.Kind == TrialKind.HintInOutfit ? Outfits.StoreWearing(Outfits.All[trial.Outfit]) : null;
            using var game = new GameTestHost(levelIndex: source.Number - 1, levels: source.Overrides(), store: store);
            var level = game.CurrentLevel;
            if (level.SceneObject.TemplatePath != source.TemplatePath)
                return new(TrialOutcome.Error, 0f, $"level {source.Number} plays '{level.SceneObject.TemplatePath}'");
            float countdown = GameTestHost.Countdown(level);
            return trial.Kind == TrialKind.Alone
                ? LeaveAlone(game, countdown + AloneGraceSeconds)
                : DrawAndWait(game, trial, countdown + GraceSeconds);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return new(TrialOutcome.Error, 0f, e.GetType().Name + ": " + e.Message);
        }
    }

    private static TrialResult DrawAndWait(GameTestHost game, Trial trial, float maxSeconds)
    {
        var points = trial.Points;
        if (trial.Kind != TrialKind.Stroke)
        {
            var hint = game.Hint;
            if (hint == null || hint.hintLine == null || hint.hintLine.Points.Length < 2) return new(TrialOutcome.Error, 0f, "the level has no hint line");
            var offset = trial.Kind switch
            {
                TrialKind.OffsetX => new Vector2(trial.Offset, 0f),
                TrialKind.OffsetY => new Vector2(0f, trial.Offset),
                _ => Vector2.Zero,
            };
            points = GameTestHost.HintStroke(hint, offset);
        }
        game.DrawStroke(points!);
        game.TapThePieces();
        int frames = StepUntil(game, () => game.State is GameState.gamefail or GameState.gameover, maxSeconds);
        var outcome = game.State switch
        {
            GameState.gamefail => TrialOutcome.Won,
            GameState.gameover => TrialOutcome.Lost,
            _ => TrialOutcome.Undecided,
        };
        string detail = outcome switch
        {
            TrialOutcome.Undecided when !game.Controller.gameDrawEnd => "no line was made",
            TrialOutcome.Lost when game.Controller.goodRoleDie => "a good role died",
            TrialOutcome.Lost => $"{game.Controller.badRoleNum} bad role(s) left",
            _ => "",
        };
        return new(outcome, frames / 60f, detail);
    }

    // Left alone, the level must not move towards a result: any death, or a result, ends the watch.
    private static TrialResult LeaveAlone(GameTestHost game, float maxSeconds)
    {
        var controller = game.Controller;
        int badRoles = controller.badRoleNum;
        int frames = StepUntil(game, () => controller.goodRoleDie || controller.badRoleNum != badRoles
            || game.State is GameState.gamefail or GameState.gameover, maxSeconds);
        if (controller.goodRoleDie) return new(TrialOutcome.Lost, frames / 60f, "a good role died");
        if (game.State == GameState.gameover) return new(TrialOutcome.Lost, frames / 60f, "lost by itself");
        if (game.State == GameState.gamefail) return new(TrialOutcome.Won, frames / 60f, "won by itself");
        if (controller.badRoleNum != badRoles) return new(TrialOutcome.Undecided, frames / 60f, "a bad role died by itself");
        return new(TrialOutcome.Undecided, frames / 60f);
    }

    private static int StepUntil(GameTestHost game, Func<bool> decided, float maxSeconds)
    {
        int max = (int)MathF.Ceiling(maxSeconds * 60f);
        int frames = 0;
        while (frames < max && !decided())
        {
            game.Host.Step();
            frames++;
        }
        return frames;
    }
}
