using System.Diagnostics;
using Inkfall.Game.Headless;

namespace Inkfall.Bench;

/// <summary>
/// A long session in one process, headless: 2,000 levels played one after the other in one game (each by its
/// hint line and its taps, the result window closed, the next level started, as a player does), then 50 games
/// each started afresh on a new engine and dropped. Memory is read after a full collection every 100 levels and
/// after every dropped game; flat memory is the target (what grows per level or per game is reported).
/// <code>dotnet run -c Release --project bench/Inkfall.Bench -- soak</code>
/// </summary>
public sealed class SoakBenchmark : IBenchmark
{
    private const int Levels = 2000;
    private const int Every = 100;
    private const int Engines = 50;

    public string Name => "soak";

    public void Run(TextWriter output)
    {
        var numbers = ShippedLevels.Numbers();
        var clock = Stopwatch.StartNew();
        var samples = new List<(int level, long bytes)>();
        var lost = new SortedSet<int>();
        int won = 0;
        using (var game = new GameTestHost(levelIndex: numbers[0] - 1))
        {
            for (int i = 0; i < Levels; i++)
            {
                int number = numbers[i % numbers.Count];
                if (i > 0) game.PlayLevel(number - 1);
                if (PlayByHint(game)) won++;
                else lost.Add(number);
                if ((i + 1) % Every == 0) samples.Add((i + 1, SettledBytes()));
            }
        }
        output.WriteLine($"one game: {Levels} levels ({numbers.Count} shipped templates in turn), {won} won by their hint line, " +
                         $"{clock.Elapsed.TotalSeconds:F0} s" + (lost.Count > 0 ? $"; lost at least once: {string.Join(", ", lost)}" : ""));
        foreach (var (level, bytes) in samples) output.WriteLine($"  after {level,5} levels: {Megabytes(bytes)} MB managed");
        // The first hundred levels warm caches up (templates, glyphs, pools); growth is measured from there.
        double perLevel = (samples[^1].bytes - samples[0].bytes) / (double)(samples[^1].level - samples[0].level);
        output.WriteLine($"  growth from level {samples[0].level} on: {perLevel:F0} bytes per level");

        var engines = new List<long>();
        for (int e = 0; e < Engines; e++)
        {
            using (var fresh = new GameTestHost(levelIndex: 0)) PlayByHint(fresh);
            engines.Add(SettledBytes());
        }
        double perEngine = (engines[^1] - engines[4]) / (double)(Engines - 5);
        output.WriteLine($"{Engines} games on fresh engines: {Megabytes(engines[4])} MB after 5, {Megabytes(engines[^1])} MB after {Engines}, " +
                         $"{perEngine:F0} bytes per dropped engine; process working set {Environment.WorkingSet / 1024 / 1024} MB");
    }

    /// <summary>Draws the level's hint line, taps its pieces and runs it to its result; true when it was won.</summary>
    internal static bool PlayByHint(GameTestHost game)
    {
        var hint = game.Hint ?? throw new InvalidOperationException($"level {game.CurrentLevel.SceneObject.TemplatePath} has no hint line");
        game.DrawStroke(GameTestHost.HintStroke(hint));
        game.TapThePieces();
        var state = game.StepUntilDecided(GameTestHost.Countdown(game.CurrentLevel) + 2f);
        game.StepUntilResultAnnounced(3f);
        return state == GameState.gamefail; // the state a won level ends in
    }

    internal static long SettledBytes()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(true);
    }

    internal static string Megabytes(long bytes) => (bytes / 1024.0 / 1024.0).ToString("F1", System.Globalization.CultureInfo.InvariantCulture).PadLeft(6);
}
