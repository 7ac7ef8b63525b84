/*
 * Runs the lab from the command line, either as a worker that plays trials or as the parent that
 * measures, charts or reorders levels. The worker check comes before option parsing because
 * WorkerPool starts this same program and reads its standard output as result lines, so nothing
 * else may be printed there first. Help, chart, proposal and reorder each return before any
 * measuring. The exit code is 0 for success, 1 when a measured level breaks the rules and 2 when
 * the request cannot be carried out.
 */
using System.Diagnostics;
using System.Globalization;
using Inkfall.Game.Headless;
using Inkfall.LevelLab;

// The level lab: plays every shipped level headless and checks the level rules. See --help.
if (args.Length == 1 && args[0] == WorkerPool.WorkerFlag) return WorkerPool.ServeJobs(Console.In, Console.Out);

var options = LabOptions.Parse(args, out var problem);
if (options == null)
{
    Console.Error.WriteLine(problem);
    Console.Error.WriteLine(LabOptions.Usage);
    return 2;
}
if (options.Help)
{
    Console.WriteLine(LabOptions.Usage);
    return 0;
}

if (options.ChartOnly)
{
    if (options.TablePath == null)
    {
        Console.Error.WriteLine("--chart draws from the table: it cannot go with --no-table");
        return 2;
    }
    Console.WriteLine("chart written to " + WriteChart(options.TablePath));
    return 0;
}

if (options.ProposeOrder)
{
    var figures = LevelFigures.ReadTable(options.TablePath ?? Path.Combine("docs", "levels.md")).ToDictionary(f => f.Number);
    var pieces = LevelPieces.OfShippedLevels();
    // Propose builds its order from the levels that have figures, so an unmeasured level would
    // silently drop out of the proposal.
    var unmeasured = ShippedLevels.Numbers().Where(n => !figures.ContainsKey(n)).ToArray();
    if (unmeasured.Length > 0)
    {
        Console.Error.WriteLine("the table has no figures for levels " + string.Join(", ", unmeasured) + ": measure them first");
        return 2;
    }
    Console.Write(RampProposal.Describe(RampProposal.Propose(figures, pieces), figures, pieces));
    return 0;
}
if (options.Reorder != null)
{
    var levelsDir = Path.Combine(Inkfall.Platform.Assets.AssetStore.FindDefaultRoot(), "Levels");
    // This path is relative to the current directory; when the file is not found there, Apply gets
    // null and the closing message leaves the renumbering out.
    var testTable = Path.Combine("tests", "Inkfall.Game.Tests", "Levels", "LevelCases.cs");
    var skins = BadRoleSkins.AtTheirNumbers(ShippedLevels.Numbers());
    // A null result means success; otherwise it is the reason to print.
    var failure = LevelReorder.Apply(options.Reorder, levelsDir, File.Exists(testTable) ? testTable : null, skinOf: n => skins[n]);
    if (failure != null)
    {
        Console.Error.WriteLine("nothing moved: " + failure);
        return 2;
    }
    Console.WriteLine("levels moved" + (File.Exists(testTable) ? " and " + testTable + " renumbered" : "") + "; old to new: " +
                      string.Join(", ", LevelReorder.NewNumbers(options.Reorder).Where(p => p.Key != p.Value).OrderBy(p => p.Key).Select(p => $"{p.Key}->{p.Value}")));
    return 0;
}

var shipped = ShippedLevels.Numbers();
// Naming no levels means measuring all the shipped ones.
var numbers = options.Levels.Count == 0 ? shipped : options.Levels;
var missing = numbers.Where(n => !shipped.Contains(n)).ToArray();
if (missing.Length > 0)
{
    Console.Error.WriteLine("no such shipped level: " + string.Join(", ", missing));
    return 2;
}

var clock = Stopwatch.StartNew();
var reports = Lab.MeasureLevels(numbers.Select(n => new LevelSource(n)).ToArray(), options.Workers);
clock.Stop();

foreach (var r in reports) Console.WriteLine(LevelTable.Row(r));
Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
    $"{reports.Count} levels, {TrialPlan.All.Count} trials each, in {clock.Elapsed.TotalSeconds:0.0} s"));
if (options.TablePath != null)
{
    // The table must be written before the chart, which is drawn by reading it back and so also
    // covers rows kept from earlier runs.
    LevelTable.Write(options.TablePath, reports);
    Console.WriteLine($"table written to {options.TablePath}, its chart to {WriteChart(options.TablePath)}");
}

// Rule breaches are reported only after the table is saved, so a failing run still records its
// figures.
var failing = reports.Where(r => !r.Passes).ToArray();
foreach (var r in failing) Console.Error.WriteLine($"level {r.Number} breaks the level rules: {string.Join("; ", r.Breaches)}");
return failing.Length == 0 ? 0 : 1;

// The difficulty chart beside the table, from every row the table holds; returns its path.
static string WriteChart(string tablePath)
{
    // "docs/levels.md" puts the chart in "docs"; a bare file name gives an empty directory, which
    // leaves the chart in the current one.
    var chart = Path.Combine(Path.GetDirectoryName(tablePath) ?? ".", DifficultyChart.FileName);
    DifficultyChart.Write(chart, LevelFigures.ReadTable(tablePath), LevelPieces.OfShippedLevels());
    return chart;
}
