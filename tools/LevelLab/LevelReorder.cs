using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;

namespace Inkfall.LevelLab;

/// <summary>
/// Puts the level templates in a new order: position p gets the content of the template that was at
/// <c>order[p - 1]</c>, with its top comment's "Level N" and its name renumbered and its hint shown at once
/// only when it sits among the tutorials, and the bad-role skin it wore at its old number named in it (the skin is
/// drawn from the level number otherwise, and its shape changes how the roles fall). Guides, hints and every
/// piece are part of a template's content and move with it. The level tests' one table of level numbers is renumbered the same way. Nothing is written
/// unless the whole order checks out.
/// </summary>
public static partial class LevelReorder
{
    /// <summary>Checks <paramref name="order"/> against the templates in <paramref name="levelsDir"/>, then moves
    /// them and renumbers <paramref name="testTable"/> (when given). Returns the problem, or null when done.</summary>
    public static string? Apply(IReadOnlyList<int> order, string levelsDir, string? testTable, int tutorials = LevelRules.TutorialLevels,
        Func<int, string>? skinOf = null)
    {
        var numbers = Directory.EnumerateFiles(levelsDir, "Level*.json").Select(NumberOf).Where(n => n > 0).OrderBy(n => n).ToArray();
        string? problem = Check(order, numbers);
        if (problem != null) return problem;
        var texts = numbers.ToDictionary(n => n, n => File.ReadAllText(FileOf(levelsDir, n)));
        var moved = new Dictionary<int, string>();
        for (int p = 1; p <= order.Count; p++)
        {
            int from = order[p - 1];
            moved[p] = Renumber(texts[from], from, p, p <= tutorials, out problem, from != p ? skinOf?.Invoke(from) : null);
            if (problem != null) return problem;
        }
        string? table = testTable == null ? null : RenumberTable(File.ReadAllText(testTable), NewNumbers(order));
        foreach (var (p, text) in moved)
            if (text != texts[p]) File.WriteAllText(FileOf(levelsDir, p), text);
        if (testTable != null) File.WriteAllText(testTable, table);
        return null;
    }

    /// <summary>Old template number to its new position.</summary>
    public static Dictionary<int, int> NewNumbers(IReadOnlyList<int> order) =>
        order.Select((old, i) => (old, i)).ToDictionary(p => p.old, p => p.i + 1);

    /// <summary>Why an order cannot be applied to these templates, or null when it can: the templates are
    /// numbered from 1 without a gap, and the order names every one of them once.</summary>
    public static string? Check(IReadOnlyList<int> order, IReadOnlyList<int> numbers)
    {
        if (numbers.Where((n, i) => n != i + 1).Any()) return $"the level templates are not numbered 1 to {numbers.Count} without a gap";
        if (order.Count != numbers.Count) return $"the order names {order.Count} levels; {numbers.Count} ship";
        var twice = order.GroupBy(n => n).Where(g => g.Count() > 1).Select(g => g.Key).ToArray();
        if (twice.Length > 0) return "named more than once: " + string.Join(", ", twice);
        var unknown = order.Except(numbers).ToArray();
        if (unknown.Length > 0) return "no such level template: " + string.Join(", ", unknown);
        return null;
    }

    /// <summary>One template's text moved from <paramref name="from"/> to <paramref name="to"/>; a level that names
    /// no bad-role skin of its own is given <paramref name="skin"/> (the one it wore at its old number) when one is
    /// given.</summary>
    public static string Renumber(string text, int from, int to, bool tutorial, out string? problem, string? skin = null)
    {
        problem = null;
        string f = from.ToString(CultureInfo.InvariantCulture), t = to.ToString(CultureInfo.InvariantCulture);
        var comment = new Regex("^(//\\s*Level )" + f + "\\b");
        var name = new Regex("(\"name\"\\s*:\\s*\"Level)" + f + "\"");
        if (!name.IsMatch(text)) problem = $"Levels/Level{f} is not named \"Level{f}\"";
        else if (HintShownAtOnce().Count(text) != 1) problem = $"Levels/Level{f} has no single \"rightAwayShowHint\"";
        if (problem != null) return text;
        text = comment.Replace(text, "${1}" + t, 1);
        text = name.Replace(text, "${1}" + t + "\"", 1);
        if (skin != null && !text.Contains("\"badRoleSkin\"", StringComparison.Ordinal))
        {
            if (!LevelComponent().IsMatch(text))
            {
                problem = $"Levels/Level{f} has no \"Level\" component to name its skin in";
                return text;
            }
            text = LevelComponent().Replace(text, m => $"{m.Value}\n{m.Groups[1].Value} \"badRoleSkin\": \"{skin}\",", 1);
        }
        return HintShownAtOnce().Replace(text, "${1}" + (tutorial ? "true" : "false"), 1);
    }

    /// <summary>
    /// The level tests' table with each level number renumbered: the first number of every row, the values of
    /// the integer constants and arrays; the rows then sorted by their new level, keeping the order of a level's
    /// own rows.
    /// </summary>
    public static string RenumberTable(string text, IReadOnlyDictionary<int, int> newNumbers)
    {
        int New(string n) => newNumbers.TryGetValue(int.Parse(n, CultureInfo.InvariantCulture), out int v) ? v : int.Parse(n, CultureInfo.InvariantCulture);
        string Num(int n) => n.ToString(CultureInfo.InvariantCulture);
        text = Constant().Replace(text, m => m.Groups[1].Value + Num(New(m.Groups[2].Value)) + ";");
        text = IntArray().Replace(text, m => m.Groups[1].Value + string.Join(", ", m.Groups[2].Value.Split(',').Select(v => Num(New(v.Trim())))) + m.Groups[3].Value);
        var lines = text.Split('\n');
        var output = new StringBuilder();
        for (int i = 0; i < lines.Length;)
        {
            if (!Row().IsMatch(lines[i]))
            {
                output.Append(lines[i]).Append(i + 1 < lines.Length ? "\n" : "");
                i++;
                continue;
            }
            var block = new List<(int Level, string Line)>();
            for (; i < lines.Length && Row().IsMatch(lines[i]); i++)
            {
                var m = Row().Match(lines[i]);
                int level = New(m.Groups[2].Value);
                block.Add((level, Row().Replace(lines[i], r => r.Groups[1].Value + Num(level) + ",", 1)));
            }
            foreach (var row in block.OrderBy(r => r.Level)) output.Append(row.Line).Append('\n');
        }
        return output.ToString();
    }

    private static int NumberOf(string file)
    {
        var n = Path.GetFileNameWithoutExtension(file)["Level".Length..];
        return int.TryParse(n, NumberStyles.None, CultureInfo.InvariantCulture, out int v) ? v : 0;
    }

    private static string FileOf(string dir, int n) => Path.Combine(dir, "Level" + n.ToString(CultureInfo.InvariantCulture) + ".json");

    [GeneratedRegex("(?m)^([ \\t]*)\"Level\"\\s*:\\s*\\{")]
    private static partial Regex LevelComponent();

    [GeneratedRegex("(\"rightAwayShowHint\"\\s*:\\s*)(true|false)")]
    private static partial Regex HintShownAtOnce();

    [GeneratedRegex("(\\bconst int \\w+ = )(\\d+);")]
    private static partial Regex Constant();

    [GeneratedRegex("(\\bint\\[\\] \\w+ = \\{ )([\\d, ]+)( \\};)")]
    private static partial Regex IntArray();

    [GeneratedRegex("^(\\s*new object\\[\\] \\{ )(\\d+),")]
    private static partial Regex Row();
}
