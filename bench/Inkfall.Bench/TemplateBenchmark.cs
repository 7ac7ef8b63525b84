/*
 * Writes two JSON templates into a temporary asset folder, loads the outer one through an engine
 * and times repeated copies of it. The two builder methods produce the nested group and the level
 * that uses it seven times; the measuring method then runs twice on the same engine and template.
 * Order matters: the files must exist before loading, and the empty scene is measured before the
 * extra roots are added, since those stay for the rest of the run.
 */
using System.Diagnostics;
using System.Text;
using Inkfall.Platform.Assets;
using Inkfall.Platform.Logging;
using Inkfall.Platform.Scene;

namespace Inkfall.Bench;

/// <summary>
/// Instantiation of a 50-object template (a root, 7 uses of a nested 7-object group template with
/// overrides; two components per object, references inside the tree), timed alone: the copies are
/// destroyed outside the measured span. Figures: mean and median microseconds per copy, bytes allocated
/// per copy, in an empty scene and beside 500 other root objects.
/// </summary>
public sealed class TemplateBenchmark : IBenchmark
{
    /// <summary>
    /// Untimed copies per warm-up round; with two rounds, 4,000 precede the samples of each
    /// measurement.
    /// </summary>
    private const int Warmup = 2000;
    private const int Runs = 5000;

    public string Name => "template";

    public void Run(TextWriter output)
    {
        var root = Path.Combine(Path.GetTempPath(), "inkfall-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(Path.Combine(root, "Bench"));
            File.WriteAllText(Path.Combine(root, AssetStore.MarkerFile), "");
            // The level refers to this file as "Bench/Group", so folder and file name must match
            // that path.
            File.WriteAllText(Path.Combine(root, "Bench", "Group.json"), GroupJson());
            File.WriteAllText(Path.Combine(root, "Bench", "Level.json"), LevelJson());

            var log = new Log { WriteToConsole = true };
            var engine = new Engine(assets: new AssetStore(root), log: log, components: GameComponents.Registry);
            long t0 = Stopwatch.GetTimestamp();
            var template = engine.LoadTemplate("Bench/Level") ?? throw new InvalidOperationException("the bench template did not load");
            double parseUs = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
            // 50 is 1 level root plus 7 groups of 7 objects (a group root and 6 parts). Changing
            // either loop in the JSON builders means changing this check and the "50 objects" in
            // the result line.
            if (template.Nodes.Count != 50 || template.Problems.Count > 0)
                throw new InvalidOperationException($"bench template: {template.Nodes.Count} objects, {template.Problems.Count} problems");
            output.WriteLine($"template: {template.Nodes.Count} objects, {template.ComponentCount} components; first load and parse {parseUs / 1000:F1} ms (cold: includes start-up of the JSON reader and the type search)");

            Measure(output, engine, template, "empty scene");
            for (int i = 0; i < 500; i++) engine.CreateObject("Other" + i);
            Measure(output, engine, template, "500 other roots");
        }
        finally
        {
            // An IOException here is swallowed so that a failed clean-up neither fails the run nor
            // hides an earlier exception.
            try { Directory.Delete(root, true); } catch (IOException) { }
        }
    }

    private static void Measure(TextWriter output, Engine engine, Platform.Templates.Template template, string label)
    {
        for (int round = 0; round < 2; round++)
        {
            for (int i = 0; i < Warmup; i++)
            {
                engine.DestroyImmediate(engine.Instantiate(template));
                engine.RunFrame();
            }
            Thread.Sleep(200); // lets the runtime finish optimising the hot methods before timing starts
        }
        GC.Collect();
        GC.WaitForPendingFinalizers();
        // Read after the forced collection, so that one is not counted. The difference printed
        // later spans the whole loop, including destruction and frames.
        int gcBefore = GC.CollectionCount(0);
        var samples = new double[Runs];
        long bytes = 0;
        for (int i = 0; i < Runs; i++)
        {
            // The allocation counter is read outside the two timestamps, keeping its cost out of
            // the time. It covers this thread only.
            long before = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            var copy = engine.Instantiate(template);
            long end = Stopwatch.GetTimestamp();
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            // Ticks to microseconds: at a frequency of 1,000,000,000, 25,000 ticks give 25 us.
            samples[i] = (end - start) * 1e6 / Stopwatch.Frequency;
            engine.DestroyImmediate(copy);
            engine.RunFrame(); // drains the first-frame queue as the game loop would
        }
        // The median and p95 are picked by position (indexes 2500 and 4750 of 5000), so the
        // samples must be ascending.
        Array.Sort(samples);
        output.WriteLine($"instantiate 50 objects ({label}): mean {samples.Average():F1} us, median {samples[Runs / 2]:F1} us, " +
                         $"p95 {samples[(int)(Runs * 0.95)]:F1} us, {bytes / Runs} bytes per copy, " +
                         $"{GC.CollectionCount(0) - gcBefore} gen0 collections ({Runs} runs)");
    }

    private static string GroupJson()
    {
        var sb = new StringBuilder();
        sb.Append("""{ "name": "Group", "components": { "TemplateBenchSprite": { "sprite": "group", "color": "#336699", "order": 1 }, """);
        sb.Append(""" "TemplateBenchLink": { "target": "Part0", "anchor": "Part5", "points": ["Part0", "Part1", "Part2", "Part3", "Part4", "Part5"], "weights": [1, 2, 3] } }, "children": [""");
        for (int i = 0; i < 6; i++)
        {
            if (i > 0) sb.Append(',');
            // With $$, only double braces are filled in; single ones stay as JSON. The anchors
            // form a ring: Part0 names Part1, and Part5 wraps round to Part0.
            sb.Append(System.Globalization.CultureInfo.InvariantCulture, $$"""
                { "name": "Part{{i}}", "position": [{{i}}, 0.5], "rotation": {{i * 15}}, "scale": 0.5,
                  "components": { "TemplateBenchSprite": { "sprite": "part{{i}}", "color": [1, 0.5, 0.25, 1], "size": [2, 1], "mode": "Sliced", "flipX": true },
                                  "TemplateBenchLink": { "target": ".", "anchor": "Part{{(i + 1) % 6}}" } } }
                """);
        }
        sb.Append("] }");
        return sb.ToString();
    }

    private static string LevelJson()
    {
        var sb = new StringBuilder();
        // The target reaches into a nested group, so G3 and its Part2 must both exist.
        sb.Append("""{ "name": "Level", "components": { "TemplateBenchSprite": { "sprite": "bg" }, "TemplateBenchLink": { "target": "G3/Part2", "points": ["G0", "G1", "G2"] } }, "children": [""");
        for (int g = 0; g < 7; g++)
        {
            if (g > 0) sb.Append(',');
            // Orders run from 10 to 16, replacing the group's own 1. Part3 is active in
            // even-numbered groups and inactive in G1, G3 and G5.
            sb.Append(System.Globalization.CultureInfo.InvariantCulture, $$"""
                { "template": "Bench/Group", "name": "G{{g}}", "position": [0, {{g}}],
                  "components": { "TemplateBenchSprite": { "order": {{g + 10}} } },
                  "overrides": { "Part3": { "active": {{(g % 2 == 0 ? "true" : "false")}}, "components": { "TemplateBenchSprite": { "color": "#FF0000" } } } } }
                """);
        }
        sb.Append("] }");
        return sb.ToString();
    }
}
