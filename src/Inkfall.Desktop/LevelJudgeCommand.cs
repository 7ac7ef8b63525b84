using System.Globalization;
using Inkfall.Game.Headless;
using Inkfall.LevelLab;

namespace Inkfall.Desktop;

/// <summary>
/// <c>--judge-level FILE --level N</c>: plays a level file headless with its own hint line, as a player would draw
/// it, and prints one line: "wins in 1.2 s", "loses: a good role died", "loses: a bad role is left" or
/// "undecided after 9.0 s". The editor asks this of a separate process so that it keeps running meanwhile.
/// </summary>
public static class LevelJudgeCommand
{
    public const float GraceSeconds = 2f;

    public static int Run(string file, int level, bool withLab, TextWriter output, TextWriter error)
    {
        string text;
        try
        {
            text = File.ReadAllText(file);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"error: level file '{file}': {ex.Message}");
            return HostProgram.ExitFailure;
        }
        try
        {
            output.WriteLine(Judge(text, level));
            output.Flush();
            if (withLab) output.WriteLine(LabFigures(file, level));
            return HostProgram.ExitOk;
        }
        catch (Exception ex) when (ex is InvalidOperationException or TimeoutException)
        {
            output.WriteLine("cannot be played: " + ex.Message);
            return HostProgram.ExitFailure;
        }
    }

    /// <summary>The level lab's figures in one line, played in this process (one trial after another).</summary>
    public static string LabFigures(string file, int level)
    {
        var r = Lab.MeasureLevel(new LevelSource(level, Path.GetFullPath(file)), workers: 1);
        var rules = r.Passes ? "it passes the level rules" : "it breaks: " + string.Join("; ", r.Breaches);
        return string.Create(CultureInfo.InvariantCulture,
            $"lab: sideways band {r.SidewaysBand}, vertical band {r.VerticalBand}, {r.StrokeShare * 100f:0.#}% of simple strokes win; {rules}");
    }

    public static string Judge(string levelText, int level)
    {
        var path = "Levels/Level" + level.ToString(CultureInfo.InvariantCulture);
        using var game = new GameTestHost(levelIndex: level - 1, levels: new Dictionary<string, string?> { [path] = levelText });
        var hint = game.Hint;
        if (hint == null) return "cannot be judged: the level has no hint line";
        game.DrawStroke(GameTestHost.HintStroke(hint));
        if (!game.Controller.gameDrawEnd) return "loses: the hint line was refused where it was drawn";
        game.TapThePieces();
        float limit = GameTestHost.Countdown(game.CurrentLevel) + GraceSeconds;
        int start = game.Engine.Time.FrameCount;
        var state = game.StepUntilDecided(limit);
        float seconds = (game.Engine.Time.FrameCount - start) / 60f;
        return state switch
        {
            GameState.gamefail => string.Create(CultureInfo.InvariantCulture, $"wins in {seconds:0.0} s"),
            GameState.gameover when game.Controller.goodRoleDie => "loses: a good role died",
            GameState.gameover => "loses: a bad role is left",
            _ => string.Create(CultureInfo.InvariantCulture, $"undecided after {limit:0.0} s"),
        };
    }
}
