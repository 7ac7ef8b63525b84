/*
 * Reads the argument list once, left to right, into a settings object. Parse matches the options
 * itself and hands any other argument to AddLevels as a level number or range, while ParseOrder
 * reads the value of --reorder. The first argument that cannot be read ends the parse with null
 * and a message in the out parameter; on success that message is empty.
 */
using System.Globalization;

namespace Inkfall.LevelLab;

/// <summary>The lab's command line: level numbers or ranges ("3", "5-9"), and a few options.</summary>
public sealed class LabOptions
{
    private static readonly char[] OrderSeparators = [',', ' ', '\n', '\r', '\t'];

    public const string Usage =
        "usage: LevelLab [levels] [--jobs N] [--table FILE | --no-table] [--chart | --propose-order | --reorder ORDER]\n" +
        "  levels       level numbers or ranges (3 5-9); all shipped levels when none are given\n" +
        "  --jobs N     worker processes (default: one per processor; 1 plays in this process)\n" +
        "  --table FILE the Markdown file whose table is updated (default docs/levels.md)\n" +
        "  --no-table   measure and check only; write no table\n" +
        "  --chart      play nothing: draw the difficulty chart beside the table from the table's rows\n" +
        "  --propose-order  play nothing: propose an order of the levels from the table's figures and their pieces\n" +
        "  --reorder ORDER  play nothing: move the level templates into ORDER (old numbers for new positions 1..N,\n" +
        "               comma-separated, or a file holding them) and renumber the level tests' table\n" +
        "Exits 1 when a level breaks a level rule, 2 on a bad argument.";

    /// <summary>
    /// Level numbers in the order first named, without repeats: "3 5-7 6" gives 3, 5, 6, 7. Empty
    /// when the arguments name none.
    /// </summary>
    public List<int> Levels { get; } = new();
    /// <summary>
    /// Stays 0 without --jobs, which Lab.MeasureLevels takes as one worker per processor.
    /// </summary>
    public int Workers { get; private set; }
    /// <summary>
    /// Null after --no-table. When --table and --no-table are both given, the later one wins.
    /// </summary>
    public string? TablePath { get; private set; } = Path.Combine("docs", "levels.md");
    public bool Help { get; private set; }
    public bool ChartOnly { get; private set; }
    public bool ProposeOrder { get; private set; }
    /// <summary>
    /// Null without --reorder. The entry at index p - 1 is the old number of the level that moves
    /// to position p.
    /// </summary>
    public List<int>? Reorder { get; private set; }

    public static LabOptions? Parse(IReadOnlyList<string> args, out string problem)
    {
        var o = new LabOptions();
        problem = "";
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            switch (a)
            {
                case "--help" or "-h":
                    o.Help = true;
                    break;
                case "--propose-order":
                    o.ProposeOrder = true;
                    break;
                // An option that lacks its value fails this guard and falls to the default case,
                // where AddLevels rejects its leading dashes, so the message names the option
                // itself.
                case "--reorder" when i + 1 < args.Count:
                    o.Reorder = ParseOrder(args[++i], out problem);
                    if (o.Reorder == null) return null;
                    break;
                case "--chart":
                    o.ChartOnly = true;
                    break;
                case "--no-table":
                    o.TablePath = null;
                    break;
                case "--table" when i + 1 < args.Count:
                    o.TablePath = args[++i];
                    break;
                // NumberStyles.None admits digits only, so "-2" and "+2" fail as "0" does, and the
                // message then quotes --jobs, not the value.
                case "--jobs" when i + 1 < args.Count && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out int jobs) && jobs > 0:
                    o.Workers = jobs;
                    i++;
                    break;
                default:
                    if (!AddLevels(o.Levels, a))
                    {
                        problem = $"not a level number, range or option: '{a}'";
                        return null;
                    }
                    break;
            }
        }
        return o;
    }

    /// <summary>
    /// An argument that names an existing file is read as that file; otherwise its own text is the
    /// order. Only the form of each number is checked here; LevelReorder.Check finds repeated and
    /// unknown levels.
    /// </summary>
    private static List<int>? ParseOrder(string arg, out string problem)
    {
        problem = "";
        string text = File.Exists(arg) ? File.ReadAllText(arg) : arg;
        var order = new List<int>();
        foreach (var part in text.Split(OrderSeparators, StringSplitOptions.RemoveEmptyEntries))
        {
            if (!int.TryParse(part, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n <= 0)
            {
                problem = $"not a level number in the order: '{part}'";
                return null;
            }
            order.Add(n);
        }
        return order;
    }

    /// <summary>
    /// Returns false before adding anything. "-3" splits into an empty part and "3" and fails, as
    /// does a falling range such as "9-5".
    /// </summary>
    private static bool AddLevels(List<int> levels, string arg)
    {
        var parts = arg.Split('-');
        if (parts.Length > 2 || !parts.All(p => int.TryParse(p, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0)) return false;
        int first = int.Parse(parts[0], CultureInfo.InvariantCulture);
        // A single number has one part, so first and last are equal and the loop adds it once.
        int last = int.Parse(parts[^1], CultureInfo.InvariantCulture);
        if (last < first) return false;
        for (int n = first; n <= last; n++) if (!levels.Contains(n)) levels.Add(n);
        return true;
    }
}
