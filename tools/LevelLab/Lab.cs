namespace Inkfall.LevelLab;

/// <summary>
/// The level lab's entry for other code: measures levels and returns their reports. With more than one
/// worker the trials run in worker processes side by side; with one they run in this process, one after the
/// other (game services are process-wide, so nothing else may play a level in this process meanwhile).
/// <code>
/// var report = Lab.MeasureLevel(new LevelSource(7, "edited/Level7.json"));
/// if (!report.Passes) Console.WriteLine(string.Join("\n", report.Breaches));
/// </code>
/// </summary>
public static class Lab
{
    public static LevelReport MeasureLevel(LevelSource source, int workers = 0) => MeasureLevels(new[] { source }, workers)[0];

    /// <summary>Measures each level; <paramref name="workers"/> 0 uses one per processor.</summary>
    public static IReadOnlyList<LevelReport> MeasureLevels(IReadOnlyList<LevelSource> sources, int workers = 0)
    {
        int total = sources.Count * TrialPlan.All.Count;
        if (workers <= 0) workers = Environment.ProcessorCount;
        workers = Math.Min(workers, total);
        var results = workers <= 1 ? InProcess(sources) : WorkerPool.Run(sources, workers);
        return sources.Select((s, i) => LevelReport.From(s, results[i])).ToArray();
    }

    private static TrialResult[][] InProcess(IReadOnlyList<LevelSource> sources) =>
        sources.Select(s => TrialPlan.All.Select(t => TrialPlayer.Play(s, t)).ToArray()).ToArray();
}
