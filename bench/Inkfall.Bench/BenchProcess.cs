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

    /// <summary>Builds the desktop program (Release) for a benchmark in a real window: its project folder, its
    /// program and xvfb-run; false, with the reason written after <paramref name="prefix"/>, when the repository,
    /// xvfb-run or the build is missing.</summary>
    public static bool BuildDesktop(TextWriter output, string prefix, out string project, out string dll, out string xvfb)
    {
        project = dll = xvfb = "";
        var root = FindRepoRoot();
        var found = FindOnPath("xvfb-run");
        if (root == null || found == null)
        {
            output.WriteLine(prefix + (root == null ? "skipped, the repository (Inkfall.sln) was not found" : "skipped, xvfb-run is not installed (apt-get install -y xvfb xauth)"));
            return false;
        }
        xvfb = found;
        project = Path.Combine(root, "src", "Inkfall.Desktop");
        if (Run("dotnet", ["build", "-c", "Release", project, "-v", "q", "-nologo"], null, out var buildText) != 0)
        {
            output.WriteLine(prefix + "skipped, the desktop program did not build:\n" + buildText);
            return false;
        }
        dll = Path.Combine(project, "bin", "Release", "net10.0", "Inkfall.dll");
        return true;
    }
}
