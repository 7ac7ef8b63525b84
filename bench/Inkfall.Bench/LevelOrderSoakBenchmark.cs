using System.Diagnostics;
using Inkfall.Game.Headless;

namespace Inkfall.Bench;

/// <summary>
/// The level order in one long game, headless: levels 1 to 1,000 played one after the other as a player goes
/// on from the win window (1-99 their own templates, then the endless order), each by the hint line of the
/// template it builds. Any exception stops the run; memory is read after a full collection every 100 levels and
/// must be flat after the first hundred (caches fill then: templates, glyphs, pools).
/// <code>dotnet run -c Release --project bench/Inkfall.Bench -- soak-order</code>
/// </summary>
public sealed class LevelOrderSoakBenchmark : IBenchmark
{
    private const int Levels = 1000;
    private const int Every = 100;

    /// <summary>Growth past the first hundred levels that still counts as flat, of the managed memory then.</summary>
    private const double FlatShare = 0.10;

    public string Name => "soak-order";

    public void Run(TextWriter output)
    {
        var clock = Stopwatch.StartNew();
        var samples = new List<(int Level, long Bytes)>();
        var lost = new List<int>();
        var standIns = 0;
        using (var game = new GameTestHost(levelIndex: 0))
        {
            for (int number = 1; number <= Levels; number++)
            {
                if (number > 1) game.PlayLevel(number - 1);
                if (!game.CurrentLevel.SceneObject.TemplatePath!.Equals("Levels/Level" + App.ConfigManager.GetLevelForIndex(number), StringComparison.Ordinal)) standIns++;
                if (!PlayOrSay(game, number)) lost.Add(number);
                if (number % Every == 0) samples.Add((number, SoakBenchmark.SettledBytes()));
            }
        }
        output.WriteLine($"one game: levels 1 to {Levels} in the level order, {Levels - lost.Count} won by their hint line, {clock.Elapsed.TotalSeconds:F0} s, no exception" +
                         (standIns > 0 ? $"; {standIns} levels played a stand-in for a missing template" : "") +
                         (lost.Count > 0 ? $"; lost: {string.Join(", ", lost)}" : ""));
        foreach (var (level, bytes) in samples) output.WriteLine($"  after {level,5} levels: {SoakBenchmark.Megabytes(bytes)} MB managed");
        // Each sample also holds the level being played, whose size varies from level to level: the trend of all
        // the samples after the first is what must be flat, not any one of them.
        long baseline = samples[0].Bytes;
        double trend = Trend(samples.Skip(1).ToArray()) * (samples[^1].Level - samples[0].Level);
        bool flat = trend <= baseline * FlatShare;
        output.WriteLine($"  from level {Every} on: lowest {SoakBenchmark.Megabytes(samples.Skip(1).Min(s => s.Bytes))} MB, highest {SoakBenchmark.Megabytes(samples.Skip(1).Max(s => s.Bytes))} MB, " +
                         $"trend {trend / 1024 / 1024:+0.00;-0.00} MB over the run: " +
                         (flat ? $"flat (within {FlatShare:P0} of level {Every}'s)" : $"NOT flat (more than {FlatShare:P0} of level {Every}'s)"));
    }

    /// <summary>The least-squares slope of memory over level number, in bytes per level.</summary>
    private static double Trend(IReadOnlyList<(int Level, long Bytes)> samples)
    {
        double meanX = samples.Average(s => s.Level), meanY = samples.Average(s => (double)s.Bytes);
        double covariance = samples.Sum(s => (s.Level - meanX) * (s.Bytes - meanY));
        double variance = samples.Sum(s => (s.Level - meanX) * (s.Level - meanX));
        return variance == 0 ? 0 : covariance / variance;
    }

    // One level by its hint line; an exception names the level it came from.
    private static bool PlayOrSay(GameTestHost game, int number)
    {
        try
        {
            return SoakBenchmark.PlayByHint(game);
        }
        catch (Exception e)
        {
            throw new InvalidOperationException($"level {number} ({game.Controller.currentLevel?.SceneObject.TemplatePath}) threw", e);
        }
    }
}
