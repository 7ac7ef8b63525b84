using System.Reflection;

namespace Inkfall.Bench;

/// <summary>
/// Runs the benchmarks: all of them, or those named on the command line. Benchmarks are found by reflection: a new
/// one is a new <see cref="IBenchmark"/> class in a file of its own. With more than one to run, each runs in a
/// process of its own, so no figure (memory above all) carries what an earlier benchmark left behind.
/// <code>dotnet run -c Release --project bench/Inkfall.Bench -- [name ...]</code>
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var all = typeof(Program).Assembly.GetTypes()
            .Where(t => typeof(IBenchmark).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false })
            .Select(t => (IBenchmark)Activator.CreateInstance(t)!)
            .OrderBy(b => b.Name, StringComparer.Ordinal)
            .ToList();
        if (args.Contains("--help") || args.Contains("-h"))
        {
            Console.WriteLine("usage: Inkfall.Bench [name ...]   (names: " + string.Join(", ", all.Select(b => b.Name)) + ")");
            return 0;
        }
        var chosen = args.Length == 0 ? all : all.Where(b => args.Contains(b.Name)).ToList();
        var unknown = args.Where(a => all.All(b => b.Name != a)).ToList();
        if (unknown.Count > 0)
        {
            Console.Error.WriteLine("unknown benchmark(s): " + string.Join(", ", unknown) + "; known: " + string.Join(", ", all.Select(b => b.Name)));
            return 2;
        }
#if DEBUG
        Console.WriteLine("warning: a Debug build; run with -c Release for real figures");
#endif
        if (chosen.Count == 1)
        {
            Console.WriteLine($"== {chosen[0].Name}");
            chosen[0].Run(Console.Out);
            return 0;
        }
        int failed = 0;
        foreach (var b in chosen)
        {
            int code = BenchProcess.Run("dotnet", [typeof(Program).Assembly.Location, b.Name], null, out var text);
            Console.Write(text);
            if (code != 0)
            {
                Console.WriteLine($"{b.Name}: the benchmark's process failed (exit {code})");
                failed++;
            }
        }
        return failed == 0 ? 0 : 1;
    }
}
