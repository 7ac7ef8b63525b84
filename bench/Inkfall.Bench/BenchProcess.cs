using System.Diagnostics;

namespace Inkfall.Bench;

/// <summary>What the benchmarks that time the real window share: running a program, finding the repository
/// and finding a tool on the path.</summary>
internal static class BenchProcess
{
    /// <summary>Runs a program to its end; its standard output and error come back together in <paramref name="text"/>.</summary>
    public static int Run(string file, string[] args, Dictionary<string, string>? environment, out string text)
    {
        var info = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) info.ArgumentList.Add(a);
        if (environment != null)
            foreach (var (k, v) in environment) info.Environment[k] = v;
        using var p = Process.Start(info)!;
        var err = p.StandardError.ReadToEndAsync();
        var outText = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        text = outText + err.Result;
        return p.ExitCode;
    }

    /// <summary>The folder holding Inkfall.sln above the benchmark program, or null.</summary>
    public static string? FindRepoRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Inkfall.sln"))) return d.FullName;
        return null;
    }

    public static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
