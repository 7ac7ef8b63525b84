using System.Diagnostics;
using System.Globalization;
using System.Reflection;

namespace Inkfall.LevelLab;

/// <summary>
/// Runs trials in worker processes, a copy of this program started with <c>--worker</c>: game services are
/// process-wide, so each process plays one trial at a time and the processes run side by side. Each worker
/// reads jobs ("level, trial index, template file or -", one a line) and answers each with its result line;
/// idle workers take the next job from one queue, so long and short levels even out.
/// </summary>
public static class WorkerPool
{
    public const string WorkerFlag = "--worker";

    public static TrialResult[][] Run(IReadOnlyList<LevelSource> sources, int workers)
    {
        var results = sources.Select(_ => new TrialResult[TrialPlan.All.Count]).ToArray();
        var jobs = new System.Collections.Concurrent.ConcurrentQueue<(int Source, int Trial)>(
            from t in Enumerable.Range(0, TrialPlan.All.Count)
            from s in Enumerable.Range(0, sources.Count)
            select (s, t));
        var threads = Enumerable.Range(0, workers).Select(_ => new Thread(() => Serve(sources, jobs, results))).ToArray();
        foreach (var t in threads) t.Start();
        foreach (var t in threads) t.Join();
        return results;
    }

    // One worker process, fed from the queue until it is empty.
    private static void Serve(IReadOnlyList<LevelSource> sources, System.Collections.Concurrent.ConcurrentQueue<(int Source, int Trial)> jobs, TrialResult[][] results)
    {
        using var process = Start();
        while (jobs.TryDequeue(out var job))
        {
            var source = sources[job.Source];
            process.StandardInput.WriteLine(JobLine(source, job.Trial));
            process.StandardInput.Flush();
            var answer = process.StandardOutput.ReadLine()
                ?? throw new InvalidOperationException("a worker stopped: " + process.StandardError.ReadToEnd());
            results[job.Source][job.Trial] = ParseResult(answer);
        }
        process.StandardInput.Close();
        process.WaitForExit();
    }

    private static Process Start()
    {
        var info = new ProcessStartInfo
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = false,
            UseShellExecute = false,
        };
        var self = Environment.ProcessPath ?? throw new InvalidOperationException("the lab cannot find its own program");
        info.FileName = self;
        if (Path.GetFileNameWithoutExtension(self).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
            info.ArgumentList.Add(Assembly.GetExecutingAssembly().Location);
        info.ArgumentList.Add(WorkerFlag);
        return Process.Start(info) ?? throw new InvalidOperationException("a worker process could not be started");
    }

    /// <summary>The worker's side: plays each job read from standard input and writes its result line.</summary>
    public static int ServeJobs(TextReader input, TextWriter output)
    {
        string? line;
        while ((line = input.ReadLine()) != null)
        {
            var parts = line.Split('\t');
            var source = new LevelSource(int.Parse(parts[0], CultureInfo.InvariantCulture), parts[2] == "-" ? null : parts[2]);
            int index = int.Parse(parts[1], CultureInfo.InvariantCulture);
            var result = TrialPlayer.Play(source, TrialPlan.All[index]);
            output.WriteLine(ResultLine(result));
            output.Flush();
        }
        return 0;
    }

    private static string JobLine(LevelSource source, int trial) =>
        string.Join('\t', source.Number.ToString(CultureInfo.InvariantCulture), trial.ToString(CultureInfo.InvariantCulture), source.TemplateFile ?? "-");

    private static string ResultLine(TrialResult r) =>
        string.Join('\t', r.Outcome, r.Seconds.ToString("R", CultureInfo.InvariantCulture), r.Detail.Replace('\t', ' ').Replace('\n', ' ').Replace('\r', ' '));

    private static TrialResult ParseResult(string line)
    {
        var parts = line.Split('\t', 3);
        if (parts.Length < 3 || !Enum.TryParse<TrialOutcome>(parts[0], out var outcome))
            return new TrialResult(TrialOutcome.Error, 0f, "a worker answered '" + line + "'");
        return new TrialResult(outcome, float.Parse(parts[1], CultureInfo.InvariantCulture), parts[2]);
    }
}
